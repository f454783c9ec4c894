using Moonlight.Client.App;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Battle;

/// <summary>
/// The root of the battle scene "Game": builds the stage from the stage context when the scene
/// is created, opens the battle when it starts, turns the camera on drags and hands each end of
/// the stage to its end flow.
/// </summary>
public sealed partial class GameScene : Component
{
    public const string SceneName = "Game";

    int _defaultMask;
    CancellationToken _dt;
    bool _opened;

    public GameWorldAccessor World { get; private set; } = null!;

    public FieldPointer Pointer { get; private set; } = null!;

    public GameStage Stage { get; private set; } = null!;

    /// <summary>The stage context this scene was built from; the run's own unless a test gives one.</summary>
    public StageContext? Context { get; set; }

    StageContext Ctx =>
        Context ?? G.StageContext ?? throw new InvalidOperationException("No stage to play.");

    protected override void Awake()
    {
        G.ActiveScene = GameObject;
        _dt = DestroyToken;
        World = new GameWorldAccessor(GameObject);
        Pointer = FieldPointer.Of(World.Field);
        _defaultMask = Pointer.EventMask;
        Ctx.GameStage = Stage = CreateStage();
    }

    // The battle opens dark, faded in by the start sequence. Made here, where the scene's overlay has been
    // placed with its interface and the scene's first frame is not yet drawn; in Awake there is no
    // overlay yet, and the field showed bright until the fade began from black.
    protected override void OnEnable()
    {
        if (_opened)
            return;
        _opened = true;
        BattleSceneHooks.Fade?.Invoke(1f, 1f, 0f, _dt);
    }

    GameStage CreateStage()
    {
        var ctx = Ctx;
        var desc =
            ctx.Stage
            ?? throw new InvalidOperationException("The stage has no row: " + ctx.StageId);
        var feedback = new SceneFeedback();
        GameStage stage;
        // A boss stands taller than the bars allow from the field camera, and the party closes in
        // round it: the score attack's wider camera frames both.
        if (desc.ParentRegion?.IsImmortal == true || desc.Level?.BossSpawn is not null)
        {
            World.Camera_TopBack.SetActive(false);
            World.Camera_RaidTopBack.SetActive(true);
        }
        if (desc.ParentRegion?.IsImmortal == true)
        {
            stage = ImmortalStageCreator.Create(
                desc,
                World.Field,
                ctx.MemberTuples(),
                ctx.Background,
                feedback
            );
            stage.StageFailed += () => OnImmortalStageFinished().Forget();
        }
        else
        {
            stage = GameStageCreator.Create(
                desc,
                World.Field,
                ctx.MemberTuples(),
                ctx.SpecialMonsterCounts,
                ctx.Background,
                feedback
            );
            stage.StageCleared += () => OnGameStageCleared().Forget();
            stage.StageFailed += () => OnGameStageFailed().Forget();
        }
        feedback.Stage = stage;
        stage.StageAborted += restart => OnGameStageAborted(restart).Forget();
        stage
            .ActiveSkillIndex.Subscribe(slot =>
                Pointer.EventMask = slot >= 0 ? Layers.MaskOf(Layers.Floor) : _defaultMask
            )
            .AddTo(GameObject);
        return stage;
    }

    protected override void Start() => StartGame().Forget();

    protected override void Update() => TurnCamera();

    protected override void LateUpdate()
    {
        FollowParty();
        TurnFacesToCamera();
    }

    /// <summary>Four entries in slot order, none for an empty slot.</summary>
    public MemberResult?[] CreateMemberResults()
    {
        var results = new MemberResult?[GameStage.SlotCount];
        for (var i = 0; i < results.Length; i++)
        {
            if (Stage.CharacterSlots[i] is not { } actor)
                continue;
            results[i] = new MemberResult
            {
                Id = actor.Eid,
                Stats = actor.Stats,
                HpIncreaseAccumulation = actor.Inspector.HpIncreaseAccumulation,
                HpDecreaseAccumulation = actor.Inspector.HpDecreaseAccumulation,
                DeadCount = actor.Inspector.DeadCount,
                SkillUsedCount = actor.Inspector.SkillUsedCount,
            };
        }
        return results;
    }
}
