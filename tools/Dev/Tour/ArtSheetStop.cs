/*
 * Builds tour stops that lay 2D art out in grids on one canvas each. A stop is a name plus a fill
 * delegate: Build puts the backdrop on the canvas, then hands the same root to the delegate. The
 * two sprite sheets read one list and split it by a single width test, so a sprite lands on
 * exactly one of them. The picture sheet instead renders SVG text to PNG and decodes that into a
 * texture. Positions are written from the top left and flipped just before placing, and missing
 * folders or undrawable pictures are reported to the context as problems.
 */
using System.Numerics;
using Moonlight.Client.Presentation.Display;
using Moonlight.ContentCompiler;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using SkiaSharp;

namespace Moonlight.Dev.Tour;

/// <summary>
/// Contact sheets of the 2D art as the game shows it: every atlas sprite, drawn and derived, baked by the
/// client's own rasteriser (the square icons on one page, cells shrinking as they grow in number, then the
/// banners), and the pictures shown whole
/// (play guides, a year of seasons and the title).
/// </summary>
public sealed class ArtSheetStop(string name, Action<TourContext, Transform> fill) : TourStop
{
    /// <summary>
    /// Cell is the grid pitch and IconSize the drawn size, which leaves a gap of 6. A full sheet at
    /// this scale holds 24 × 13 = 312 icons.
    /// </summary>
    const float Cell = 50f;
    const float IconSize = 44f;
    const int Columns = 24;
    const int Rows = 13;

    /// <summary>
    /// Builds new stops on each read; the delegate passed here decides what a sheet shows.
    /// </summary>
    public static IReadOnlyList<TourStop> All =>
        [
            new ArtSheetStop("icons", Squares),
            new ArtSheetStop("banners", Banners),
            new ArtSheetStop("pictures", Pictures),
        ];

    public override string Name => name;

    public override void Build(TourContext context)
    {
        var root = context.Canvas();
        var backdrop = UiElement.Create<Image>("Backdrop", root);
        backdrop.Rect.Stretch();
        backdrop.Sprite = Sprite.FromBaked(context.Theme.Backdrop(1280f, 720f, 216f));
        fill(context, root);
    }

    // Every sprite the atlases ship, in name order; the wide ones are banners.
    static List<AtlasSprite> Sprites(TourContext c)
    {
        // Without the folder the problem is noted and the list is empty, so the sheet shows only
        // its backdrop.
        if (ContentFolder.Find(ContentLayout.Icons) is not { } folder)
        {
            c.Problem("no content/icons folder");
            return [];
        }
        // Keyed by file name without extension, because the variants are derived by looking up
        // these drawn sources.
        var drawn = Directory
            .GetFiles(folder, "*.svg")
            .ToDictionary(p => Path.GetFileNameWithoutExtension(p), File.ReadAllText);
        var faults = new Faults();
        var all = drawn.Select(d => new AtlasSprite(d.Key, d.Value)).ToList();
        all.AddRange(
            IconVariants.Read(folder, drawn, faults).Select(v => new AtlasSprite(v.Name, v.Svg))
        );
        foreach (var fault in faults.All)
            c.Problem(fault.ToString());
        // Ordinal order keeps each sprite's cell independent of the machine's culture and of the
        // order in which the folder lists its files.
        return [.. all.OrderBy(s => s.Name, StringComparer.Ordinal)];
    }

    /// <summary>
    /// A plain text search, not a parse: the exact text width="420" anywhere in the source makes a
    /// banner. An SVG that writes its width another way goes to the squares.
    /// </summary>
    static bool IsWide(AtlasSprite sprite) => sprite.Svg.Contains("width=\"420\"");

    static void Squares(TourContext c, Transform root)
    {
        var squares = Sprites(c).Where(s => !IsWide(s)).ToList();
        // Past a full sheet every cell shrinks alike, so that one page keeps showing them all.
        var scale = MathF.Min(1f, MathF.Sqrt(Columns * Rows / (float)Math.Max(1, squares.Count)));
        // The square root shares the shrinking between both axes. With 1248 squares the scale is
        // sqrt(312 / 1248) = 0.5, giving 48 columns and 26 rows at a pitch of 25. Rounding down
        // keeps a row within the sheet's width and may add a row instead.
        var columns = (int)MathF.Floor(Columns / scale);
        for (var i = 0; i < squares.Count; i++)
        {
            var (column, row) = (i % columns, i / columns);
            Place(
                c,
                root,
                squares[i],
                new Vector2(40f + column * Cell * scale, 35f + row * Cell * scale),
                new Vector2(IconSize * scale)
            );
        }
    }

    static void Banners(TourContext c, Transform root)
    {
        var banners = Sprites(c).Where(IsWide).ToList();
        for (var i = 0; i < banners.Count; i++)
        {
            // Three to a row at a fixed size: the pitch of 420 by 118 leaves 20 between columns
            // and 19 between rows.
            var (column, row) = (i % 3, i / 3);
            Place(
                c,
                root,
                banners[i],
                new Vector2(220f + column * 420f, 70f + row * 118f),
                new Vector2(400f, 99f)
            );
        }
    }

    static void Pictures(TourContext c, Transform root)
    {
        if (ContentFolder.Find(PictureSources.Folder) is not { } folder)
        {
            c.Problem("no content/pictures folder");
            return;
        }
        var guides = Directory
            .GetFiles(folder, "PlayGuide_*.svg")
            .Order(StringComparer.Ordinal)
            .ToList();
        for (var i = 0; i < guides.Count; i++)
        {
            var (column, row) = (i % 5, i / 5);
            Picture(
                c,
                root,
                File.ReadAllText(guides[i]),
                Path.GetFileNameWithoutExtension(guides[i]),
                new Vector2(140f + column * 250f, 55f + row * 96f),
                new Vector2(240f, 87f)
            );
        }
        Picture(
            c,
            root,
            File.ReadAllText(Path.Combine(folder, "Title.svg")),
            "Title",
            new Vector2(1090f, 560f),
            new Vector2(320f, 180f)
        );
        // The plate and the icon named by each look must exist, since reading a missing file
        // throws; a source that is read but does not draw is only reported by Picture.
        var plate = File.ReadAllText(Path.Combine(folder, PictureSources.SeasonPlate + ".svg"));
        var icons = ContentFolder.Find(ContentLayout.Icons)!;
        var months = SeasonMonthLooks.Read(
            Path.Combine(folder, PictureSources.SeasonMonths),
            new Faults()
        );
        foreach (var (month, look) in months)
        {
            // The last argument cycles from 1 to 4, so month 7 gets 1 + 6 % 4 = 3 and sits in
            // column 0 of row 1.
            var svg = SeasonMonthLooks.Draw(
                plate,
                File.ReadAllText(Path.Combine(icons, look.Icon + ".svg")),
                look,
                1 + (month - 1) % 4
            );
            var (column, row) = ((month - 1) % 6, (month - 1) / 6);
            Picture(
                c,
                root,
                svg,
                "Season." + month,
                new Vector2(80f + column * 130f, 480f + row * 130f),
                new Vector2(120f)
            );
        }
    }

    // Sheets are laid out from the top left, as they are read.
    static Vector2 TopDown(Vector2 at) =>
        TourContext.OnCanvas(at.X, Moonlight.Engine.Graphics.Canvas.Height - at.Y);

    static void Place(TourContext c, Transform root, AtlasSprite sprite, Vector2 at, Vector2 size)
    {
        var image = c.Element("Sprite." + sprite.Name, root, TopDown(at), size)
            .AddComponent<Image>();
        image.SetIcon(sprite);
        image.RaycastTarget = false;
    }

    static void Picture(
        TourContext c,
        Transform root,
        string svg,
        string name,
        Vector2 at,
        Vector2 size
    )
    {
        // A failed picture leaves its place empty and the rest of the sheet is still laid out.
        if (Drawn(svg, name) is not { } sprite)
        {
            c.Problem($"the picture {name} does not draw");
            return;
        }
        var image = c.Element("Picture." + name, root, TopDown(at), size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
    }

    /// <summary>A picture's source drawn as the compiler bakes it, or null when it does not draw.</summary>
    public static Sprite? Drawn(string svg, string name) =>
        PictureSources.Render(svg) is { } png ? Decoded(png, name) : null;

    /// <summary>A built picture's PNG as a sprite.</summary>
    public static Sprite Decoded(byte[] png, string name)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(png));
        // Fixes the pixel layout at four bytes in RGBA order with premultiplied alpha, whatever
        // the PNG stores, so a 240 by 87 picture yields 83,520 bytes.
        var info = codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Premul);
        using var decoded = SKBitmap.Decode(codec, info);
        // Bytes is a managed copy of the pixels, so the texture does not depend on the bitmap
        // disposed on return.
        var texture = new Texture(info.Width, info.Height, decoded.Bytes, name);
        return new Sprite(texture, name: name);
    }
}
