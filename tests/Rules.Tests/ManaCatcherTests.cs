/*
 * Checks how the mana catcher turns elapsed time into mana, and how upgrades and corruption affect
 * it. The catcher stores no amount: what it holds follows from ManaCatcherExtractedTime, the rate
 * and the capacity, so the tests set that timestamp and then check where each operation moves it.
 */
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class ManaCatcherTests : RuleTest
{
    void Rate(float perSecond) => ManaCatcherIncrement.Table![240001].AmountPerSeconds = perSecond;

    /// <summary>
    /// At 0.25 per second, 10 seconds hold 2.5 mana: 2 are taken and the remaining half is kept as
    /// 2 seconds of filling. In the last row 3600 seconds hit the capacity of 100, and nothing is
    /// carried over.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 150, 75, 0)]
    [InlineData(0.25f, 10, 2, 2000)]
    [InlineData(1f, 3600, 100, 0)]
    public void Extraction_takes_the_whole_mana_and_leaves_the_fraction_filling(
        float rate,
        int secondsAgo,
        int gained,
        int leftMilliseconds
    )
    {
        Rate(rate);
        User.ManaCatcherExtractedTime = Now.AddSeconds(-secondsAgo);

        Assert.Equal(gained, Uc.ExtractManaCatcher(Now));

        Assert.Equal(gained, User.Mana);
        Assert.Equal(Now.AddMilliseconds(-leftMilliseconds), User.ManaCatcherExtractedTime);
    }

    [Fact]
    public void Extraction_reports_the_catcher_amount_while_the_balance_clamps()
    {
        User.Mana = 100_000 - 10;
        User.ManaCatcherExtractedTime = Now.AddSeconds(-50);

        Assert.Equal(50, Uc.ExtractManaCatcher(Now));
        Assert.Equal(100_000, User.Mana);
        // A time before the last extraction yields a negative amount.
        Assert.True(Uc.ExtractManaCatcher(Now.AddSeconds(-5)) < 0);
    }

    [Fact]
    public void An_increment_upgrade_keeps_the_mana_gathered_at_the_new_rate()
    {
        User.Gold = 10;
        User.ManaCatcherExtractedTime = Now.AddSeconds(-40);

        Assert.True(Uc.UpgradeManaCatcherIncrement(Now));

        // The 40 mana gathered at 1 per second equal 20 seconds at the new rate of 2, so the
        // timestamp moves forward.
        Assert.Equal(Now.AddSeconds(-20), User.ManaCatcherExtractedTime);
        Assert.Equal((1, 0), (User.ManaCatcherIncrementUpgradeCount, User.Gold));
        User.Gold = 100;
        Assert.False(Uc.UpgradeManaCatcherIncrement(Now));
        Assert.Equal(100, User.Gold);
    }

    [Fact]
    public void A_capacity_upgrade_drops_the_time_spent_full()
    {
        User.Gold = 10;
        User.ManaCatcherExtractedTime = Now.AddHours(-2);

        Assert.True(Uc.UpgradeManaCatcherCapacity(Now));

        // Two hours far exceed the old capacity of 100, so the timestamp becomes the 100 seconds
        // needed to fill it.
        Assert.Equal(Now.AddSeconds(-100), User.ManaCatcherExtractedTime);
        Assert.Equal(1, User.ManaCatcherCapacityUpgradeCount);
        Assert.False(Uc.UpgradeManaCatcherCapacity(Now));
    }

    [Fact]
    public void The_catcher_corrupts_only_once_purification_is_unlocked()
    {
        Clock.Now = Now.AddDays(2);
        Assert.False(Uc.IsManaCatcherCorrupted());

        Uc.SetFlag(World.PurificationFlag, true);
        Assert.True(Uc.IsManaCatcherCorrupted());
    }
}
