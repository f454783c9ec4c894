using System.Collections.Concurrent;
using System.Globalization;
using Moonlight.Engine.Ui.Theme;
using SkiaSharp;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// A portrait the atlases want: the sprite names it ships under, what it is of and where that is
/// written (for a fault), the key it is taken once under, and how to take it.
/// </summary>
public sealed record PortraitOrder(
    IReadOnlyList<string> Names,
    string File,
    string Of,
    string Key,
    Func<SKBitmap> Take
);

/// <summary>
/// Takes the portraits the atlases want, each once per run under its key (the recipes are compiled
/// into this tool, so every compile of a run would render the same picture), and ships each as a
/// raster inside an icon-sized drawing, so that it sits in the atlases beside the drawn icons.
/// </summary>
public static class Photographs
{
    static readonly ConcurrentDictionary<string, Lazy<(string? Svg, string? Fault)>> Taken = new(
        StringComparer.Ordinal
    );

    /// <summary>Every order's drawing under each of its names, in name order; a picture that fails is a fault.</summary>
    public static List<(string Name, string Svg)> Develop(
        IEnumerable<PortraitOrder> orders,
        Faults faults
    )
    {
        var made = new ConcurrentBag<(string, string)>();
        Parallel.ForEach(
            orders,
            order =>
            {
                var (svg, fault) = Taken.GetOrAdd(order.Key, _ => new(() => Take(order))).Value;
                if (svg is null)
                {
                    lock (faults)
                        faults.Error(order.File, order.Of, $"the portrait fails: {fault}");
                    return;
                }
                foreach (var name in order.Names)
                    made.Add((name, svg));
            }
        );
        return [.. made.OrderBy(m => m.Item1, StringComparer.Ordinal)];
    }

    static (string?, string?) Take(PortraitOrder order)
    {
        try
        {
            return (Svg(order.Take()), null);
        }
        catch (Exception e)
            when (e
                    is ArgumentException
                        or InvalidOperationException
                        or IndexOutOfRangeException
                        or OverflowException
            )
        {
            return (null, e.Message);
        }
    }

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
}
