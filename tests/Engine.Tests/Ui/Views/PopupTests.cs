/*
 * Tests the show and hide life of popups built by ViewsFixture. Each test builds a popup under the
 * Dialog canvas, drives it with Show, Hide or a click, and compares the fixture's log of moments,
 * the popup's State and the view system's stack. Animated popups need frames from Run or Step
 * before a transition ends, while popups without a transition finish inside the call, so those
 * tests assert at once.
 */
using Moonlight.Engine.Tests.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Engine.Tests.Ui.Views;

public sealed class PopupTests
{
    [Fact]
    public void An_animated_show_and_hide_raise_their_moments_in_order_and_switch_the_object()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Box");
        // The fixture hands out the popup switched on, so it is switched off first. Otherwise the
        // ActiveSelf check after Show would pass without Show doing anything.
        popup.GameObject.SetActive(false);

        popup.Show();
        Assert.Equal(ShowState.Showing, popup.State);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(["Box:show"], f.Log);

        // A quarter second becomes ceil(0.25 * 60) + 1 = 16 frames, which must be enough for the
        // whole show transition.
        f.Run(0.25f);
        Assert.Equal(ShowState.Shown, popup.State);
        Assert.Equal(1f, popup.ContainerGroup!.Alpha);

        popup.Hide();
        Assert.Equal(ShowState.Hiding, popup.State);
        f.Run(0.2f);

        Assert.Equal(["Box:show", "Box:shown", "Box:hide", "Box:hidden"], f.Log);
        Assert.Equal(ShowState.Hidden, popup.State);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hide_requested_inside_show_started_wins_and_show_never_finishes()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Reward");
        // The fixture's recorder subscribed earlier, so "show" is logged before this listener
        // starts the hide and adds "hide". The finished moment of the show must then never come,
        // however many frames follow.
        popup.ShowStarted.AddListener(p => p.Hide());

        popup.Show();
        f.Run(0.5f);

        Assert.Equal(["Reward:show", "Reward:hide", "Reward:hidden"], f.Log);
        Assert.Equal(ShowState.Hidden, popup.State);
        Assert.False(f.Views.AnyPopupVisible);
    }

    [Fact]
    public void An_instant_hide_inside_show_started_completes_before_show_returns()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Reward");
        // No frame is stepped in this test, so the hide has to run to its end, including switching
        // the object off, while Show is still on the call stack.
        popup.ShowStarted.AddListener(p => p.Hide(instant: true));

        popup.Show();

        Assert.Equal(["Reward:show", "Reward:hide", "Reward:hidden"], f.Log);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Listeners_run_in_subscription_order_and_may_remove_themselves_or_others()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Box", animated: false);
        var log = new List<string>();
        // Both variables are declared before the lambdas because the first listener refers to
        // itself and to the second. They are assigned by the time the event is raised.
        Action<Showable>? second = null;
        Action<Showable>? first = null;
        first = p =>
        {
            log.Add("first");
            p.ShowStarted.RemoveListener(first!);
            // The second listener is removed while the event is being raised and before its turn,
            // so it must be skipped in the same round and not only from the next one.
            p.ShowStarted.RemoveListener(second!);
        };
        second = _ => log.Add("second");
        popup.ShowStarted.AddListener(first);
        popup.ShowStarted.AddListener(second);
        popup.ShowStarted.AddListener(_ => log.Add("third"));

        popup.Show();
        popup.Hide();
        popup.Show();

        // The first show logs "first" and "third", the second show only "third". The Hide between
        // them is needed so that the second Show starts from hidden.
        Assert.Equal(["first", "third", "third"], log);
    }

    [Fact]
    public void Popups_animate_at_time_scale_zero()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Menu");
        // Game time stands still from here, so the popup can reach Shown only if its transition
        // runs on unscaled time.
        f.Loop.Clock.TimeScale = 0f;

        popup.Show();
        f.Run(0.25f);

        Assert.Equal(ShowState.Shown, popup.State);
    }

    [Fact]
    public void The_later_popup_draws_on_top_and_the_stack_follows_show_order()
    {
        using var f = new ViewsFixture();
        var first = f.Popup("First", animated: false);
        var second = f.Popup("Second", animated: false);

        // Shown in the reverse of creation order, so the sibling and stack checks cannot pass on
        // creation order alone.
        second.Show();
        first.Show();

        var siblings = first.Transform.Parent!;
        Assert.Same(first.Transform, siblings.GetChild(siblings.ChildCount - 1));
        // The list runs from the bottom of the stack to the top: the popup shown last stands last
        // and is also TopPopup.
        Assert.Equal([second, first], f.Views.VisiblePopups);
        Assert.Same(first, f.Views.TopPopup);

        first.Hide();
        Assert.Same(second, f.Views.TopPopup);
        second.Hide();
        Assert.False(f.Views.AnyPopupVisible);
    }

    [Fact]
    public void A_toast_hidden_at_once_and_shown_again_runs_a_fresh_show()
    {
        using var f = new ViewsFixture();
        var toast = f.Popup("Toast");
        toast.Show();
        f.Run(0.1f);
        // Drops the moments of the first show, so the log below holds just what the instant hide
        // and the new show raise.
        f.Log.Clear();

        toast.Hide(instant: true);
        toast.Show();

        // There is no "Toast:shown" yet: the second show starts over and needs its own frames to
        // finish.
        Assert.Equal(["Toast:hide", "Toast:hidden", "Toast:show"], f.Log);
        Assert.Equal(ShowState.Showing, toast.State);
        Assert.True(toast.GameObject.ActiveSelf);
        f.Run(0.25f);
        Assert.Equal(ShowState.Shown, toast.State);
    }

    [Fact]
    public void A_popup_marked_so_is_destroyed_after_its_hide_and_leaves_the_stack()
    {
        using var f = new ViewsFixture();
        var box = f.Popup("MessageBox(Clone)", animated: false);
        box.DestroyAfterHide = true;
        box.Show();

        box.Hide();
        // The destruction is checked after one more frame, not straight after Hide.
        f.Step();

        Assert.True(box.GameObject.IsDestroyed);
        Assert.False(f.Views.AnyPopupVisible);
    }

    [Fact]
    public void A_close_button_closes_the_popup_by_its_own_means()
    {
        using var f = new ViewsFixture();
        var root = UiElement.Create("Subscription", f.Ui.System.Canvas("Dialog")!.Transform);
        // The object stays off while the popup and its close button are put together, so both are
        // in place when Show switches it on.
        root.SetActive(false);
        var close = f.Ui.ButtonAt("Close", new(0f, 0f), new(80f, 80f), root.Transform);
        var popup = root.AddComponent<Popup>();
        popup.CloseButtons.Add(close);
        f.Record(popup, "Subscription");
        f.Step();

        popup.Show();
        // Nothing in the test connects the button to Hide. Being listed in CloseButtons must be
        // enough, and without a transition all four moments arrive with no further frames.
        close.Click();

        Assert.Equal(
            ["Subscription:show", "Subscription:shown", "Subscription:hide", "Subscription:hidden"],
            f.Log
        );
    }

    [Fact]
    public void The_created_hook_of_a_dialog_runs_before_its_first_show()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Dialog", animated: false);
        popup.GameObject.SetActive(false);
        var copy = Engine.Scenes.GameObject.Instantiate(popup.GameObject, popup.Transform.Parent);
        var log = new List<string>();
        var shown = copy.GetComponent<Popup>()!;
        shown.ShowStarted.AddListener(_ => log.Add("show"));
        // The recorder writes into the same list as the listener, so one comparison settles the
        // order of component hooks and show moment.
        var recorder = new Recorder { Log = log, Label = "dialog" };
        copy.AddComponent(recorder);

        shown.Show();

        Assert.Equal(["dialog:created", "dialog:enabled", "show"], log);
    }

    [Fact]
    public void Labels_and_buttons_are_set_by_index()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Question", animated: false);
        var title = UiElement.Create<Label>("Title", popup.Container);
        var ok = f.Ui.ButtonAt("Ok", new(0f, 0f), new(80f, 40f), popup.Container);
        var caption = UiElement.Create<Label>("Text", ok.Transform);
        popup.Labels.Add(title);
        popup.Buttons.Add(ok);
        var clicks = 0;

        Assert.True(popup.SetLabel(0, "제목"));
        // Only index 0 exists, and an index past the end is answered with false instead of an
        // exception.
        Assert.False(popup.SetLabel(1, "none"));
        Assert.True(popup.SetButton(0, "예", () => clicks++));
        popup.Show();
        popup.GetButton(0).Click();

        Assert.Equal("제목", popup.GetLabel(0).Text);
        Assert.Equal("예", caption.Text);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_popup_switched_off_from_outside_no_longer_counts_as_visible()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Tooltip", animated: false);
        popup.Show();

        // This bypasses Hide, so the view system must notice the deactivation by itself, and the
        // later Show must put the popup back on the stack.
        popup.GameObject.SetActive(false);

        Assert.False(f.Views.AnyPopupVisible);
        Assert.Null(f.Views.TopPopup);
        popup.Show();
        Assert.Same(popup, f.Views.TopPopup);
    }

    [Fact]
    public void Setting_the_animation_time_moves_the_transition_on_from_there()
    {
        using var f = new ViewsFixture();
        var popup = f.Popup("Box");
        popup.Show();

        popup.SetAnimationTime(0.5f);
        Assert.Equal(0.5f, popup.AnimationTime);
        f.Step(2);
        // Time is a fraction from 0 to 1. Two frames from 0.5 must move it past 0.55 without
        // jumping near the end, and setting 1 finishes the show without another frame.
        Assert.InRange(popup.AnimationTime, 0.55f, 0.9f);
        popup.SetAnimationTime(1f);

        Assert.Equal(ShowState.Shown, popup.State);
    }
}
