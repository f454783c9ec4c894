/*
 * Checks how a host behaves as a process: its ready line, its hold on the data folder, its end
 * when a watched parent dies, and its reuse of given ports. Most tests start a child through
 * HostChild on a temporary folder and await Ready before going on, because only then is the host
 * known to be up. The relay test starts GameHost inside the test process instead, and the clock
 * test needs just a database and the shared clock.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Moonlight.Host.Hosting;
using Moonlight.Host.Storage;
using Shared.Utility;

namespace Moonlight.Host.Tests;

public sealed partial class ProcessTests
{
    /// <summary>
    /// Upper bound on the wait for a child to end; a host still running after it fails the test.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [GeneratedRegex("""^\{"hub":"http://127\.0\.0\.1:\d+","http":"http://127\.0\.0\.1:\d+"\}$""")]
    private static partial Regex ReadyPattern();

    [Fact]
    public async Task A_host_prints_one_ready_line_and_serves_the_status_it_names()
    {
        using var folder = new TestFolder();
        using var host = HostChild.Start("--data", folder.Path);

        var ready = await host.Ready();

        Assert.Matches(ReadyPattern(), host.FirstLine);
        Assert.NotEqual(ready.Hub, ready.Http);
        using var http = new HttpClient();
        var status = await http.GetFromJsonAsync<ServiceStatusResponse>(
            ready.Http + "/market/2/version/1.7.15"
        );
        Assert.True(status!.IsSuccess);
        Assert.Equal(ready.Hub, status.ServerAddress);
    }

    [Fact]
    public async Task A_host_behind_a_relay_names_the_relay_in_its_status_and_still_answers_on_its_own_hub()
    {
        using var folder = new TestFolder();
        await using var host = await GameHost.Start(
            new HostSettings
            {
                DataFolder = folder.Path,
                NoContent = true,
                StatusHubAddress = "http://127.0.0.1:1",
            }
        );

        using var http = new HttpClient();
        var status = await http.GetFromJsonAsync<ServiceStatusResponse>(
            host.Ready.Http + "/market/2/version/1.7.15"
        );
        // Nothing connects to the relay address, so it need not be reachable; it must just differ
        // from the hub's own.
        Assert.Equal("http://127.0.0.1:1", status!.ServerAddress);
        Assert.NotEqual("http://127.0.0.1:1", host.Ready.Hub);
    }

    [Fact]
    public async Task A_second_host_on_the_same_folder_ends_with_a_message_naming_it()
    {
        using var folder = new TestFolder();
        using var first = HostChild.Start("--data", folder.Path);
        // Without this wait the two hosts would race for the folder, and either could be the one
        // refused.
        await first.Ready();

        using var second = HostChild.Start("--data", folder.Path);

        Assert.True(await second.Ended(Patience));
        Assert.Equal(HostCommand.FolderHeld, second.Process.ExitCode);
        Assert.Contains(
            folder.Path,
            await second.Process.StandardError.ReadToEndAsync(),
            StringComparison.Ordinal
        );
        // A refused host prints no ready line, so a launcher reading standard output cannot take
        // it for a running one.
        Assert.Equal("", await second.Process.StandardOutput.ReadToEndAsync());
    }

    [Fact]
    public async Task A_host_ends_when_its_parent_is_killed()
    {
        using var folder = new TestFolder();
        // This process is no real parent of the host, which knows it by id alone. Its 60 seconds
        // outlast the 10 of Patience, so the kill is what ends it.
        using var parent = Process.Start("sleep", "60");
        using var host = HostChild.Start(
            "--data",
            folder.Path,
            "--parent-pid",
            parent.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        await host.Ready();

        parent.Kill();

        Assert.True(await host.Ended(Patience));
    }

    [Fact]
    public async Task A_restarted_host_takes_the_ports_it_is_given()
    {
        using var folder = new TestFolder();
        ReadyLine first;
        // The block disposes the first host before the second starts, since both need the same
        // folder and ports.
        using (var host = HostChild.Start("--data", folder.Path))
            first = await host.Ready();

        using var again = HostChild.Start(
            "--data",
            folder.Path,
            "--hub-port",
            new Uri(first.Hub).Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--http-port",
            new Uri(first.Http).Port.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );

        Assert.Equal(first, await again.Ready());
    }

    [Fact]
    public void The_clock_shift_is_kept_with_the_save_until_another_is_given()
    {
        using var folder = new TestFolder();
        using var database = HostDatabase.Open(folder.Path);
        var shift = ServiceClock.ParseShift("2.03:04:05")!.Value;

        ServiceClock.Start(database, shift);
        // Null means no shift was given, so the one stored by the call before must come back from
        // the database.
        ServiceClock.Start(database, null);

        Assert.Equal(shift, Clock.Instance.ShiftOffset);
        Assert.Equal(
            TimeSpan.Zero,
            Clock.Instance.ServiceTimeZone.BaseUtcOffset
                - Clock.Instance.ServiceTimeZone.GetUtcOffset(DateTime.UtcNow)
        );
        // Zero counts as a given shift, unlike null, and replaces the stored one. It also leaves
        // the shared clock unshifted for later code.
        ServiceClock.Start(database, TimeSpan.Zero);
        Assert.Equal(TimeSpan.Zero, Clock.Instance.ShiftOffset);
    }
}
