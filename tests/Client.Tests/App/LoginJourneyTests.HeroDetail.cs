using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The heroes screen's detail panel in the real main scene, over the shipped tables and the host:
// a hero with no bonus to a stat reads it at its base, as its attack speed does.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task A_hero_without_speed_bonuses_shows_its_move_speed_at_one_hundred_percent()
    {
        await InStockedMain(
            "movespeed",
            context =>
            {
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
            },
            () =>
            {
                AnswerPopupsFor(300);
                var screen = OpenHeroes();
                _scene!.Run(0.5f);
                _scene.Tap(screen.A.Info_DetailButton.GameObject);
                _scene.Run(0.5f);

                Assert.True(screen.A.CharacterDetail.GameObject.ActiveInHierarchy);
                Assert.Equal(
                    "100.0%",
                    screen.A.CharacterDetail_Stats_Layout_ActionSpeedRate_Value.Text
                );
                Assert.Equal("100.0%", screen.A.CharacterDetail_Stats_Layout_MoveSpeed_Value.Text);
            }
        );
    }
}
