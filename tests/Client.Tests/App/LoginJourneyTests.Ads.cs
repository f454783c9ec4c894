using Moonlight.Client.App;
using Moonlight.Client.Services;
using Moonlight.Client.Services.Ads;
using Moonlight.Client.Services.Ads.Local;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Tests.App;

// A purchase paid by watching the stand-in advertisement, against the real host.
public sealed partial class LoginJourneyTests
{
    // The first ticket sold for an ad.
    const int AdTicket = 515002;

    /// <summary>
    /// Null while there is no loading canvas or no card on it, so a callback can ask again and
    /// again until the ad is up.
    /// </summary>
    GameObject? AdCard() => _scene!.Ui.Canvas("Loading")?.GameObject.Find(StandInAdCard.CardName);

    [Fact]
    public async Task An_ad_closed_early_buys_nothing_and_one_watched_to_the_end_is_delivered_by_the_host()
    {
        using var session = Begin();
        var ads = new StandInRewardedAds(SynchronizationContext.Current!);
        G.AdsManager = new AdsManager(
            BuildSetting.AdServices,
            type =>
                type == AdServiceType.AdmobReward
                    ? new AdmobServiceProvider(
                        ads,
                        LocalServices.TestAdUnit,
                        BuildSetting.IsPublic,
                        SynchronizationContext.Current!,
                        null
                    )
                    : null,
            () => G.TrackingEventManager
        );
        try
        {
            Assert.True(await Drive(G.AdsManager.InitializeServices()));
            var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
            Dialog.AskLoginId = static (_, _) => Task.FromResult<string?>("viewer");
            Assert.True(
                await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog))
            );
            Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
            // A ticket that was not bought yet has no entry in the counts and reads as zero.
            int Bought() => G.Uc!.PurchaseCounts!.TryGetValue(AdTicket, out var n) ? n : 0;
            var before = Bought();

            var abandoned = AdsTaskProcessor.BuyAdShopProduct(AdTicket, token);
            Assert.False(
                await Drive(
                    abandoned,
                    () =>
                    {
                        // False asks to be called again: the purchase may not have brought up its
                        // card yet.
                        if (AdCard()?.GetComponent<StandInAdView>() is not { } card)
                            return false;
                        card.A.Panel_CloseButton.Click();
                        return true;
                    }
                )
            );
            Assert.Equal(before, Bought());
            // The failure box that follows a closed ad.
            _scene.Step(30);
            ViewSystemTop()?.Hide();
            _scene.Step(30);

            var shownAt = -1;
            var frame = 0;
            var watched = AdsTaskProcessor.BuyAdShopProduct(AdTicket, token);
            Assert.True(
                await Drive(
                    watched,
                    () =>
                    {
                        frame++;
                        if (AdCard()?.GetComponent<StandInAdView>() is not { } card)
                            return false;
                        // shownAt stays -1 until the card is first seen, so the wait counts from
                        // the card and not from the start of the purchase. The extra half second
                        // adds 30 frames at 60 a second.
                        if (shownAt < 0)
                            shownAt = frame;
                        // Closed once the card has run its time.
                        if (frame - shownAt < (StandInAdCard.WatchSeconds + 0.5f) * 60)
                            return false;
                        card.A.Panel_CloseButton.Click();
                        return true;
                    }
                )
            );
            // Both tries together add exactly one.
            Assert.Equal(before + 1, Bought());
            Assert.Null(AdCard());
        }
        finally
        {
            G.AdsManager = null;
        }
    }

    static Moonlight.Engine.Ui.Views.Popup? ViewSystemTop() =>
        Moonlight.Engine.Ui.Views.ViewSystem.Current.TopPopup;
}
