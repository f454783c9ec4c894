/*
 * Defines the tour command and turns its options into one checked run over the screens. Build
 * hands the parsed values to Run, which settles the size, the locales and the icon folder before
 * it creates anything that must be disposed, so bad input ends with exit code 2 and no window. Run
 * then opens a display and a window unless the run is headless, and leaves the visiting to
 * TourRunner, whose verdict becomes exit code 0 or 1.
 */
using System.CommandLine;
using Moonlight.Client.Presentation.Display;
using Moonlight.Desktop.Launch;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Tour;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Verbs;

/// <summary><c>./dev tour DIR [--locale KEY] [--size WxH]</c>: a screenshot at each stop, failing on any visible fault.</summary>
public static class TourVerb
{
    public static Command Build()
    {
        var folder = new Argument<string>("DIR") { Description = "Folder for the screenshots." };
        var locale = new Option<string?>("--locale")
        {
            Description =
                $"Only this locale ({string.Join(", ", TourWords.Locales)}, or its language key such as ja-JP), or \"all\"; default: {string.Join(" and ", TourWords.DefaultLocales)}.",
            HelpName = "KEY",
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Draw the UI in software instead of in the real window.",
        };
        var only = new Option<string?>("--only")
        {
            Description =
                "Only the stops whose names begin with one of these, comma-separated (\"box-,dialog-\").",
            HelpName = "NAMES",
        };
        var size = new Option<string?>("--size")
        {
            Description =
                "The window's size in pixels, such as 1920x1080 or 960x540; default: 1280x720.",
            HelpName = "WxH",
        };
        var command = new Command(
            "tour",
            "Visit every screen, check it and save a screenshot of each."
        )
        {
            folder,
            locale,
            headless,
            only,
            size,
        };
        // The number Run returns becomes the exit code. DIR has no default, so a command line
        // without it is refused before this action runs, which is why the null-forgiving mark on
        // the folder holds.
        command.SetAction(parsed =>
            Run(
                parsed.GetValue(folder)!,
                parsed.GetValue(locale),
                parsed.GetValue(headless),
                Console.Out,
                parsed.GetValue(only),
                parsed.GetValue(size)
            )
        );
        return command;
    }

    public static int Run(
        string folder,
        string? locale,
        bool headless,
        TextWriter output,
        string? only = null,
        string? size = null
    )
    {
        var window = new WindowSize(GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        if (size is not null)
        {
            // A size that does not parse ends the run instead of falling back to the default, so
            // no screenshots are taken at a size nobody asked for.
            if (WindowSize.Parse(size, out var problem) is not { } parsed)
            {
                output.WriteLine($"tour: FAILED, {problem}");
                return 2;
            }
            window = parsed;
        }
        // A single locale goes on exactly as typed, so a language key such as ja-JP reaches the
        // runner unchanged; the check below only asks whether TourWords knows it.
        IReadOnlyList<string> locales = locale switch
        {
            null => TourWords.DefaultLocales,
            "all" => TourWords.Locales,
            _ => [locale],
        };
        if (locale is not (null or "all") && TourWords.For(locale) is null)
        {
            output.WriteLine(
                $"tour: FAILED, no locale \"{locale}\" (known: {string.Join(", ", TourWords.Locales)})"
            );
            return 2;
        }
        if (ContentFolder.Find("icons") is not { } icons)
        {
            output.WriteLine(
                "tour: FAILED, no content/icons folder found above the tool or the working folder"
            );
            return 2;
        }
        // Sorted by ordinal value because the file system promises no order, which keeps the list
        // the same from one machine to the next.
        var iconNames = Directory
            .GetFiles(icons, "*.svg")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)
            .ToList();
        using var theme = new UiTheme(IconSet.FromFolder(icons, AtlasSprites.Svg));
        // Declared before the presenter on purpose: the window may need this display to open, and
        // since disposal runs in reverse, the window closes before its display goes away.
        using var display = headless ? null : Display(output);
        using var presenter = headless ? null : Window(output, window);
        // Empty pieces are dropped but spaces are kept, so "box-,,dialog-" gives two prefixes.
        // Without the option the list is empty, which the filter below takes as every stop.
        var prefixes = only?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? [];
        // A piece ending in = must match the whole name, any other only its beginning: "box-a="
        // picks box-a alone, while "box-a" would also pick a stop named box-ab. Matching is
        // case-sensitive.
        var stops = TourStops
            .All.Where(s =>
                prefixes.Length == 0
                || prefixes.Any(p =>
                    p.EndsWith('=')
                        ? s.Name == p[..^1]
                        : s.Name.StartsWith(p, StringComparison.Ordinal)
                )
            )
            .ToList();
        var passed = new TourRunner(theme, iconNames!, presenter, output).Run(
            stops,
            locales,
            Path.GetFullPath(folder)
        );
        // Each chosen stop counts once per locale, so 5 stops in 2 locales are reported as 10.
        var visits = stops.Count * locales.Count;
        output.WriteLine(
            passed
                ? $"tour: PASSED, {visits} stop(s) in {string.Join(", ", locales)}, screenshots in {Path.GetFullPath(folder)}"
                : $"tour: FAILED, see the problems above; screenshots in {Path.GetFullPath(folder)}"
        );
        return passed ? 0 : 1;
    }

    /// <summary>A virtual display when none answers, so that the real renderer draws the screenshots.</summary>
    static VirtualDisplay? Display(TextWriter output)
    {
        // No problem means a display already answers, so there is nothing to start and nothing for
        // the caller to dispose.
        if (DisplayCheck.Problem() is null)
            return null;
        var display = VirtualDisplay.TryStart();
        if (display is not null)
            output.WriteLine($"tour: no display, started a virtual one on {display.Name}");
        return display;
    }

    static WindowPresenter? Window(TextWriter output, WindowSize size)
    {
        var window = WindowPresenter.TryOpen(
            out var problem,
            "Moonlight Workshop tour",
            size.Width,
            size.Height
        );
        // A missing window does not fail the tour: the runner gets a null presenter, the same as
        // with --headless, and the reason is printed so that pictures without 3D are no surprise.
        if (window is null)
            output.WriteLine(
                $"tour: no window ({problem}); drawing the UI in software, without 3D"
            );
        return window;
    }
}
