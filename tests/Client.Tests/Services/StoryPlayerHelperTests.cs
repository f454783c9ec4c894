/*
 * Checks how StoryPlayerHelper runs a story on the installed StoryPlayer: when the read-all
 * callback fires, that the screen and input are given back, and how pictures are loaded and
 * released. The first class installs a player with small scripts of its own, starts
 * RunWhilePlaying and steps the scene until the task ends. The second uninstalls the player first,
 * so that Initialize has to make one from the real story content. The helper holds its player
 * statically, so a test must install or initialise one before it runs a story.
 */
using Moonlight.Client.Services.Story;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Story;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.Services;

public sealed class StoryPlayerHelperTests
{
    /// <summary>
    /// Knows the single story "101", with two lines in Korean and English. Other names give null,
    /// which is how a missing script is reported.
    /// </summary>
    sealed class Scripts : IStoryScripts
    {
        public string? Read(string name) =>
            name == "101" ? "[ko] 첫 줄\n[en] First line\n[ko] 둘째 줄\n[en] Second line\n" : null;

        public IEnumerable<string> Names() => ["101"];
    }

    /// <summary>
    /// Names forest, swamp and forest again, so one run covers a picture that loads, one that does
    /// not, and a return to the first.
    /// </summary>
    sealed class PaintedScripts : IStoryScripts
    {
        public string? Read(string name) =>
            name == "201"
                ? "@background forest\n[ko] 숲\n@background swamp\n[ko] 늪\n@background forest\n[ko] 다시 숲\n"
                : null;

        public IEnumerable<string> Names() => ["201"];
    }

    /// <summary>
    /// Calls between before each step, so passing player.Tap taps the story forward once per frame.
    /// It stops after 600 steps at the latest, and the await brings out the story's exception.
    /// </summary>
    static async Task Run(UiScene scene, Task story, Action? between = null)
    {
        for (var i = 0; i < 600 && !story.IsCompleted; i++)
        {
            between?.Invoke();
            scene.Step();
        }
        await story;
    }

    [Fact]
    public async Task A_story_played_to_its_end_raises_the_read_all_event_and_gives_the_screen_back()
    {
        using var scene = new UiScene();
        using var player = new StoryPlayer(scene.Loop, new Scripts(), new ThemeStoryArt());
        StoryPlayerHelper.Install(player);
        await StoryPlayerHelper.Initialize("en-US");
        var readAll = 0;

        // The number 101 has to find the script named "101"; the next test passes the name as a
        // string instead.
        var story = StoryPlayerHelper.RunWhilePlaying(101, CancellationToken.None, () => readAll++);
        scene.Step();
        Assert.True(player.Shown && player.TakesInput);
        await Run(scene, story, player.Tap);

        Assert.Equal(1, readAll);
        Assert.False(player.Shown);
        Assert.False(player.TakesInput);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// Three endings share one counter, which must stay at zero: a skip, a cancellation and a story
    /// with no script. Only the cancellation surfaces as an exception; the other two complete
    /// normally.
    /// </summary>
    [Fact]
    public async Task A_skipped_or_cancelled_story_raises_nothing_and_still_returns_to_game_mode()
    {
        using var scene = new UiScene();
        using var player = new StoryPlayer(scene.Loop, new Scripts(), new ThemeStoryArt());
        StoryPlayerHelper.Install(player);
        var readAll = 0;

        var skipped = StoryPlayerHelper.RunWhilePlaying(
            "101",
            CancellationToken.None,
            () => readAll++
        );
        scene.Step();
        player.Skip();
        await Run(scene, skipped);
        using var leaving = new CancellationTokenSource();
        var cancelled = StoryPlayerHelper.RunWhilePlaying("101", leaving.Token, () => readAll++);
        scene.Step();
        leaving.Cancel();
        // ThrowsAnyAsync also accepts derived types such as TaskCanceledException, so either form
        // of cancellation passes.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Run(scene, cancelled));
        var missing = StoryPlayerHelper.RunWhilePlaying(
            "no-such-story",
            CancellationToken.None,
            () => readAll++
        );
        await Run(scene, missing);

        Assert.Equal(0, readAll);
        Assert.False(player.Shown);
        Assert.False(player.TakesInput);
    }

    [Fact]
    public async Task A_story_opens_on_its_painted_pictures_gives_them_back_after_and_shows_none_it_lacks()
    {
        using var scene = new UiScene();
        var forest = Sprite.FromBaked(UiSystem.FallbackTheme.Backdrop(16, 9, 8), "forest");
        var loads = new List<string>();
        var released = new List<string>();
        var releasedBeforeSecondRun = 0;
        // Only the forest address yields a sprite. The swamp gets null, as a picture that is not
        // there, and released collects the addresses given back.
        var art = new ContentStoryArt(
            address =>
            {
                loads.Add(address);
                return Task.FromResult(address == StoryPictures.Address("forest") ? forest : null);
            },
            released.Add,
            new ThemeStoryArt()
        );
        using var player = new StoryPlayer(scene.Loop, new PaintedScripts(), art);
        StoryPlayerHelper.Install(player);
        var background = player.Canvas.GameObject.Transform.Find("Background")!;
        var image = background.GetComponent<Image>()!;
        var shown = new List<Sprite?>();

        // The second run shows that a picture released after the first is loaded afresh and
        // appears again.
        for (var run = 0; run < 2; run++)
        {
            var story = StoryPlayerHelper.RunWhilePlaying("201", CancellationToken.None, null);
            scene.Step();
            // Records the background before tapping, with null for a hidden one. Two taps, each
            // followed by a step, lead on to the next line, which gives forest, null, forest in
            // each run.
            for (var line = 0; line < 3; line++)
            {
                shown.Add(background.GameObject.ActiveSelf ? image.Sprite : null);
                player.Tap();
                scene.Step();
                player.Tap();
                scene.Step();
            }
            await Run(scene, story, player.Tap);
            if (run == 0)
                releasedBeforeSecondRun = released.Count;
        }

        Assert.Equal([forest, null, forest, forest, null, forest], shown);
        // Each story loads what it shows and, its stage cleared, gives back what it got.
        Assert.Equal(
            ["Sprite/Story_forest.png", "Sprite/Story_swamp.png"],
            loads.Distinct().ToArray()
        );
        // Two loads over two runs means one per run, although the script names the forest twice.
        Assert.Equal(2, loads.Count(a => a == StoryPictures.Address("forest")));
        // Counted once the first run had ended, so its forest went back before the second run
        // began. The swamp never loaded and is therefore absent from the released list.
        Assert.Equal(1, releasedBeforeSecondRun);
        Assert.Equal([StoryPictures.Address("forest"), StoryPictures.Address("forest")], released);
        Assert.False(background.GameObject.ActiveSelf);
        Assert.Null(image.Sprite);
    }
}

public sealed class StoryContentTests
{
    [Fact]
    public async Task The_run_s_player_is_made_from_the_story_folder_and_plays_a_narrative_by_its_number()
    {
        using var scene = new UiScene();
        // Removes a player left by another test, since Initialize is expected to build its own
        // here.
        StoryPlayerHelper.Uninstall();
        try
        {
            await StoryPlayerHelper.Initialize("en-US");
            var player = StoryPlayerHelper.Player!;

            // The number is written without separators to form the script name, so 1_010_001
            // becomes "1010001".
            var story = StoryPlayerHelper.RunWhilePlaying(1_010_001, CancellationToken.None, null);
            scene.Step(30);
            scene.Run(2f);
            scene.Shoot("services-story-en.png");
            Assert.Equal("1010001", player.ScriptName);
            Assert.True(player.IsPlaying);
            player.Skip();
            for (var i = 0; i < 60 && !story.IsCompleted; i++)
                scene.Step();
            await story;

            Assert.False(player.Shown);
            Assert.Equal("en-US", player.Locale);
        }
        finally
        {
            // Disposing comes first, while the helper still refers to the player; Uninstall then
            // clears it for later tests.
            StoryPlayerHelper.Player?.Dispose();
            StoryPlayerHelper.Uninstall();
        }
    }
}
