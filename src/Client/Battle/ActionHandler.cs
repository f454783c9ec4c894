using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// The registry of action kinds: for each, a condition test (may it be used now) and a
/// hit-frame handler (what happens at each hit frame of its clip). A record is looked up by its
/// own concrete kind, never by a base kind.
/// </summary>
public static partial class ActionHandler
{
    static Dictionary<Type, Func<ActionData, StageActor, StageWorld, bool>> s_isConditionHandlers =
    [];
    static Dictionary<
        Type,
        Action<ActionData, StageActor, StageWorld, ActionParameter?>
    > s_onHitFrameHandlers = [];

    static ActionHandler() => Initialize();

    /// <summary>Builds the registry afresh, one entry per kind.</summary>
    public static void Initialize()
    {
        s_isConditionHandlers = [];
        s_onHitFrameHandlers = [];
        RegisterAttacks();
        RegisterTargetAttacks();
        RegisterSupport();
    }

    public static Func<ActionData, StageActor, StageWorld, bool>? GetIsConditionHandler(
        Type kind
    ) => s_isConditionHandlers.GetValueOrDefault(kind);

    public static Action<
        ActionData,
        StageActor,
        StageWorld,
        ActionParameter?
    >? GetOnHitFrameHandler(Type kind) => s_onHitFrameHandlers.GetValueOrDefault(kind);

    /// <summary>The kind's condition test; <paramref name="missing"/> when the kind has none.</summary>
    public static bool IsCondition(
        ActionData data,
        StageActor actor,
        StageWorld world,
        bool missing = false
    ) => GetIsConditionHandler(data.GetType()) is { } test ? test(data, actor, world) : missing;

    /// <summary>Runs the kind's hit-frame handler; a kind without one does nothing.</summary>
    public static void OnHitFrame(
        ActionData data,
        StageActor actor,
        StageWorld world,
        ActionParameter? parameter
    ) => GetOnHitFrameHandler(data.GetType())?.Invoke(data, actor, world, parameter);

    /// <summary>The number of kinds registered.</summary>
    public static int Count => s_onHitFrameHandlers.Count;

    static void Register<T>(
        Func<T, StageActor, StageWorld, bool> isCondition,
        Action<T, StageActor, StageWorld, ActionParameter?> onHitFrame
    )
        where T : ActionData
    {
        if (s_onHitFrameHandlers.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"Action kind {typeof(T).Name} registered twice.");
        s_isConditionHandlers.Add(
            typeof(T),
            (data, actor, world) => isCondition((T)data, actor, world)
        );
        s_onHitFrameHandlers.Add(
            typeof(T),
            (data, actor, world, parameter) => onHitFrame((T)data, actor, world, parameter)
        );
    }

    static bool Always<T>(T data, StageActor actor, StageWorld world) => true;

    /// <summary>V<paramref name="index"/>: a skill value, 0 without a parameter or such element.</summary>
    static float V(ActionParameter? parameter, int index) => parameter?.Value(index) ?? 0f;

    /// <summary>The shared first step of every damaging kind.</summary>
    static HitParameter CreateHit(
        StageActor actor,
        ActionData data,
        float damageMultiplier,
        ActionParameter? parameter
    ) =>
        CreateHit(
            actor,
            data,
            damageMultiplier,
            V(parameter, 0),
            parameter?.DamageMultiplier ?? 1f
        );

    static HitParameter CreateHit(
        StageActor actor,
        ActionData data,
        float damageMultiplier,
        float skillParameter,
        float actionMultiplier
    )
    {
        var hit = actor.CreateHitParameter(damageMultiplier, skillParameter, actionMultiplier);
        hit.HitEffect = data.HitEffect ?? actor.DefaultHitEffect;
        hit.HitSound = data.HitSound ?? actor.DefaultHitSound;
        hit.CriticalHitSound = data.CriticalHitSound ?? actor.DefaultCriticalHitSound;
        hit.Unevadable = data.Unevadable;
        return hit;
    }

    static void Deliver(StageActor actor, Targetable? target, HitParameter hit)
    {
        if (target is not null && Targetable.IsValid(target))
            target.GetHit(actor.Go, hit);
    }
}
