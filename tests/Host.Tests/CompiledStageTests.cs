/*
 * Plays two stages through the hub of a freshly seeded host and compares the client's copy with
 * the expected rewards. Each test starts its own host, sends StartStage and then FinishStage, and
 * checks both the replies and the copy that those replies changed. FinishStage relies on the
 * session StartStage opened, so the order is fixed. The tests share ids and the result array, but
 * no host.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>The stage road over real gRPC on the game's compiled tables, each step checked against a re-bind.</summary>
public sealed class CompiledStageTests
{
    const int Harin = 20010000;
    const int Yuna = 20020000;
    const int FirstStage = 10_000_101;
    const int FirstRegion = 10_000_100;
    const int FifthRegion = 10_000_500;
    const int GoldRuinStage = 10_300_001;
    const int SpecialGold = 2000;
    /// <summary>
    /// Four entries, with Harin's in the first even where the party has Harin in the second slot,
    /// as in the first test.
    /// </summary>
    static readonly MemberResult?[] Results = [new MemberResult { Id = Harin }, null, null, null];

    [Fact]
    public async Task A_new_player_starts_and_clears_the_first_stage_and_gains_its_character()
    {
        await using var host = await SeededHost.Start(_ => { });
        var player = host.Players[0];
        // Read out as plain numbers before the calls, because the accepted replies change the
        // copy.
        var (stamina, gold) = (player.Copy.User!.Stamina, player.Copy.User.Gold);

        var start = await player.Accepted(hub => hub.StartStage(FirstStage, [0, Harin, 0, 0], 10));
        var clear = await player.Accepted(hub =>
            hub.FinishStage(StageResult.Complete, FirstStage, 1, 42f, Results)
        );

        Assert.True(start.NarrativeUnlocked);
        Assert.Null(start.SpecialMonsterCounts);
        Assert.Equal(Harin, player.Copy.GetMember(1));
        Assert.True(clear.CharacterUnlocked);
        Assert.False(clear.NarrativeUnlocked);
        var user = player.Copy.User;
        Assert.Equal((stamina - 1, gold + 250), (user.Stamina, user.Gold));
        Assert.Equal(FirstStage, player.Copy.ClearedStages![FirstRegion]);
        Assert.True(player.Copy.Characters!.ContainsKey(Yuna));
        // The same call again is refused, since the accepted finish has used up the session.
        Assert.Equal(
            ResultCode.StageSessionInvalid,
            await player.Refused(hub =>
                hub.FinishStage(StageResult.Complete, FirstStage, 1, 42f, Results).AsTask()
            )
        );
    }

    [Fact]
    public async Task A_gold_ruin_clear_with_the_package_doubles_the_gold_and_adds_each_special_monsters_share()
    {
        await using var host = await SeededHost.Start(uc =>
        {
            uc.ClearedStages![FifthRegion] = FifthRegion + 1;
            uc.User!.RuinGoldTicket = 1;
            // The run is accepted without stamina; the single ticket, checked to be zero at the
            // end, is what it costs.
            uc.User.Stamina = 0;
            uc.SetUserFlag(UserFlag.RuinBonus, true);
        });
        var player = host.Players[0];
        var gold = player.Copy.User!.Gold;

        var start = await player.Accepted(hub =>
            hub.StartStage(GoldRuinStage, [Harin, 0, 0, 0], 10)
        );
        await player.Accepted(hub =>
            hub.FinishStage(StageResult.Complete, GoldRuinStage, 1, 42f, Results)
        );

        // Assert.Single demands exactly one count and returns it. With 3 special monsters the gold
        // must grow by 2 + 2 * 2000 * 3 = 12002, with none by 2.
        var specials = Assert.Single(start.SpecialMonsterCounts!);
        Assert.InRange(specials, 0, 3);
        // One unit of gold, doubled, and each special monster's share of those two.
        Assert.Equal(gold + 2 + 2 * SpecialGold * specials, player.Copy.User.Gold);
        Assert.Equal(0, player.Copy.User.RuinGoldTicket);
    }
}
