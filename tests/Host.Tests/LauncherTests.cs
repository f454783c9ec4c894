/*
 * Starts real child processes through the launcher and checks how it starts, restarts, waits for
 * and ends a host. HostProcess keeps a host running and replaces a dead child, while LaunchedHost
 * handles a single child and reports its ready line and its last words. Each test has its own
 * TestFolder as the data folder, whose lock lets only one holder in at a time. Where the test is
 * about a talkative error stream, a bash script plays the host, so the number and order of its
 * lines are known.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Moonlight.Desktop.Launcher;

namespace Moonlight.Host.Tests;

public sealed class LauncherTests
{
    /// <summary>
    /// Bounds the waits on another process, so a host that hangs fails the test instead of stalling
    /// the run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs the host's own assembly under dotnet. Tests change single settings on the returned
    /// record with a with expression, so the rest stays the same for all of them.
    /// </summary>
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
        // The launcher completes this from inside its Restarted event. Running continuations
        // asynchronously keeps the rest of the test from running within the launcher's own call.
        var restarted = new TaskCompletionSource(
            TaskCreationOptions.RunContinuationsAsynchronously
        );
        // Subscribed before the kill, because a restart that came first would be missed and the
        // wait below would time out.
        host.Restarted += restarted.SetResult;
        // Kept now, since ChildId names the new child once the restart is done.
        var first = host.ChildId;

        Process.GetProcessById(first).Kill();
        await restarted.Task.WaitAsync(Patience);

        Assert.Equal(addresses, host.Addresses);
        Assert.NotEqual(first, host.ChildId);
        using var http = new HttpClient();
        var status = await http.GetFromJsonAsync<ServiceStatusResponse>(
            addresses.Http + "/market/2/version/1.7.15"
        );
        // The reply comes from the second child at the first child's address, so a client that
        // kept the old addresses still reaches both services.
        Assert.Equal(addresses.Hub, status!.ServerAddress);

        var second = host.ChildId;
        await host.DisposeAsync();
        // GetProcessById throws ArgumentException when no running process has the id, so the child
        // must already be gone when DisposeAsync returns.
        Assert.Throws<ArgumentException>(() => Process.GetProcessById(second));
    }

    [Fact]
    public async Task A_host_behind_a_relay_names_the_relay_in_its_service_status_and_a_kill_ends_it()
    {
        using var folder = new TestFolder();
        // Nothing has to listen here: the address is only handed to the host and compared with
        // what its status reports.
        const string relay = "http://127.0.0.1:1";
        var child = await LaunchedHost.Launch(
            For(folder.Path) with
            {
                StatusHubAddress = relay,
            },
            0,
            0
        );
        await using (child)
        {
            using var http = new HttpClient();
            var status = await http.GetFromJsonAsync<ServiceStatusResponse>(
                child.Ready.Http + "/market/2/version/1.7.15"
            );
            Assert.Equal(relay, status!.ServerAddress);

            var id = child.Id;
            await child.Kill();

            Assert.Throws<ArgumentException>(() =>
            {
                _ = Process.GetProcessById(id);
            });
        }
    }

    [Fact]
    public async Task A_start_on_a_folder_still_held_by_a_leaving_host_waits_for_it_and_then_starts()
    {
        using var folder = new TestFolder();
        // The test process itself takes the lock and so plays the leaving host.
        var held = Moonlight.Host.Hosting.DataFolderLock.TryTake(folder.Path, out _)!;
        var starting = HostProcess.Start(
            For(folder.Path) with
            {
                FolderWait = TimeSpan.FromSeconds(6),
            }
        );
        // The first tries are refused while the folder is held; the lock goes as a leaving host's would.
        await Task.Delay(TimeSpan.FromSeconds(2));
        // Two of the six seconds have passed. A failed task also counts as completed, so this
        // catches a start that gave up early as well as one that ignored the lock.
        Assert.False(starting.IsCompleted);
        held.Dispose();

        await using var host = await starting.WaitAsync(Patience);
        using var http = new HttpClient();
        var status = await http.GetFromJsonAsync<ServiceStatusResponse>(
            host.Addresses.Http + "/market/2/version/1.7.15"
        );
        Assert.True(status!.IsSuccess);
    }

    [Fact]
    public async Task A_refusing_host_that_says_much_is_told_by_its_last_words_alone()
    {
        using var folder = new TestFolder();
        // A stand-in host that complains at length and then refuses to start.
        var talker = For(folder.Path) with
        {
            Executable = "bash",
            Prefix =
            [
                "-c",
                "for i in $(seq 1 5000); do echo \"[12:00:00 INF] step $i\" >&2; echo \"complaint $i\" >&2; done; exit 3",
                "host",
            ],
        };

        // The script writes 10,000 lines, two for each of 5,000 steps, and exits with code 3
        // without a ready line, so Launch can only fail. The trailing "host" becomes the script's
        // $0, which leaves any arguments after it as parameters the script ignores.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            LaunchedHost.Launch(talker, 0, 0)
        );

        var lines = refused.Message.Split('\n');
        Assert.Equal("complaint 5000", lines[^1]);
        Assert.InRange(lines.Length, 1, 20);
        // Its log lines are not what the player is told.
        Assert.DoesNotContain(lines, line => line.StartsWith('['));
    }

    [Fact]
    public async Task A_host_that_complains_before_and_after_its_ready_line_is_not_kept_line_by_line()
    {
        using var folder = new TestFolder();
        // The script prints this through Format, so the launcher reads a genuine ready line
        // although no server stands behind the addresses.
        var ready = new Moonlight.Host.Hosting.ReadyLine(
            "http://127.0.0.1:1",
            "http://127.0.0.1:2"
        );
        // A stand-in host that complains, serves, and goes on complaining, as one refusing bad calls does.
        var talker = For(folder.Path) with
        {
            Executable = "bash",
            Prefix =
            [
                "-c",
                "for i in $(seq 1 3000); do echo \"before $i\" >&2; done; echo '"
                    + ready.Format()
                    + "'; for i in $(seq 1 20000); do echo \"refused call $i\" >&2; done",
                "host",
            ],
        };

        // Launch returns on the ready line, after 3,000 complaints and with up to 20,000 still to
        // come, so the error stream has to be read on after the start.
        await using var child = await LaunchedHost.Launch(talker, 0, 0);
        using var patience = new CancellationTokenSource(Patience);
        // Once it has ended, every line of its error stream has been read.
        await child.WaitForExit(patience.Token);

        Assert.Equal(ready, child.Ready);
        // Of 23,000 lines written at most 12 may remain, which shows that memory does not grow
        // with what the host says.
        Assert.InRange(child.LinesKept, 0, 12);
    }

    [Fact]
    public async Task A_folder_held_for_longer_than_the_wait_fails_the_start_with_the_hosts_message()
    {
        using var folder = new TestFolder();
        // Held until the test ends, so no try within the wait can succeed.
        using var held = Moonlight.Host.Hosting.DataFolderLock.TryTake(folder.Path, out _)!;
        var clock = Stopwatch.StartNew();

        var refused = await Assert.ThrowsAsync<FolderHeldException>(() =>
            HostProcess.Start(For(folder.Path) with { FolderWait = TimeSpan.FromSeconds(1) })
        );

        Assert.Contains(folder.Path, refused.Message, StringComparison.Ordinal);
        // A start that failed on its first refusal would end sooner; a full second shows that it
        // kept to FolderWait.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(1));
    }
}
