/*
 * Starts the host as a child process on the compiled content and checks it from outside. Tests of
 * a working host wait for `Ready`, take the hub address from it, sign in with a unary call and
 * then log in over the duplex stream with the token received. Tests of a refused start wait for
 * the process to end and then read its exit code and error output. Tests that break content work
 * on a copy made by `CopyFolder`, because the built folder is shared by them all.
 */
using Grpc.Net.Client;
using Moonlight.Core.Content;
using Moonlight.Host.Hosting;
using Moonlight.Host.Services;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>The host on the game's compiled content, each run its own process so that its tables stay its own.</summary>
public sealed class CompiledContentTests
{
    const int Harin = 20010000;
    const int CampPropCount = 8;
    const int FirstStage = 10_000_101;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The content the game's build compiles beside the desktop program, in this test's configuration.</summary>
    internal static string ShippedContent()
    {
        // The test's own output path ends in the configuration and then the framework. Taking both
        // names from it selects the desktop build made with the same settings.
        var build = new DirectoryInfo(
            AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)
        );
        var framework = build.Name;
        var configuration = build.Parent!.Name;
        var root = build;
        // Climbs to the folder that holds the solution file, so the test output has to lie
        // somewhere beneath it.
        while (!File.Exists(Path.Combine(root.FullName, "Moonlight.slnx")))
            root = root.Parent!;
        return Path.Combine(
            root.FullName,
            "src",
            "Desktop",
            "bin",
            configuration,
            framework,
            "content"
        );
    }

    [Fact]
    public async Task A_new_player_on_the_compiled_tables_logs_in_with_the_starting_party_and_camp()
    {
        using var folder = new TestFolder();
        using var host = HostChild.Start(
            "--data",
            folder.Path,
            "--dev",
            "--content",
            ShippedContent()
        );
        var ready = await host.Ready();
        using var channel = GrpcChannel.ForAddress(ready.Hub);
        var signIn = await channel
            .CreateCallInvoker()
            .AsyncUnaryCall(UnaryServices.SignIn, null, new(), "carol");
        await using var client = new GameHubClient(
            GrpcHubStream.Open(channel.CreateCallInvoker()),
            new Pushes(),
            HubWireOptions.Default
        );
        client.Start();

        var login = (await client.Login(RunningHost.LoginWith(signIn.Token!)))!;

        var context = login.UserContext!;
        // Compares the whole key set, so an extra starting character fails the test as surely as a
        // missing one.
        Assert.Equal([Harin], context.Characters!.Keys);
        Assert.Equal(Harin, context.GetMember(0));
        Assert.Equal(CampPropCount, context.CampProps!.Count);
        Assert.True(context.User!.Stamina > 0, "a new player starts with stamina to enter 1-1");
    }

    [Fact]
    public async Task A_quick_clear_is_refused_with_the_code_of_its_fault()
    {
        using var folder = new TestFolder();
        using var host = HostChild.Start(
            "--data",
            folder.Path,
            "--dev",
            "--content",
            ShippedContent()
        );
        var ready = await host.Ready();
        using var channel = GrpcChannel.ForAddress(ready.Hub);
        var signIn = await channel
            .CreateCallInvoker()
            .AsyncUnaryCall(UnaryServices.SignIn, null, new(), "dana");
        await using var client = new GameHubClient(
            GrpcHubStream.Open(channel.CreateCallInvoker()),
            new Pushes(),
            HubWireOptions.Default
        );
        client.Start();
        var login = (await client.Login(RunningHost.LoginWith(signIn.Token!)))!;
        // Taken from the login so that `stamina + 1` is one clear too many whatever the tables
        // grant. It must also stay within the accepted count, or the answer would be
        // `ParameterFail`, as it is for 101.
        var stamina = login.UserContext!.User!.Stamina;

        (int Stage, int Count, ResultCode Code)[] cases =
        [
            (FirstStage, 0, ResultCode.ParameterFail),
            (FirstStage, -1, ResultCode.ParameterFail),
            (FirstStage, 101, ResultCode.ParameterFail),
            (1, 1, ResultCode.ParameterFail),
            (FirstStage, stamina + 1, ResultCode.NotEnoughStamina),
        ];
        foreach (var (stage, count, code) in cases)
        {
            var refused = await Assert.ThrowsAsync<HubCallException>(async () =>
                await client.QuickClearStage(stage, count)
            );
            Assert.Equal((int)code, refused.Status);
        }
        // Count and stamina are both in order here, which leaves the missing clear as the only
        // fault. The stamina case above used the same uncleared stage, so stamina is checked
        // before the clear.
        var uncleared = await Assert.ThrowsAsync<HubCallException>(async () =>
            await client.QuickClearStage(FirstStage, 1)
        );
        Assert.Equal((int)ResultCode.StageClearRequired, uncleared.Status);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged bundle")]
    [InlineData("no cipher setting")]
    public async Task A_content_folder_that_cannot_be_read_refuses_the_start_naming_it(string fault)
    {
        using var folder = new TestFolder();
        var content = folder.File("content");
        // For "missing" nothing is copied, so the host is given a path that doesn't exist.
        if (fault != "missing")
            CopyFolder(ShippedContent(), content);
        // Only bundles with tables are damaged, since the host starts normally when the others are
        // broken.
        if (fault == "damaged bundle")
            foreach (var bundle in BundlesOf(content, holdingTables: true))
                Damage(bundle);
        if (fault == "no cipher setting")
            File.Delete(Path.Combine(content, "table-cipher.json"));

        using var host = HostChild.Start("--data", folder.Path, "--content", content);

        // The end has to come first: `ExitCode` throws while the process is still running.
        Assert.True(await host.Ended(Patience));
        Assert.Equal(HostCommand.StartRefused, host.Process.ExitCode);
        Assert.Contains(
            content,
            await host.Process.StandardError.ReadToEndAsync(),
            StringComparison.Ordinal
        );
        Assert.Equal("", await host.Process.StandardOutput.ReadToEndAsync());
    }

    [Fact]
    public async Task Without_a_content_option_the_host_reads_the_folder_beside_it_and_refuses_when_there_is_none()
    {
        using var folder = new TestFolder();
        // No content option is passed, so the host must fall back to its default folder.
        using var host = HostChild.StartExactly("--data", folder.Path);

        Assert.True(await host.Ended(Patience));
        Assert.Equal(HostCommand.StartRefused, host.Process.ExitCode);
        // The expected folder is worked out from where the host's assembly was loaded. The test
        // relies on there being no `content` folder beside it.
        var beside = Path.Combine(
            Path.GetDirectoryName(typeof(GameHost).Assembly.Location)!,
            "content"
        );
        Assert.Contains(
            beside,
            await host.Process.StandardError.ReadToEndAsync(),
            StringComparison.Ordinal
        );
    }

    [Fact]
    public async Task The_host_reads_only_the_bundles_that_hold_tables()
    {
        using var folder = new TestFolder();
        var content = folder.File("content");
        CopyFolder(ShippedContent(), content);
        var others = BundlesOf(content, holdingTables: false);
        foreach (var bundle in others)
            Damage(bundle);

        using var host = HostChild.Start("--data", folder.Path, "--content", content);

        // Without this, a catalog in which every bundle held tables would leave nothing damaged
        // and the test would prove nothing.
        Assert.NotEmpty(others);
        await host.Ready();
    }

    // The bundle files of the content that do, or do not, hold a table.
    static List<string> BundlesOf(string content, bool holdingTables)
    {
        // A bundle counts as holding tables as soon as one of its entries has a table address,
        // even if it holds other things too. Comparing membership with `holdingTables` lets one
        // filter serve both questions: with `false`, the bundles outside the set are kept.
        var catalog = ContentCatalog.Parse(
            File.ReadAllBytes(Path.Combine(content, ContentCatalog.FileName))
        );
        var withTables = catalog
            .Entries.Where(e =>
                e.Address.StartsWith("Contents/", StringComparison.Ordinal)
                && e.Address.EndsWith(".dtbl.bytes", StringComparison.Ordinal)
            )
            .Select(e => e.Bundle)
            .ToHashSet(StringComparer.Ordinal);
        return
        [
            .. catalog
                .Bundles.Where(b => withTables.Contains(b.Name) == holdingTables)
                .Select(b => Path.Combine(content, ContentCatalog.BundleFolder, b.Name)),
        ];
    }

    /// <summary>
    /// Flips every bit of the middle byte, for example 0x3C to 0xC3, so the content changes while
    /// the length stays the same. The file must not be empty, and a second call would restore it.
    /// </summary>
    static void Damage(string file)
    {
        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Copies files under their relative paths and creates folders as needed, so `to` need not
    /// exist and empty folders are left out. `File.Copy` throws if the target is already there.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
