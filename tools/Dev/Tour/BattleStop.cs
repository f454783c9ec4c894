using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.ContentCompiler;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets;
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// A battle in full swing: the scene "Game" built from a stage context on the compiled content,
/// loaded through the asset cache as the game loads it, with four heroes against a wave of 1-5,
/// watched a few seconds into the fight.
/// </summary>
public sealed class BattleStop : TourStop
{
    const int Stage = 10000105;
    const float PowerFactor = 1.3f;
    const double FightSeconds = 7.5;
    static readonly int[] Party = [20010000, 20020000, 20030000, 20040000];

    public override string Name => "battle";

    public override void Build(TourContext c)
    {
        var content = ContentFolder.Find("tables") is { } tables
            ? Path.GetDirectoryName(tables)!
            : throw new DriverException("No content folder.");
        LoadTables(Path.Combine(content, "tables"));
        var output = Path.Combine(Path.GetTempPath(), "moonlight-tour-battle");
        var compiler = new Compiler(content, output);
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
        var driver = c.Driver;
        Await(driver, system.InitAsync(), "the content system");
        var resources = new ResourceManager(system, () => new ValueTask(Task.Delay(1)));
        var context = Context();
        Await(driver, GameSceneAssets.Load(resources, context), "the battle's assets");
        BattleAssets.Current = new CacheAssets(resources);
        GameScene.Build(driver.Loop.Scenes.ActiveScene, context);
        driver.Run(FightSeconds);
    }

    sealed class CacheAssets(ResourceManager resources) : IBattleAssets
    {
        public T? Get<T>(string address)
            where T : class => resources.GetAsset<T>(address);
    }

    static void Await(Driver driver, Task task, string what)
    {
        driver.WaitUntil(() => task.IsCompleted, what, 60);
        if (task.Exception?.InnerException is { } error)
            throw new DriverException($"Loading {what} failed: {error.Message}");
    }

    static StageContext Context()
    {
        var uc = new TrackableUserContext();
        uc.InitializeNewUser();
        foreach (var id in Party)
            if (!uc.Characters!.ContainsKey(id))
                uc.GainCharacter(id);
        var stage = Shared.Data.Stage.Table![Stage];
        var average = Party.Average(id => (float)uc.CalculateCharacterPower(id));
        var scale = stage.RequiredStagePower * PowerFactor / average;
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
        return new StageContext { StageId = Stage, StageMembers = members };
    }

    static void LoadTables(string folder)
    {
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
}
