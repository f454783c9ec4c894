/*
 * Feeds a WheelPairing two accounts of the same wheel, notch counts and the window's own move, and
 * checks how far each frame scrolls. One pairing lives through a whole run, because an account may
 * arrive frames before or after its partner and has to be remembered until then. The table covers
 * upright scrolling by run total and first frame; a separate test feeds both axes at once.
 */
using System.Numerics;
using Moonlight.Desktop.Input;

namespace Moonlight.Engine.Tests.Input;

/// <summary>The server's wheel notches paired with the window's move: every notch scrolls once.</summary>
public sealed class WheelPairingTests
{
    // One row per frame: notches up and down drained, the window's vertical move, the pointer over the window.
    public static TheoryData<
        string,
        (int Up, int Down, float Window, bool Over)[],
        float,
        float
    > Runs =>
        new()
        {
            { "both in one frame", [(1, 0, 1, true), (0, 0, 0, true), (0, 0, 0, true)], 1, 1 },
            {
                "raw a frame early",
                [(1, 0, 0, true), (0, 0, 1, true), (0, 0, 0, true), (0, 0, 0, true)],
                1,
                0
            },
            {
                "raw two frames late",
                [
                    (0, 0, 1, true),
                    (0, 0, 0, true),
                    (1, 0, 0, true),
                    (0, 0, 0, true),
                    (0, 0, 0, true),
                ],
                1,
                1
            },
            {
                "a fast wheel on a slow frame",
                [(3, 0, 1, true), (0, 0, 0, true), (0, 0, 0, true)],
                3,
                3
            },
            {
                "a fast wheel, raw a frame late",
                [
                    (0, 0, 1, true),
                    (3, 0, 0, true),
                    (0, 0, 0, true),
                    (0, 0, 0, true),
                    (0, 0, 0, true),
                ],
                3,
                1
            },
            { "down, twice over", [(0, 2, -1, true), (0, 0, 0, true), (0, 0, 0, true)], -2, -2 },
            {
                "both ways in one frame",
                [(2, 1, -1, true), (0, 0, 0, true), (0, 0, 0, true)],
                1,
                -1
            },
            {
                "smooth scrolling (no notches)",
                [(0, 0, .4f, true), (0, 0, .4f, true), (0, 0, 0, true), (0, 0, 0, true)],
                .8f,
                .4f
            },
            {
                "notches the window never showed",
                [(2, 0, 0, true), (0, 0, 0, true), (0, 0, 0, true)],
                2,
                0
            },
            {
                "a wheel turned over another window",
                [(2, 0, 0, false), (0, 0, 0, true), (0, 0, 0, true)],
                0,
                0
            },
        };

    /// <summary>
    /// The total catches a notch counted twice or lost, and the first value catches a wrong delay.
    /// In "a fast wheel, raw a frame late" the window's 1 scrolls at once, and the 3 notches that
    /// follow add only the missing 2, giving 3 in all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_notch_scrolls_once(
        string run,
        (int Up, int Down, float Window, bool Over)[] frames,
        float total,
        float first
    )
    {
        var pairing = new WheelPairing();
        // ToList feeds the frames once and in order. Left lazy, each later All or Sum would run
        // them through the stateful pairing again.
        var moves = frames
            .Select(f =>
                pairing.Frame(new WheelNotches(f.Up, f.Down, 0, 0), new(0, f.Window), f.Over)
            )
            .ToList();
        Assert.True(moves.All(m => m.X == 0), $"{run}: moved sideways");
        // The tolerance is for fractional moves such as .4 + .4, whose float sum need not be
        // exact.
        Assert.True(
            Math.Abs(moves.Sum(m => m.Y) - total) < 1e-5f,
            $"{run}: scrolled {moves.Sum(m => m.Y)}, not {total}"
        );
        Assert.True(
            moves[0].Y == first,
            $"{run}: the first frame scrolled {moves[0].Y}, not {first}"
        );
    }

    [Fact]
    public void The_sideways_wheel_pairs_apart_from_the_upright_one()
    {
        var pairing = new WheelPairing();
        // Two sideways notches meet a window move of 1 and scroll 2 at once, while the upright
        // notch has no window move to pair with and is held back.
        var move = pairing.Frame(new WheelNotches(1, 0, 2, 0), new Vector2(1, 0), overWindow: true);
        Assert.Equal(new Vector2(2, 0), move);
        move = pairing.Frame(default, Vector2.Zero, overWindow: true);
        Assert.Equal(Vector2.Zero, move);
        // The unmatched upright notch is let out on the second empty frame, not the first.
        move = pairing.Frame(default, Vector2.Zero, overWindow: true);
        Assert.Equal(new Vector2(0, 1), move);
    }
}
