using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.App;

// A skill aimed as a player aims it, in a battle started from the stage screen against the real
// host: the hero's skill slot, then one quick tap where the fight is.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task An_aimed_skill_is_called_off_by_the_back_key_alone_and_cast_by_a_quick_tap_in_the_middle_of_the_field()
    {
        using var session = Begin();
        // The boss of region 1 holds out long enough for the first cool-down to run out.
        const int Boss = FirstStage + 9;
        await ReachCampAfter(Boss - 1, "aimer");
        var screen = OpenFirstRegion();
        Assert.Equal(Boss, screen.SelectedStage!.Id);
        _scene!.Tap(screen.A.AutoButton.GameObject);
        TapUntil(
            screen.A.StartButton.GameObject,
            () => InBattle && G.StageContext!.StageId == Boss
        );
        var stage = G.StageContext!.GameStage!;
        var index = Array.FindIndex(stage.CharacterSlots, static c => c?.Eid == Harin);
        var harin = stage.CharacterSlots[index]!;
        PlayUntil(
            () =>
                Hud() is { } hud
                && hud.A.Menu.GameObject.ActiveInHierarchy
                && UiManager.Instance.Overlay?.Fade.GameObject.ActiveInHierarchy != true
                && !harin.ActiveSkill!.CoolTimer.Active,
            "Harin's skill never came ready"
        );
        var slot = Hud()!.A.Character_Slots[index];
        TapUntil(slot.ActiveSkill.GameObject, () => stage.ActiveSkillIndex.Value == index);

        // The back key calls the aim off, and only that: the battle's menu stays shut.
        PressEscape();
        _scene.Run(0.5f);
        Assert.Equal(-1, stage.ActiveSkillIndex.Value);
        Assert.False(ShownNow(DialogOf<GameMenuDialog>()), "the back key also opened the menu");
        Assert.False(harin.ActiveSkill!.CoolTimer.Active);

        TapUntil(slot.ActiveSkill.GameObject, () => stage.ActiveSkillIndex.Value == index);
        // The hint takes the heroes' place while their panel fades away.
        _scene.Run(0.5f);

        // Nothing of the interface lies across the middle of the field while it is aimed at.
        var middle = Canvas.Size / 2f;
        for (var x = 160f; x <= Canvas.Size.X - 160f; x += 20f)
            Assert.True(
                _scene.Ui.HitTest(middle with { X = x }) is null,
                $"{_scene.Ui.HitTest(middle with { X = x })?.GameObject.Name} takes a press at {x}"
            );

        // Down and up within one frame, as a quick click arrives, on the field a little right of the middle.
        _scene.Input.PointerPosition = middle + new System.Numerics.Vector2(60f, 0f);
        _scene.Input.Pressed = PointerButtons.Primary;
        _scene.Input.Buttons = PointerButtons.None;
        _scene.Step();

        Assert.Equal(-1, stage.ActiveSkillIndex.Value);
        PlayUntil(() => harin.ActiveSkill!.CoolTimer.Active, "the tap cast nothing");
    }
}
