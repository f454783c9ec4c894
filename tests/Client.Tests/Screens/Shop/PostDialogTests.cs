/*
 * Checks how a post's remaining time is worded in Korean and in English, and that the post box
 * opens without a connection. The wording tests set a translation table, then hand
 * ToExpireTimeString a moment some seconds away from the service clock; the last test places the
 * dialog in a UiScene and looks at what the canvas shows. The tests change process-wide state,
 * which Dispose puts back after each one.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.Screens.Shop;

[Collection(GlobalState.Name)]
public sealed class PostDialogTests : IDisposable
{
    readonly TrackableUserContext? _uc = G.Uc;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock that was there
    /// before the constructor set its own.
    /// </summary>
    readonly Clock _clock = Clock.Instance;

    // The device's own clock in service time: another test may have left one of its own.
    public PostDialogTests() => Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero);

    readonly TranslationTable _texts = Nls.TranslationTable;

    public void Dispose()
    {
        G.Uc = _uc;
        Clock.Instance = _clock;
        Nls.TranslationTable = _texts;
    }

    [Theory]
    [InlineData(-1, "만료됨")]
    [InlineData(59, "1분 이내")]
    [InlineData(61 * 60, "1시간 남음")]
    [InlineData(47 * 3600, "1일 남음")]
    [InlineData(3 * 86_400 + 5, "3일 남음")]
    [InlineData(30 * 60 + 59, "30분 남음")]
    public void The_time_left_reads_in_its_largest_whole_unit(int seconds, string text)
    {
        Nls.TranslationTable = new TranslationTable();
        // Spare seconds, as in three days and 5, leave room for the clock to move between the two
        // reads. 47 hours hold one whole day; the other 23 are dropped.
        Assert.Equal(text, PostDialog.ToExpireTimeString(Clock.ServiceNow.AddSeconds(seconds)));
    }

    [Theory]
    [InlineData(47 * 3600, "1 day left")]
    [InlineData(2 * 86_400 + 5, "2 days left")]
    [InlineData(23 * 3600 + 5, "23 h left")]
    public void In_English_the_last_day_left_reads_in_the_singular(int seconds, string text)
    {
        Nls.TranslationTable = ShippedTexts.Of("en-US");
        Assert.Equal(text, PostDialog.ToExpireTimeString(Clock.ServiceNow.AddSeconds(seconds)));
    }

    [Fact]
    public void Without_a_connection_the_box_opens_empty_and_without_an_error_box()
    {
        G.Uc = new TrackableUserContext { User = new TrackableUserData() };
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<PostDialog>(scene.Ui);
        scene.Manager.ShowDialogRoot<PostDialog>();
        scene.Settle();

        Assert.Empty(dialog.Slots);
        // The one active child is the post box itself; an error box would make it two.
        Assert.Equal(1, scene.DialogCanvas.Children.Count(c => c.GameObject.ActiveSelf));
    }
}
