using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Dev.Tour;

/// <summary>Visits every stop in each locale, checks it and saves its screenshot; reports each stop in one line.</summary>
public sealed class TourRunner(
    UiTheme theme,
    IReadOnlyList<string> iconNames,
    IPresenter? presenter,
    TextWriter output
)
{
    /// <summary>Game time a stop gets to settle (popups opening, bars filling) before it fails.</summary>
    const double SettleSeconds = 5;

    /// <summary>Frames run after settling, so that layout and baking are behind the picture.</summary>
    const int QuietFrames = 3;

    /// <summary>Runs the stops; true when every stop in every locale passed.</summary>
    public bool Run(IReadOnlyList<TourStop> stops, IReadOnlyList<string> locales, string folder)
    {
        Directory.CreateDirectory(folder);
        var failed = 0;
        foreach (var locale in locales)
        {
            var words = TourWords.For(locale)!;
            foreach (var stop in stops)
                if (!Visit(stop, words, folder))
                    failed++;
        }
        return failed == 0;
    }

    bool Visit(TourStop stop, TourWords words, string folder)
    {
        var problems = new List<string>();
        var file = Path.Combine(folder, $"{stop.Name}-{words.Locale}.png");
        // A stop that loads the translations sets the check for its locale; one left by the last
        // stop of the locale before would judge this one's texts by the wrong language.
        TourChecks.Untranslated = null;
        using (var session = new DriverSession(theme, presenter))
        {
            var context = new TourContext(session.Driver, words) { IconNames = iconNames };
            try
            {
                stop.Build(context);
                session.Driver.WaitUntil(
                    () => Settled(session.Ui),
                    "the screen to settle",
                    SettleSeconds
                );
                session.Driver.Step(QuietFrames);
            }
            catch (DriverException error)
            {
                problems.Add($"the stop could not be reached: {error.Message}");
            }
            catch (Exception error)
            {
                // A stop that breaks fails alone; the tour goes on to the next and still gives its verdict.
                problems.Add($"the stop failed: {error.GetType().Name}: {error.Message}");
            }
            problems.AddRange(context.Problems);
            TourChecks.Inspect(session.Loop, session.Errors, problems);
            if (!session.Driver.Screenshot(file))
                problems.Add($"could not write {file}");
        }
        output.WriteLine(
            problems.Count == 0
                ? $"stop {stop.Name} [{words.Locale}]: ok, {file}"
                : $"stop {stop.Name} [{words.Locale}]: {problems.Count} problem(s), {file}"
        );
        foreach (var problem in problems)
            output.WriteLine($"  - {problem}");
        return problems.Count == 0;
    }

    /// <summary>No popup or view is still animating in or out.</summary>
    static bool Settled(UiSystem ui)
    {
        foreach (var canvas in ui.Canvases)
        foreach (
            var showable in canvas.GameObject.GetComponentsInChildren<Showable>(
                includeInactive: false
            )
        )
            if (showable.State is ShowState.Showing or ShowState.Hiding)
                return false;
        return true;
    }
}
