/*
 * Passes the command line to HostCommand.Invoke, whose result becomes the exit code.
 */
using Moonlight.Host.Hosting;

namespace Moonlight.Host;

public static class Program
{
    public static Task<int> Main(string[] args) => HostCommand.Invoke(args);
}
