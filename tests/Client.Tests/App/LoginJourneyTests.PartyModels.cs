/*
 * Opens the growth screen from the camp, finds the active model under its first view and checks
 * that the idle clip plays by itself and keeps playing.
 */
using Moonlight.Client.App;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Scenes;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// A screen's hero model in the real main scene stands in its idle clip, played over and over,
// not in the camp's walking mixer.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task The_growth_screen_shows_its_hero_standing_in_the_idle_clip()
    {
        await InStockedMain(
            "stander",
            context =>
            {
                // Sets the flags of all tutorials, so that no lesson comes between the tap and the
                // screen.
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
            },
            () =>
            {
                AnswerPopupsFor(600);
                _scene!.Tap(Camp().A.Menu_Character_Normal.GameObject);
                Until(
                    () => MainFlow.ActiveNodeName() == MainFlow.GrowthCharacter,
                    "the growth screen"
                );
                Animator? standing = null;
                // The model may arrive after the node turns active, so the search is repeated. The
                // assignment inside the condition keeps the animator that ended the wait.
                Until(
                    () =>
                        (
                            standing = MainFlow
                                .Find()!
                                .ActiveNode!.Views[0]
                                .GameObject.GetComponentsInChildren<Animator>()
                                .FirstOrDefault(static a => a.GameObject.ActiveInHierarchy)
                        )
                            is not null,
                    "the hero's model"
                );
                var state = Assert.IsType<ClipState>(standing!.Player.Current);
                Assert.Equal("IdleStand", state.Clip.Name);
                // Still standing after more than one round of the clip.
                _scene.Run(state.Clip.Length * 1.5f);
                // A clip of 2 seconds has run for 3 by now, so one that plays only once would have
                // ended.
                Assert.Equal("IdleStand", ((ClipState)standing.Player.Current!).Clip.Name);
                Assert.True(standing.Player.IsPlayingAnything);
            }
        );
    }
}
