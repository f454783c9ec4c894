/*
 * Tests clips played on UI objects by UiClipPlayer and the popup show sequence built from clips.
 * The tests make small clips with one curve each, play them on a banner object and step the
 * fixture, sixty steps to the second, reading alpha, position, scale or active state on the way.
 * Playing a clip writes its first values at once; end events are raised later, while stepping.
 */
using Moonlight.Engine.Animation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Ui.Views;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Clips;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Engine.Tests.Ui.Clips;

public sealed class UiClipTests
{
    /// <summary>
    /// Makes a clip with one curve from a key at 0 to a key at its full length. The path picks the
    /// object to change, such as the banner's child Finish; equal from and to values hold a
    /// constant.
    /// </summary>
    static AnimationClip Clip(
        string name,
        float length,
        string path,
        string property,
        float from,
        float to
    ) =>
        new(
            name,
            length,
            curves: [new FloatCurve(path, property, [new(0f, from), new(length, to)])]
        );

    static (GameObject Root, UiClipPlayer Player) Banner(ViewsFixture f, bool active = true)
    {
        var root = UiElement.Create("GameStart", f.Ui.Master.Transform);
        // Set before the player is added, so a banner made inactive is first enabled when the test
        // activates it. That is what starts the default clip.
        root.SetActive(active);
        root.AddComponent<CanvasGroup>();
        UiElement.Create("Finish", root.Transform).SetActive(false);
        UiElement.Create("Success", root.Transform).SetActive(false);
        var player = root.AddComponent<UiClipPlayer>();
        return (root, player);
    }

    [Fact]
    public void The_default_clip_plays_on_show_and_its_end_event_can_hide_the_object()
    {
        using var f = new ViewsFixture();
        var (root, player) = Banner(f, active: false);
        player.Add(Clip("Appear", 0.5f, "", "alpha", 0f, 1f));

        root.SetActive(true);
        // Activation has already started the clip, so Current is set before any step and the end
        // event can be attached in time.
        var state = player.Current!;
        state.EndEvent = () => root.SetActive(false);
        Assert.Equal("Appear", state.Name);
        Assert.Equal(0f, root.GetComponent<CanvasGroup>()!.Alpha);
        f.Step(15);
        Assert.InRange(root.GetComponent<CanvasGroup>()!.Alpha, 0.45f, 0.55f);
        Assert.True(root.ActiveSelf);
        // Thirty-five steps in all for a clip of thirty, so the end event has hidden the object.
        f.Step(20);

        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void Named_states_activate_children_and_chain_by_their_end_events()
    {
        using var f = new ViewsFixture();
        var (root, player) = Banner(f);
        player.PlayDefaultOnEnable = false;
        player.Add(Clip("GameFinish", 0.3f, "Finish", "active", 1f, 1f));
        player.Add(Clip("GameSuccess", 0.3f, "Success", "active", 1f, 1f));

        // The first clip lasts 18 steps. Its end event starts the second inside the 20 steps
        // below, and that one is then still playing.
        player.Play("GameFinish")!.EndEvent = () => player.Play("GameSuccess");
        Assert.True(root.Find("Finish")!.ActiveSelf);
        f.Step(20);

        Assert.Equal("GameSuccess", player.Current!.Name);
        Assert.True(root.Find("Success")!.ActiveSelf);
    }

    [Fact]
    public void A_looping_state_runs_past_its_length_until_stopped()
    {
        using var f = new ViewsFixture();
        var (root, player) = Banner(f);
        player.PlayDefaultOnEnable = false;
        player.Add(Clip("Pulse", 0.5f, "", "scale", 1f, 2f));
        var ended = false;

        player.Play("Pulse", loop: true)!.EndEvent = () => ended = true;
        // 45 steps are 0.75 s, one and a half lengths: the second round is halfway, at scale 1.5,
        // and the wrap in between raised no end event.
        f.Step(45);
        Assert.False(ended);
        Assert.InRange(root.Transform.LocalScale.X, 1.45f, 1.55f);
        // Stop leaves the scale where it stood; it does not put back the value from before the
        // clip.
        player.Stop();
        var stoppedAt = root.Transform.LocalScale.X;
        f.Step(10);

        Assert.Equal(stoppedAt, root.Transform.LocalScale.X);
    }

    [Fact]
    public void Pause_resume_and_normalised_time_read_and_set()
    {
        using var f = new ViewsFixture();
        var (root, player) = Banner(f);
        player.PlayDefaultOnEnable = false;
        player.Add(Clip("Start", 1f, "", "x", 0f, 100f));
        var state = player.Play("Start")!;
        var ended = 0;
        state.EndEvent = () => ended++;

        f.Step(30);
        player.Pause();
        var paused = player.NormalizedTime("Start")!.Value;
        f.Step(30);
        Assert.Equal(paused, player.NormalizedTime("Start"));
        Assert.InRange(paused, 0.49f, 0.52f);
        Assert.Null(player.NormalizedTime("Missing"));

        // While paused, setting the time moves the object at once but raises no end event; that
        // waits for Resume and a step, and then comes once.
        player.SetNormalizedTime(1f);
        Assert.Equal(100f, root.Rect().AnchoredPosition.X);
        player.Resume();
        f.Step();
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_states_on_its_way()
    {
        using var f = new ViewsFixture();
        var (root, player) = Banner(f);
        player.PlayDefaultOnEnable = false;
        // Both clips hold a constant, so only the blend can move x. Halfway through the fade the
        // weights are equal: half of -100 and half of 100 give 0. Ten seconds keep both clips far
        // from their ends.
        player.Add(Clip("Left", 10f, "", "x", -100f, -100f));
        player.Add(Clip("Right", 10f, "", "x", 100f, 100f));
        player.Play("Left");

        player.CrossFade("Right", 0.5f);
        f.Step(15);
        Assert.InRange(root.Rect().AnchoredPosition.X, -10f, 10f);
        f.Step(20);

        Assert.Equal(100f, root.Rect().AnchoredPosition.X);
    }

    [Fact]
    public void Clips_run_at_time_scale_zero_unless_told_to_follow_game_time()
    {
        using var f = new ViewsFixture();
        var (root, player) = Banner(f);
        player.PlayDefaultOnEnable = false;
        player.Add(Clip("Slide", 0.5f, "", "y", 0f, 50f));
        f.Loop.Clock.TimeScale = 0f;

        player.Play("Slide");
        f.Step(40);
        Assert.Equal(50f, root.Rect().AnchoredPosition.Y);

        player.Unscaled = false;
        // Playing again writes the first value, 0, over the 50. With the time scale at zero the
        // clip then goes no further.
        player.Play("Slide");
        f.Step(40);
        Assert.Equal(0f, root.Rect().AnchoredPosition.Y);
    }

    [Fact]
    public void A_popup_animation_shows_for_its_whole_sequence_and_reports_each_part()
    {
        using var f = new ViewsFixture();
        var toast = f.Popup("SimpleMessage", animated: false);
        var animation = toast.GameObject.AddComponent<PopupAnimation>();
        animation.SetShowSequence(
            Clip("In", 0.2f, "Container", "alpha", 0f, 1f),
            Clip("Hold", 1f, "Container", "alpha", 1f, 1f)
        );
        f.Loop.Clock.TimeScale = 0f;

        toast.Show();
        Assert.Equal(1.2f, animation.ShowLength, 4);
        // Six of the first part's twelve steps, hence about 0.5.
        f.Step(6);
        Assert.Equal(ShowState.Showing, toast.State);
        Assert.InRange(animation.ShowPartNormalizedTime(0), 0.45f, 0.55f);
        // At step 16 the first part is over and stays at 1, while the whole sequence runs to step
        // 72. The 60 steps below pass that mark.
        f.Step(10);
        Assert.Equal(1f, animation.ShowPartNormalizedTime(0));
        Assert.Equal(ShowState.Showing, toast.State);
        f.Step(60);
        Assert.Equal(ShowState.Shown, toast.State);

        // No hide sequence was set, yet the popup still fades: after three steps the alpha lies
        // between its ends.
        toast.Hide();
        f.Step(3);
        Assert.InRange(toast.ContainerGroup!.Alpha, 0.01f, 0.99f);
        f.Step(80);
        Assert.Equal(ShowState.Hidden, toast.State);
    }
}
