using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Core.Util;
using Moonlight.Engine.Input;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

/// <summary>Records what the combat rules ask to be heard and seen.</summary>
sealed class RecordingFeedback : BattleFeedback
{
    public List<string> Sounds { get; } = [];
    public List<string> Effects { get; } = [];

    /// <summary>The effects' objects, in the order of <see cref="Effects"/>.</summary>
    public List<GameObject> Shown { get; } = [];

    public StageActor? GuardedBoss { get; set; }

    public override void PlaySound(string name) => Sounds.Add(name);

    public override GameObject? CreateEffect(
        string name,
        Vector3 position,
        Quaternion rotation,
        Transform? parent = null
    )
    {
        Effects.Add(name);
        var effect = new GameObject(name);
        Shown.Add(effect);
        if (parent is not null)
        {
            effect.Transform.Parent = parent;
            effect.Transform.LocalPosition = position;
        }
        return effect;
    }

    public override bool IsTutorialGuarded(StageActor actor) => actor == GuardedBoss;
}

/// <summary>
/// A battle without a window: a loop on a manual clock (one fixed step per frame), a world in
/// its scene, small tuning and seeded draws.
/// </summary>
sealed class HeadlessBattle : IDisposable
{
    public const float Step = 0.02f;
    public const int Seed = 1234;

    readonly GameLoop.ContextScope _scope;
    readonly InputSnapshot _input = new();

    public HeadlessBattle()
    {
        Loop = new GameLoop();
        _scope = Loop.Enter();
        GameRule.Data = new GameRule
        {
            ReductionRateMax = 0.5f,
            CriticalDamageRateMax = 3f,
            ActionSpeedRateMax = 2f,
            CharacterMoveSpeedRate = 1f,
            MoveSpeedRateMax = 2f,
            MonsterDissolveDuration = 1f,
            StunEffect = "FX_Stun",
        };
        Utility.SeedRandom(Seed);
        var root = Loop.Scenes.ActiveScene.Add(new GameObject("Field"));
        World = new StageWorld(root, Feedback);
    }

    public GameLoop Loop { get; }

    public RecordingFeedback Feedback { get; } = new();

    public StageWorld World { get; }

    public float FixedTime => Loop.Clock.FixedTime;

    /// <summary>A party member with plain stats, a condition component and no luck: no critical hits, no evasion.</summary>
    public StageActor Character(
        int hp = 100,
        int attack = 100,
        Action<ActorStats>? stats = null,
        Vector3 at = default,
        float[]? trackers = null
    ) => Actor("Character", Layers.Player, Layers.Enemy, hp, attack, stats, true, at, trackers);

    public StageActor Monster(
        int hp = 100,
        int attack = 100,
        Action<ActorStats>? stats = null,
        bool withCondition = true,
        Vector3 at = default,
        float[]? trackers = null
    ) =>
        Actor(
            "Monster",
            Layers.Enemy,
            Layers.Player,
            hp,
            attack,
            stats,
            withCondition,
            at,
            trackers
        );

    StageActor Actor(
        string name,
        int layer,
        int opponentLayer,
        int hp,
        int attack,
        Action<ActorStats>? configure,
        bool withCondition,
        Vector3 at,
        float[]? trackers
    )
    {
        var stats = new ActorStats
        {
            Hp = hp,
            Attack = attack,
            CriticalDamageRate = 2f,
            HealMultiplier = 1f,
            ActionSpeedRate = 1f,
            MoveSpeed = 1f,
        };
        configure?.Invoke(stats);
        // A thin body, so that area reach is read as distance from the actor's position.
        var data = new ActorData
        {
            Kind = ActorKind.Normal,
            BodyRadius = 0.05f,
            BodyHeight = 1f,
            Trackers = trackers,
        };
        var actor = World.CreateActor(
            name,
            data,
            layer,
            Layers.MaskOf(opponentLayer),
            layer == Layers.Player ? Layers.QueryEnemy : Layers.QueryPlayer,
            stats,
            at,
            Quaternion.Identity
        );
        actor.Combat = new ActorCombat(data);
        if (withCondition)
            actor.Condition = new ActorCondition();
        actor.Targetable.OnGetHit = actor.OnGetHit;
        return actor;
    }

    public void Frame() => Loop.RunFrame(_input, Step);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> more of fixed time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        GameRule.Data = null;
        _scope.Dispose();
        Loop.Dispose();
    }
}
