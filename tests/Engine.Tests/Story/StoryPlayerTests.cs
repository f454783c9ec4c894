/*
 * Plays short scripts through StoryPlayer and checks typing, taps, portraits, custom commands,
 * fades, music, locale and skipping. Play runs commands at once until one has to wait, such as a
 * spoken line; from there, frames and taps move the script on. A line usually takes two taps: the
 * first completes the typing, the second continues. PlayedIndex is the zero-based position of the
 * command reached, and several tests use it to see where the script stands. Taps count only once
 * TakesInput has been set.
 */
using Moonlight.Engine.Audio;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Story;
using Moonlight.Engine.Tests.Ui;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Tests.Story;

public sealed class StoryPlayerTests
{
    // 40 characters: one second of typing.
    const string Forty =
        "가나다라마바사아자차카타파하가나다라마바사아자차카타파하가나다라마바사아자차카타";

    const string Dialogue = $"""
        @name lena ko=레나 en=Lena
        @background workshop
        @enter lena left
        @enter raziv right
        [ko] lena: {Forty}
        [en] lena: Forty characters of English, typed out.
        [ko] raziv: 둘째 줄.
        [en] raziv: The second line.
        """;

    [Fact]
    public void A_line_types_out_on_real_time_even_at_time_scale_zero()
    {
        using var f = new StoryFixture();
        f.Scripts["1"] = Dialogue;
        f.Ui.Loop.Clock.TimeScale = 0f;

        f.Player.Play("1");
        f.Run(0.5);

        Assert.True(f.Player.IsTyping);
        // Half a second at 40 characters a second is about 20, with two either way for frame
        // rounding.
        Assert.InRange(f.Player.ShownText.Length, 18, 22);
        Assert.Equal("레나", f.Player.ShownSpeaker);
        // Brings the total to 1.1 seconds, just past the full second that the line needs.
        f.Run(0.6);
        Assert.False(f.Player.IsTyping);
        Assert.Equal(Forty, f.Player.ShownText);
        // A read line waits for a tap however long it stays.
        f.Run(5);
        Assert.Equal(3, f.Player.PlayedIndex);
    }

    [Fact]
    public void A_tap_finishes_the_line_and_the_next_tap_continues()
    {
        using var f = new StoryFixture();
        f.Scripts["1"] = Dialogue;
        f.Player.TakesInput = true;
        f.Player.ContinueVisible = true;
        f.Player.Play("1");
        f.Run(0.1);

        // Goes through the UI as a pointer tap at a screen position, unlike the tests that call
        // Player.Tap. About 4 of the 40 characters are out by now, so the tap completes the line
        // and the index stays at 3.
        f.Ui.Tap(new System.Numerics.Vector2(640, 400));
        Assert.Equal(Forty, f.Player.ShownText);
        Assert.Equal(3, f.Player.PlayedIndex);

        f.Ui.Tap(new System.Numerics.Vector2(640, 400));
        Assert.Equal(4, f.Player.PlayedIndex);
        Assert.True(f.Player.IsTyping);
        Assert.Equal("raziv", f.Player.ShownSpeaker);
    }

    [Fact]
    public void Taps_are_ignored_while_the_player_takes_no_input()
    {
        using var f = new StoryFixture();
        f.Scripts["1"] = Dialogue;
        f.Player.Play("1");
        // TakesInput was not set. Had this tap counted, the line would be complete and IsTyping
        // false below.
        f.Player.Tap();
        f.Run(0.1);

        Assert.True(f.Player.IsTyping);
    }

    [Fact]
    public void The_speaker_is_highlighted_and_the_others_dimmed()
    {
        using var f = new StoryFixture();
        f.Scripts["1"] = Dialogue;
        f.Player.TakesInput = true;
        f.Player.Play("1");
        f.Run(0.1);

        Assert.Equal("workshop", f.Player.BackgroundName);
        Assert.Equal("lena", f.Player.PortraitOn(StorySide.Left));
        Assert.True(f.Player.IsHighlighted(StorySide.Left));
        Assert.False(f.Player.IsHighlighted(StorySide.Right));
        // The first tap completes lena's line and the second moves on to raziv's, which shifts the
        // highlight to the right.
        f.Player.Tap();
        f.Run(0.05);
        f.Player.Tap();
        f.Run(0.05);
        Assert.False(f.Player.IsHighlighted(StorySide.Left));
        Assert.True(f.Player.IsHighlighted(StorySide.Right));
    }

    // A speaker stands on the box as a bust does: the box and the name plate may hide the cut at
    // its foot, never as high as the shoulders, and nothing else on the stage overlaps it.
    [Fact]
    public void Speakers_stand_clear_of_the_box_the_name_plate_and_each_other()
    {
        // The share of a portrait's height, measured from its lower edge, that may be covered.
        const float Foot = 0.06f;
        using var f = new StoryFixture();
        f.Scripts["1"] = Dialogue;
        f.Player.TakesInput = true;
        f.Player.SetUiVisible(StoryCommands.SkipUi, true);
        f.Player.Play("1");
        f.Run(0.5);

        // The first round measures the stage while lena speaks. The taps at the end of the body
        // bring up raziv's line for the second round, so the bounds have to be read anew.
        foreach (var speaking in new[] { StorySide.Left, StorySide.Right })
        {
            Assert.True(f.Player.IsHighlighted(speaking));
            var box = Bounds(f.Player, "Printer");
            var plate = Bounds(f.Player, "Printer/NamePlate");
            var skip = Bounds(f.Player, StoryCommands.SkipUi);
            var left = Bounds(f.Player, "Left");
            var right = Bounds(f.Player, "Right");
            foreach (var portrait in new[] { left, right })
            {
                // Y grows upwards here: a portrait with Y 200 and height 500 has its foot line at
                // 230, and the box may reach up to 230 but no higher.
                var foot = portrait.Y + portrait.Height * Foot;
                Assert.True(foot >= box.Top, $"{speaking}: box top {box.Top} over foot {foot}");
                // Two spans overlap when each starts before the other ends. The plate's height
                // matters only for a portrait it overlaps sideways.
                if (portrait.X < plate.Right && plate.X < portrait.Right)
                    Assert.True(foot >= plate.Top, $"{speaking}: plate {plate} over {portrait}");
                // The intersection equals the portrait only if the portrait lies wholly within the
                // canvas.
                Assert.Equal(portrait, portrait.Intersect(CanvasRect.Full));
                Assert.True(portrait.Intersect(skip).IsEmpty, $"skip over {portrait}");
            }
            Assert.True(left.Intersect(right).IsEmpty);
            f.Player.Tap();
            f.Run(0.05);
            f.Player.Tap();
            f.Run(0.5);
        }
    }

    /// <summary>
    /// The path is relative to the canvas object. A missing child makes this throw, so a renamed
    /// element fails the test and can't pass as an empty rectangle.
    /// </summary>
    static CanvasRect Bounds(StoryPlayer player, string path) =>
        ((RectTransform)player.Canvas.GameObject.Transform.Find(path)!).WorldBounds;

    [Fact]
    public void Played_through_the_index_reaches_the_last_command_and_the_player_stops()
    {
        using var f = new StoryFixture();
        f.Scripts["1"] = "@background forest\n[ko] 하나\n@leave all";
        var finished = 0;
        f.Player.Finished += _ => finished++;
        f.Player.TakesInput = true;
        f.Player.Play("1");

        Assert.Equal(3, f.Player.CommandCount);
        // No frame has run yet: Play itself carried out the background command and stopped at the
        // line, index 1.
        Assert.Equal(1, f.Player.PlayedIndex);
        f.Player.Tap();
        f.Run(0.05);
        f.Player.Tap();
        f.Run(0.05);

        Assert.False(f.Player.IsPlaying);
        Assert.Equal(2, f.Player.PlayedIndex);
        Assert.Equal(f.Player.LastCommandIndex, f.Player.PlayedIndex);
        Assert.True(f.Player.PlayedToEnd);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_skip_button_stops_the_story_where_it_stands_and_can_be_hidden()
    {
        using var f = new StoryFixture();
        // Adds two commands after the dialogue: hiding the button is index 5 and the closing line
        // is index 6.
        f.Scripts["1"] = Dialogue + "\n@ui SkipUI hide\n[ko] 끝";
        f.Player.TakesInput = true;
        f.Player.ContinueVisible = true;
        f.Player.SetUiVisible(StoryCommands.SkipUi, true);
        var finished = 0;
        f.Player.Finished += _ => finished++;
        f.Player.Play("1");
        f.Run(0.1);

        f.Ui.Tap(
            f.Ui.System.Canvas(StoryPlayer.CanvasName)!
                .GameObject.Transform.Find(StoryCommands.SkipUi)!
                .GameObject
        );

        Assert.False(f.Player.IsPlaying);
        // Skipping leaves the index on lena's line and does not count as played to the end, yet
        // Finished is still raised.
        Assert.False(f.Player.PlayedToEnd);
        Assert.Equal(3, f.Player.PlayedIndex);
        Assert.Equal(1, finished);

        // Played again, the script's own command hides the button.
        f.Player.Play("1");
        f.Player.Tap();
        f.Run(0.05);
        // With the tap above that makes five. The two dialogue lines take four of them, which
        // brings the script to the command that hides the button.
        for (var i = 0; i < 4; i++)
        {
            f.Player.Tap();
            f.Run(0.05);
        }
        Assert.False(f.Player.IsUiVisible(StoryCommands.SkipUi));
    }

    [Theory]
    [InlineData("ko-KR", "건너뛰기")]
    [InlineData("en-US", "Skip")]
    [InlineData("ja-JP", "スキップ")]
    [InlineData("zh-TW", "跳過")]
    public void The_skip_button_speaks_the_story_language(string locale, string text)
    {
        // Starts in English, so the other three rows pass only if ChangeLocale relabels a button
        // that already exists.
        using var f = new StoryFixture("en-US");
        f.Scripts["1"] = Dialogue;
        f.Player.Play("1");
        f.Run(0.1);
        f.Player.ChangeLocale(locale);

        var skip = f
            .Ui.System.Canvas(StoryPlayer.CanvasName)!
            .GameObject.Transform.Find(StoryCommands.SkipUi)!;
        Assert.Equal(text, skip.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Custom_commands_get_their_arguments_and_hold_the_script_until_done()
    {
        using var f = new StoryFixture();
        var seen = new List<string>();
        var gate = new TaskCompletionSource();
        // A default token can never be cancelled, so the last assert can hold only if the handler
        // stored the one it was given.
        CancellationToken token = default;
        // Arguments are read by position or by name: "potion count=3" gives "potionx3".
        f.Player.RegisterCommand("Give", c => seen.Add($"{c.Arguments[0]}x{c.Arguments["count"]}"));
        f.Player.RegisterCommand(
            "Hold",
            async c =>
            {
                token = c.Cancellation;
                await gate.Task;
            }
        );
        f.Scripts["1"] = "@Give potion count=3\n@Hold\n@Give herb count=1";

        f.Player.Play("1");
        f.Run(0.2);
        Assert.Equal(["potionx3"], seen);
        Assert.Equal(1, f.Player.PlayedIndex);

        gate.SetResult();
        f.Run(0.05);
        Assert.Equal(["potionx3", "herbx1"], seen);
        Assert.False(f.Player.IsPlaying);
        // The script has ended, and with it the token handed to its commands.
        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void Stopping_cancels_a_running_custom_command()
    {
        using var f = new StoryFixture();
        CancellationToken token = default;
        f.Player.RegisterCommand(
            "Hold",
            c =>
            {
                token = c.Cancellation;
                // This delay can end only through its token, so the command would run for ever if
                // Stop did not cancel it.
                return new ValueTask(Task.Delay(Timeout.Infinite, c.Cancellation));
            }
        );
        f.Scripts["1"] = "@Hold";
        f.Player.Play("1");

        f.Player.Stop();

        Assert.True(token.IsCancellationRequested);
        // Gives the cancelled task's continuation frames to run in, to see that it does not revive
        // the script.
        f.Run(0.05);
        Assert.False(f.Player.IsPlaying);
    }

    [Fact]
    public void A_failing_custom_command_ends_the_story_instead_of_hanging_it()
    {
        using var f = new StoryFixture();
        // Fails inside the call itself, whereas "Later" fails after a yield, when the handler has
        // already returned its task. The two failures reach the player by different routes.
        f.Player.RegisterCommand("Broken", _ => throw new InvalidOperationException("no"));
        f.Player.RegisterCommand(
            "Later",
            async _ =>
            {
                await Task.Yield();
                throw new InvalidOperationException("no");
            }
        );
        var finished = 0;
        f.Player.Finished += _ => finished++;
        f.Scripts["1"] = "@Broken\n[ko] 안녕";
        f.Scripts["2"] = "@Later\n[ko] 안녕";

        f.Player.Play("1");
        // The exception does not escape from Play, and the story is over when Play returns. The
        // second script needs frames before its failure arrives.
        Assert.False(f.Player.IsPlaying);
        f.Player.Play("2");
        f.Run(0.1);

        Assert.False(f.Player.IsPlaying);
        // The index stays on the failed command, so the line after it was not reached.
        Assert.Equal(0, f.Player.PlayedIndex);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_command_that_replays_the_script_does_not_run_its_steps_twice()
    {
        using var f = new StoryFixture();
        var gives = 0;
        var replays = 0;
        f.Player.RegisterCommand("Give", _ => gives++);
        f.Player.RegisterCommand(
            "Replay",
            c =>
            {
                // Replays on the first call only, as otherwise Play and the handler would call
                // each other without end.
                if (replays++ == 0)
                    c.Player.Play("1");
            }
        );
        f.Scripts["1"] = "@Replay\n@Give\n[ko] 끝";

        f.Player.Play("1");
        f.Run(0.1);

        // The inner Play runs all three commands. The outer run must give up when its handler
        // returns; if it went on, "Give" would run a second time.
        Assert.Equal(1, gives);
        Assert.Equal(2, f.Player.PlayedIndex);
    }

    [Fact]
    public void A_script_with_an_unregistered_command_does_not_play()
    {
        using var f = new StoryFixture();
        f.Scripts["1"] = "[ko] 안녕\n@Reward gold";

        var fault = Assert.Throws<StoryParseException>(() => f.Player.Play("1"));

        Assert.Equal(2, fault.Line);
        Assert.False(f.Player.IsPlaying);
        Assert.Throws<StoryParseException>(() => f.Player.Play("missing"));
        // "wait" is built in, and a custom command may not take such a name.
        Assert.Throws<ArgumentException>(() => f.Player.RegisterCommand("wait", _ => { }));
    }

    [Fact]
    public void Waits_and_fades_run_on_real_time()
    {
        using var f = new StoryFixture();
        f.Ui.Loop.Clock.TimeScale = 0f;
        // The fade out lasts from 0 to 1 second and the wait from 1 to 2; then the instant fade in
        // and the background follow together.
        f.Scripts["1"] = "@fade out 1\n@wait 1\n@fade in 0\n@background town";
        f.Player.Play("1");

        f.Run(0.5);
        Assert.InRange(f.Player.FadeOpacity, 0.4f, 0.6f);
        // At 1.5 seconds the script is inside the wait, so the screen is fully covered and no
        // background is set yet.
        f.Run(1.0);
        Assert.Equal(1f, f.Player.FadeOpacity);
        Assert.Null(f.Player.BackgroundName);
        f.Run(0.6);
        Assert.Equal(0f, f.Player.FadeOpacity);
        Assert.Equal("town", f.Player.BackgroundName);
    }

    [Fact]
    public void Stop_keeps_the_stage_and_reset_clears_it_and_gives_the_music_back()
    {
        using var f = new StoryFixture();
        // The mixer's own volume. It gives way to the player's 0.3 while the story plays, and
        // ResetState must bring it back.
        f.Audio.MusicVolume = 0.8f;
        f.Player.MusicVolume = 0.3f;
        f.Player.EffectsVolume = 0.5f;
        f.Scripts["1"] = "@music Story\n@sound chime\n" + Dialogue;
        f.Player.Play("1");
        f.Run(0.1);

        Assert.Equal("Story", f.Audio.CurrentPlaylist);
        Assert.Equal(0.3f, f.Audio.MusicVolume);
        var playing = new List<PlayingSound>();
        f.Audio.CollectPlaying(playing);
        Assert.Contains(playing, s => s.Clip == "chime" && Math.Abs(s.Volume - 0.5f) < 1e-4f);

        f.Player.Stop();
        Assert.True(f.Player.PrinterVisible);
        Assert.Equal("lena", f.Player.PortraitOn(StorySide.Left));
        // The music and sound commands come before the dialogue, which moves lena's line from
        // index 3 to 5.
        Assert.Equal(5, f.Player.PlayedIndex);

        f.Player.ResetState();
        Assert.False(f.Player.PrinterVisible);
        Assert.Null(f.Player.PortraitOn(StorySide.Left));
        Assert.Null(f.Player.BackgroundName);
        // With no script loaded the index is -1, since 0 would mean that the first command was
        // reached.
        Assert.Equal(-1, f.Player.PlayedIndex);
        Assert.Equal(0, f.Player.CommandCount);
        Assert.Null(f.Audio.CurrentPlaylist);
        Assert.Equal(0.8f, f.Audio.MusicVolume);
    }

    [Fact]
    public void Changing_locale_unloads_scripts_and_shows_the_other_language()
    {
        using var f = new StoryFixture();
        f.Scripts["1"] = Dialogue;
        f.Player.Play("1");
        f.Run(2);
        Assert.Equal(Forty, f.Player.ShownText);
        Assert.True(f.Player.IsLoaded("1"));

        f.Player.ChangeLocale("en-US");

        Assert.False(f.Player.IsLoaded("1"));
        // The line on show switches language at once and in full, without a frame and without
        // typing again.
        Assert.Equal("Forty characters of English, typed out.", f.Player.ShownText);
        Assert.Equal("Lena", f.Player.ShownSpeaker);
        var reads = f.Scripts.Reads;
        f.Player.Play("1");
        // The old script was dropped with the locale, so Play has to read the text once more.
        Assert.Equal(reads + 1, f.Scripts.Reads);
        f.Run(0.25);
        Assert.StartsWith("Forty", f.Player.ShownText);
        // A quarter of a second types about 10 characters, again with two either way.
        Assert.InRange(f.Player.ShownText.Length, 8, 12);
    }

    [Fact]
    public void The_story_canvas_draws_above_the_loading_canvas_and_survives_a_scene_change()
    {
        using var f = new StoryFixture();
        // Hidden, the story's canvas is off and takes no part in drawing or hit tests.
        Assert.DoesNotContain(f.Player.Canvas, f.Ui.System.Canvases);
        f.Player.Shown = true;
        var canvases = f.Ui.System.Canvases;

        // The list runs from the bottom canvas to the top one, so the last entry is drawn over the
        // others.
        Assert.Same(f.Player.Canvas, canvases[^1]);
        Assert.True(f.Player.Canvas.SortOrder > f.Ui.System.Canvas("Loading")!.SortOrder);
        // Belonging to the persistent scene is what keeps the canvas alive when the active scene
        // is unloaded.
        Assert.Same(f.Ui.Loop.Scenes.Persistent, f.Player.Canvas.GameObject.Scene);
    }

    [Fact]
    public void A_speaker_is_drawn_with_the_portrait_of_the_side_it_stands_on()
    {
        using var ui = new UiFixture();
        var scripts = new MemoryScripts();
        scripts["1"] = """
            @enter lena left
            @enter raziv right
            [ko] lena: 하나.
            @enter lena right
            [ko] lena: 둘.
            """;
        // Built by hand because StoryFixture uses the theme's art, while this test needs SidedArt
        // to see which side was asked for.
        using var player = new StoryPlayer(ui.Loop, scripts, new SidedArt());
        player.Shown = true;
        player.TakesInput = true;
        player.Play("1");
        ui.Step(5);
        var shown = new List<string?>();
        // In the first round lena stands left and raziv right. Before the second she moves to the
        // right and takes raziv's place, so the left side is empty and gives null.
        foreach (var _ in new[] { 0, 1 })
        {
            shown.Add(Shown(player, "Left"));
            shown.Add(Shown(player, "Right"));
            // Five frames type about 3 characters, the length of the first line, so it may already
            // be complete. Two taps still lead to the second line: a spare one merely finishes its
            // typing.
            player.Tap();
            ui.Step();
            player.Tap();
            ui.Step(5);
        }

        Assert.Equal(
            [
                StoryPictures.PortraitIcon("lena", StorySide.Left),
                StoryPictures.PortraitIcon("raziv", StorySide.Right),
                null,
                StoryPictures.PortraitIcon("lena", StorySide.Right),
            ],
            shown
        );
    }

    /// <summary>
    /// Gives null if the side has no object, if the object is inactive or if its image has no
    /// sprite; otherwise the name that SidedArt gave the sprite.
    /// </summary>
    static string? Shown(StoryPlayer player, string side) =>
        player.Canvas.GameObject.Transform.Find(side) is { } portrait
        && portrait.GameObject.ActiveSelf
            ? portrait.GetComponent<Image>()!.Sprite?.Name
            : null;

    // Names each portrait by the speaker and the side it was asked for.
    sealed class SidedArt : IStoryArt
    {
        public bool HasBackground(string name) => false;

        public bool HasPortrait(string name) => true;

        public Sprite? Background(string name, Moonlight.Engine.Ui.Theme.UiTheme theme) => null;

        /// <summary>
        /// The picture is the same star each time; the sprite's name alone carries the speaker and
        /// side that were asked for.
        /// </summary>
        public Sprite Portrait(
            string name,
            StorySide side,
            Moonlight.Engine.Ui.Theme.UiTheme theme
        ) => Sprite.FromBaked(theme.Icon("star", 8f), StoryPictures.PortraitIcon(name, side));
    }
}
