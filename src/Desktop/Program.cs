/*
 * Runs the game host when the first argument is exactly "host", bypassing the launch command's
 * parser, which takes everything else.
 */
using System.CommandLine;
using Moonlight.Desktop.Launch;
using Moonlight.Desktop.Launcher;

namespace Moonlight.Desktop;

public static class Program
{
    public static async Task<int> Main(string[] args) =>
        HostEntry.IsHost(args)
            ? await HostEntry.Run(args).ConfigureAwait(false)
            : await LaunchCommand.Build().Parse(args).InvokeAsync().ConfigureAwait(false);
}
