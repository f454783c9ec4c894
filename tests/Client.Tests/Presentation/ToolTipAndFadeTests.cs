/*
 * Drives tooltips, the overlay fade and held buttons through a UiScene with made-up pointer input.
 * Press sets the pointer and runs one frame, and the tests then run more frames to let
 * transitions, fades and hold intervals pass. Time moves only through those frames, so waiting for
 * an effect without running them would not end. Every test builds its own scene and disposes it,
 * and with it the tooltip and overlay it looked at.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using R3;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class ToolTipAndFadeTests
{
    /// <summary>
    /// A control needs a size and an image to be hit by the pointer; 120 by 120 gives Press a
    /// centre to aim at.
    /// </summary>
    static Image Control(UiScene scene)
    {
        var control = UiElement.Create("Icon", scene.Ui.Master!.Transform);
        control.Rect().SizeDelta = new(120f, 120f);
        return control.AddComponent<Image>();
    }

    /// <summary>
    /// Buttons is the lasting state and Pressed the event of this frame. A release sets both to
    /// None, and the scene sees it in the step that follows.
    /// </summary>
    static void Press(UiScene scene, GameObject target, bool down)
    {
        scene.Input.PointerPosition = target.Rect().WorldBounds.Centre;
        scene.Input.Buttons = down ? PointerButtons.Primary : PointerButtons.None;
        scene.Input.Pressed = down ? PointerButtons.Primary : PointerButtons.None;
        scene.Step();
    }

    [Fact]
    public void A_held_control_shows_its_tooltip_until_released_and_a_second_binding_replaces_the_first()
    {
        using var scene = new UiScene();
        var icon = Control(scene);
        var manager = scene.Manager;
        var tip = manager.ToolTip!;
        manager.BindToolTip(icon, "첫", "설명");
        // Binding the same control again must drop the first text, otherwise a press would have
        // two tooltips to show.
        manager.BindToolTip(icon, "이끼", "달빛에 자라는 이끼");

        Press(scene, icon.GameObject, down: true);
        scene.Settle();
        Assert.True(tip.IsVisible);
        Assert.Equal(("이끼", "달빛에 자라는 이끼"), (tip.GetLabel(0).Text, tip.GetLabel(1).Text));

        Press(scene, icon.GameObject, down: false);
        scene.Settle();
        Assert.False(tip.IsVisible);

        manager.DisposeToolTip(icon);
        // Disposing a binding that is already gone is allowed and changes nothing.
        manager.DisposeToolTip(icon);
        Press(scene, icon.GameObject, down: true);
        scene.Settle();
        Assert.False(tip.IsVisible);
    }

    [Fact]
    public void A_tooltip_goes_when_its_held_control_leaves_the_screen_before_the_release()
    {
        using var scene = new UiScene();
        var icon = Control(scene);
        var tip = scene.Manager.ToolTip!;
        scene.Manager.BindToolTip(icon, "이끼", "달빛에 자라는 이끼");

        Press(scene, icon.GameObject, down: true);
        scene.Settle();
        Assert.True(tip.IsVisible);
        // The screen changes under the finger: the control is hidden before the finger lifts.
        icon.GameObject.SetActive(false);
        // The release reaches a control that is no longer active, so the tooltip cannot depend on
        // that control getting the event.
        Press(scene, icon.GameObject, down: false);
        scene.Settle();

        Assert.False(tip.IsVisible);
    }

    [Fact]
    public void A_binding_until_disable_ends_with_the_control()
    {
        using var scene = new UiScene();
        var icon = Control(scene);
        scene.Manager.BindToolTipUntilDisable(icon, "룬", "불의 룬");

        // Hiding the control ends the binding for good: showing it again does not bring the
        // tooltip back.
        icon.GameObject.SetActive(false);
        icon.GameObject.SetActive(true);
        scene.Step();
        Press(scene, icon.GameObject, down: true);
        scene.Settle();

        Assert.False(scene.Manager.ToolTip!.IsVisible);
    }

    [Fact]
    public async Task The_fade_runs_on_real_time_and_ends_with_its_overlay()
    {
        using var scene = new UiScene();
        var overlay = scene.Manager.Overlay!;
        // With the time scale at zero, game time stands still, so a fade that used it would never
        // finish.
        scene.Loop.Clock.TimeScale = 0f;
        overlay.SetFadeActive(true, 1f);

        // The fade is started, then the frames run, and only then is it awaited. Awaiting first
        // would hang, as nothing else runs the loop.
        var fading = overlay.DoFadeInAsync(0.5f);
        scene.Run(0.6f);
        await fading;
        Assert.Equal(0f, overlay.Fade.Color.A);
        Assert.True(overlay.Fade.GameObject.ActiveSelf);

        var darkening = overlay.DoFadeOutAsync(1f);
        scene.Run(0.2f);
        // The one second fade is cut off after about 0.2 seconds; destroying its overlay must
        // cancel the task and not leave it pending.
        GameObject.Destroy(overlay.GameObject);
        scene.Step();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => darkening);
    }

    [Fact]
    public void A_held_button_steps_at_once_then_every_interval_while_interactable()
    {
        using var scene = new UiScene();
        var host = UiElement.Create("Plus", scene.Ui.Master!.Transform);
        host.Rect().SizeDelta = new(120f, 120f);
        host.AddComponent<Image>();
        var button = host.AddComponent<Button>();
        var steps = 0;
        using var holding = button.OnPointerHoldingDownAsObservable(100).Subscribe(_ => steps++);

        Press(scene, host, down: true);
        Assert.Equal(1, steps);
        // Only the press event is cleared. Buttons stays Primary, so the hold goes on.
        scene.Input.Pressed = PointerButtons.None;
        scene.Run(0.55f);
        var held = steps;
        button.Interactable = false;
        scene.Run(0.3f);
        var idle = steps;
        button.Interactable = true;
        scene.Run(0.25f);

        // One step at once and one each 100 ms over about 0.55 seconds make 6 at most; the lower
        // bound of 4 allows for intervals that end between frames.
        Assert.InRange(held, 4, 6);
        Assert.Equal(held, idle);
        // The finger never lifted, so stepping resumes by itself once the button is interactable
        // again.
        Assert.True(steps > idle);
        Press(scene, host, down: false);
        var released = steps;
        scene.Run(0.5f);
        Assert.Equal(released, steps);
    }
}
