/*
 * Drives the rune dialog inside a test scene and checks its filter bar, its character arrows and
 * its portrait loading. A test first sets up the player's context in a StageWorld, then calls
 * Show, which places the dialog, swaps in a controllable sprite loader, shows it and settles the
 * scene. After that the test calls the dialog's own methods and reads widgets through dialog.A.
 * Layout and visibility are read after another Settle, since the scene has to run before they
 * reflect a change.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Growth;

/// <summary>
/// Classes that share an xunit collection name do not run in parallel with one another, which
/// matters for tests that touch shared static state.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class RuneDialogTests
{
    /// <summary>
    /// The three ids ascend in this order, and the arrow test relies on Soi's lying between the
    /// other two.
    /// </summary>
    const int Harin = 20010000;
    const int Soi = 20030000;
    const int Lumen = 20040000;
    const int FireRune = 291201;
    const int WaterRune = 293101;
    const int EarthRune = 292100;

    static RuneDialog Show(StageWorld world, int character, int slot, SlowSprites? loads = null)
    {
        var dialog = DialogTemplates.PlaceDialog<RuneDialog>(world.Scene.Ui);
        // The loader has to be replaced before the dialog is shown, because the showing itself
        // already asks for the first portrait.
        dialog.LoadSprite = (loads ?? new SlowSprites()).Load;
        world.Scene.Manager.ShowDialogRoot<RuneDialog>(
            new RuneDialog.Argument { CharacterId = character, SelectedSlotIndex = slot }
        );
        world.Scene.Settle();
        return dialog;
    }

    [Fact]
    public void Elements_worn_in_other_slots_leave_the_filter_bar_but_the_edited_slots_stays()
    {
        using var world = new StageWorld();
        world.ClearThrough(10000801);
        var harin = world.Uc.Characters![Harin];
        // Slots 0 and 2 are worn and slot 1, the one opened below, is empty. Fire and water are
        // therefore taken by other slots, while earth is held in the inventory.
        harin.SetRune(0, FireRune);
        harin.SetRune(2, WaterRune);
        world.Uc.RuneItems!.Add(EarthRune, new UserRuneItem { Count = 1 });
        var dialog = Show(world, Harin, 1);
        world.Scene.Shoot("growth-runes-ko.png");

        Assert.False(dialog.A.Body_Inventory_Filter_FireRune.GameObject.ActiveSelf);
        Assert.False(dialog.A.Body_Inventory_Filter_WaterRune.GameObject.ActiveSelf);
        Assert.True(dialog.A.Body_Inventory_Filter_EarthRune.GameObject.ActiveSelf);
        // No rune was tapped, so the showing itself must have made the held earth rune the target.
        Assert.Equal(EarthRune, dialog.TargetRuneId);
        // The buttons left close up from the bar's left end: no gap where a hidden one stood.
        var earth = dialog.A.Body_Inventory_Filter_EarthRune.WorldBounds;
        var wind = dialog.A.Body_Inventory_Filter_WindRune.WorldBounds;
        var bar = ((RectTransform)dialog.A.Body_Inventory_Filter_FireRune.Parent!).WorldBounds;
        // The 8 units leave room for padding and spacing; a gap left by a hidden button would have
        // to fit in them to go unnoticed.
        Assert.InRange(earth.X - bar.X, 0f, 8f);
        Assert.InRange(wind.X - earth.Right, 0f, 8f);

        // Editing slot 0 makes fire the edited slot's own element, so its button returns. Water is
        // still worn in slot 2 and stays hidden.
        dialog.OnRuneSlotButtonClick(0);
        world.Scene.Settle();
        Assert.True(dialog.A.Body_Inventory_Filter_FireRune.GameObject.ActiveSelf);
        Assert.False(dialog.A.Body_Inventory_Filter_WaterRune.GameObject.ActiveSelf);
        // Fire now stands at the left end, where earth stood before the slot change.
        Assert.Equal(earth.X, dialog.A.Body_Inventory_Filter_FireRune.WorldBounds.X, 0.5f);
        // After a slot choice the grid is descending, so the ascending button is the one shown.
        Assert.True(dialog.A.Body_Inventory_Sort_AscendingOrder.GameObject.ActiveSelf);
        Assert.False(dialog.A.Body_Inventory_Sort_DescendingOrder.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_arrows_jump_across_a_gap_and_wrap_at_the_ends()
    {
        using var world = new StageWorld();
        world.Uc.GainCharacter(Lumen);
        var dialog = Show(world, Harin, 0);

        dialog.SelectRightCharacter();
        Assert.Equal(Harin, dialog.TargetCharacterId);
        // Harin has the lowest id owned, so left from her wraps round to Lumen, the highest.
        dialog.SelectLeftCharacter();
        Assert.Equal(Lumen, dialog.TargetCharacterId);
        // Soi is gained while the dialog is open. Left from Lumen must now stop at her instead of
        // passing on to Harin, so the neighbours cannot be fixed at the showing.
        world.Uc.GainCharacter(Soi);
        dialog.SelectLeftCharacter();
        Assert.Equal(Soi, dialog.TargetCharacterId);
        Assert.Equal(0, dialog.TargetRuneSlotIndex);
    }

    [Fact]
    public void The_portrait_shows_when_it_arrives_and_one_for_a_character_left_behind_is_dropped()
    {
        using var world = new StageWorld();
        world.Uc.GainCharacter(Lumen);
        var loads = new SlowSprites();
        var dialog = Show(world, Harin, 0, loads);
        var shown = dialog.A.Body_Character_Illust_Character.GameObject;
        var image = dialog.A.Body_Character_Illust_Character_Image;

        Assert.Equal(["Characters/harin/Default"], loads.Asked);
        Assert.False(shown.ActiveSelf);
        var rect = Character.Table![Harin].PortraitRect!;
        // The table places the image before any sprite has arrived: x is the negated X of the
        // first portrait entry, y is 0, and the second entry gives the size.
        Assert.Equal(new(-rect[0].X, 0f), image.GameObject.Rect().AnchoredPosition);
        Assert.Equal(rect[1], image.GameObject.Rect().SizeDelta);

        // Harin's portrait is slow: by the time it comes the player is on Lumen.
        dialog.SelectLeftCharacter();
        var harin = SlowSprites.Picture(world.Scene, "harin");
        // Harin's picture arrives while Lumen is the target, so it must neither reveal the frame
        // nor reach the image.
        loads.Arrive("Characters/harin/Default", harin);
        world.Scene.Settle();
        Assert.Equal(Lumen, dialog.TargetCharacterId);
        Assert.False(shown.ActiveSelf);
        Assert.Null(image.Sprite);

        var lumen = SlowSprites.Picture(world.Scene, "lumen");
        loads.Arrive("Characters/lumen/Default", lumen);
        world.Scene.Settle();
        Assert.True(shown.ActiveSelf);
        Assert.Same(lumen, image.Sprite);

        // Back on Harin, her portrait that came in the meantime is the one shown.
        dialog.SelectRightCharacter();
        world.Scene.Settle();
        Assert.Equal(Harin, dialog.TargetCharacterId);
        Assert.Same(harin, image.Sprite);
        world.Scene.Shoot("growth-runes-portrait-ko.png");
    }
}
