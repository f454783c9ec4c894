using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Services.Links;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Playthrough;
using Moonlight.Dev.Shots;
using Moonlight.Engine.Ui.Theme;
using Moonlight.Host.Hosting;

namespace Moonlight.Dev.Soak;

/// <summary>What one soak does: how many actions, host kills and connection cuts, from which seed.</summary>
public sealed record SoakOptions(
    int Seed,
    int Taps,
    int Kills,
    int Cuts,
    string? Data,
    bool Trace,
    string? Shots = null,
    string Locale = "en-US"
);

/// <summary>
/// The soak: random taps, holds, drags and Escapes on the real client against the real host, from a
/// new save, a middle one and a late one in turn, while the host is killed and the connection cut
/// at seeded moments. The host is a process of its own, as the game's launcher runs it, and a kill
/// ends that process at once. Every so often the player must find the way back to the camp. It fails on an
/// unhandled exception, a screen with no way out, a blocker that stays up, a change the host
/// acknowledged that its store lost, or memory that keeps growing; a failure prints the seed and
/// the last steps.
/// </summary>
public sealed partial class SoakRun
{
    static readonly SaveStage[] Stages = [SaveStage.New, SaveStage.Middle, SaveStage.Late];

    readonly SoakOptions _options;
    readonly TextWriter _output;
    readonly Random _random;
    readonly string _content;
    readonly UiTheme _theme;
    readonly Relay _relay;
    readonly ReadyLine _ports;
    readonly Player _player = new(null);
    readonly Stopwatch _clock = Stopwatch.StartNew();

    Visit _visit = null!;
    SaveStage _stage;

    SoakRun(
        SoakOptions options,
        TextWriter output,
        string content,
        UiTheme theme,
        Relay relay,
        ReadyLine ports
    )
    {
        _options = options;
        _output = output;
        _random = new Random(options.Seed);
        _content = content;
        _theme = theme;
        _relay = relay;
        _ports = ports;
        _shots = options.Shots is { } shots ? new ShotBook(shots, options.Locale) : null;
    }

    readonly ShotBook? _shots;

    Driver Driver => _visit.Driver;

    public static Task<int> Run(SoakOptions options, TextWriter output) =>
        Prepare(options, output, "soak", static (run, root) => run.All(root));

    /// <summary>The durability checks (see <see cref="Durability"/>) on one save.</summary>
    public static Task<int> RunDurability(SoakOptions options, TextWriter output) =>
        Prepare(options, output, Durable, static (run, root) => run.Durability(root));

    static async Task<int> Prepare(
        SoakOptions options,
        TextWriter output,
        string verb,
        Func<SoakRun, string, Task<int>> body
    )
    {
        if (ContentFolder.Find("icons") is not { } icons || ContentFolder.Find("tables") is null)
        {
            output.WriteLine(
                $"{verb}: FAILED, no content folder found above the tool or the working folder"
            );
            return 2;
        }
        var root = Path.GetFullPath(
            options.Data ?? Directory.CreateTempSubdirectory("moonlight-soak-").FullName
        );
        Directory.CreateDirectory(root);
        // Compiled into the run's own folder: the host reads it again at every restart, and
        // another run compiling meanwhile must not take it away.
        var content = PlaythroughRun.Compile(
            Path.GetDirectoryName(icons)!,
            output,
            Path.Combine(root, "compiled")
        );
        if (content is null)
        {
            output.WriteLine($"{verb}: FAILED, the content does not compile (seed {options.Seed})");
            return 1;
        }
        using var theme = new UiTheme(IconSet.FromFolder(icons, AtlasSprites.Svg));
        // The host keeps its ports across kills, as the launcher restarting it does; the client dials
        // the hub through a relay that can cut the connection.
        var ports = new ReadyLine(
            $"http://127.0.0.1:{FreePort()}",
            $"http://127.0.0.1:{FreePort()}"
        );
        using var relay = Relay.To(new Uri(ports.Hub).Port);
        // Nothing leaves the game: an address the player opens is noted, not handed to a browser.
        var opener = LinkOpener.Start;
        LinkOpener.Start = info =>
            output.WriteLine($"  (an address was opened: {info.ArgumentList[0]})");
        TaskScheduler.UnobservedTaskException += Unobserved;
        var run = new SoakRun(options, output, content, theme, relay, ports);
        try
        {
            return await body(run, root).ConfigureAwait(false);
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= Unobserved;
            LinkOpener.Start = opener;
        }
    }

    async Task<int> All(string root)
    {
        _output.WriteLine(
            $"soak: seed {_options.Seed}, {_options.Taps} actions, {_options.Kills} host kills, {_options.Cuts} cuts; saves in {root}"
        );
        for (var i = 0; i < Stages.Length; i++)
        {
            _stage = Stages[i];
            var share = Share(i);
            var folder = Path.Combine(root, _stage.ToString().ToLowerInvariant());
            Directory.CreateDirectory(folder);
            Environment.SetEnvironmentVariable("MOONLIGHT_DATA", folder);
            // Pictures are taken in the language the options store, as a player would have chosen it.
            if (_shots is not null)
            {
                G.Localization.StoreLocale(_shots.Locale);
                G.Localization.Initialize();
            }
            string? failure;
            try
            {
                if (_stage != SaveStage.New && !File.Exists(Path.Combine(folder, "moonlight.db")))
                    await MakeSave(folder).ConfigureAwait(false);
                failure = await Soak(folder, share).ConfigureAwait(false);
            }
            catch (SoakFailure failed)
            {
                failure = failed.Message;
            }
            if (failure is not null)
                return Failed(failure);
            _output.WriteLine(
                $"soak: the {_stage.ToString().ToLowerInvariant()} save took {share.Taps} actions, {share.Kills} kills and {share.Cuts} cuts ({_clock.Elapsed.TotalSeconds:0} s so far)"
            );
        }
        if (MemoryVerdict() is { } growing)
            return Failed(growing);
        if (_shots is not null && !_shots.Report(_output))
            return Failed(
                $"{_shots.Faults.Select(static e => (e.Finding.Kind, e.Finding.Path)).Distinct().Count()} finding(s) on the screens pictured in {_shots.Folder}"
            );
        _output.WriteLine(Summary());
        _output.WriteLine(
            $"soak: PASSED, {_options.Taps} actions, {_kills} host kills, {_cuts} cuts in {_clock.Elapsed.TotalSeconds:0} s (seed {_options.Seed})"
        );
        return 0;
    }

    /// <summary>This save's part of the actions, kills and cuts: a third each, the remainder to the first.</summary>
    (int Taps, int Kills, int Cuts) Share(int index)
    {
        static int Part(int total, int index) =>
            total / Stages.Length + (index < total % Stages.Length ? 1 : 0);
        return (
            Part(_options.Taps, index),
            Part(_options.Kills, index),
            Part(_options.Cuts, index)
        );
    }

    /// <summary>A first login through the game makes the player; the store then takes it further on.</summary>
    async Task MakeSave(string folder)
    {
        await BeginVisit(folder).ConfigureAwait(false);
        int uid;
        try
        {
            ToTheCamp("the first login of the save");
            uid = Moonlight.Client.App.G.Uid;
            NoErrors();
        }
        finally
        {
            await _visit.DisposeAsync().ConfigureAwait(false);
        }
        SoakSaves.Advance(folder, uid, _stage, _random);
    }

    async Task BeginVisit(string folder)
    {
        // Each opening is a fresh start of the game: what an earlier one showed is not this run's.
        Moonlight.Client.App.RunMemory.Forget();
        _visit = await Visit
            .Begin(
                folder,
                _content,
                _theme,
                TimeSpan.Zero,
                _ports,
                presenter: null,
                hubAddress: _relay.Address,
                startHost: ChildProcessHost.Start
            )
            .ConfigureAwait(false);
        WatchLoop(_visit.Driver.Loop);
    }

    int Failed(string failure)
    {
        _output.WriteLine(
            $"soak: the {_stage.ToString().ToLowerInvariant()} save failed: {failure}"
        );
        _output.WriteLine("  last steps, oldest first:");
        foreach (var step in _steps)
            _output.WriteLine("    " + step);
        _output.WriteLine(Summary());
        _output.WriteLine(
            $"soak: FAILED after {_done} actions in {_clock.Elapsed.TotalSeconds:0} s (seed {_options.Seed}; ./dev soak --seed {_options.Seed} --taps {_options.Taps} --kills {_options.Kills} --cuts {_options.Cuts})"
        );
        return 1;
    }

    static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

/// <summary>A fault the soak found; its message says what and where.</summary>
sealed class SoakFailure(string message) : Exception(message);
