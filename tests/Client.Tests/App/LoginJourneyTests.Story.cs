/*
 * Drives one story through three plays on a single scene loop and checks, after each, which story
 * events reached a recording tracker. One callback sets the user's flags before the scene runs,
 * and a second steps the scene with taps and bounded waits. The player and the tracker have to be
 * in place before the main scene loads, because the opening starts during that load and is looked
 * for on that player. Both are reached through static holders shared with other code, so the
 * finally block puts the earlier tracker back and takes the player out even when an assertion
 * fails.
 */
using Moonlight.Client.App;
using Moonlight.Client.Services.Story;
using Moonlight.Client.Services.Tracking;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Story;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// A story against the host, with the shipped scripts: the opening that plays when a save first
// enters the main scene, skipped; then the same story played again from the replay list, read to
// its last line.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task The_opening_plays_at_its_unlock_is_skipped_and_is_replayed_from_the_list_to_its_end()
    {
        // Single throws unless exactly one unlock row has the First type, so a second such row in
        // the data stops the test here, before any scene is started.
        var first = ContentsUnlock.Table!.Values.Single(u =>
            u.UnlockType == ContentsUnlockType.First
        );
        var opening = Narrative.Table![first.NarrativeId];
        // Filled only by the recorder made for Adjust. Each other service gets a list of its own
        // that is thrown away, so an event sent to several services is counted once.
        var tracked = new List<TrackingEventType>();
        var keptTracking = G.TrackingEventManager;
        StoryPlayer? player = null;
        try
        {
            await AsStockedPlayer(
                "storyteller",
                context =>
                {
                    // Past the first lessons, with the opening's unlock still to come.
                    ClearThrough(context, 1, 1);
                    foreach (var row in Tutorial.Table!.Values)
                        context.SetFlag(row.FlagId, true);
                    // Comes after the calls that set flags, so the opening's flag starts false
                    // whatever they did to it. With the flag already set, the wait for the opening
                    // would have nothing to see.
                    context.SetFlag(first.FlagId, false);
                },
                () =>
                {
                    var tracking = new TrackingEventManager(
                        type => new Services.StoryReplayTests.Recording(
                            type == TrackingServiceType.Adjust ? tracked : []
                        )
                    );
                    Pump(tracking.InitializeServices());
                    G.TrackingEventManager = tracking;
                    player = InstallStoryPlayer();

                    // Started but not waited for here: the opening plays while this load is still
                    // under way, and it has to be skipped before the load is expected to complete.
                    var loaded = SceneTaskProcessor.LoadMainScene(
                        null,
                        showCalling: true,
                        new MainContext()
                    );
                    Until(() => player.IsPlaying, "the opening");
                    Assert.Equal(
                        opening.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        player.ScriptName
                    );
                    Assert.True(player.Shown && player.TakesInput);
                    // The unlock was recorded on the host before the story was shown.
                    Assert.True(G.Uc!.GetFlag(first.FlagId));
                    _scene!.Run(1f);
                    // StoryPart does not wait; it throws if the button is not active yet, so the
                    // scene must have had time to show it.
                    _scene.Tap(StoryPart(StoryCommands.SkipUi));
                    Until(
                        () => loaded.IsCompleted && MainFlow.ActiveNodeName() == MainFlow.Camp,
                        "the camp after the opening",
                        answerPopups: true
                    );
                    Assert.False(player.Shown);
                    AnswerPopupsFor(300);

                    // The list, from the top bar's menu, holds the opening as its first story.
                    var bar = _scene
                        .Loop.Scenes.ActiveScene.RootObjects.SelectMany(r =>
                            r.GetComponentsInChildren<MainTopBar>()
                        )
                        .Single();
                    _scene.Tap(bar.A.MenuButton.GameObject);
                    _scene.Run(0.5f);
                    Assert.True(bar.MenuVisible);
                    _scene.Tap(bar.A.Menu_Btns_Story.GameObject);
                    Until(
                        () =>
                            ViewSystem.Current.TopPopup is { State: ShowState.Shown } top
                            && top.GetComponent<StoryReplayDialog>() is not null,
                        "the story list"
                    );
                    var list = ViewSystem.Current.TopPopup!.GetComponent<StoryReplayDialog>()!;
                    // Slots are keyed by narrative id, while the number shown on the slot is the
                    // story's place in the list, hence "1" below.
                    var slot = list.Slots[opening.Id];
                    Assert.True(slot.GameObject.ActiveInHierarchy);
                    Assert.Equal("1", slot.A.NumberText.Text);
                    // The skipped opening has left one Story event, and opening the list has added
                    // none.
                    Assert.Equal([TrackingEventType.Story], StoryEvents(tracked));
                    _scene.Run(1f);

                    // Played again, line by line to the end, over the list, which is still there after.
                    _scene.Tap(slot.A.PlayButton.GameObject);
                    Until(() => player.IsPlaying, "the replay");
                    // Counts checks made while the story plays, not lines of dialogue. The tap
                    // falls on counts 0, 20, 40 and so on; at one check a frame, 12,000 frames
                    // leave room for 600 taps.
                    var lines = 0;
                    Until(
                        () =>
                        {
                            if (player.IsPlaying && lines++ % 20 == 0)
                                _scene.Tap(StoryPart("Continue"));
                            return !player.IsPlaying && !player.Shown;
                        },
                        "the replay read to its end",
                        frames: 12_000
                    );
                    // The record is cumulative: the first entry is still the opening's, and
                    // reading the replay to its end has added the second.
                    Assert.Equal(
                        [TrackingEventType.Story, TrackingEventType.Story_Replay],
                        StoryEvents(tracked)
                    );
                    // Same instance, not just another list of the same type, so the slot found
                    // earlier can be tapped again below.
                    Assert.Same(
                        list,
                        ViewSystem.Current.TopPopup?.GetComponent<StoryReplayDialog>()
                    );

                    // Replayed and skipped: no second read-to-the-end.
                    _scene.Run(0.5f);
                    _scene.Tap(slot.A.PlayButton.GameObject);
                    Until(() => player.IsPlaying, "the second replay");
                    _scene.Run(1f);
                    _scene.Tap(StoryPart(StoryCommands.SkipUi));
                    Until(() => !player.IsPlaying && !player.Shown, "the second replay skipped");
                    // Unchanged from the check before, so a replay that is skipped adds neither
                    // event.
                    Assert.Equal(
                        [TrackingEventType.Story, TrackingEventType.Story_Replay],
                        StoryEvents(tracked)
                    );
                }
            );
        }
        finally
        {
            G.TrackingEventManager = keptTracking;
            // Uninstalled before it is disposed, so the static helper no longer holds the player
            // when its resources go. The player is still null if the setup failed before it was
            // made.
            StoryPlayerHelper.Uninstall();
            player?.Dispose();
        }
    }

    /// <summary>
    /// Drops the other event types recorded along the way but keeps order and repeats, so comparing
    /// with an exact list also catches an event sent twice.
    /// </summary>
    static List<TrackingEventType> StoryEvents(List<TrackingEventType> tracked) =>
        tracked.Where(t => t is TrackingEventType.Story or TrackingEventType.Story_Replay).ToList();

    // The run's story player on this journey's loop, over the shipped scripts, in game mode.
    StoryPlayer InstallStoryPlayer()
    {
        // One folder supplies both the scripts and the art. The scene must already exist, since
        // the player is built on its loop; that is why this is called from inside the scene
        // callback.
        var stories = UiScene.ContentFolder("stories");
        var player = new StoryPlayer(
            _scene!.Loop,
            new FolderStoryScripts(stories),
            ThemeStoryArt.FromFolder(stories),
            null,
            G.Localization.CurrentLangKey
        );
        StoryPlayerHelper.Install(player);
        // Pumped to completion before the player is handed back, so the load that follows does not
        // start with the helper half initialized.
        Pump(StoryPlayerHelper.Initialize(G.Localization.CurrentLangKey));
        return player;
    }

    // A named part of the story player's screen: its skip button or the tap-to-go-on plate.
    GameObject StoryPart(string name)
    {
        // Looks under the persistent roots rather than the active scene's, so the lookup does not
        // depend on which scene is loaded. A match that is inactive counts as absent, and the
        // search goes on to the next root.
        foreach (var root in _scene!.Loop.Scenes.Persistent.RootObjects)
            if (FindNamed(root, name) is { } found && found.ActiveInHierarchy)
                return found;
        throw new InvalidOperationException("no story part " + name);
    }

    /// <summary>
    /// Depth first, a node before its children: the first match in that order wins, active or not,
    /// and null means that the whole subtree has none.
    /// </summary>
    static GameObject? FindNamed(GameObject node, string name)
    {
        if (node.Name == name)
            return node;
        foreach (var child in node.Transform.Children)
            if (FindNamed(child.GameObject, name) is { } found)
                return found;
        return null;
    }
}
