using System.CommandLine;
using Moonlight.Desktop.Launch;

namespace Moonlight.Desktop;

public static class Program
{
    public static int Main(string[] args) => LaunchCommand.Build().Parse(args).Invoke();
}
