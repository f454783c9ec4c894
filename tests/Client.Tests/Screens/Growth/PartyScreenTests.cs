/*
 * Tests the party growth view: how values are written, which tab and levels it opens with, the
 * stop at the top level, and the redraw after a change event. Party skill records are added to
 * world.Uc before Open, so the first drawing already reflects them. A record stores UpgradeCount,
 * the raises made since level 1, so the level is always that count plus one, and a skill without a
 * record shows as level 1.
 */
using System.Globalization;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Growth;

[Collection(GlobalState.Name)]
public sealed class PartyScreenTests
{
    const int StaminaSize = 310001;
    const int PlentyOfGold = 10_000_000;

    static MainGrowthContent_Party Open(StageWorld world)
    {
        var screen = MainGrowthContent_Party.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    /// <summary>
    /// The type picks the format: seconds become minutes and seconds (90 gives 01:30), rates become
    /// percentages (0.125 gives 12.5%), the stamina limit loses its fraction without rounding
    /// (120.9 gives 120), and the skill base stays as it is.
    /// </summary>
    [Theory]
    [InlineData(PartySkillType.StaminaRefill, 90f, "01:30")]
    [InlineData(PartySkillType.Attack, 0.05f, "5%")]
    [InlineData(PartySkillType.Evasion, 0.125f, "12.5%")]
    [InlineData(PartySkillType.StaminaSize, 120.9f, "120")]
    [InlineData(PartySkillType.VendingMachineGain, 0.1f, "10%")]
    [InlineData(PartySkillType.SkillBase, 1.5f, "1.5")]
    public void Values_show_by_their_kind(PartySkillType type, float parameter, string shown) =>
        Assert.Equal(shown, MainGrowthContent_Party.GetValueStrFormat(type, parameter));

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_view_opens_on_the_first_tab_with_unrecorded_skills_at_level_one(string language)
    {
        using var world = new StageWorld(language);
        var screen = Open(world);
        world.Scene.Shoot($"growth-party-{language}.png");

        Assert.Equal(MainGrowthContent_Party.TabType.Skill1, screen.SelectedTab);
        Assert.Equal("Lv.1", screen.A.TabView_Skill_Slots[0].Level.Text);
        Assert.True(screen.A.TabView_Skill_Slots[0].ButtonLevelUp.GameObject.ActiveSelf);
        // Red: a new player cannot pay the first raise.
        Assert.StartsWith("<color=", screen.A.TabView_Skill_Slots[0].ButtonLevelUp_Cost.Text);
    }

    // The pouch's parameter is the whole limit that stamina refills to, not a bonus on top of one.
    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("zh")]
    public void The_stamina_pouch_names_the_limit_stamina_refills_to_as_it_is(string language)
    {
        using var world = new StageWorld(language);
        // An UpgradeCount of 14 means level 15, so the next level's value is at index 15 of
        // Parameters.
        world.Uc.PartySkills!.Add(StaminaSize, new UserPartySkill { UpgradeCount = 14 });
        var screen = Open(world);
        var limit = world.Uc.GetRefillStaminaMax().ToString(CultureInfo.InvariantCulture);
        // The cast drops any fraction, just as the view does when it writes this kind of value.
        var next = ((int)PartySkill.Table![StaminaSize].Parameters![15]).ToString(
            CultureInfo.InvariantCulture
        );

        var slot = screen.A.TabView_Skill_Slots[0];
        // The leading space makes the whole number match: a text ending in 1120 would not pass for
        // 120.
        Assert.EndsWith(" " + limit, slot.Current.Text);
        Assert.EndsWith(" " + next, slot.Next.Text);
    }

    [Fact]
    public void An_offline_tap_at_the_maximum_level_stops_without_paying_or_failing()
    {
        using var world = new StageWorld();
        world.Uc.User!.Gold = PlentyOfGold;
        var max = PartySkill.Table![StaminaSize].Parameters!.Length;
        // Each level has one parameter, so the top level is the array's length and its count is
        // one less. With 3 parameters the counts are 0, 1 and 2.
        world.Uc.PartySkills!.Add(StaminaSize, new UserPartySkill { UpgradeCount = max - 1 });
        var screen = Open(world);

        var tap = screen.OnUpgradeClick(0, StaminaSize);

        // Unlike IsCompleted, this is false for a task that ended with an exception, so it also
        // shows that the tap did not fail.
        Assert.True(tap.IsCompletedSuccessfully);
        Assert.Equal(PlentyOfGold, world.Uc.User.Gold);
        Assert.True(screen.A.TabView_Skill_Slots[0].MaxLevel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_second_skill_tab_refreshes_the_average_power_after_a_raise()
    {
        using var world = new StageWorld();
        world.Uc.User!.Gold = PlentyOfGold;
        var screen = Open(world);
        screen.OnSkillTabClick(MainGrowthContent_Party.TabType.Skill2);
        // The marker text can disappear only if the label is written again, so the test needs no
        // expected power value.
        screen.A.TabView_Skill_Power_Value.Text = "stale";

        // No raise is made: publishing the event with an empty tracker is enough to show that the
        // view redraws on it.
        var changes = new Mutaline.TrackableDictionaryTracker<int, UserPartySkill>();
        Moonlight.Engine.Scenes.MessageBroker.Default.Publish(
            new UserPartySkillChangeEvent { PartySkillsTracker = changes }
        );

        Assert.NotEqual("stale", screen.A.TabView_Skill_Power_Value.Text);
    }
}
