using Moonlight.Client.Screens.Stage;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.App;

// The party on the real stage screen against the host: each member's skill stands under its own
// place, also once a member before it has left.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task A_member_s_skill_stays_under_its_place_when_the_member_before_it_leaves()
    {
        const int Doyun = 20020000;
        using var session = Begin();
        await ReachCampAfter(FirstStage, "skillplaces");
        var screen = OpenFirstRegion();
        PlayUntil(() => NoTutorial, "the stage screen's lesson did not end");
        Assert.Equal([Harin, 0, 0, 0], screen.Members());

        _scene!.Tap(screen.CharacterSlots[Doyun].Button.GameObject);
        _scene.Tap(screen.CharacterSlots[Harin].Button.GameObject);
        _scene.Run(0.5f);

        Assert.Equal([0, Doyun, 0, 0], screen.Members());
        var skills = screen.A.Skills;
        Assert.Empty(Seen(skills[0].Root));
        var knob = Assert.Single(Seen(skills[1].Root), static g => g.Rect.WorldBounds.Width > 50f);
        var place = screen.A.PartyRoot_Formation_Character1.WorldBounds.Centre.X;
        Assert.Equal(place, knob.Rect.WorldBounds.Centre.X, 1f);
    }
}
