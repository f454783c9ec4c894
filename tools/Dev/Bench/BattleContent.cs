using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.ContentCompiler;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets;
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Bench;

/// <summary>
/// The game's content for tools that play battles: the tables read as the game reads them, the
/// content compiled and served through the asset cache, and parties raised to a stage's power.
/// </summary>
public static class BattleContent
{
    public static readonly int[] Party = [20010000, 20020000, 20030000, 20040000];

    public static string Root =>
        ContentFolder.Find("tables") is { } tables
            ? Path.GetDirectoryName(tables)!
            : throw new DriverException("No content folder.");

    public static void LoadTables()
    {
        var folder = Path.Combine(Root, "tables");
        // Loaded anew rather than merged into tables another stop loaded in its language, so that
        // the next stop can tell its own tables were replaced.
        foreach (var type in DataLoader.DataTableTypes)
            type.GetField("Table")!.SetValue(null, null);
        var loader = new DataLoader
        {
            OnLoad = name =>
            {
                var path = Path.Combine(folder, name + ".json");
                return (File.Exists(path) ? File.ReadAllText(path) : null, null);
            },
        };
        if (!loader.Load(delayLoad: false))
            throw new DriverException("The tables do not load.");
        MedalSkill.RebuildIndex();
        ContentsUnlock.RebuildIndex();
    }

    /// <summary>The compiled content's asset cache, made ready by running frames of the driver.</summary>
    public static ResourceManager OpenResources(Driver driver)
    {
        var output = Output.Value;
        var compiler = new Compiler(Root, output);
        if (compiler.Compile().Faults.Errors > 0)
            throw new DriverException("The content does not compile.");
        var system = new ContentSystem(
            new()
            {
                ShippedFolder = compiler.OutputFolder,
                CacheFolder = Path.Combine(output, "cache"),
            },
            new HttpClient()
        );
        Await(driver, system.InitAsync(), "the content system");
        return new ResourceManager(system, () => new ValueTask(Task.Delay(1)));
    }

    // One folder a process, removed when it ends: two runs at once (a tour beside a bench) would
    // rewrite each other's bundles while the other reads them.
    static readonly Lazy<string> Output = new(() =>
    {
        var folder = Path.Combine(
            Path.GetTempPath(),
            $"moonlight-dev-battle-{Environment.ProcessId}"
        );
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return folder;
    });

    // Game time of frames that run far faster than the loading they wait for: a generous bound.
    const double LoadTimeoutSeconds = 3600;

    public static void Await(Driver driver, Task task, string what)
    {
        driver.WaitUntil(() => task.IsCompleted, what, LoadTimeoutSeconds);
        if (task.Exception?.InnerException is { } error)
            throw new DriverException($"Loading {what} failed: {error.Message}");
    }

    /// <summary>Loads what a stage context needs and makes the battle take its assets from that cache.</summary>
    public static void Prepare(Driver driver, ResourceManager resources, StageContext context)
    {
        Await(driver, GameSceneAssets.Load(resources, context), "the battle's assets");
        Serve(resources);
    }

    /// <summary>Makes the battle take its assets from this cache.</summary>
    public static void Serve(ResourceManager resources) =>
        BattleAssets.Current = new CacheAssets(resources);

    sealed class CacheAssets(ResourceManager resources) : IBattleAssets
    {
        public T? Get<T>(string address)
            where T : class => resources.GetAsset<T>(address);
    }

    /// <summary>The first four heroes at <paramref name="factor"/> times the stage's shown power.</summary>
    public static StageContext Context(int stageId, float factor)
    {
        var uc = new TrackableUserContext();
        uc.InitializeNewUser();
        foreach (var id in Party)
            if (!uc.Characters!.ContainsKey(id))
                uc.GainCharacter(id);
        var stage = Stage.Table![stageId];
        var average = Party.Average(id => (float)uc.CalculateCharacterPower(id));
        var scale = stage.RequiredStagePower * factor / average;
        var members = new StageMember[Party.Length];
        for (var slot = 0; slot < Party.Length; slot++)
        {
            var stats = uc.CreateStats<ActorStats>(Character.Table![Party[slot]]);
            stats.Attack = (int)MathF.Floor(stats.Attack * scale);
            stats.Hp = (int)MathF.Floor(stats.Hp * scale);
            members[slot] = new StageMember
            {
                Index = slot,
                CharacterId = Party[slot],
                Stats = stats,
            };
        }
        return new StageContext { StageId = stageId, StageMembers = members };
    }
}
