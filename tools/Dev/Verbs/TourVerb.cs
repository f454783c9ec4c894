using System.CommandLine;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Tour;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Verbs;

/// <summary><c>./dev tour DIR [--locale KEY]</c>: a screenshot at each stop, failing on any visible fault.</summary>
public static class TourVerb
{
    public static Command Build()
    {
        var folder = new Argument<string>("DIR") { Description = "Folder for the screenshots." };
        var locale = new Option<string?>("--locale")
        {
            Description =
                $"Only this locale ({string.Join(", ", TourWords.Locales)}); default: {string.Join(", ", TourWords.Default)}.",
            HelpName = "KEY",
        };
        var only = new Option<string?>("--only")
        {
            Description = "Only the stops whose names start with one of these, comma-separated.",
            HelpName = "NAMES",
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "Draw the UI in software instead of in the real window.",
        };
        var command = new Command(
            "tour",
            "Visit every screen, check it and save a screenshot of each."
        )
        {
            folder,
            locale,
            only,
            headless,
        };
        command.SetAction(parsed =>
            Run(
                parsed.GetValue(folder)!,
                parsed.GetValue(locale),
                parsed.GetValue(headless),
                Console.Out,
                parsed.GetValue(only)
            )
        );
        return command;
    }

    public static int Run(
        string folder,
        string? locale,
        bool headless,
        TextWriter output,
        string? only = null
    )
    {
        IReadOnlyList<string> locales = locale is null ? TourWords.Default : [locale];
        if (locale is not null && TourWords.For(locale) is null)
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
        var iconNames = Directory
            .GetFiles(icons, "*.svg")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)
            .ToList();
        using var theme = new UiTheme(IconSet.FromFolder(icons));
        using var display = headless ? null : Display(output);
        using var presenter = headless ? null : Window(output);
        var prefixes = only?.Split(
            ',',
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
        );
        var stops = prefixes is null
            ? TourStops.All
            : TourStops
                .All.Where(stop =>
                    prefixes.Any(p => stop.Name.StartsWith(p, StringComparison.Ordinal))
                )
                .ToList();
        var passed = new TourRunner(theme, iconNames!, presenter, output).Run(
            stops,
            locales,
            Path.GetFullPath(folder)
        );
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
        if (Moonlight.Desktop.Window.DisplayCheck.Problem() is null)
            return null;
        var display = VirtualDisplay.TryStart();
        if (display is not null)
            output.WriteLine($"tour: no display, started a virtual one on {display.Name}");
        return display;
    }

    static WindowPresenter? Window(TextWriter output)
    {
        var window = WindowPresenter.TryOpen(out var problem, "Moonlight Workshop tour");
        if (window is null)
            output.WriteLine(
                $"tour: no window ({problem}); drawing the UI in software, without 3D"
            );
        return window;
    }
}
