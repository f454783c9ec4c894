using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Story;
using Moonlight.Client.Services.Tracking;
using Moonlight.Client.Tests.Presentation;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Services;

[Collection(Presentation.GlobalState.Name)]
public sealed class StoryReplayTests : IDisposable
{
    /// <summary>
    /// The number within the category decides the tab: 1, 2 and 12 belong to the main list, 1005 to
    /// the recipes.
    /// </summary>
    static readonly int Opening = EidHelper.MakeId(EidHelper.Category.Narrative, 1);
    static readonly int Locked = EidHelper.MakeId(EidHelper.Category.Narrative, 2);
    static readonly int Second = EidHelper.MakeId(EidHelper.Category.Narrative, 12);
    static readonly int Recipe = EidHelper.MakeId(EidHelper.Category.Narrative, 1005);
    readonly List<TrackingEventType> _tracked = [];

    public StoryReplayTests()
    {
        Narrative.Table = RowsOf<Narrative>.Table(
            (
                Opening,
                new Narrative
                {
                    Id = Opening,
                    Title = "첫 아침",
                    FlagId = 31,
                }
            ),
            (
                Locked,
                new Narrative
                {
                    Id = Locked,
                    Title = "잠긴 이야기",
                    FlagId = 32,
                }
            ),
            (
                Second,
                new Narrative
                {
                    Id = Second,
                    Title = "숲으로",
                    FlagId = 33,
                }
            ),
            (
                Recipe,
                new Narrative
                {
                    Id = Recipe,
                    Title = "첫 물약",
                    FlagId = 34,
                }
            )
        );
        var uc = new TrackableUserContext { User = new TrackableUserData() };
        // Flag 32 is left out, which keeps the Locked story out of the list.
        foreach (var flag in (int[])[31, 33, 34])
            uc.SetFlag(flag, true);
        G.Uc = uc;
        // Only the Adjust provider writes to _tracked. The others get a list nobody reads, so an
        // event sent to several services is counted once.
        var tracking = new TrackingEventManager(type => new Recording(
            type == TrackingServiceType.Adjust ? _tracked : []
        ));
        tracking.InitializeServices().GetAwaiter();
        G.TrackingEventManager = tracking;
    }

    public void Dispose()
    {
        Narrative.Table = null;
        G.Uc = null;
        G.TrackingEventManager = null;
    }

    [Fact]
    public void Unlocked_stories_are_listed_by_tab_numbered_in_order_and_a_replay_to_the_end_is_tracked()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<StoryReplayDialog>(scene.Ui);
        var played = new List<(int Id, Action? ReadAll)>();
        // Completes at once without playing anything and keeps the callback, so the test decides
        // when the story counts as read to its end.
        dialog.Play = (id, _, readAll) =>
        {
            played.Add((id, readAll));
            return Task.CompletedTask;
        };

        scene.Manager.ShowDialogRoot<StoryReplayDialog>();
        scene.Settle();
        scene.Shoot("services-story-replay-ko.png");

        string[] Shown() =>
            dialog
                .Slots.Values.Where(s => s.GameObject.ActiveSelf)
                .Select(s => s.A.NumberText.Text + " " + s.A.Title.Text)
                .ToArray();
        // The number is the position among unlocked stories, not part of the id: Second has number
        // 12 but shows as 2, because Locked takes no place.
        Assert.Equal(["1 첫 아침", "2 숲으로"], Shown());
        Assert.False(dialog.A.Body_Slots_Empty.GameObject.ActiveSelf);
        // Opening the dialog sends one Story event by itself.
        Assert.Equal([TrackingEventType.Story], _tracked);
        dialog.A.Body_TabButtons_Recipe.IsOn = true;
        scene.Step();
        Assert.Equal(["1 첫 물약"], Shown());

        dialog.Slots[Recipe].A.PlayButton.Click();
        // Story_Replay is expected only from this callback; clicking the play button alone does
        // not stand for a finished replay.
        played[0].ReadAll!();

        Assert.Equal(Recipe, played[0].Id);
        Assert.Equal([TrackingEventType.Story, TrackingEventType.Story_Replay], _tracked);

        // A tab with nothing unlocked says so, and the line goes once a story is there.
        G.Uc!.SetFlag(34, false);
        // The recipe tab is already on, so setting it again would change nothing. Going through
        // the main tab makes the list fill anew with flag 34 cleared.
        dialog.A.Body_TabButtons_Main.IsOn = true;
        dialog.A.Body_TabButtons_Recipe.IsOn = true;
        scene.Step();
        Assert.Empty(Shown());
        Assert.True(dialog.A.Body_Slots_Empty.GameObject.ActiveInHierarchy);
        Assert.Equal("아직 열린 이야기가 없습니다.", dialog.A.Body_Slots_Empty.Text);
        dialog.A.Body_TabButtons_Main.IsOn = true;
        scene.Step();
        Assert.False(dialog.A.Body_Slots_Empty.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reports a successful start and notes event types in the order sent; revenue events are
    /// ignored.
    /// </summary>
    internal sealed class Recording(List<TrackingEventType> tracked) : ITrackingEventServiceProvider
    {
        public Task<bool> Initialize() => Task.FromResult(true);

        public void SendEvent(TrackingEventType type) => tracked.Add(type);

        public void SendRevenueEvent(
            TrackingEventType eventType,
            string? transactionId,
            string? currency,
            string? price
        ) { }
    }
}
