/*
 * Runs whole purification fights in a headless camp and checks how they begin, pay out and end.
 * Camp builds a party of four and logs the start and end events, so a test can tell their order
 * and number as well as the goods handed over. Time moves only when a test runs frames, which is
 * why the pauses can be bracketed closely. Besides a normal win, the fights cover an empty list, a
 * spawn that fails, a camp destroyed midway and a hero thrown across the stall.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Engine.Scenes;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Camp;

public sealed class PurificationTests : IDisposable
{
    const int CorruptSlime = 60012001,
        CorruptWisp = 60022001,
        Stall = 50300000;

    static readonly int[] Party = [20010000, 20020000, 20030000, 20040000];

    readonly HeadlessCamp _camp = new();
    readonly List<string> _events = [];
    IReadOnlyList<Goods>? _rewards;

    public void Dispose() => _camp.Dispose();

    /// <summary>
    /// The subscriptions are made before a fight starts, because the start event would otherwise be
    /// missed.
    /// </summary>
    CampStage Camp()
    {
        var (_, stage) = _camp.Build(Party, [50400000, 50600000]);
        stage.ManaCatcherPurify += () => _events.Add("purify");
        stage.ManaCatcherPurified += rewards =>
        {
            _events.Add("purified");
            _rewards = rewards;
        };
        return stage;
    }

    static CorruptMonsterSpawn Spawn(int id, params Goods[] rewards) =>
        new() { MonsterId = id, Rewards = rewards };

    [Fact]
    public void The_camp_characters_defeat_every_monster_and_the_fight_ends_with_the_rewards_once()
    {
        var stage = Camp();
        var ticket = new Goods(GoodsType.RuinBossTicket, 1, 0);
        stage.ManaCatcherPurification.Execute([
            Spawn(CorruptSlime, Goods.Gold(100), Goods.Empty),
            Spawn(CorruptWisp, Goods.Diamond(10), ticket),
            Spawn(CorruptSlime, Goods.Crystal(5)),
        ]);
        // Monsters rise one after another: two frames bring the first, and half a second later all
        // three stand.
        _camp.Frames(2);

        Assert.Equal(["purify"], _events);
        Assert.Single(stage.Monsters);
        _camp.Seconds(0.5f);
        Assert.Equal(3, stage.Monsters.Count);
        // Positions are compared exactly, which works because the fixture's default monster tree
        // only holds its ground.
        var normalPoints = stage.MonsterNormalSpawns.Select(p => p.Position).ToList();
        Assert.All(stage.Monsters, m => Assert.Contains(m.Tf.Position, normalPoints));

        Assert.True(
            _camp.RunUntil(() => stage.Monsters.Count == 0, 120f),
            "the characters never won"
        );
        // The last monster has fallen but the end event has not come yet; it follows a pause that
        // the 5.2 seconds below cover.
        Assert.Equal(["purify"], _events);
        // One dust per goods that makes some, in whatever order the monsters fell; empty goods and tickets make none.
        Assert.Equal(
            ["Fx_ItemDust_01", "Fx_ItemDust_02", "Fx_ItemDust_03"],
            _camp
                .Feedback.Effects.Where(e => e.StartsWith("Fx_ItemDust", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
        );

        _camp.Seconds(5.2f);

        Assert.Equal(["purify", "purified"], _events);
        // Rewards keep the order of the spawn list, not the order of the kills. The empty goods
        // are dropped, while the ticket is paid although it made no dust.
        Assert.Equal([Goods.Gold(100), Goods.Diamond(10), ticket, Goods.Crystal(5)], _rewards);
    }

    [Fact]
    public void An_empty_list_is_a_pause_and_the_event_without_goods()
    {
        var stage = Camp();
        stage.ManaCatcherPurification.Execute([]);

        // Brackets the pause: nothing at 4.5 seconds, the end event by 5.5.
        _camp.Seconds(4.5f);
        Assert.Equal(["purify"], _events);
        _camp.Seconds(1f);

        Assert.Equal(["purify", "purified"], _events);
        Assert.Empty(_rewards!);
        // An empty list counts as a boss fight, while a single ordinary slime does not.
        Assert.True(CampStageCreator.IsBossFight([]));
        Assert.False(CampStageCreator.IsBossFight([Spawn(CorruptSlime)]));
    }

    [Fact]
    public void A_failing_fight_still_ends_with_its_rewards_so_the_camp_is_not_left_busy()
    {
        var stage = Camp();
        stage.ManaCatcherPurification.Execute([
            Spawn(CorruptSlime, Goods.Gold(5)),
            Spawn(1, Goods.Mana(7)),
        ]);

        // The spawn with id 1 breaks the fight. Its goods and the slime's are still paid, and the
        // end event comes within one second, without the pause of more than 4.5 seconds that an
        // empty fight takes.
        _camp.Seconds(1f);

        Assert.Equal(["purify", "purified"], _events);
        Assert.Equal([Goods.Gold(5), Goods.Mana(7)], _rewards);
    }

    [Fact]
    public void Destroying_the_camp_mid_fight_ends_the_fight_without_its_event()
    {
        var stage = Camp();
        // Started directly instead of through the command, because the test needs the task to see
        // that the fight has ended.
        var fight = CampStageCreator.StartPurification(stage, [Spawn(CorruptSlime, Goods.Gold(5))]);
        _camp.Seconds(0.5f);
        // With their trees off the heroes cannot win before the camp is destroyed, so the slime is
        // sure to be standing when it goes.
        foreach (var character in stage.Characters)
            character.Bt!.DisableBehaviour();
        Assert.Single(stage.Monsters);

        GameObject.Destroy(stage.Go);
        _camp.Seconds(0.5f);

        // The task must complete, or the fight would outlive its camp, yet the end event must stay
        // silent.
        Assert.True(fight.IsCompleted);
        Assert.Equal(["purify"], _events);
    }

    [Fact]
    public void A_hero_knocked_across_the_stall_still_reaches_the_last_monster_and_the_fight_ends()
    {
        // The stall's counter walls in the ground under its roof. A knock-back puts the body on
        // the open point nearest to where it flies, and one thrown across the stall slid along
        // the counter to under the roof, where no path led out and none in.
        var (_, stage) = _camp.Build([Party[0]], [Stall]);
        // The monster rises on the far side of the cauldron, out of reach from under the roof.
        stage.MonsterNormalSpawns =
        [
            .. stage.MonsterNormalSpawns.Where(p => p.Position == new Vector3(0.2f, 0f, 4.2f)),
        ];
        var purified = false;
        stage.ManaCatcherPurified += _ => purified = true;
        stage.ManaCatcherPurification.Execute([Spawn(CorruptSlime, Goods.Gold(1))]);
        _camp.Frames(2);
        var hero = stage.Characters[0];
        var before = new Vector3(3f, 0f, -6.2f);
        // The hero is placed only after the fight has begun, so the knock-back starts from a known
        // point beside the stall.
        hero.Tf.Position = before;

        hero.OnGetHit(
            null,
            new HitParameter { StunDuration = 0.6f, KnockBackDirection = new(1f, 0f, 1f) }
        );
        // The wait is as long as the stun, so the position read next is where the throw left the
        // body.
        _camp.Seconds(0.6f);
        var thrownTo = hero.Tf.Position;

        // Guards the test itself: if the hero had hardly moved, reaching the monster afterwards
        // would prove nothing about the stall.
        Assert.True(Vector3.Distance(thrownTo, before) > 1f, $"thrown only to {thrownTo}");
        Assert.True(
            _camp.RunUntil(() => purified, 60f),
            $"thrown to {thrownTo}, the hero stood at {hero.Tf.Position} and never reached the monster"
        );
    }

    /// <summary>
    /// A null effect means that no dust is made, as for tickets and for goods of no type. Different
    /// goods may share one effect, as gold and alchemy material do.
    /// </summary>
    [Theory]
    [InlineData(GoodsType.Gold, "Fx_ItemDust_01")]
    [InlineData(GoodsType.AlchemyMaterial, "Fx_ItemDust_01")]
    [InlineData(GoodsType.AlchemyItem, "Fx_ItemDust_02")]
    [InlineData(GoodsType.CharacterCostumeGrade, "Fx_ItemDust_03")]
    [InlineData(GoodsType.RuinGoldTicket, null)]
    [InlineData(GoodsType.None, null)]
    public void Each_kind_of_goods_bursts_into_its_own_dust(GoodsType type, string? effect) =>
        Assert.Equal(effect, CampStageCreator.DustEffect(type));
}
