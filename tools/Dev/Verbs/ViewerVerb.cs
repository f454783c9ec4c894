/*
 * Opens one of two development scenes, the character viewer or the camp, and either shows it until
 * the window closes or saves one picture. Run checks for the content folder and a display first,
 * returning 2 if either is missing. The order after that matters: tables are loaded before the
 * scenes that read them, assets are built before the window opens, and the loop is entered before
 * CampViewer or CharacterViewer fills its active scene. Both ways then share one frame source.
 */
using System.CommandLine;
using Moonlight.Client.Camp;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Viewer;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Theme;
using Shared.Data;

namespace Moonlight.Dev.Verbs;

/// <summary>
/// <c>./dev viewer [--promo]</c>: the character viewer, or with <c>--promo</c> the camp with the
/// promotional camera, in a window or as one screenshot.
/// </summary>
public static class ViewerVerb
{
    public static Command Build()
    {
        var promo = new Option<bool>("--promo")
        {
            Description =
                "Show the camp with the promotional camera instead of the character viewer.",
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save one picture to FILE and exit.",
            HelpName = "FILE",
        };
        var follow = new Option<string?>("--follow")
        {
            Description =
                "With --promo: orbit the camp actor whose name contains NAME (e.g. Character_20010000).",
            HelpName = "NAME",
        };
        // Used only with --promo, where CampViewer runs the time in steps of 0.02 s: the default 6
        // seconds make 300 frames before anything is shown.
        var seconds = new Option<float>("--seconds")
        {
            Description = "Game seconds to run before showing (the heroes spread out).",
            DefaultValueFactory = _ => 6f,
        };
        var command = new Command("viewer", "Open the character viewer, or the camp with --promo.")
        {
            promo,
            screenshot,
            follow,
            seconds,
        };
        command.SetAction(parsed =>
            Run(
                parsed.GetValue(promo),
                parsed.GetValue(screenshot),
                parsed.GetValue(follow),
                parsed.GetValue(seconds),
                Console.Out
            )
        );
        return command;
    }

    public static int Run(
        bool promo,
        string? screenshot,
        string? follow,
        float seconds,
        TextWriter output
    )
    {
        // The tables folder stands in for the whole content folder; its parent is taken as the
        // content root further down.
        if (ContentFolder.Find("tables") is not { } tables)
        {
            output.WriteLine("viewer: FAILED, no content folder found");
            return 2;
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            output.WriteLine($"viewer: FAILED, {problem}");
            return 2;
        }
        var content = Path.GetDirectoryName(tables)!;
        // Fills the static tables, such as Character.Table, that both scenes read with a
        // null-forgiving mark, so it has to come before either is built. No language is passed, so
        // the texts stay Korean.
        Viewer.ViewerTablesLoader.Load(tables);
        var assets = ViewerAssets.Build(content, output);
        // Window, loop and scope are disposed in reverse order, so the loop is left and disposed
        // while its window still exists.
        using var window = GameWindow.Open(
            GameWindow.DefaultWidth,
            GameWindow.DefaultHeight,
            "Moonlight Workshop viewer"
        );
        using var loop = new GameLoop();
        using var scope = loop.Enter();
        if (promo)
        {
            CampViewer.Build(loop, assets, seconds, follow);
            // Frame returns without a change while the camera has no third-person target, so this
            // matters only once --follow has set one.
            if (DevPromotionalCamera.Self is { } camera)
                CampViewer.Frame(camera);
        }
        else
        {
            var viewer = CharacterViewer.Build(
                loop,
                assets,
                new UiTheme(IconSet.FromFolder(Path.Combine(content, "icons")))
            );
            // Gives the newly built scene one 0.02 s frame with idle input before the click below
            // is made on it.
            loop.RunFrame(new Moonlight.Engine.Input.InputSnapshot(), 0.02);
            // Shows the first character in the table as if its button had been clicked, so the
            // stage does not start empty. An empty table would make First throw. The task is not
            // awaited here.
            viewer.OnCharacterClick(Character.Table!.Values.First().Id).Forget();
        }
        var source = new LoopFrameSource(loop);
        // With a file name the window is never run interactively: one picture is saved and the
        // exit code is 0 or 1 by whether that worked.
        if (screenshot is not null)
        {
            var saved = Screenshot.Save(window, source, Path.GetFullPath(screenshot));
            output.WriteLine(
                saved
                    ? $"viewer: PASSED, saved {Path.GetFullPath(screenshot)}"
                    : "viewer: FAILED, no picture saved"
            );
            return saved ? 0 : 1;
        }
        window.Run(source);
        output.WriteLine("viewer: PASSED, closed");
        return 0;
    }
}
