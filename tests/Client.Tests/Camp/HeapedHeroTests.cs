using System.Numerics;
using Moonlight.Client.Camp;
using Moonlight.Core.Util;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Camp;

/// <summary>
/// A purification fight leaves the whole company in a heap where the last monster fell. Going
/// back to their waypoints, two heroes could meet head on in it: each stopped the other, found
/// the same path again and stopped again, and the heap stood in front of the cauldron for good.
/// </summary>
public sealed class HeapedHeroTests
{
    const int Boss = 60112001;

    // All ten heroes: the crowd the heap needs.
    static readonly int[] Company = [.. Enumerable.Range(1, 10).Select(k => 20000000 + k * 10000)];

    static readonly int[] Wave = [60012001, 60042001, 60052001];

    // Draws that met head on before: one fight with the boss and three with a wave.
    public static TheoryData<int, bool> Fights =>
        new()
        {
            { 4, true },
            { 5, false },
            { 7, false },
            { 10, false },
        };

    [Theory]
    [MemberData(nameof(Fights))]
    public void After_a_purification_fight_every_hero_walks_on_to_its_waypoint(int seed, bool boss)
    {
        const float Watched = 30f,
            Sample = 0.1f,
            LongestWait = 3f;
        using var camp = new HeadlessCamp(shippedMonsterTree: true);
        Utility.SeedRandom(seed);
        var (_, stage) = camp.Build(Company, CampWorldTests.AllProps);
        camp.Seconds(3f);
        stage.ManaCatcherPurification.Execute(
            (boss ? [Boss] : Wave)
                .Select(id => new CorruptMonsterSpawn { MonsterId = id, Rewards = [Goods.Gold(1)] })
                .ToList()
        );
        Assert.True(camp.RunUntil(() => stage.Monsters.Count == 0, 60f), "the fight never ended");

        var heroes = stage.Characters;
        var last = heroes.Select(hero => hero.Tf.Position).ToArray();
        var still = new float[heroes.Count];
        var longest = new float[heroes.Count];
        for (var t = 0f; t < Watched; t += Sample)
        {
            camp.Seconds(Sample);
            for (var i = 0; i < heroes.Count; i++)
            {
                var at = heroes[i].Tf.Position;
                // Idling at a waypoint is standing; a hero set on walking that does not move is stuck.
                var walking = heroes[i].Movement is { IsMoving: true };
                still[i] =
                    walking && Vector3.Distance(at, last[i]) < 0.01f ? still[i] + Sample : 0f;
                longest[i] = MathF.Max(longest[i], still[i]);
                last[i] = at;
            }
        }

        Assert.True(
            longest.Max() < LongestWait,
            $"heroes stood stuck on their way for {string.Join(", ", longest.Select(s => s.ToString("0.0")))} s"
        );
    }
}
