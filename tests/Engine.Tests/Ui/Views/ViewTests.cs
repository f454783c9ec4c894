/*
 * Tests full views: looking them up by category and name, showing and hiding them through the view
 * system or directly, and the moments and callbacks this raises. ViewsFixture creates each view
 * switched off and logs its moments. Run steps enough frames for a transition to end, while Step
 * stops partway so that a test can interrupt it.
 */
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Engine.Tests.Ui.Views;

public sealed class ViewTests
{
    [Fact]
    public void Views_are_found_by_category_and_name_while_hidden()
    {
        using var f = new ViewsFixture();
        var view = f.View("Growth");

        Assert.Same(view, f.Views.FindView(UiView.CustomCategory, "Growth"));
        // Both parts of the key must match; a known name under another category gives null.
        Assert.Null(f.Views.FindView("Other", "Growth"));
        Assert.Equal(ShowState.Hidden, view.State);
    }

    [Fact]
    public void The_global_notice_tells_each_moment_and_hiding_deactivates_the_view()
    {
        using var f = new ViewsFixture();
        var view = f.View("Camp");
        var notices = new List<string>();
        f.Views.ViewChanged += (v, behaviour) => notices.Add($"{v.ViewName}:{behaviour}");

        Assert.True(f.Views.ShowView(UiView.CustomCategory, "Camp"));
        f.Run(0.3f);
        f.Views.HideView(UiView.CustomCategory, "Camp");
        f.Run(0.3f);

        Assert.Equal(["Camp:Show", "Camp:ShowFinished", "Camp:Hide", "Camp:HideFinished"], notices);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_view_shown_outside_the_flow_reopens_after_its_object_was_merely_deactivated()
    {
        using var f = new ViewsFixture();
        var ads = f.View("AdsReward", animated: false);
        ads.Show();
        // Switching the object off bypasses Hide, so no hide moments are raised. ShowView must
        // still run a full show and not take the view as already shown.
        ads.GameObject.SetActive(false);
        f.Log.Clear();

        f.Views.ShowView(UiView.CustomCategory, "AdsReward");

        Assert.True(ads.GameObject.ActiveSelf);
        Assert.Equal(["AdsReward:show", "AdsReward:shown"], f.Log);
    }

    [Fact]
    public void The_show_animation_can_be_switched_to_instant()
    {
        using var f = new ViewsFixture();
        var view = f.View("Camp");
        view.AnimateShow = false;

        view.Show();

        Assert.Equal(ShowState.Shown, view.State);
        // AnimateShow affects the show only, so the hide still has a transition to play.
        view.Hide();
        Assert.Equal(ShowState.Hiding, view.State);
    }

    [Fact]
    public void A_hide_during_a_show_turns_back_from_where_the_show_got_to()
    {
        using var f = new ViewsFixture();
        var view = f.View("World");
        view.Show();
        f.Step(3);
        var reached = view.AnimationTime;

        view.Hide();

        // The hide starts at the mirrored time: a show that reached 0.2 turns into a hide starting
        // at 0.8, so the picture does not jump.
        Assert.InRange(view.AnimationTime, 1f - reached - 0.001f, 1f - reached + 0.001f);
        view.SetAnimationTime(1f);
        Assert.Equal(ShowState.Hidden, view.State);
    }

    [Fact]
    public void Finished_callbacks_run_once_their_own_show_or_hide_ends_and_never_when_cut_off()
    {
        using var f = new ViewsFixture();
        f.View("World");
        var calls = new List<string>();

        f.Views.ShowView(UiView.CustomCategory, "World", finished: () => calls.Add("cut"));
        // No frame passes between the two calls, so the show is cut off and its callback must be
        // dropped, not run late.
        f.Views.HideView(UiView.CustomCategory, "World", finished: () => calls.Add("hidden"));
        f.Run(0.3f);
        f.Views.ShowView(UiView.CustomCategory, "World", finished: () => calls.Add("shown"));
        f.Run(0.3f);

        Assert.Equal(["hidden", "shown"], calls);
    }

    [Fact]
    public void A_transition_whose_tween_is_killed_from_outside_ends_where_it_was_going()
    {
        using var f = new ViewsFixture();
        var view = f.View("Camp");
        view.Show();
        f.Step();

        // One frame in, the show is far from done. Killing its tween must still bring the view to
        // Shown and raise the finished moment, or it would stay in Showing.
        Engine.Tweens.Tweens.KillAll();

        Assert.Equal(ShowState.Shown, view.State);
        Assert.Equal(["Camp:show", "Camp:shown"], f.Log);
    }
}
