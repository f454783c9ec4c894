using System.Numerics;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// One fighter of a battle (or a walking figure of the camp): a scene object with a trigger
/// capsule and a hit target, and plain components that the creators fill as the actor's kind
/// needs. Components that may be absent are tested before every use.
/// </summary>
public sealed partial class StageActor
{
    const float HalfHeight = 0.5f;
    const float Diameter = 2f;

    public StageActor(
        string name,
        ActorData data,
        int layer,
        int opponentLayerMask,
        int opponentTrackerLayer,
        Stats? stats
    )
    {
        Go = new GameObject(name) { Layer = layer };
        Tf = Go.Transform;
        Layer = layer;
        BaseData = data;
        OpponentLayerMask = opponentLayerMask;
        OpponentTrackerLayer = opponentTrackerLayer;
        BodyDirection = Tf.Rotation;

        Collider = new CapsuleCollider
        {
            Center = data.BodyCenter + Vector3.UnitY * (data.BodyHeight * HalfHeight),
            Radius = data.BodyRadius,
            Height = data.BodyRadius * Diameter + data.BodyHeight,
            IsTrigger = true,
        };
        Go.AddComponent(Collider);
        Targetable = Go.AddComponent<Targetable>();
        Targetable.Actor = this;

        MainTarget = new ActorTarget(data.Trackers, Go, data.BodyCenter, opponentTrackerLayer);
        Stats = stats;
        HitPoint = new ActorHitPoint(stats?.Hp ?? 0);
        Inspector = new ActorInspector();
        KeepHitPointRecord();
        ActiveSkillLockedOn.Subscribe(ShowSkillMark);
    }

    const string SkillMarkName = "SkillTargetMark";

    // The mark is made the first time the actor is aimed at, then only shown and hidden.
    void ShowSkillMark(bool lockedOn)
    {
        var mark = Tf.FindChild(SkillMarkName)?.GameObject;
        if (lockedOn && mark is null && GameRule.Data?.SkillTargetEffect is { Length: > 0 } effect)
        {
            mark = Feedback.CreateEffect(effect, BaseData.TopOffset, Quaternion.Identity, Tf);
            if (mark is not null)
                mark.Name = SkillMarkName;
        }
        mark?.SetActive(lockedOn);
    }

    public event Action<int, int>? Damaged;
    public event Action<int>? Healed;
    public event Action? Evaded;

    /// <summary>Set by the stage on its monsters so that a summon action can create one.</summary>
    public Func<int, Vector3, StageActor?>? Summoned { get; set; }

    public GameObject Go { get; }
    public Transform Tf { get; }

    /// <summary>Cancelled when the actor's object is destroyed; timed effects end with it.</summary>
    public CancellationToken DestroyToken => Go.DestroyToken;

    public CapsuleCollider Collider { get; }
    public Targetable Targetable { get; }
    public int Layer { get; }
    public int OpponentLayerMask { get; }
    public int OpponentTrackerLayer { get; }
    public ActorData BaseData { get; }
    public int Eid { get; set; }

    public IActorRenderer? Renderer { get; set; }
    public IActorAnimation? Animation { get; set; }
    public Stats? Stats { get; }
    public ActorCondition? Condition { get; set; }
    public ActorHitPoint HitPoint { get; private set; }
    public ActorMovement? Movement { get; set; }
    public ActorTarget MainTarget { get; }
    public ActorCombat? Combat { get; set; }
    public ActorActiveSkill? ActiveSkill { get; set; }
    public ActorInspector Inspector { get; }
    public BehaviourRunner? Bt { get; set; }

    /// <summary>The facing the actor turns towards.</summary>
    public Quaternion BodyDirection { get; set; }

    public ReactiveProperty<bool> ActiveSkillLockedOn { get; } = new(false);

    /// <summary>The waypoint a camp figure wanders to; none when not wandering.</summary>
    public ReactiveProperty<Transform?> TargetWaypoint { get; } = new(null);

    public string? DefaultHitEffect { get; set; }
    public string? DefaultHitSound { get; set; }
    public string? DefaultCriticalHitSound { get; set; }

    /// <summary>Sounds, effects and the tutorial guard; silent unless the world supplies its own.</summary>
    public BattleFeedback Feedback { get; set; } = BattleFeedback.Silent;

    /// <summary>The walkable grid that knock-back keeps the actor on; none lets it slide freely.</summary>
    public PathGrid? Grid { get; set; }

    /// <summary>Gives the actor new hit points at their maximum (the score-attack boss); watchers of the old ones are left behind.</summary>
    public void ReplaceHitPoint(int max)
    {
        HitPoint.Dispose();
        HitPoint = new ActorHitPoint(max);
        KeepHitPointRecord();
    }

    public bool IsAlive => HitPoint.Current.Value > 0;
    public bool IsDead => HitPoint.Current.Value < 1;

    public IEnumerable<StageActor> GetAllies(StageWorld world, bool includeSelf)
    {
        if (world.RetrieveActors(Layer) is not { } layer)
            yield break;
        foreach (var actor in layer)
            if (includeSelf || actor != this)
                yield return actor;
    }

    public IEnumerable<StageActor> GetOpponents(StageWorld world) =>
        world.RetrieveActorsByMask(OpponentLayerMask);

    public IEnumerable<StageActor> GetOpponentTargetables(StageWorld world) =>
        world.RetrieveTargetables(OpponentLayerMask);

    public bool IsKindIncluded(ActorKind kindMask) => ActorData.IsIncluded(BaseData.Kind, kindMask);

    public void SetMovementState(bool isMoving)
    {
        if (Movement is null)
            return;
        Movement.IsMoving = isMoving;
        UpdateAnimationState();
    }

    public void UpdateAnimationState()
    {
        var weight =
            Condition is { } condition && !condition.CanBehave() ? -1f
            : Movement is { IsMoving: true } ? 1f
            : 0f;
        Animation?.SetMovementWeight(weight);
    }

    public float GetActionSpeed()
    {
        var bonus =
            Condition?.GetBuffItem(BuffConditionType.AttackSpeedUp).GetValueOrDefault(0f) ?? 0f;
        return MathF.Min((Stats?.ActionSpeedRate ?? 0f) + bonus, Rule.ActionSpeedRateMax);
    }

    public void UpdateActionSpeed() => Animation?.SetActionSpeed(GetActionSpeed());

    public float GetMoveSpeed() =>
        MathF.Min(
            (Stats?.MoveSpeed ?? 0f) * MoveSpeedFactor(),
            Rule.CharacterMoveSpeedRate * Rule.MoveSpeedRateMax
        );

    public void UpdateMoveSpeed() => Animation?.SetMoveSpeed(MoveSpeedFactor());

    float MoveSpeedFactor() =>
        1f + (Condition?.GetBuffItem(BuffConditionType.MoveSpeedUp).GetValueOrDefault(0f) ?? 0f);

    static GameRule Rule =>
        GameRule.Data ?? throw new InvalidOperationException("The tuning is not loaded.");

    // Hit points gained and lost over the actor's whole life, and each death, for the results.
    void KeepHitPointRecord()
    {
        var previous = HitPoint.Max;
        HitPoint
            .Current.Skip(1)
            .Subscribe(value =>
            {
                var change = value - previous;
                previous = value;
                if (change > 0)
                    Inspector.HpIncreaseAccumulation += change;
                else if (change < 0)
                    Inspector.HpDecreaseAccumulation -= change;
            });
        HitPoint
            .IsDead.Where(dead => dead)
            .Skip(HitPoint.Max < 1 ? 1 : 0)
            .Subscribe(_ => Inspector.DeadCount++);
    }
}
