/*
 * Shows RewardDialog in a UiScene and checks its slots, amounts, window width, arrows, names and
 * closing. A test places the dialog template, shows it through the scene's manager with an
 * Argument, runs frames and then reads the dialog's parts. Layout and transitions advance only in
 * those frames, so Settle has to come between the show and the checks. The name tests take their
 * scene from a StageWorld made for one language. G.Uc is shared by the process and is restored
 * after each test.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class RewardDialogTests : IDisposable
{
    readonly TrackableUserContext? _kept = G.Uc;

    public void Dispose() => G.Uc = _kept;

    /// <summary>
    /// Reads the amount text of each slot in row order. Children already marked for destruction are
    /// skipped, because they can stay in the row until a frame removes them.
    /// </summary>
    static List<string> Shown(RewardDialog dialog)
    {
        var texts = new List<string>();
        foreach (var child in dialog.A.ScrollView_Viewport_Content.Transform.Children)
            if (!child.GameObject.IsDestroying)
                texts.Add(child.GameObject.GetComponent<ItemSlot>()!.A.Text.Text);
        return texts;
    }

    /// <summary>
    /// The base amounts for the bonus cases: doubled, 30 becomes 60 and 500 becomes 1000, shown as
    /// 1.00K.
    /// </summary>
    static readonly Goods[] Rewards = [Goods.Diamond(30), Goods.Gold(500)];

    /// <summary>
    /// The three cases part the notice from the doubling. An owned ruin bonus gives both, an owned
    /// purification bonus gives the notice but leaves 30 and 500, and a ruin bonus that is asked
    /// for but not owned gives neither.
    /// </summary>
    [Theory]
    [InlineData(UserFlag.RuinBonus, UserFlag.RuinBonus, true, "60", "1.00K")]
    [InlineData(UserFlag.PurificationBonus, UserFlag.PurificationBonus, true, "30", "500")]
    [InlineData(UserFlag.RuinBonus, UserFlag.None, false, "30", "500")]
    public void Rewards_show_as_slots_doubled_only_by_an_owned_ruin_bonus(
        UserFlag asked,
        UserFlag owned,
        bool notice,
        string diamonds,
        string gold
    )
    {
        // The user's flags are stored as an int, hence the cast; the dialog compares the asked
        // flag with them.
        G.Uc = new TrackableUserContext { User = new TrackableUserData { UserFlag = (int)owned } };
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);

        scene.Manager.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = Rewards,
                Description = "첫 번째 보상",
                BonusPackageFlag = asked,
            }
        );
        scene.Settle();

        Assert.Equal([diamonds, gold], Shown(dialog));
        var content = dialog.A.ScrollView_Viewport_Content.Transform;
        // Different centres show that the layout ran and the slots do not lie on top of each
        // other.
        Assert.NotEqual(
            content.GetChild(0).GameObject.Rect().WorldBounds.Centre,
            content.GetChild(1).GameObject.Rect().WorldBounds.Centre
        );
        Assert.Equal(notice, dialog.A.BonusPackageNotice.GameObject.ActiveSelf);
        // The dialog's own ItemSlot is the pattern for the row and must stay hidden, or an extra
        // slot would appear.
        Assert.False(dialog.A.ItemSlot.GameObject.ActiveSelf);
        scene.Shoot($"dialog-reward-{(notice ? "bonus" : "plain")}-{(int)asked}.png");
    }

    [Fact]
    public void A_row_longer_than_the_window_starts_with_its_first_reward()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);
        // Ten gold rewards, of 1 to 10 gold, are more than the viewport can show at once.
        var many = Enumerable.Range(1, 10).Select(Goods.Gold).ToList();

        scene.Manager.ShowDialogRoot<RewardDialog>(new RewardDialog.Argument { Rewards = many });
        scene.Settle();

        var viewport = dialog.A.ScrollView_Viewport.GameObject.Rect().WorldBounds;
        var first = dialog.A.ScrollView_Viewport_Content.Transform.GetChild(0);
        var slot = ((Moonlight.Engine.Ui.RectTransform)first).WorldBounds;
        var content = dialog.A.ScrollView_Viewport_Content.GameObject.Rect();
        // The first slot may start up to 40 units inside the viewport's left edge, which leaves
        // room for padding, but at most half a unit before it, for rounding. A row that opened
        // centred would put the slot far to the left and fail.
        Assert.True(
            slot.X >= viewport.X - 0.5f && slot.X <= viewport.X + 40f,
            $"slot {slot} viewport {viewport} content {content.SizeDelta} at {content.AnchoredPosition} pivot {content.Pivot} bounds {content.WorldBounds}"
        );
        // At the start of the row there is nothing to the left, so only the right arrow shows.
        Assert.False(dialog.A.LeftArrow.GameObject.ActiveSelf);
        Assert.True(dialog.A.RightArrow.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One and three rewards fit the 560 wide window and five need the 760 wide one. Ten get no
    /// wider window: the row scrolls instead, and the arrow appears.
    /// </summary>
    [Theory]
    [InlineData(1, 560f, false)]
    [InlineData(3, 560f, false)]
    [InlineData(5, 760f, false)]
    [InlineData(10, 760f, true)]
    public void The_window_fits_the_rewards_and_the_arrows_stand_beside_the_row_inside_it(
        int count,
        float width,
        bool scrolls
    )
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);
        var rewards = Enumerable.Range(1, count).Select(Goods.Gold).ToList();

        scene.Manager.ShowDialogRoot<RewardDialog>(new RewardDialog.Argument { Rewards = rewards });
        scene.Settle();

        // The window whose width is measured is the popup's container, not the dialog's own
        // rectangle.
        var window = dialog.GetComponent<Moonlight.Engine.Ui.Views.Popup>()!.Container!;
        Assert.Equal(width, window.SizeDelta.X);
        Assert.Equal(scrolls, dialog.A.RightArrow.GameObject.ActiveSelf);
        // Without scrolling the arrow is hidden, so its position has no meaning.
        if (!scrolls)
            return;
        var bounds = window.WorldBounds;
        var arrow = dialog.A.RightArrow.GameObject.Rect().WorldBounds;
        var viewport = dialog.A.ScrollView_Viewport.GameObject.Rect().WorldBounds;
        var close = dialog.A.CloseButton.GameObject.Rect().WorldBounds;
        // Inside the window, beside the row and clear of the close button.
        Assert.Equal(arrow, bounds.Intersect(arrow));
        Assert.True(arrow.X >= viewport.Right, $"arrow {arrow} viewport {viewport}");
        Assert.True(arrow.Intersect(close).IsEmpty, $"arrow {arrow} close {close}");
    }

    [Fact]
    public void No_reward_list_hides_the_dialog_with_no_slots()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);

        // Rewards is left unset. The show still returns a handle, and the dialog hides itself
        // within the settling frames.
        var handle = scene.Manager.ShowDialogRoot<RewardDialog>(new RewardDialog.Argument())!;
        scene.Settle();

        Assert.False(handle.Visible);
        Assert.Empty(Shown(dialog));
    }

    [Fact]
    public void A_tap_outside_any_control_closes_the_dialog_once_the_input_delay_is_over()
    {
        // The delay is read from GameRule.Data, so a rule must exist before it can be set.
        GameRule.Data ??= new GameRule();
        var delay = GameRule.Data.UiInputDelaySeconds;
        // Half a second is 30 frames: the first tap falls within the first few frames after the
        // show, while the 60 frames of Settle carry the second tap past the delay.
        GameRule.Data.UiInputDelaySeconds = 0.5f;
        try
        {
            using var scene = new UiScene();
            var dialog = DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);
            var handle = scene.Manager.ShowDialogRoot<RewardDialog>(
                new RewardDialog.Argument { Rewards = Rewards }
            )!;
            // One frame runs first so that the dialog is up and its text has a place on the screen
            // to tap.
            scene.Step();

            // The tap that lands with the show is swallowed by the input delay.
            scene.Tap(dialog.A.AnyTouchText.GameObject);
            scene.Step();
            Assert.True(handle.Visible);

            scene.Settle();
            scene.Tap(dialog.A.AnyTouchText.GameObject);
            scene.Settle();
            Assert.False(handle.Visible);
        }
        finally
        {
            GameRule.Data.UiInputDelaySeconds = delay;
        }
    }

    /// <summary>
    /// Costume names come from a table and gold has a fixed name, so each language checks both
    /// kinds of name for fit, place and clipping.
    /// </summary>
    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    [InlineData("ja")]
    public void Each_reward_is_named_under_its_slot_a_costume_too(string language)
    {
        using var world = new Moonlight.Client.Tests.Screens.Stage.StageWorld(language);
        var dialog = DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);
        // The costume with the longest name is the hardest to fit; a missing name counts as length
        // zero.
        var costume = CharacterCostume.Table!.Values.MaxBy(static r => (r.Name ?? "").Length)!;

        world.Scene.Manager.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [Goods.CharacterCostume(costume.Id), Goods.Gold(500)],
            }
        );
        world.Scene.Settle();
        world.Scene.Shoot($"dialog-reward-costume-{language}.png");

        var viewport = dialog.A.ScrollView_Viewport.GameObject.Rect().WorldBounds;
        var names = new List<string>();
        foreach (var child in dialog.A.ScrollView_Viewport_Content.Transform.Children)
        {
            var slot = child.GameObject.Rect().WorldBounds;
            var name = child.GameObject.Find("Name")!.GetComponent<Label>()!;
            var box = name.Rect.WorldBounds;
            names.Add(name.Text);
            // Overflows is checked apart from the bounds, since a box can lie inside the viewport
            // while its text does not fit the box.
            Assert.False(name.Overflows, $"\"{name.Text}\" overflows");
            // World y grows upwards here, so slot.Y is the slot's lower edge and the top of the
            // name may not rise above it.
            Assert.True(box.Top <= slot.Y, $"\"{name.Text}\" is not under its slot");
            // Seen whole: the viewport clips the row.
            Assert.Equal(box, viewport.Intersect(box));
        }
        // Names are compared in reward order, which also proves that there are exactly two slots.
        Assert.Equal([costume.Name ?? "", Goods.Gold(500).ToNameString() ?? ""], names);
        // A missing name turns into an empty string on both sides of the comparison above, so
        // blanks have to be ruled out separately.
        Assert.All(names, static n => Assert.False(string.IsNullOrWhiteSpace(n)));
    }

    // "スキルポーション" is a little wider than its slot: wrapped, its last letter stood alone.
    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("zh")]
    public void No_reward_name_leaves_a_lone_letter_on_a_line_of_its_own(string language)
    {
        using var world = new Moonlight.Client.Tests.Screens.Stage.StageWorld(language);
        var dialog = DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);

        world.Scene.Manager.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [Goods.SkillPotion(2), Goods.Mana(200), Goods.RuinExplorationTicket(1)],
            }
        );
        world.Scene.Settle();
        world.Scene.Shoot($"dialog-reward-names-{language}.png");

        foreach (var child in dialog.A.ScrollView_Viewport_Content.Transform.Children)
        {
            var name = child.GameObject.Find("Name")!.GetComponent<Label>()!;
            // The laid out lines are read from the label's text block, because the text itself
            // does not show where it was wrapped.
            var lines = name.Block().Layout.Lines;
            Assert.False(name.Overflows, $"\"{name.Text}\" overflows");
            // A single line passes at any length; once wrapped, each line needs two letters or
            // more. Eight letters broken as 7 and 1 fail, as 4 and 4 they pass.
            Assert.True(
                lines.Count == 1 || lines.All(static l => l.Count > 1),
                $"\"{name.Text}\" breaks into lines of {string.Join(", ", lines.Select(static l => l.Count))}"
            );
        }
    }
}
