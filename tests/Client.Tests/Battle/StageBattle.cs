using System.Numerics;
using System.Reflection;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Core.Util;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Rules;
using R3;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Battle;

/// <summary>Collects what a battle logs at warning level and above, and the failures of detached work.</summary>
sealed class BattleLog : ILogEventSink
{
    public List<string> Errors { get; } = [];

    public void Emit(LogEvent logEvent)
    {
        if (logEvent.Level >= LogEventLevel.Error)
            Errors.Add(logEvent.RenderMessage() + " " + logEvent.Exception);
    }
}

/// <summary>
/// A stage of the shipped tables fought without a window: the real tables, the compiled heroes,
/// monsters and trees, the battle field with its grid, and a party of the first four heroes
/// raised to the stage's shown power.
/// </summary>
sealed class StageBattle : IDisposable
{
    public static readonly int[] Party = [20010000, 20020000, 20030000, 20040000];

    const int FirstStage = 10000101;

    /// <summary>
    /// The party a player has when reaching a stage: Harin alone on the first, two heroes through
    /// region 1, three through region 2 and on the first stage of region 3, whose clear brings the
    /// fourth; all four in the ruins.
    /// </summary>
    public static int[] PartyAt(int stageId) =>
        stageId == FirstStage ? Party[..1]
        : stageId == FirstStage + 200 ? Party[..3]
        : Shared.Data.Stage.Table![stageId].ParentRegion is { IsNormal: true } region
            ? region.RegionCount switch
            {
                1 => Party[..2],
                2 => Party[..3],
                _ => Party,
            }
        : Party;

    /// <summary>A stage fought to its end by <see cref="PartyAt"/> at <paramref name="factor"/> times its shown power: how it ended and what was logged.</summary>
    public static (List<string> Ends, List<string> Errors) FoughtByItsParty(
        int stageId,
        float factor,
        float limitSeconds
    )
    {
        using var alone = WithoutHooks();
        using var battle = new StageBattle(stageId, factor, PartyAt(stageId), throughScene: true);
        battle.RunToEnd(limitSeconds);
        return (battle.Ends, battle.Logged.Errors);
    }

    static readonly object s_tablesLock = new();
    static bool s_tablesLoaded;

    // What the battles loaded, to tell when another test has swapped or retuned the tables since.
    static object? s_loadedRule;
    static object?[] s_loadedTables = [];
    static string? s_loadedTuning;

    // Every table a battle may read, a region's reward material as much as its stages.
    static object?[] Tables() =>
        [
            .. DataLoader.DataTableTypes.Select(static type =>
                type.GetField("Table")!.GetValue(null)
            ),
        ];

    static string Tuning() => JsonHelper.SerializeObject(GameRule.Data);

    static bool StillLoaded() =>
        s_tablesLoaded
        && ReferenceEquals(GameRule.Data, s_loadedRule)
        && Tables().SequenceEqual(s_loadedTables, ReferenceEqualityComparer.Instance)
        && Tuning() == s_loadedTuning;

    static TrackableUserContext? s_user;

    readonly GameLoop.ContextScope? _scope;
    readonly UiScene? _ui;
    readonly StageContext? _keptContext = G.StageContext;
    readonly InputSnapshot _input = new();
    readonly ILogger _keptLogger = Log.Logger;
    readonly Action<Exception> _keptHandler = TaskErrors.Handler;

    public StageBattle(
        int stageId,
        float powerFactor = 1f,
        int[]? party = null,
        bool throughScene = false
    )
    {
        EnsureTables();
        // Through the scene the battle is fought as the game fights it: with the head-up display
        // and the world-space layer listening to every actor, on the run's stage context.
        if (throughScene)
        {
            _ui = new UiScene();
            Loop = _ui.Loop;
        }
        else
        {
            Loop = new GameLoop();
            _scope = Loop.Enter();
        }
        Log.Logger = new LoggerConfiguration().WriteTo.Sink(Logged).CreateLogger();
        TaskErrors.Handler = e => Logged.Errors.Add(e.ToString());
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Logged.Errors.Add(e.ToString()));
        BattleAssets.Current = new CompiledBattleAssets();
        BattleTasks.Register(TaskRegistry.Shared);
        Utility.SeedRandom(HeadlessBattle.Seed);

        var scene = Loop.Scenes.ActiveScene;
        StageDesc = Shared.Data.Stage.Table![stageId];
        var members = Members(StageDesc, powerFactor, party ?? Party);
        if (throughScene)
        {
            Context = new StageContext
            {
                StageId = stageId,
                StageMembers =
                [
                    .. members.Select(m => new StageMember
                    {
                        Index = m.Item1,
                        CharacterId = m.Item2,
                        Stats = m.Item3,
                    }),
                ],
            };
            G.StageContext = Context;
            Scene = GameScene.Build(scene, Context);
            (Layer, _) = StageScreenSet.PlaceBattleUi(_ui!.Ui);
            Field = Scene.World.Field;
            Stage = Scene.Stage;
            Watch();
            return;
        }
        scene.Add(BattleField.CreateGrid());
        Field = scene.Add(BattleField.CreateField());
        Stage =
            StageDesc.ParentRegion?.IsImmortal == true
                ? ImmortalStageCreator.Create(StageDesc, Field, members, null)
                : GameStageCreator.Create(
                    StageDesc,
                    Field,
                    members,
                    StageDesc.Level?.SpecialSpawns is { Length: > 0 } specials
                        ? [.. specials.Select(_ => 2)]
                        : null,
                    null
                );
        Watch();
    }

    void Watch()
    {
        Stage.StageCleared += () => Ends.Add("Cleared");
        Stage.StageFailed += () => Ends.Add("Failed");
        Stage.StageAborted += restart => Ends.Add(restart ? "Retry" : "Abort");
    }

    public BattleLog Logged { get; } = new();
    public GameLoop Loop { get; }
    public GameObject Field { get; }
    public Stage StageDesc { get; }
    public GameStage Stage { get; }
    public List<string> Ends { get; } = [];
    public StageContext? Context { get; }
    public GameScene? Scene { get; }

    /// <summary>Through the scene: the world-space layer of bars and numbers over the actors.</summary>
    public GameHudContent? Layer { get; }
    public InputSnapshot Input => _input;

    /// <summary>
    /// The tables once per run, loading them is slow and every battle reads them only; again when
    /// another test has loaded others or changed the tuning in place since.
    /// </summary>
    internal static void EnsureTables()
    {
        lock (s_tablesLock)
        {
            if (StillLoaded())
                return;
            var errors = ShippedContent.LoadTables();
            if (errors.Count > 0)
                throw new InvalidOperationException(string.Join("\n", errors));
            s_user = new TrackableUserContext();
            s_user.InitializeNewUser();
            foreach (var id in Party)
                if (!s_user.Characters!.ContainsKey(id))
                    s_user.GainCharacter(id);
            s_tablesLoaded = true;
            s_loadedRule = GameRule.Data;
            s_loadedTables = Tables();
            s_loadedTuning = Tuning();
        }
    }

    /// <summary>The party at <paramref name="factor"/> times the stage's shown power: attack and hit points scaled together.</summary>
    static List<(int, int, Stats, int)> Members(Stage stage, float factor, int[] party)
    {
        var uc = s_user!;
        var powers = party.Select(id => (float)uc.CalculateCharacterPower(id)).ToArray();
        var scale = stage.RequiredStagePower * factor / powers.Average();
        var members = new List<(int, int, Stats, int)>();
        for (var slot = 0; slot < party.Length; slot++)
        {
            var stats = uc.CreateStats<ActorStats>(Character.Table![party[slot]]);
            stats.Attack = (int)MathF.Floor(stats.Attack * scale);
            stats.Hp = (int)MathF.Floor(stats.Hp * scale);
            members.Add((slot, party[slot], stats, 0));
        }
        return members;
    }

    public void Start() => Stage.StartStage().Forget();

    /// <summary>Ten fixed steps per frame, as a slow frame of the game would run them.</summary>
    public void Frame(float seconds = 0.2f) => Loop.RunFrame(_input, seconds);

    /// <summary>Runs until the stage ends or <paramref name="limit"/> seconds of game time have passed.</summary>
    public void RunToEnd(float limit)
    {
        while (Stage.Phase != GameStagePhase.End && Loop.Clock.FixedTime < limit)
            Frame();
        // Lets the end's last deaths and timers play out.
        for (var i = 0; i < 20; i++)
            Frame();
    }

    /// <summary>
    /// Clears the battle's hooks until disposed, for a test that fights the battle alone: what other
    /// tests wired into them (tutorials, dialogs, fades, the time scaler) stays out.
    /// </summary>
    public static IDisposable WithoutHooks()
    {
        var kept = new List<(PropertyInfo Hook, object? Value)>();
        foreach (var hooks in new[] { typeof(BattleHooks), typeof(BattleSceneHooks) })
        foreach (var hook in hooks.GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (hook.CanWrite && !hook.PropertyType.IsValueType)
            {
                kept.Add((hook, hook.GetValue(null)));
                hook.SetValue(null, null);
            }
        return Disposable.Create(() =>
        {
            foreach (var (hook, value) in kept)
                hook.SetValue(null, value);
        });
    }

    public void Dispose()
    {
        BattleAssets.Reset();
        Log.Logger = _keptLogger;
        TaskErrors.Handler = _keptHandler;
        G.StageContext = _keptContext;
        if (_ui is not null)
            _ui.Dispose();
        else
        {
            _scope!.Value.Dispose();
            Loop.Dispose();
        }
    }
}
