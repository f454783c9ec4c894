/*
 * Checks how raw input becomes the per-frame state that game code reads. A test sets fields on the
 * loop's fake input source, steps the loop so that InputState takes them in, and then queries it.
 * Presses, text and paste last for one frame, while held buttons and composition stay until the
 * source changes.
 */
using System.Numerics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Tests.Scenes;

namespace Moonlight.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    InputState State => _loop.Loop.Input;

    [Fact]
    public void A_click_shorter_than_a_frame_is_one_down_and_one_up_in_that_frame_only()
    {
        // Pressed is set while Buttons stays empty: the source reports a press, but the button is
        // already up when the frame is read. Down and up must both show, and held must not.
        _loop.Input.Pressed = PointerButtons.Primary;
        _loop.Step();
        Assert.True(State.GetButtonDown(PointerButtons.Primary));
        Assert.True(State.GetButtonUp(PointerButtons.Primary));
        Assert.False(State.GetButton(PointerButtons.Primary));
        Assert.Equal(0, State.TouchCount);

        _loop.Step();
        Assert.False(State.GetButtonDown(PointerButtons.Primary));
        Assert.False(State.GetButtonUp(PointerButtons.Primary));
    }

    [Fact]
    public void A_held_button_goes_down_once_and_up_when_released()
    {
        _loop.Input.Buttons = PointerButtons.Primary;
        // The down edge belongs to the first of these three frames, so by the third only the held
        // state remains.
        _loop.Steps(3);
        Assert.False(State.GetButtonDown(PointerButtons.Primary));
        Assert.True(State.GetButton(PointerButtons.Primary));

        _loop.Input.Buttons = PointerButtons.None;
        _loop.Step();
        Assert.True(State.GetButtonUp(PointerButtons.Primary));
    }

    [Fact]
    public void Escape_pressed_between_frames_is_seen_as_key_down_once()
    {
        _loop.Input.KeysPressed.Add(Key.Escape);
        _loop.Step();
        Assert.True(State.GetKeyDown(Key.Escape));
        _loop.Step();
        Assert.False(State.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void Pointer_motion_feeds_the_look_axes_and_text_arrives_for_one_frame()
    {
        _loop.Input.PointerPosition = new Vector2(100, 100);
        // This step sets the starting position, so that the next one measures a move of (10, −5)
        // and not a jump from wherever the pointer began.
        _loop.Step();
        _loop.Input.PointerPosition = new Vector2(110, 95);
        _loop.Input.Text = "한";
        _loop.Input.Composition = "ㄱ";
        _loop.Input.Paste = "さくら";
        _loop.Step();

        // The axes give 0.1 per unit of motion: 10 reads as 1 and −5 as −0.5, with the sign of Y
        // kept.
        Assert.Equal(1f, State.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.5f, State.GetAxis("Mouse Y"), 4);
        Assert.Equal(("한", "ㄱ", "さくら"), (State.Text, State.Composition, State.Paste));

        // Nothing is set before this step. Text and paste are used up, text reading as empty and
        // paste as null, while the unfinished composition is still there.
        _loop.Step();
        Assert.Equal("", State.Text);
        Assert.Null(State.Paste);
        Assert.Equal("ㄱ", State.Composition);
    }

    [Fact]
    public void Minimising_raises_the_application_pause_once_each_way()
    {
        var seen = new List<bool>();
        _loop.Loop.ApplicationPaused += seen.Add;
        _loop.Input.Paused = true;
        // Three paused frames must raise one event, since the change is reported and not the
        // state.
        _loop.Steps(3);
        _loop.Input.Paused = false;
        _loop.Step();
        Assert.Equal([true, false], seen);
    }
}
