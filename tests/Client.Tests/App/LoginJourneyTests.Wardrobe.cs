/*
 * Puts two costume gifts in the user's mailbox before the scene starts, then takes them through
 * the real dialogs while the heroes screen stays open underneath. Values read before the taking,
 * the power text and the set of owned costumes, are the baseline for the checks after it. The
 * heroes screen is not reopened in between, so its marks and its power have to be brought up to
 * date in place. The order therefore matters: open the heroes screen, note the baseline, empty the
 * mailbox, then compare.
 */
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Shop;
using Moonlight.Core.Util;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// Costumes that come by post, taken from the mailbox over the heroes screen of the real main scene:
// each new one waits with its mark, and the power the screen shows follows the one that adds to it.
public sealed partial class LoginJourneyTests
{
    const int HarinsWorkClothes = 20010011;
    /// <summary>
    /// Goes into goods that name a grade instead of a costume, so the test cannot say which costume
    /// arrives and checks only that one more does.
    /// </summary>
    const int GradeA = 3;

    [Fact]
    public async Task Costumes_taken_from_the_mailbox_over_the_heroes_screen_are_marked_new_and_count_in_its_power()
    {
        await InStockedMain(
            "wardrobe",
            context =>
            {
                ClearThrough(context, 3, int.MaxValue);
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                var harin = context.Characters![HarinsHero];
                harin.AttackStatGrade = (byte)GradeType.B;
                harin.AttackStatLevel = 15;
                harin.HpStatGrade = (byte)GradeType.B;
                harin.HpStatLevel = 15;
                context.GainPost(Post(Goods.CharacterCostume(HarinsWorkClothes)));
                context.GainPost(Post(new Goods(GoodsType.CharacterCostumeGrade, GradeA, 1)));
            },
            () =>
            {
                AnswerPopupsFor(300);
                var bar = _scene!
                    .Loop.Scenes.ActiveScene.RootObjects.SelectMany(static r =>
                        r.GetComponentsInChildren<MainTopBar>()
                    )
                    .Single();
                var screen = OpenHeroes();
                // The power text is read as Harin's without picking a hero first, so Harin has to
                // be the one already selected.
                Assert.Equal(HarinsHero, screen.CharacterList.ActiveCharacterId);
                var shownBefore = screen.A.Info_Power_Value.Text;

                _scene.Tap(bar.A.MenuButton.GameObject);
                _scene.Run(0.5f);
                _scene.Tap(bar.A.Menu_Btns_Post.GameObject);
                var box = DialogOf<PostDialog>()!;
                // Waits for the slots as well as the dialog, since the loop below takes its ids
                // from them once.
                Until(() => ShownNow(box) && box.Slots.Count == 2, "the two posts");
                _scene.Run(1f);
                // A copy of the keys, so costumes gained later do not slip into the baseline.
                var owned = G.Uc!.CharacterCostumes!.Keys.ToHashSet();
                // The ids are copied first because taking a post may change the slots while the
                // loop runs.
                foreach (var id in box.Slots.Keys.ToList())
                {
                    _scene.Tap(box.Slots[id].A.Take_Button.GameObject);
                    var reward = DialogOf<RewardDialog>()!;
                    Until(() => ShownNow(reward), "the gift of post " + id);
                    _scene.Run(0.5f);
                    reward.Hide();
                    // The next pass waits for a reward dialog to be shown, so this one must be
                    // gone first, or that wait would be met by the old gift.
                    Until(() => !ShownNow(reward), "the gift closed");
                    _scene.Run(0.5f);
                }
                box.Hide();
                Until(() => !ShownNow(box), "the mailbox closed");

                // Every costume that came in waits with its new mark; the clothes are Harin's.
                var gained = G.Uc.CharacterCostumes.Keys.Except(owned).ToList();
                Assert.Contains(HarinsWorkClothes, gained);
                // Two posts must give two new keys. A gift that repeated an owned costume, or the
                // clothes themselves, would leave only one.
                Assert.Equal(2, gained.Count);
                Assert.All(
                    gained,
                    id => Assert.True(NoticeMarkerTaskProcessor.IsVisibleNewCostumeAvailable(id))
                );
                Assert.True(screen.A.TabButtons_Costume_NoticeMarker.GameObject.ActiveSelf);
                Assert.True(
                    screen.CharacterList.Slots[HarinsHero].Root.Find("NoticeMarker")!.ActiveSelf
                );

                // The clothes add to Harin's attack: the screen's power and the list's agree.
                var power = Utility.ToUnitNumber(G.Uc.CalculateCharacterPower(HarinsHero));
                // Both sides are formatted text, so the gain has to be large enough to show after
                // the rounding to units, not merely be above zero.
                Assert.NotEqual(shownBefore, power);
                Assert.Equal(power, screen.A.Info_Power_Value.Text);
                Assert.Equal(power, screen.CharacterList.Slots[HarinsHero].Power.Text);
            }
        );
    }

    // The heroes screen, reached from the camp by its button.
    MainGrowthContent_Character OpenHeroes()
    {
        _scene!.Tap(Camp().A.Menu_Character_Normal.GameObject);
        // The screen lookup gives null until the screen is shown, so this wait is what makes the
        // non-null return below hold.
        Until(() => ShownScreen<MainGrowthContent_Character>() is not null, "the heroes screen");
        return ShownScreen<MainGrowthContent_Character>()!;
    }

    /// <summary>
    /// Only the goods differ between the posts built here.
    /// </summary>
    static UserPost Post(Goods goods) =>
        new()
        {
            SendReason = PostSendReason.Coupon,
            CommentType = PostCommentType.Coupon,
            Goods = goods,
            Comment = "",
            CommentKo = "",
            CommentJa = "",
            CommentZhTw = "",
        };
}
