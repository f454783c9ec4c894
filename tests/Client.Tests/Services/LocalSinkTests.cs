using System.Diagnostics;
using Moonlight.Client.Services.Ads.Local;
using Moonlight.Client.Services.Links;
using Moonlight.Client.Services.Tracking;
using Moonlight.Client.Services.Tracking.Local;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.Services;

public sealed class LocalSinkTests
{
    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("http://127.0.0.1:5101/pages/terms", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.vq.plx.rk", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_go_to_the_browser_and_always_as_one_argument(
        string? address,
        bool opened
    )
    {
        var kept = LinkOpener.Start;
        var started = new List<ProcessStartInfo>();
        // Records the start request instead of running it, so no browser opens during the tests.
        LinkOpener.Start = started.Add;
        try
        {
            Assert.Equal(opened, LinkOpener.Open(address));
        }
        finally
        {
            LinkOpener.Start = kept;
        }

        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened)
        {
            // With no shell involved and the address as the single ArgumentList entry, characters
            // such as ? and & are not interpreted on the way to the browser.
            Assert.False(started[0].UseShellExecute);
            Assert.Equal([address!], started[0].ArgumentList);
        }
    }

    [Fact]
    public void The_tracking_log_stays_within_its_bound()
    {
        var folder = Directory.CreateTempSubdirectory("tracking").FullName;
        try
        {
            var log = new LocalTrackingLog(Path.Combine(folder, "tracking.log"));
            for (var i = 0; i < 6000; i++)
                log.TrackEvent(new AttributionEvent("token" + i));

            // Sums all files in the folder, so the bound covers older log files kept beside the
            // current one too.
            var total = Directory.GetFiles(folder).Sum(file => new FileInfo(file).Length);
            Assert.InRange(total, 1, LocalTrackingLog.MaxBytes);
            // The newest event must survive whatever is dropped to stay within the bound.
            Assert.Contains("token5999", File.ReadAllText(log.FilePath), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_stand_in_ad_pauses_the_game_and_rewards_only_when_watched_to_the_end()
    {
        using var scene = new UiScene();

        var abandoned = StandInAdCard.Show(CancellationToken.None);
        scene.Step();
        var card = scene.Ui.Canvas("Loading")!.GameObject.Find(StandInAdCard.CardName)!;
        // The game clock stands still while the card is open, so the card has to measure its watch
        // time by something other than scaled time.
        Assert.Equal(0f, scene.Loop.Clock.TimeScale);
        card.GetComponent<StandInAdView>()!.A.Panel_CloseButton.Click();
        scene.Step(2);
        Assert.False(await abandoned);
        Assert.Equal(1f, scene.Loop.Clock.TimeScale);

        var watched = StandInAdCard.Show(CancellationToken.None);
        scene.Run(StandInAdCard.WatchSeconds + 0.2f);
        // Watching to the end does not finish the ad; the player still has to close the card, and
        // only then is the reward reported.
        Assert.False(watched.IsCompleted);
        scene.Shoot("services-ad-card.png");
        scene
            .Ui.Canvas("Loading")!
            .GameObject.Find(StandInAdCard.CardName)!
            .GetComponent<StandInAdView>()!
            .A.Panel_CloseButton.Click();
        scene.Step(2);
        Assert.True(await watched);
        Assert.Null(scene.Ui.Canvas("Loading")!.GameObject.Find(StandInAdCard.CardName));
    }
}
