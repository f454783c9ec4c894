using SkiaSharp;
using Svg.Skia;

namespace Moonlight.Engine.Ui.Theme;

/// <summary>
/// The SVG icons by name. Icons are drawn on a 64-unit square without a border; the theme adds the
/// shared outline when it bakes them. The source hands over SVG text, so icons may come from the content
/// folder now and from the asset catalog later.
/// </summary>
public sealed class IconSet
{
    /// <summary>The side of the square icons are drawn on.</summary>
    public const float DesignSize = 64f;

    readonly Func<string, string?> _source;

    // The loaded documents are kept: each owns its picture and would release it when disposed.
    readonly Dictionary<string, SKSvg> _loaded = [];

    public IconSet(Func<string, string?> source) =>
        _source = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>
    /// Icons read from "name.svg" files in a folder, then from <paramref name="more"/> (icons that are
    /// built rather than drawn). Names are plain file names, never paths.
    /// </summary>
    public static IconSet FromFolder(string folder, Func<string, string?>? more = null) =>
        new(name =>
        {
            var path = Path.Combine(folder, name + ".svg");
            return File.Exists(path) ? File.ReadAllText(path) : more?.Invoke(name);
        });

    public bool Has(string name) => IsPlainName(name) && Picture(name) is not null;

    /// <summary>The icon's drawing, or null when there is no such icon.</summary>
    public SKPicture? Picture(string name)
    {
        if (_loaded.TryGetValue(name, out var known))
            return known.Picture;
        if (!IsPlainName(name))
            throw new ArgumentException(
                $"Icon names are plain names, not paths: \"{name}\".",
                nameof(name)
            );
        if (_source(name) is not { } text)
            return null;

        var svg = SKSvg.CreateFromSvg(text);
        var picture =
            svg.Picture ?? throw new InvalidDataException($"Icon \"{name}\" draws nothing.");
        _loaded[name] = svg;
        return picture;
    }

    // Names come from views and data; keeping them to one file-name segment keeps reads inside the folder.
    static bool IsPlainName(string name) =>
        name.Length > 0
        && name.IndexOfAny(['/', '\\', ':']) < 0
        && name != "."
        && name != ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
