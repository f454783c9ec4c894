/*
 * Covers the two ways a tween ends: it finishes, here while game time stands still, or it is
 * killed along with its element. Both tests take the completion task before stepping, so that the
 * frames themselves settle it.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Tests.Ui;

public sealed class UiTweenTests
{
    [Fact]
    public async Task An_unscaled_alpha_tween_runs_at_time_scale_zero_and_can_be_awaited()
    {
        using var ui = new UiFixture();
        var fade = ui.ImageAt("Fade", new Vector2(640f, 360f), new Vector2(1280f, 720f));
        // With game time stopped, only an unscaled tween can move, so reaching zero proves that
        // SetUnscaled took effect.
        ui.Loop.Clock.TimeScale = 0f;

        var tween = fade.TweenAlpha(0f, 0.2f).SetUnscaled();
        var done = tween.AwaitCompletion(TestContext.Current.CancellationToken);
        ui.Step(15);

        await done;
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void A_tween_dies_with_its_element_and_a_waiter_is_cancelled()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Panel", new Vector2(640f, 360f), new Vector2(200f, 100f)).Rect();
        var tween = panel.TweenAnchoredPositionX(300f, 1f);
        var done = tween.AwaitCompletion(TestContext.Current.CancellationToken);
        ui.Step(10);
        // Read before the destroy, to prove that the tween was under way and not yet finished when
        // its element went.
        var reached = panel.AnchoredPosition.X;

        EngineObject.Destroy(panel.GameObject);
        ui.Step(60);

        Assert.InRange(reached, 1f, 299f);
        Assert.True(tween.IsKilled);
        Assert.True(done.IsCanceled);
    }
}
