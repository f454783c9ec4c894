using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Ui.Views;
using Moonlight.Host.Hosting;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.App;

// Mana injection against the host: the screen's slider, its odds and the inject button, for brews
// and for runes, with the host deciding what was made.
public sealed partial class LoginJourneyTests
{
    const int MossTonicC = 270111;
    const int MossTonicB = 270112;
    const int FlameRuneC = 291100;
    const int BrewBMax = 300;
    const int RuneBMax = 600;

    [Fact]
    public async Task A_player_injects_mana_into_brews_and_runes_and_the_host_makes_grade_b()
    {
        using var session = Begin();
        // Every stage cleared and every content open, mana, three grade-C brews and two grade-C runes.
        var host = await StockedPlayer(
            "infuser",
            context =>
            {
                context.User!.Mana = 5_000;
                context.AlchemyItems![MossTonicC] = new UserAlchemyItem { Count = 3 };
                context.RuneItems![FlameRuneC] = new UserRuneItem { Count = 2 };
            }
        );
        try
        {
            InjectBrewsThenRunes();
        }
        finally
        {
            EndHost(host);
        }
    }

    async Task SignInAndLogIn(GameHost host, CancellationToken token)
    {
        BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
        G.AuthType = AuthType.None;
        G.AuthToken = null;
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
    }

    void InjectBrewsThenRunes()
    {
        var mana = G.Uc!.User!.Mana;
        var directing = DialogTemplates.PlaceDialog<DirectingDialog>(_scene!.Ui);
        var reward = DialogTemplates.PlaceDialog<AlchemyRewardDialog>(_scene.Ui);
        var screen = MainAlchemyContent_ManaInjection.Place(_scene.Ui.Canvas("Canvas")!.Transform);
        screen.GetComponent<UiView>()!.Show(instant: true);
        _scene.Settle();
        Assert.Equal(MossTonicC, screen.TargetItemId);

        // Two brews at grade B's maximum: the odds read certain, and the host makes two of grade B.
        screen.A.Controller_Mana_Count_Slider.Value = BrewBMax;
        _scene.Tap(screen.A.Controller_Amount_Count_Plus.GameObject);
        Assert.Equal(2, screen.TargetQuantity);
        Assert.Equal("100%", screen.A.TargetItem_GradeProbs_Slots[0].Prob.Text);
        Inject(screen, directing, reward);

        Assert.Equal(1, G.Uc.AlchemyItems![MossTonicC].Count);
        Assert.Equal(2, G.Uc.AlchemyItems[MossTonicB].Count);
        Assert.Equal(mana - 2 * BrewBMax, G.Uc.User.Mana);
        // The host's change set reached the grid, which kept the item with the quantity lowered.
        Assert.Equal(MossTonicC, screen.TargetItemId);
        Assert.Equal(1, screen.TargetQuantity);
        reward.GetComponent<Popup>()!.Hide(instant: true);
        _scene.Settle();

        // The rune tab: one rune at the rune band's B maximum becomes a grade-B rune of its recipe.
        screen.OnRuneTabClick();
        _scene.Settle();
        Assert.Equal(FlameRuneC, screen.TargetItemId);
        screen.A.Controller_Mana_Count_Slider.Value = RuneBMax;
        Inject(screen, directing, reward);

        Assert.Equal(1, G.Uc.RuneItems![FlameRuneC].Count);
        Assert.Contains(
            G.Uc.RuneItems,
            pair => pair.Value.Count > 0 && RuneItem.Table![pair.Key] is { GradeType: GradeType.B }
        );
        Assert.Equal(mana - 2 * BrewBMax - RuneBMax, G.Uc.User.Mana);

        // Within the mana held the button looks ready; past it, as much as the top grade asks, it
        // looks unavailable while a press still answers with its toast.
        Assert.False(screen.A.Controller_ActionButton.LooksDisabled);
        screen.A.Controller_Mana_Count_Slider.Value = screen
            .A
            .Controller_Mana_Count_Slider
            .MaxValue;
        Assert.True(G.Uc.User.Mana < screen.TargetManaAmount);
        Assert.True(screen.A.Controller_ActionButton.LooksDisabled);
    }

    // The inject button, the pot scene skipped, and the wait for the host's reply and the results.
    void Inject(
        MainAlchemyContent_ManaInjection screen,
        DirectingDialog directing,
        AlchemyRewardDialog reward
    )
    {
        screen.A.Controller_ActionButton.Click();
        _scene!.Run(1f);
        Assert.True(UiManager.Instance.IsShown(directing));
        directing.A.SkipButton.Click();
        var since = Stopwatch.GetTimestamp();
        for (
            var i = 0;
            JourneyHost.Waiting(i, 3000, since) && !UiManager.Instance.IsShown(reward);
            i++
        )
        {
            _scene.Step();
            Thread.Sleep(2);
        }
        Assert.True(UiManager.Instance.IsShown(reward), "no results came");
        _scene.Settle();
    }
}
