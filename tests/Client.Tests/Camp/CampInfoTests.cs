/*
 * Checks the camp info sheet in two layers: the progress rates computed from user data, and the
 * dialog that displays them. The rate cases change the user or clear stages, compute again and
 * pick a rate by name. The dialog cases place the dialog, show it through the UI manager and let
 * the scene settle before reading its texts and bounds, since content and layout are not ready
 * earlier.
 */
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Tests.Camp;

public sealed class CampInfoTests : IDisposable
{
    readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Single makes a missing or doubled rate name fail the test instead of returning a misleading
    /// number.
    /// </summary>
    static float Rate(IEnumerable<CampInfoProgress.Rate> rates, string name) =>
        rates.Single(r => r.Name == name).Value;

    [Fact]
    public void The_mana_catcher_rate_runs_from_none_to_every_upgrade_row()
    {
        Assert.Equal(0f, Rate(CampInfoProgress.Compute(_world.Uc), "ManaCatcher"));

        var user = _world.Uc.User!;
        // The first row is the level held with no upgrades, so the full count is one less than the
        // rows: a table of 5 rows is complete at 4 upgrades.
        user.ManaCatcherCapacityUpgradeCount = ManaCatcherCapacity.Table!.Values.Count() - 1;
        user.ManaCatcherIncrementUpgradeCount = ManaCatcherIncrement.Table!.Values.Count() - 1;

        var rates = CampInfoProgress.Compute(_world.Uc);
        Assert.Equal(1f, Rate(rates, "ManaCatcher"));
        Assert.Equal(10, rates.Count);
        // With the catcher at its maximum, a rate above 1 would mean that a numerator had outrun
        // its denominator.
        Assert.All(rates, r => Assert.InRange(r.Value, 0f, 1f));
    }

    [Fact]
    public void Cleared_stages_count_by_their_number_within_the_region()
    {
        _world.ClearThrough(10000103);

        var stage = CampInfoProgress.Compute(_world.Uc).Single(r => r.Name == "Stage");

        // Clearing through 10000103 counts as 3, the stage's number in its region, and not as the
        // raw id.
        Assert.Equal(3, stage.Numerator);
        // A zero denominator must give 0, because a plain float division of 3 by 0 would give
        // infinity.
        Assert.Equal(0f, new CampInfoProgress.Rate("Empty", 3, 0).Value);
    }

    [Fact]
    public void The_sheet_opens_on_the_first_owned_character_with_empty_rune_slots_marked()
    {
        var dialog = DialogTemplates.PlaceDialog<CampInfoDialog>(_world.Scene.Ui);
        _world.Scene.Manager.ShowDialogRoot<CampInfoDialog>();
        _world.Scene.Settle();

        // First means the lowest character id, as dictionary order is no promise.
        var first = _world.Uc.Characters!.Keys.Min();
        Assert.Equal(first, dialog.ActiveCharacterId);
        Assert.Equal(
            Character.Table!.TryGet(first)!.Name,
            dialog.A.ScrollView_Viewport_Content_CharacterInfo_Name.Text
        );
        var rune = dialog.A.ScrollView_Viewport_Content_CharacterInfo_Rune[2];
        Assert.True(rune.Slot_EmptyMark.GameObject.ActiveSelf);
        Assert.Equal("장착 중인 룬이 없습니다.", rune.Info_Description.Text);
        Assert.Equal(
            "0%",
            dialog.A.ScrollView_Viewport_Content_CampInfo_ProgressRate_List_ManaCatcher_Value.Text
        );
        // Only the colour code is looked for, so the wording of the line can change without
        // breaking the test.
        Assert.Contains(
            "#FF3232",
            dialog.A.ScrollView_Viewport_Content_BonusPackageInfo_AdFree_Description.Text
        );
    }

    [Fact]
    public void The_first_page_ends_on_whole_rows_with_every_bonus_row_in_view()
    {
        var dialog = DialogTemplates.PlaceDialog<CampInfoDialog>(_world.Scene.Ui);
        _world.Scene.Manager.ShowDialogRoot<CampInfoDialog>();
        _world.Scene.Settle();

        // View and rows are both measured in world space, which makes their edges comparable
        // although the rows sit deep inside the scrolled content.
        var view = dialog.A.ScrollView_Viewport.GameObject.Rect().WorldBounds;
        var info = dialog.A;
        var rows = new[]
        {
            info.ScrollView_Viewport_Content_BonusPackageInfo_PurificationBonus,
            info.ScrollView_Viewport_Content_BonusPackageInfo_RuinBonus,
            info.ScrollView_Viewport_Content_BonusPackageInfo_ImmortalBonus,
            info.ScrollView_Viewport_Content_BonusPackageInfo_VendingMachineSpeedBonus,
            info.ScrollView_Viewport_Content_BonusPackageInfo_AdFree,
        }
            .Select(static i => (i.GameObject.Name, Bounds: i.GameObject.Rect().WorldBounds))
            .ToList();
        Assert.Equal(5, rows.Count);
        foreach (var (name, bounds) in rows)
            Assert.True(
                bounds.Y >= view.Y - 0.5f && bounds.Top <= view.Top + 0.5f,
                $"{name} at {bounds} leaves the view {view}"
            );
    }
}
