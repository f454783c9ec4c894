using System.Diagnostics;
using System.Net.Http.Json;
using Moonlight.Desktop.Launcher;

namespace Moonlight.Host.Tests;

public sealed class LauncherTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    static HostStartInfo For(string folder) =>
        new(folder)
        {
            Executable = "dotnet",
            Prefix = [typeof(HostEntry).Assembly.Location],
            NoContent = true,
        };

    [Fact]
    public async Task The_launcher_restarts_a_dead_host_on_the_same_ports_and_stops_it_at_the_end()
    {
        using var folder = new TestFolder();
        var host = await HostProcess.Start(For(folder.Path));
        var addresses = host.Addresses;
        var restarted = new TaskCompletionSource(
            TaskCreationOptions.RunContinuationsAsynchronously
        );
        host.Restarted += restarted.SetResult;
        var first = host.ChildId;

        Process.GetProcessById(first).Kill();
        await restarted.Task.WaitAsync(Patience);

        Assert.Equal(addresses, host.Addresses);
        Assert.NotEqual(first, host.ChildId);
        using var http = new HttpClient();
        var status = await http.GetFromJsonAsync<ServiceStatusResponse>(
            addresses.Http + "/market/2/version/1.7.15"
        );
        Assert.Equal(addresses.Hub, status!.ServerAddress);

        var second = host.ChildId;
        await host.DisposeAsync();
        Assert.Throws<ArgumentException>(() => Process.GetProcessById(second));
    }
}
