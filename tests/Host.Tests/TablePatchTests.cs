/*
 * Follows a JSON patch file from the data folder into GameRule.Data and out to clients as
 * zlib-compressed BSON. The tests either start a RunningHost and sign a client in, or drive a
 * TablePatchFile directly with a log sink. GameRule.Data is static and shared by the whole
 * process, so tests reset or fill it themselves where they need a known start, and DisposeAsync
 * clears it afterwards.
 */
using System.IO.Compression;
using Moonlight.Host.Hosting;
using Moonlight.Wire.Hub;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.xxHash;

namespace Moonlight.Host.Tests;

/// <summary>The data folder's table patch: applied to the host's tables, announced at login, served and pushed.</summary>
public sealed class TablePatchTests : IAsyncDisposable
{
    readonly TestFolder folder = new();

    public async ValueTask DisposeAsync()
    {
        folder.Dispose();
        // The patch went into the process-wide tuning record.
        GameRule.Data = null;
        await Task.CompletedTask;
    }

    /// <summary>
    /// Uses the host's own file name, without which the patch would not be found. When it is
    /// written matters: before the start to be loaded at once, after a login to cause a push.
    /// </summary>
    void WritePatch(string json) => File.WriteAllText(folder.File(TablePatch.FileName), json);

    /// <summary>
    /// Undoes the served form in reverse order, decompressing first and then parsing the BSON,
    /// whose root must be an object for the cast to hold.
    /// </summary>
    static JObject Inflate(byte[] data)
    {
        using var inflating = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var reader = new BsonDataReader(inflating);
        return (JObject)JToken.ReadFrom(reader);
    }

    [Fact]
    public async Task A_patch_is_applied_to_the_hosts_tables_announced_by_its_digest_and_served()
    {
        // Cleared first, so the 5 checked below can only come from this host's patch.
        GameRule.Data = null;
        WritePatch("""{"GameRule": {"NameLengthMax": 5}, "NoSuchTable": []}""");
        await using var host = await RunningHost.Start(folder.Path);
        var client = host.Connect(new Pushes());

        var login = (await client.Login(RunningHost.LoginWith(await host.SignIn("patched"))))!;
        var digest = Assert.Single(login.DynamicDataDigests!);
        var patch = (await client.GetDynamicData(DynamicDataId.Game))!;

        Assert.Equal(5, GameRule.Data!.NameLengthMax);
        Assert.Equal((DynamicDataId.Game, digest.Hash), (patch.DataId, patch.Hash));
        // The hash covers the compressed bytes exactly as served. The mask drops the top bit so
        // that the result fits a non-negative int: 0x80000005 becomes 5.
        Assert.Equal((int)(xxHash32.Hash(patch.Data!) & 0x7fffffff), patch.Hash);
        Assert.Equal(5, (int)Inflate(patch.Data!)["GameRule"]!["NameLengthMax"]!);
        var refused = await Assert.ThrowsAsync<HubCallException>(async () =>
            await client.GetDynamicData((DynamicDataId)2)
        );
        Assert.Equal((int)ResultCode.ParameterFail, refused.Status);
    }

    /// <summary>
    /// Three ways to be bad: text that does not parse, a root that is not an object, and a value of
    /// the wrong type for its field.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"GameRule": {"NameLengthMax": "many"}}""")]
    public async Task A_bad_patch_is_refused_and_the_host_serves_without_one(string json)
    {
        WritePatch(json);
        await using var host = await RunningHost.Start(folder.Path);
        var client = host.Connect(new Pushes());

        var login = (await client.Login(RunningHost.LoginWith(await host.SignIn("plain"))))!;

        Assert.Empty(login.DynamicDataDigests!);
        // The empty patch of digest 0: none is in force.
        var none = (await client.GetDynamicData(DynamicDataId.Game))!;
        Assert.Equal((0, 0), (none.Hash, none.Data!.Length));
    }

    [Fact]
    public void Keys_that_name_no_loaded_table_are_reported_to_the_operator_not_logged_as_applied()
    {
        // Only the tuning record is filled in and NoContent is set below, so StageTable counts as
        // not loaded although its name is a real one.
        GameRule.Data = new GameRule();
        WritePatch(
            """{"GameRule": {"NameLengthMax": 7}, "StageTable": [{"Id": 1}], "NoSuchTable": []}"""
        );
        var sink = new Lines();
        var patchFile = new TablePatchFile(
            new HostSettings { DataFolder = folder.Path, NoContent = true },
            new LoggerConfiguration().WriteTo.Sink(sink).CreateLogger()
        );

        Assert.True(patchFile.Refresh());

        Assert.Equal(7, GameRule.Data.NameLengthMax);
        // The keys come back in the order they have in the file.
        Assert.Equal(["StageTable", "NoSuchTable"], patchFile.Current!.NotApplied);
        // One warning names both keys, and nothing else is logged.
        var line = Assert.Single(sink.Events);
        Assert.Equal(LogEventLevel.Warning, line.Level);
        var text = line.RenderMessage();
        Assert.Contains("StageTable", text);
        Assert.Contains("NoSuchTable", text);
    }

    sealed class Lines : ILogEventSink
    {
        public List<LogEvent> Events { get; } = [];

        public void Emit(LogEvent logEvent) => Events.Add(logEvent);
    }

    [Fact]
    public async Task A_changed_patch_is_pushed_to_the_signed_in_players()
    {
        await using var host = await RunningHost.Start(folder.Path);
        var pushes = new PatchPushes();
        var client = host.Connect(pushes);
        // The login comes before the patch is written, since the push goes to players already
        // signed in.
        await client.Login(RunningHost.LoginWith(await host.SignIn("watcher")));

        WritePatch("""{"GameRule": {"NameLengthMax": 6}}""");

        // The host notices the file on its own, so the test waits; the limit turns a missing push
        // into a failure instead of a hang.
        Assert.Equal(
            DynamicDataId.Game,
            await pushes.Update.Task.WaitAsync(TimeSpan.FromSeconds(20))
        );
        var patch = (await client.GetDynamicData(DynamicDataId.Game))!;
        Assert.Equal(6, (int)Inflate(patch.Data!)["GameRule"]!["NameLengthMax"]!);

        // Withdrawn, it is told as well, and the patch served is the empty one.
        pushes.Update = new(TaskCreationOptions.RunContinuationsAsynchronously);
        // The fresh source must be in place before the delete: a completed one stays completed,
        // and the wait below would pass on the earlier push.
        File.Delete(Path.Combine(folder.Path, TablePatch.FileName));
        Assert.Equal(
            DynamicDataId.Game,
            await pushes.Update.Task.WaitAsync(TimeSpan.FromSeconds(20))
        );
        var none = (await client.GetDynamicData(DynamicDataId.Game))!;
        Assert.Equal((0, 0), (none.Hash, none.Data!.Length));
    }

    sealed class PatchPushes : IGameHubReceiver
    {
        /// <summary>
        /// Asynchronous continuations keep the waiting test from resuming on the thread that
        /// delivers the push.
        /// </summary>
        public TaskCompletionSource<DynamicDataId> Update { get; set; } =
            new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void OnKeepAlive() { }

        public void OnKick(KickedReasonType reasonType) { }

        public void OnUserContextChange(TrackableUserContextTracker tracker) { }

        /// <summary>
        /// TrySetResult ignores a repeated push, where SetResult would throw.
        /// </summary>
        public void OnDynamicDataUpdate(DynamicDataId dataId) => Update.TrySetResult(dataId);
    }
}
