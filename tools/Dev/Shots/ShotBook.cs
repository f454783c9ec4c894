using System.Text;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui.Clips;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Dev.Shots;

/// <summary>
/// The pictures of a played run: the first time play reaches a screen (its views, the dialogs on
/// top, the lesson's step) it waits for the screen to settle, saves its picture and checks it on
/// the live UI tree. Findings are kept with the screen and the picture they were seen on; those
/// on <see cref="KnownFindings"/> are told apart as tolerated.
/// </summary>
public sealed class ShotBook(string folder, string locale)
{
    /// <summary>Game seconds a new screen is given to settle before its picture is taken all the same.</summary>
    const double SettleSeconds = 3;

    readonly HashSet<string> _seen = [];
    readonly List<Entry> _entries = [];
    string? _waitingFor;
    double _waitingSince;

    /// <summary>A finding with the screen and the picture it was seen on.</summary>
    public sealed record Entry(string Screen, string Picture, Finding Finding, string? Tolerated);

    public string Folder { get; } = Path.GetFullPath(folder);

    public string Locale { get; } = locale;

    /// <summary>Screens pictured so far.</summary>
    public int Pictures { get; private set; }

    public IReadOnlyList<Entry> Entries => _entries;

    public IEnumerable<Entry> Faults => _entries.Where(static e => e.Tolerated is null);

    /// <summary>
    /// Looks at the screen: true while a screen seen for the first time is still settling, when
    /// the caller should let a frame pass before acting on it.
    /// </summary>
    public bool Look(Driver driver)
    {
        var screen = Describe(driver);
        if (screen is null)
        {
            _waitingFor = null;
            return false;
        }
        if (_seen.Contains(screen))
        {
            _waitingFor = null;
            // A screen seen before is checked again now and then: a later state of it (gold spent,
            // a list grown) gets a picture of its own when it shows a fault not seen yet.
            if (++_looks % RecheckEvery == 0 && Settled(driver))
                Recheck(driver, screen);
            return false;
        }
        if (_waitingFor != screen)
        {
            _waitingFor = screen;
            _waitingSince = driver.Elapsed;
        }
        if (!Settled(driver) && driver.Elapsed - _waitingSince < SettleSeconds)
            return true;
        _waitingFor = null;
        _seen.Add(screen);
        Take(driver, screen);
        return false;
    }

    /// <summary>Looks at screens seen before between two checks of the one shown.</summary>
    const int RecheckEvery = 25;

    int _looks;

    void Recheck(Driver driver, string screen)
    {
        var known = _entries.Select(static e => e.Finding).ToHashSet();
        if (Inspect(driver).Any(f => !known.Contains(f)))
            Take(driver, screen);
    }

    void Take(Driver driver, string screen)
    {
        Directory.CreateDirectory(Folder);
        var picture = Path.Combine(Folder, $"{++Pictures:000}-{Slug(screen)}-{Locale}.png");
        if (!driver.Screenshot(picture))
            picture += " (not written)";
        File.WriteAllText(Path.ChangeExtension(picture, ".txt"), LiveChecks.Tree(driver.Loop));
        foreach (var finding in Inspect(driver))
            _entries.Add(new(screen, picture, finding, KnownFindings.Tolerates(finding)));
        File.AppendAllText(
            Path.Combine(Folder, $"screens-{Locale}.txt"),
            $"{Path.GetFileName(picture)}\t{screen}\n"
        );
    }

    /// <summary>The checks of the screen; a check that breaks is a finding of its own, not the end of the run.</summary>
    List<Finding> Inspect(Driver driver)
    {
        try
        {
            return LiveChecks.Inspect(driver.Loop, Locale);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return [new("check-failed", "-", $"{error.GetType().Name}: {error.Message}")];
        }
    }

    /// <summary>
    /// What makes a screen: the shown views, the dialogs over them and the lesson's step; null while
    /// nothing is shown (a scene loading).
    /// </summary>
    static string? Describe(Driver driver)
    {
        var views = ViewSystem
            .Current.Views.Where(static v => v.State == ShowState.Shown)
            .Select(static v => v.ViewName)
            .ToList();
        var boxes = ViewSystem
            .Current.VisiblePopups.Where(static p => p.State == ShowState.Shown)
            .Select(static p => Bare(p.GameObject.Name))
            .ToList();
        // Between scenes nothing is shown; a battle shows its field and its HUD without views.
        if (views.Count == 0 && boxes.Count == 0 && G.StageContext is null)
            return null;
        var text = new StringBuilder(
            Path.GetFileNameWithoutExtension(driver.Loop.Scenes.ActiveScene.Name)
        ).Append(": ");
        text.Append(string.Join("+", views));
        if (boxes.Count > 0)
            text.Append(" | ").Append(string.Join("+", boxes));
        if (
            TutorialManager.Self is { } lesson
            && lesson.GameObject.ActiveInHierarchy
            && lesson.Shown is var (step, _)
        )
            text.Append(" | lesson ").Append(step.Id);
        return text.ToString();
    }

    /// <summary>A box's name without the copy's suffix: "QuestionBox(Clone)" is a QuestionBox.</summary>
    static string Bare(string name) => name.Split('(')[0].Trim();

    static string Slug(string screen)
    {
        var text = new StringBuilder();
        foreach (var ch in screen)
            text.Append(char.IsAsciiLetterOrDigit(ch) ? ch : '_');
        var slug = string.Join(
            "_",
            text.ToString().Split('_', StringSplitOptions.RemoveEmptyEntries)
        );
        return slug.Length > 80 ? slug[..80] : slug;
    }

    /// <summary>No popup or view is animating, no call to the host is out, and a lesson's step stands still.</summary>
    static bool Settled(Driver driver)
    {
        if (driver.Network.InFlight > 0)
            return false;
        foreach (var canvas in driver.Ui.Canvases)
        {
            foreach (var showable in canvas.GameObject.GetComponentsInChildren<Showable>())
                if (showable.State is ShowState.Showing or ShowState.Hiding)
                    return false;
            // A staging clip (a draw's results popping in one after another) plays to its end.
            foreach (var player in canvas.GameObject.GetComponentsInChildren<UiClipPlayer>())
                if (
                    player.GameObject.ActiveInHierarchy
                    && player.Current is { IsLooping: false, NormalizedTime: < 1f }
                )
                    return false;
        }
        // A curtain over the screen while the game works takes the presses: nothing is live yet.
        if (
            driver.Ui.Canvas(UiManager.OverlayCanvasName)?.GameObject.Find("Curtain") is
            { ActiveInHierarchy: true }
        )
            return false;
        // A dialog that has just opened holds its buttons back a moment against stray taps.
        foreach (var popup in ViewSystem.Current.VisiblePopups)
            if (
                popup.GameObject.FindDescendant(Dialog.OverlayInputBlockerName) is
                { ActiveInHierarchy: true }
            )
                return false;
        return TutorialManager.Self is not { } lesson
            || !lesson.GameObject.ActiveInHierarchy
            || lesson.A.FingerPivot.GameObject.ActiveInHierarchy
                && !lesson.A.InputBlocker.GameObject.ActiveInHierarchy;
    }

    /// <summary>Prints the findings, each with its screen and picture; true when none is untolerated.</summary>
    public bool Report(TextWriter output)
    {
        output.WriteLine($"shots [{Locale}]: {Pictures} screens pictured in {Folder}");
        // One line a fault at an element: its later states (another price, another count) are its own.
        foreach (
            var group in _entries.GroupBy(static e => (e.Finding.Kind, e.Finding.Path, e.Tolerated))
        )
        {
            var first = group.First();
            var more = group.Count() > 1 ? $" (and on {group.Count() - 1} more)" : "";
            var tag = first.Tolerated is null ? "finding" : "tolerated";
            output.WriteLine(
                $"{tag}: {first.Finding}; on screen {first.Screen}; picture {first.Picture}{more}"
            );
        }
        return !Faults.Any();
    }
}
