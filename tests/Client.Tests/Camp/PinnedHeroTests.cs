using System.Numerics;
using Moonlight.Client.Camp;
using Moonlight.Core.Util;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Camp;

/// <summary>
/// A purification fight caught where it hung: the hero just south of the hearth's closed rim, a
/// stunning golem beside it and its target, a spider, across the cauldron. Its way east ran
/// between the golem and the rim, nearer the golem than the two bodies allow, with no room to
/// slide past; the same way was searched again after every stop, and the hero never turned to
/// the monsters in its reach.
/// </summary>
public sealed class PinnedHeroTests
{
    const int Hero = 20010000,
        Spider = 60082001,
        Golem = 60042001,
        Fox = 60052001;

    public static TheoryData<int> Seeds => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_hero_pinned_between_a_stunning_monster_and_the_hearth_still_ends_the_fight(
        int seed
    )
    {
        using var camp = new HeadlessCamp(shippedMonsterTree: true);
        Utility.SeedRandom(seed);
        var (_, stage) = camp.Build([Hero], CampWorldTests.AllProps);
        camp.Frame();
        var purified = false;
        stage.ManaCatcherPurified += _ => purified = true;
        stage.ManaCatcherPurification.Execute([
            new CorruptMonsterSpawn { MonsterId = Spider, Rewards = [Goods.Gold(1)] },
            new CorruptMonsterSpawn { MonsterId = Golem, Rewards = [Goods.Gold(1)] },
            new CorruptMonsterSpawn { MonsterId = Fox, Rewards = [Goods.Gold(1)] },
        ]);
        // Long enough for the monsters to rise and the hero to choose the spider.
        camp.Seconds(0.7f);
        var hero = stage.Characters[0];
        var monsters = stage.Monsters.ToDictionary(m => m.Eid);
        monsters[Spider].Tf.Position = new(2.12f, 0f, 1.92f);
        monsters[Golem].Tf.Position = new(1.22f, 0f, -2.69f);
        monsters[Fox].Tf.Position = new(-1.38f, 0f, -2.2f);
        hero.Tf.Position = new(0.47f, 0f, -1.96f);

        Assert.True(
            camp.RunUntil(() => purified, 60f),
            $"the hero stood at {hero.Tf.Position} with {stage.Monsters.Count} monsters left"
        );
    }
}
