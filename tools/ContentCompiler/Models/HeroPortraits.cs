using System.Collections.Concurrent;
using System.Globalization;
using Moonlight.Engine.Ui.Theme;
using SkiaSharp;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The heroes' portrait icons, photographed from their built models: one per hero under its
/// character id (its everyday look) and one per costume under the costume id. Each is a raster
/// inside an icon-sized drawing, so that it sits in the atlases beside the drawn icons.
/// </summary>
public static class HeroPortraits
{
    // The recipes are compiled into this tool, so one run renders them once for every compile.
    static readonly Lazy<(List<(string, string)> Made, Faults Faults)> Rendered = new(() =>
    {
        var faults = new Faults();
        return (Render(faults), faults);
    });

    public static List<(string Name, string Svg)> Build(Faults faults)
    {
        var (made, failed) = Rendered.Value;
        foreach (var fault in failed.All)
            faults.Error(fault.File, fault.Where, fault.Message);
        return made;
    }

    static List<(string Name, string Svg)> Render(Faults faults)
    {
        var made = new ConcurrentBag<(string, string)>();
        var shots = ModelSources
            .Heroes()
            .SelectMany(hero => Enum.GetValues<Look>().Select(look => (hero, look)));
        Parallel.ForEach(
            shots,
            shot =>
            {
                var (hero, look) = shot;
                try
                {
                    var svg = Svg(Picture(hero, look));
                    made.Add((Name(ModelSources.Costume(hero.Id, look)), svg));
                    if (look == Look.Everyday)
                        made.Add((Name(hero.Id), svg));
                }
                catch (Exception e)
                    when (e is ArgumentException or InvalidOperationException or OverflowException)
                {
                    lock (faults)
                        faults.Error(
                            ModelSources.Folder,
                            hero.Name,
                            $"the {look} portrait fails: {e.Message}"
                        );
                }
            }
        );
        return [.. made.OrderBy(m => m.Item1, StringComparer.Ordinal)];
    }

    /// <summary>The portrait of one look, as premultiplied pixels.</summary>
    public static SKBitmap Picture(IHeroRecipe hero, Look look) =>
        Portrait.Render(ModelSources.Sculpted(hero, look).Mesh);

    /// <summary>The picture as PNG inside a drawing of the icons' design size.</summary>
    public static string Svg(SKBitmap picture)
    {
        using (picture)
        using (var png = picture.Encode(SKEncodedImageFormat.Png, 100))
        {
            var size = IconSet.DesignSize.ToString(CultureInfo.InvariantCulture);
            return $"""
                <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{size}" height="{size}" viewBox="0 0 {size} {size}"><image width="{size}" height="{size}" xlink:href="data:image/png;base64,{Convert.ToBase64String(
                    png.AsSpan()
                )}"/></svg>
                """;
        }
    }

    static string Name(int id) => id.ToString(CultureInfo.InvariantCulture);
}
