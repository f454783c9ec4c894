using Moonlight.Client.App;
using Moonlight.Client.Services.Notifications;
using Moonlight.Engine.Settings;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The top bar's two ways out of the game: its notices entry opens the platform's notice page, and a
// stamina change schedules the full-stamina reminder with the platform, whose id the settings keep.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task The_bar_s_notices_open_the_platform_page_and_a_stamina_refill_schedules_its_reminder()
    {
        var kept = Clock.Instance;
        var key = LocalPushTaskProcessor.Key(LocalPushType.StaminaFullCharge);
        try
        {
            await InStockedMain(
                "topbar",
                context =>
                {
                    foreach (var row in Tutorial.Table!.Values)
                        context.SetFlag(row.FlagId, true);
                    context.User!.Stamina = 0;
                    context.User.StaminaRefillTime = Clock.ServiceNow;
                },
                () =>
                {
                    AnswerPopupsFor(300);
                    var bar = _scene!
                        .Loop.Scenes.ActiveScene.RootObjects.SelectMany(static r =>
                            r.GetComponentsInChildren<MainTopBar>()
                        )
                        .Single();

                    var pages = _prompts.Pages.Count;
                    _scene.Tap(bar.A.MenuButton.GameObject);
                    _scene.Run(0.5f);
                    _scene.Tap(bar.A.Menu_Btns_Notice.GameObject);
                    Until(() => _prompts.Pages.Count > pages, "the notice page");
                    Assert.Equal("공지사항", _prompts.Pages[^1].Title);

                    // A refill that leaves the bar short of full schedules the reminder of the rest.
                    G.Settings.SetInt(key, -1);
                    Later(kept, TimeSpan.FromHours(1));
                    Until(() => G.Uc!.User!.Stamina > 0, "the stamina refill");
                    Assert.True(G.Uc!.User!.Stamina < G.Uc.GetRefillStaminaMax());
                    Until(() => G.Settings.GetInt(key, -1) != -1, "the stamina reminder");

                    // The reminder's id outlives the run, so that the next one replaces it.
                    _scene.Run(0.1f);
                    Assert.Equal(
                        G.Settings.GetInt(key, -1),
                        new SettingsStore(G.Settings.FilePath).GetInt(key, -1)
                    );
                }
            );
        }
        finally
        {
            Clock.Instance = kept;
        }
    }
}
