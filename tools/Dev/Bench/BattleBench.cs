using System.Diagnostics;
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Core.Util;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Theme;
using Shared.Data;

namespace Moonlight.Dev.Bench;

/// <summary>
/// The battle's promises, measured headless on the compiled actors and trees: four heroes against
/// 30 monsters simulate at 100 times real time or more, four times the monsters cost at most six
/// times as much, and a steady fixed step allocates under 1 KB. Nobody dies while it is measured.
/// </summary>
public static class BattleBench
{
    public const int Monsters = 30;
    public const int ManyMonsters = 120;
    public const double RequiredSpeed = 100;
    public const double AllowedCostRatio = 6;
    public const long AllowedBytesPerStep = 1024;

    const int Stage = 10000101;
    const int Seed = 1234;
    const float Step = 0.02f;
    const float WarmUpSeconds = 3f;
    const float MeasuredSeconds = 20f;
    const int Rounds = 3;
    static readonly int[] MonsterIds = [60011001, 60021001];

    /// <summary>
    /// Speeds against real time: by the measuring thread's own processor time (what one core does,
    /// however many other programs share the machine) and by the wall clock.
    /// </summary>
    public sealed record Result(
        int Monsters,
        double Speed,
        double SecondsPerSimSecond,
        double WallSpeed,
        long BytesPerStep
    );

    public static (Result Few, Result Many) Run(UiTheme theme)
    {
        var few = Measure(theme, Monsters);
        var many = Measure(theme, ManyMonsters);
        return (few, many);
    }

    static Result Measure(UiTheme theme, int monsters)
    {
        using var session = new DriverSession(theme);
        var (loop, input) = WarmFight(session, monsters);
        var best = double.MaxValue;
        var bestWall = double.MaxValue;
        long bytes = long.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();

            var cpu = ThreadTime.Seconds();
            var clock = Stopwatch.StartNew();
            var steps = RunSeconds(loop, input, MeasuredSeconds);
            clock.Stop();
            cpu = ThreadTime.Seconds() - cpu;
            bytes = Math.Min(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / steps);
            best = Math.Min(best, cpu / MeasuredSeconds);
            bestWall = Math.Min(bestWall, clock.Elapsed.TotalSeconds / MeasuredSeconds);
        }
        Release();
        return new Result(monsters, 1 / best, best, 1 / bestWall, bytes);
    }

    // The fight built and under way. The simulation alone: the world pass (posing and skinning
    // for the screen) is not drawn.
    static (GameLoop Loop, InputSnapshot Input) WarmFight(DriverSession session, int monsters)
    {
        Arena(session.Driver, monsters);
        var loop = session.Loop;
        Moonlight.Engine.Graphics.Graphics3D.Of(loop).DrawWorld = false;
        var input = new InputSnapshot();
        RunSeconds(loop, input, WarmUpSeconds);
        return (loop, input);
    }

    /// <summary>
    /// Runs the 30-monster fight long enough for the runtime's sampled allocation events to say
    /// which types a steady fixed step allocates; writes them with their share of the samples.
    /// </summary>
    public static void TraceAllocations(UiTheme theme, TextWriter output, float seconds)
    {
        using var session = new DriverSession(theme);
        var (loop, input) = WarmFight(session, Monsters);
        using var trace = new AllocationTrace();
        var before = GC.GetAllocatedBytesForCurrentThread();
        trace.Start();
        var steps = RunSeconds(loop, input, seconds);
        trace.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / steps;
        Release();
        var samples = trace.Samples();
        var total = Math.Max(1, samples.Sum(s => s.Samples));
        output.WriteLine(
            $"allocations: {bytes} bytes a fixed step over {steps} steps, {total} samples"
        );
        foreach (var (type, count) in samples)
            output.WriteLine($"  {count * 100 / total, 3}% {count, 5}  {type}");
    }

    /// <summary>
    /// Builds, in the driver's loop, the field of the first stage with four heroes and
    /// <paramref name="monsters"/> monsters that fight on without anyone falling.
    /// </summary>
    public static StageWorld Arena(Driver driver, int monsters)
    {
        BattleContent.LoadTables();
        var resources = BattleContent.OpenResources(driver);
        var context = BattleContent.Context(Stage, 1f);
        BattleContent.Prepare(driver, resources, context);
        BattleTasks.Register(TaskRegistry.Shared);
        var scene = driver.Loop.Scenes.ActiveScene;
        scene.Add(BattleField.CreateGrid());
        var field = scene.Add(BattleField.CreateField());
        var world = new StageWorld(field, null, BattleGrid.Of(field));
        // Seeded, so that every run fights the same battle.
        Utility.SeedRandom(Seed);
        Arena(world, context, monsters);
        return world;
    }

    /// <summary>Lets go of the battle's loaded assets once a measurement is over.</summary>
    public static void Release() => BattleAssets.Reset();

    static int RunSeconds(GameLoop loop, InputSnapshot input, float seconds)
    {
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++)
            loop.RunFrame(input, Step);
        return steps;
    }

    // Heroes that cannot fall and monsters that cannot either: the fight goes on for the whole measurement.
    static void Arena(StageWorld world, StageContext context, int monsters)
    {
        foreach (var member in context.StageMembers)
        {
            member.Stats.Hp = int.MaxValue / 2;
            var row = Character.Table![member.CharacterId];
            var at = new Vector3(member.Index % 2 * 2f - 1f, 0f, -1f - member.Index / 2 * 1.5f);
            GameCharacterCreator.Create(world, row, member.Stats, at, Quaternion.Identity, 0);
        }
        for (var i = 0; i < monsters; i++)
        {
            var row = Monster.Table![MonsterIds[i % MonsterIds.Length]];
            var stats = new ActorStats
            {
                Attack = 1,
                Hp = int.MaxValue / 2,
                HealMultiplier = 1f,
                ActionSpeedRate = 1f,
                MoveSpeed = row.MoveSpeed,
            };
            var at = new Vector3(-7f + i % 15, 0f, 10f - i / 15);
            GameMonsterCreator.Create(world, row, stats, at, Quaternion.Identity);
        }
    }
}
