/*
 * Declares the command line's options and the action that runs once they parse. The action gathers
 * the values into a LaunchOptions, checks fonts and display before any window opens, and then
 * picks one of two ways on: GameRun.Run for the game, or the private Run here for the model sheet
 * and the showcase, which start no host. The action's result is the exit code: 2 when a check
 * fails, 3 when the window cannot open, 1 when a screenshot of the sheet or showcase is not saved.
 */
using System.CommandLine;
using Moonlight.Desktop.Audio;
using Moonlight.Desktop.Showcase;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Platform;
using Moonlight.Engine.Scenes;

namespace Moonlight.Desktop.Launch;

/// <summary>The command line of <c>./play</c>.</summary>
public static class LaunchCommand
{
    public static RootCommand Build()
    {
        var data = new Option<string>("--data")
        {
            Description = "Folder for saves and settings (default: the per-user data folder).",
            HelpName = "DIR",
            DefaultValueFactory = _ => LaunchOptions.DefaultDataFolder(),
        };
        var size = new Option<WindowSize>("--size")
        {
            Description = "Window size in pixels.",
            HelpName = "WxH",
            DefaultValueFactory = _ => new WindowSize(
                GameWindow.DefaultWidth,
                GameWindow.DefaultHeight
            ),
            CustomParser = result =>
            {
                // No token reads as empty text, which WindowSize.Parse refuses with a message, so
                // the index cannot run past the end.
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (WindowSize.Parse(text, out var problem) is { } parsed)
                    return parsed;
                // Parse sets a problem whenever it yields null. The error keeps the action from
                // running, so the 0x0 returned below never reaches a window.
                result.AddError(problem!);
                return default;
            },
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Draw a few frames, save the window as a PNG file and exit.",
            HelpName = "FILE",
        };
        var sheet = new Option<string?>("--sheet")
        {
            Description =
                "Show a contact sheet of the models in a compiled bundle instead of the showcase.",
            HelpName = "BUNDLE",
        };
        // Left out, this is 0: the game's wait ends at once and the picture is taken as soon as
        // the window is shown.
        var after = new Option<double>("--screenshot-after")
        {
            Description = "With --screenshot: seconds the game runs before the picture is taken.",
            HelpName = "SECONDS",
        };
        var showcase = new Option<bool>("--showcase")
        {
            Description = "Show the models and effects instead of the game.",
        };
        var dev = new Option<bool>("--dev")
        {
            Description = "The developer build, with the developer sign-in.",
        };
        var root = new RootCommand("Moonlight Workshop")
        {
            data,
            size,
            screenshot,
            after,
            sheet,
            showcase,
            dev,
        };
        root.SetAction(
            async (parsed, _) =>
            {
                var chosen = parsed.GetValue(size);
                // Paths are made absolute against the current folder here, so the rest of the run
                // does not depend on it.
                var options = new LaunchOptions(
                    Path.GetFullPath(parsed.GetValue(data)!),
                    chosen.Width,
                    chosen.Height
                )
                {
                    Screenshot = parsed.GetValue(screenshot) is { } file
                        ? Path.GetFullPath(file)
                        : null,
                    ScreenshotAfter = parsed.GetValue(after),
                    Sheet = parsed.GetValue(sheet) is { } bundle ? Path.GetFullPath(bundle) : null,
                    Showcase = parsed.GetValue(showcase),
                    Dev = parsed.GetValue(dev),
                };
                // Before anything touches Raylib: without a display it aborts the process.
                var display = DisplayCheck.Problem();
                // A font problem is reported ahead of a display problem when both exist; the
                // display's result is kept apart because it alone decides whether a message window
                // may open.
                if ((FontCheck.Problem() ?? display) is { } problem)
                {
                    Console.Error.WriteLine(problem);
                    // Written to the log, and shown where a window can open (no fonts, but a display).
                    var log = GameRun.Record(problem, options.DataFolder);
                    if (display is null)
                        GameRun.Show(problem, log, options.Screenshot);
                    return 2;
                }
                // A sheet or the showcase takes the run away from the game, whatever the other
                // options say.
                if (options.Sheet is null && !options.Showcase)
                    return await GameRun.Run(options).ConfigureAwait(false);
                return Run(options);
            }
        );
        return root;
    }

    static int Run(LaunchOptions options)
    {
        // Before anything touches Raylib: without a display it aborts the process.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        Directory.CreateDirectory(options.DataFolder);
        GameWindow window;
        try
        {
            window = GameWindow.Open(options.Width, options.Height);
        }
        catch (InvalidOperationException error)
        {
            Console.Error.WriteLine($"Moonlight Workshop cannot start: {error.Message}");
            return 3;
        }
        PlatformInfo.Platform = RuntimePlatform.Android;
        // Disposal runs in reverse, also on the early return below: audio first, then the loop's
        // context, the loop, and the window last, so the window outlives all that was set up after
        // it.
        using (window)
        using (var loop = new GameLoop())
        // The loop's context stays current on this, the main thread, for the whole run.
        using (loop.Enter())
        // Without a sound device this falls back to silence; the game goes on either way.
        using (DesktopAudio.Start(loop))
        {
            // With both --sheet and --showcase given, the sheet wins.
            if (options.Sheet is { } bundle)
                ModelSheetWorld.Build(loop, bundle);
            else
                ShowcaseWorld.Build(loop);
            var source = new LoopFrameSource(loop);
            // ScreenshotAfter is not read on this path; only the game's run waits for it.
            if (options.Screenshot is { } file)
                return Screenshot.Save(window, source, file) ? 0 : 1;
            window.Run(source);
        }
        return 0;
    }
}
