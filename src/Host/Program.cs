using Moonlight.Host.Hosting;

namespace Moonlight.Host;

public static class Program
{
    public static Task<int> Main(string[] args) => HostCommand.Build().Parse(args).InvokeAsync();
}
