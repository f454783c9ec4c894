using Moonlight.Dev.Driving;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Tour;

/// <summary>
/// What makes a stop fail: clipped or overflowing text, a missing glyph, a missing sprite (a picture
/// that is only a blank placeholder), an untranslated text, or an error in the log.
/// </summary>
public static class TourChecks
{
    /// <summary>
    /// Tells whether a shown label still holds untranslated text (null when fine, else the reason). The
    /// translation system installs it; until then no text counts as untranslated.
    /// </summary>
    public static Func<Label, string?>? Untranslated { get; set; }

    /// <summary>Adds a line to <paramref name="problems"/> for each fault on the visible canvases.</summary>
    public static void Inspect(GameLoop loop, ErrorLog log, List<string> problems)
    {
        if (UiSystem.Of(loop) is { } ui)
            foreach (var canvas in ui.Canvases)
                if (canvas.IsActiveAndEnabled)
                    InspectCanvas(canvas, problems);
        foreach (var error in log.Errors)
            problems.Add($"logged error: {error}");
    }

    static void InspectCanvas(UiCanvas canvas, List<string> problems)
    {
        foreach (var label in canvas.GameObject.GetComponentsInChildren<Label>())
        {
            if (!label.IsActiveAndEnabled || label.Text.Length == 0)
                continue;
            var where = WidgetPath.Of(label.GameObject);
            if (label.HasMissingGlyphs)
                problems.Add($"missing glyph in \"{label.Text}\" at {where}");
            if (label.Overflows)
                problems.Add($"clipped or overflowing text \"{label.Text}\" at {where}");
            if (Untranslated?.Invoke(label) is { } reason)
                problems.Add($"untranslated text \"{label.Text}\" at {where}: {reason}");
        }
        foreach (var image in canvas.GameObject.GetComponentsInChildren<Image>())
        {
            if (!image.IsActiveAndEnabled)
                continue;
            // A plain colour is a deliberate look; an image left white with nothing to show is a hole.
            if (
                image.Sprite is null
                && image.Style is null
                && image.Color == Rgba.White
                && image.Alpha > 0
            )
                problems.Add($"missing sprite: blank image at {WidgetPath.Of(image.GameObject)}");
            else if (image.Sprite is { Texture.Disposed: true })
                problems.Add(
                    $"missing sprite: released texture at {WidgetPath.Of(image.GameObject)}"
                );
        }
    }
}
