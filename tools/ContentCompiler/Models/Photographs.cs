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
/// Takes the portraits that the atlases and the sprite bundles want, each once per run under its
/// key (the recipes are compiled into this tool, so every compile of a run would render the same
/// picture): the atlases get each as a raster inside an icon-sized drawing, so that it sits beside
/// the drawn icons; the sprite bundles get the PNG itself.
/// </summary>
public static class Photographs
{
    static readonly ConcurrentDictionary<string, Lazy<(byte[]? Png, string? Fault)>> Taken = new(
        StringComparer.Ordinal
    );

    /// <summary>Every order's drawing under each of its names, in name order; a picture that fails is a fault.</summary>
    public static List<(string Name, string Svg)> Develop(
        IEnumerable<PortraitOrder> orders,
        Faults faults
    ) => [.. Print(orders, faults).Select(p => (p.Name, Svg(p.Png)))];

    /// <summary>Every order's PNG under each of its names, in name order; a picture that fails is a fault.</summary>
    public static List<(string Name, byte[] Png)> Print(
        IEnumerable<PortraitOrder> orders,
        Faults faults
    )
    {
        var made = new ConcurrentBag<(string, byte[])>();
        Parallel.ForEach(
            orders,
            order =>
            {
                var (png, fault) = Taken.GetOrAdd(order.Key, _ => new(() => Take(order))).Value;
                if (png is null)
                {
                    lock (faults)
                        faults.Error(order.File, order.Of, $"the portrait fails: {fault}");
                    return;
                }
                foreach (var name in order.Names)
                    made.Add((name, png));
            }
        );
        return [.. made.OrderBy(m => m.Item1, StringComparer.Ordinal)];
    }

    static (byte[]?, string?) Take(PortraitOrder order)
    {
        try
        {
            using var picture = order.Take();
            using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
            return (png.ToArray(), null);
        }
        catch (Exception e) when (ModelSources.IsRecipeFault(e))
        {
            return (null, e.Message);
        }
    }

    /// <summary>A PNG inside a drawing of the icons' design size.</summary>
    public static string Svg(byte[] png)
    {
        var size = IconSet.DesignSize.ToString(CultureInfo.InvariantCulture);
        return $"""
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="{size}" height="{size}" viewBox="0 0 {size} {size}"><image width="{size}" height="{size}" xlink:href="data:image/png;base64,{Convert.ToBase64String(
                png
            )}"/></svg>
            """;
    }
}
