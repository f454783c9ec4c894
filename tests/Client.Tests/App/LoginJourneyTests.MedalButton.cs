/*
 * Reads the camp button's label before tapping it, then checks that the title of the screen it
 * opens is the same text and that the button's locked variant carries it too.
 */
using Moonlight.Client.App;

namespace Moonlight.Client.Tests.App;

// The camp's medal button is named as the screen it opens is titled.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task The_camps_medal_button_reads_as_the_title_of_the_screen_it_opens()
    {
        await InStockedMain(
            "medalist",
            context => ClearThrough(context, 10, int.MaxValue),
            () =>
            {
                AnswerPopupsFor(300);
                var bar = TopBar();
                var camp = Camp();
                var button = camp.A.Menu_MedalSkill_Normal_Text.Text;

                _scene!.Tap(camp.A.Menu_MedalSkill_Normal.GameObject);
                // Both the node and the title's visibility are awaited, since the title is read
                // straight after and must belong to the opened screen.
                Until(
                    () =>
                        MainFlow.ActiveNodeName() == MainFlow.MedalSkill
                        && bar.A.Title_Text.GameObject.ActiveInHierarchy,
                    "the medal screen"
                );

                Assert.Equal(bar.A.Title_Text.Text, button);
                Assert.Equal(button, camp.A.Menu_MedalSkill_Lock_Text.Text);
            }
        );
    }
}
