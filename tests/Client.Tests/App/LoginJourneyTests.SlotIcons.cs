/*
 * Compares the icon of each visible item slot with the slot's own rectangle, in the shop's
 * packages and in two dialogs. The journey enters the shop with the same stocked player and
 * opening steps as the strip's journey, then opens the dialogs one after the other over it.
 * AssertIconsInside measures in all three places and also fails where no slot is showing.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.App;

// Reward slots laid out smaller than a slot's own layout, as a player meets them: the package
// block of the shop, and the quest and achievement lists opened from the bar's menu. Each icon
// stays inside its slot's frame.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task Small_reward_slots_of_the_shop_the_quests_and_the_achievements_keep_their_icons_inside()
    {
        await InStockedMain(
            "slot-icons",
            StockLateShopper,
            () =>
            {
                var shop = OpenShopFromCamp();
                _scene!.Settle();
                var packages = shop
                    .SpecialSlots.Values.Where(static s => s.GameObject.ActiveInHierarchy)
                    .ToList();
                // With no package on show the loop below would pass with nothing measured.
                Assert.NotEmpty(packages);
                foreach (var package in packages)
                    AssertIconsInside(package.GameObject, "a package");

                // The bar stays over the shop, and its menu opens the lists there.
                var bar = TopBar();
                OpenFromMenu<QuestDialog>(bar, bar.A.Menu_Btns_Quest.GameObject);
                OpenFromMenu<PlayAchievementDialog>(bar, bar.A.Menu_Btns_Achievement.GameObject);
            }
        );
    }

    /// <summary>
    /// Opens a dialog, measures it and hides it again, so that it is gone before the next one is
    /// opened. The name of the type is the key by which the dialog is found.
    /// </summary>
    void OpenFromMenu<T>(MainTopBar bar, GameObject button)
        where T : Dialog
    {
        if (!button.ActiveInHierarchy)
            Tap(bar.A.MenuButton.GameObject);
        _scene!.Run(0.5f);
        Tap(button);
        // Finding the dialog is not enough, since it must also be active before its slots count as
        // visible.
        Until(
            () =>
                UiManager.Instance.FindFromDialogRoot(typeof(T).Name) is { } shown
                && shown.GameObject.ActiveInHierarchy,
            typeof(T).Name
        );
        _scene.Run(1f);
        var dialog = UiManager.Instance.FindFromDialogRoot(typeof(T).Name)!.GameObject;
        AssertIconsInside(dialog, typeof(T).Name);
        dialog.GetComponent<T>()!.Hide();
        _scene.Run(0.5f);
    }

    static void AssertIconsInside(GameObject root, string where)
    {
        var slots = root.GetComponentsInChildren<ItemSlot>()
            .Where(static s => s.GameObject.ActiveInHierarchy)
            .ToList();
        Assert.NotEmpty(slots);
        foreach (var slot in slots)
        {
            var frame = slot.GameObject.Rect().WorldBounds;
            var icon = slot.A.Icon.GameObject.Rect().WorldBounds;
            // Each edge may stand out by half a unit: in a frame from 100 to 180, an icon from
            // 99.6 to 180.4 passes and one that starts at 99.4 fails.
            Assert.True(
                icon.X >= frame.X - 0.5f
                    && icon.Y >= frame.Y - 0.5f
                    && icon.Right <= frame.Right + 0.5f
                    && icon.Top <= frame.Top + 0.5f,
                $"{where}: an icon of {icon.Width:0} in a slot of {frame.Width:0}"
            );
        }
    }
}
