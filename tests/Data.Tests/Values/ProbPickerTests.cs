/*
 * Pins the weighted pick that ProbPicker makes from a draw between 0 and 1. It subtracts the
 * weights from the draw in order and takes the entry that brings it below zero. The overloads for
 * bare weights, rewards and pairs must agree on this and differ only in what they return on a
 * miss. The normalised forms are for weights meant to add up to one, where a miss can only come
 * from rounding.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Values;

public class ProbPickerTests
{
    static readonly float[] Weights = [0.2f, 0.3f, 0.5f];

    /// <summary>
    /// Entry i holds i + 1 gold, so the goods returned tell which entry was picked.
    /// </summary>
    static RewardItem[] Rewards(params float[] weights) =>
        [.. weights.Select((w, i) => RewardItem.Create(Goods.Gold(i + 1), w))];

    /// <summary>
    /// A draw equal to a weight passes to the next entry: 0.2 - 0.2 is 0, not below zero, and then
    /// 0 - 0.3 picks index 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.7f, 2)]
    [InlineData(0.99f, 2)]
    public void The_entry_that_takes_the_draw_below_zero_is_picked(float d, int index)
    {
        Assert.Equal(index, ProbPicker.Pick(Weights, d));
        Assert.Equal(index, ProbPicker.PickIndex(Rewards(Weights), d, pickAnyway: false));
        Assert.Equal(Goods.Gold(index + 1), ProbPicker.Pick(Rewards(Weights), d, false));
        Assert.Equal(index + 1, ProbPicker.Pick(Weights.Select((w, i) => (i + 1, w)), d));
    }

    [Fact]
    public void A_miss_gives_none_or_the_first_entry_when_picking_anyway()
    {
        var rewards = Rewards(0.2f, 0.3f);
        // The weights add up to 0.5, so a draw of 0.6 is left above zero after the last one.
        Assert.Equal(-1, ProbPicker.PickIndex(rewards, 0.6f, pickAnyway: false));
        Assert.Equal(0, ProbPicker.PickIndex(rewards, 0.6f, pickAnyway: true));
        Assert.Null(ProbPicker.Pick(rewards, 0.6f, pickAnyway: false));
        Assert.Equal(Goods.Gold(1), ProbPicker.Pick(rewards, 0.6f, pickAnyway: true));
        Assert.Equal(-1, ProbPicker.Pick([0.2f, 0.3f], 0.6f));
        // On a miss the pair overload returns the default of its type: empty goods for the struct,
        // null for the string.
        Assert.Equal(Goods.Empty, ProbPicker.Pick([(Goods.Gold(1), 0.2f)], 0.6f));
        Assert.Null(ProbPicker.Pick([("x", 0.2f)], 0.6f));
    }

    [Fact]
    public void An_empty_list_picks_nothing_and_cannot_be_picked_from_anyway()
    {
        Assert.Equal(-1, ProbPicker.Pick([], 0f));
        // Picking anyway gives index 0 without regard to the length, so on an empty list that
        // index points at nothing and fetching the reward throws.
        Assert.Equal(0, ProbPicker.PickIndex(Array.Empty<RewardItem>(), 0f, pickAnyway: true));
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            ProbPicker.Pick(Array.Empty<RewardItem>(), 0f, pickAnyway: true)
        );
    }

    [Fact]
    public void A_weight_of_zero_is_never_picked()
    {
        Assert.Equal(1, ProbPicker.Pick([0f, 1f], 0f));
    }

    sealed class AlmostOne : Random
    {
        /// <summary>
        /// As a float this rounds to exactly 1, which would pass every entry of weights that add up
        /// to one.
        /// </summary>
        public override double NextDouble() => 0.99999999;
    }

    [Fact]
    public void A_draw_that_rounds_to_one_stays_below_one()
    {
        var d = ProbPicker.Draw(new AlmostOne());
        Assert.True(d < 1f);
        Assert.Equal(2, ProbPicker.Pick(Weights, new AlmostOne()));
    }

    [Fact]
    public void Normalised_weights_that_fall_short_of_the_draw_take_the_last_positive_entry()
    {
        // Twelve rounded twelfths, added as floats, stop short of the largest draw. The trailing
        // zero checks that the fallback takes index 11, the last entry with a weight, and not
        // simply the last entry.
        var twelfths = Enumerable.Repeat(1f / 12f, 12).Append(0f).ToArray();

        Assert.Equal(-1, ProbPicker.Pick(twelfths, ProbPicker.LargestDraw));
        Assert.Equal(11, ProbPicker.PickIndexNormalized(twelfths, ProbPicker.LargestDraw));
        Assert.Equal(
            11,
            ProbPicker.PickNormalized(twelfths.Select((w, i) => (i, w)), ProbPicker.LargestDraw)
        );
        Assert.Equal(0, ProbPicker.PickIndexNormalized(twelfths, 0f));
        // With no positive weight there is no entry to fall back on, so the result is still -1.
        Assert.Equal(-1, ProbPicker.PickIndexNormalized([0f, 0f], 0.5f));
    }
}
