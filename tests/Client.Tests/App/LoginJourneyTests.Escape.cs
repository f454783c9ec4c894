using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The back key at the camp of a seasoned player: it closes the top bar's open menu first, waits
// while a call holds the input blocker up, and only then asks whether to quit.
public sealed partial class LoginJourneyTests
{
    const string QuitTitle = "게임 종료";

    [Fact]
    public async Task Escape_closes_the_open_menu_first_does_nothing_during_a_call_and_then_asks_to_quit()
    {
        await InStockedMain(
            "escape",
            context =>
            {
                ClearThrough(context, 2, int.MaxValue);
                context.User!.MainQuestClearCount = LaterQuestClears;
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
            },
            () =>
            {
                AnswerPopupsFor(600);
                var bar = _scene!
                    .Loop.Scenes.ActiveScene.RootObjects.SelectMany(r =>
                        r.GetComponentsInChildren<MainTopBar>()
                    )
                    .Single();
                _scene.Tap(bar.A.MenuButton.GameObject);
                _scene.Run(0.5f);
                Assert.True(bar.MenuVisible);

                PressEscape();
                Assert.False(bar.MenuVisible);
                Assert.DoesNotContain(Nls.Str(QuitTitle), ShownTexts());

                // A call out holds the blocker up: the key waits with every other input.
                var call = G.Call(hub => hub.ReloadPostData(), CancellationToken.None);
                PressEscape();
                Until(() => call.IsCompleted, "the call");
                Assert.Equal(ResultCode.Ok, call.GetAwaiter().GetResult());
                Assert.DoesNotContain(Nls.Str(QuitTitle), ShownTexts());
                Assert.Null(ViewSystem.Current.TopPopup);

                PressEscape();
                Assert.Contains(Nls.Str(QuitTitle), ShownTexts());
                ViewSystem.Current.TopPopup!.Hide();
                _scene.Run(0.5f);
            }
        );
    }

    void PressEscape()
    {
        _scene!.Input.KeysPressed.Add(Key.Escape);
        _scene.Step();
        _scene.Run(0.5f);
    }
}
