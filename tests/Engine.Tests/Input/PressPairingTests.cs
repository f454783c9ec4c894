/*
 * Replays short runs of frames through PressPairing and counts the frames it reports as a lost
 * press. A raw press may arrive before, with or after the window's own press, so a run carries
 * quiet frames at its end to let a pending press be matched or given up. The rows cover both
 * orders, a window that gets no raw events, clicks the window missed, and a click made away from
 * it.
 */
using Moonlight.Desktop.Input;

namespace Moonlight.Engine.Tests.Input;

/// <summary>The server's presses paired with the window's: only a press the window never saw counts as lost.</summary>
public sealed class PressPairingTests
{
    // One row per frame: raw presses drained, the window's press, the pointer over the window.
    public static TheoryData<string, (int Raw, bool Window, bool Over)[], int> Runs =>
        new()
        {
            {
                "both in one frame",
                [(1, true, true), (0, false, true), (0, false, true), (0, false, true)],
                0
            },
            {
                "raw a frame early",
                [(1, false, true), (0, true, true), (0, false, true), (0, false, true)],
                0
            },
            {
                "raw two frames late",
                [
                    (0, true, true),
                    (0, false, true),
                    (1, false, true),
                    (0, false, true),
                    (0, false, true),
                ],
                0
            },
            {
                "window only (no raw events)",
                [(0, true, true), (0, false, true), (0, false, true), (0, false, true)],
                0
            },
            {
                "a click between frames",
                [(1, false, true), (0, false, true), (0, false, true), (0, false, true)],
                1
            },
            {
                "two quick clicks",
                [
                    (2, false, true),
                    (0, false, true),
                    (0, false, true),
                    (0, false, true),
                    (0, false, true),
                ],
                2
            },
            {
                "a click elsewhere on the screen",
                [(1, false, false), (0, false, true), (0, false, true), (0, false, true)],
                0
            },
        };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_press_counts_as_lost_only_when_the_window_never_reported_it(
        string run,
        (int Raw, bool Window, bool Over)[] frames,
        int lost
    )
    {
        // The pairing carries unmatched presses from one frame to the next, so a run needs a fresh
        // one.
        var pairing = new PressPairing();
        // Count calls Frame once per row, in order, and a frame can add at most one. The two quick
        // clicks arrive together as Raw = 2, so they need two separate frames that answer true to
        // reach 2.
        var counted = frames.Count(f => pairing.Frame(f.Raw, f.Window, f.Over));
        // The run's name and the count go into the message, because the frame tuples alone would
        // not show which case failed.
        Assert.True(lost == counted, $"{run}: {counted} lost, not {lost}");
    }
}
