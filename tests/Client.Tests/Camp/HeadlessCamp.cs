using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Client.Tests.Battle;
using Moonlight.Core.Util;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Tests.Camp;

/// <summary>
/// The camp world without a window: the shipped tables, the real compiled models, clips and trees,
/// a loop on a manual clock and seeded draws.
/// </summary>
sealed class HeadlessCamp : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>Monsters in these tests stand their ground: the camp characters do the fighting.</summary>
    const string StillMonster = """{ "root": { "task": "HoldAction" } }""";

    readonly GameLoop.ContextScope _scope;
    readonly InputSnapshot _input = new();

    // The monsters come from the fixture's own assets, whatever asset cache an earlier test left installed.
    readonly Func<IReadOnlyList<int>, CancellationToken, Task> _keptMonsterLoad =
        CampStageCreator.LoadMonsterAssets;

    public HeadlessCamp(bool shippedMonsterTree = false)
    {
        Loop = new GameLoop();
        _scope = Loop.Enter();
        ShippedTables.Load();
        Utility.SeedRandom(77);
        if (!shippedMonsterTree)
            Assets.Extra["Common/Behavior/GameMonster.asset"] =
                Moonlight.Engine.Behaviour.BehaviourTreeAsset.Parse(StillMonster);
        BattleAssets.Current = Assets;
        CampStageCreator.LoadMonsterAssets = static (_, _) => Task.CompletedTask;
        Holder = Loop.Scenes.ActiveScene.Add(new GameObject("Main"));
    }

    public GameLoop Loop { get; }

    public GameObject Holder { get; }

    public CompiledCampAssets Assets { get; } = new();

    public RecordingFeedback Feedback { get; } = new();

    /// <summary>The hand-placed camp world with the given characters and props owned.</summary>
    public (CampWorldAccessor World, CampStage Stage) Build(int[] characters, int[] props)
    {
        var world = CampWorld.Build(Holder.Transform, Assets);
        Frame();
        var stage = CampStageCreator.Create(
            world.Field,
            characters.Select(id => (id, 0)),
            props.Select(id => (id, 0)),
            Feedback
        );
        return (world, stage);
    }

    /// <summary>A bare camp root with only the waypoints given, one group.</summary>
    public CampStage Bare(Vector3[] waypoints, int[] characters)
    {
        var root = new GameObject("Field", Holder.Transform);
        var group = new GameObject("Group", new GameObject("Waypoints", root.Transform).Transform);
        foreach (var at in waypoints)
            new GameObject("Point", group.Transform).Transform.Position = at;
        return CampStageCreator.Create(root, characters.Select(id => (id, 0)), [], Feedback);
    }

    public void Frame() => Loop.RunFrame(_input, Step);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    public void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
            Frame();
    }

    /// <summary>Runs until the condition holds or the time is up; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        CampStageCreator.LoadMonsterAssets = _keptMonsterLoad;
        BattleAssets.Reset();
        GameRule.Data = null;
        _scope.Dispose();
        Loop.Dispose();
    }
}
