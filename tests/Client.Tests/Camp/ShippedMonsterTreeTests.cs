/*
 * Plays one purification fight with the compiled monster tree in place of the fixture's motionless
 * one, and checks that it ends with the whole party alive.
 */
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Camp;

/// <summary>The purification fight with the monsters' own shipped tree, which needs no battle stage.</summary>
public sealed class ShippedMonsterTreeTests : IDisposable
{
    readonly HeadlessCamp _camp = new(shippedMonsterTree: true);

    public void Dispose() => _camp.Dispose();

    [Fact]
    public void The_fight_still_ends_and_the_harmless_monsters_leave_every_character_standing()
    {
        var (_, stage) = _camp.Build([20010000, 20020000, 20030000, 20040000], [50400000]);
        var purified = false;
        stage.ManaCatcherPurified += _ => purified = true;
        stage.ManaCatcherPurification.Execute([
            new CorruptMonsterSpawn { MonsterId = 60012001, Rewards = [Goods.Gold(1)] },
            new CorruptMonsterSpawn { MonsterId = 60022001, Rewards = [Goods.Gold(2)] },
        ]);

        // Waits for the end event, not for an empty field, so the closing pause is part of the 150
        // seconds of game time, at most 7500 frames of 0.02 seconds.
        Assert.True(_camp.RunUntil(() => purified, 150f), "the fight never ended");
        Assert.All(stage.Characters, c => Assert.True(c.IsAlive));
    }
}
