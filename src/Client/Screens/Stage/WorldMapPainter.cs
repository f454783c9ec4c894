/*
 * Draws the picture behind the world map in code, from the region places in WorldMapLayout, and
 * hands it out as one shared sprite. Reading Sprite builds only the sprite and a texture that
 * holds a paint callback; the pixels come from Paint when the texture asks for them. Paint works
 * from back to front (sea, island, lands with their marks, road), so each layer covers what lies
 * beneath it. Sizes and positions are in canvas units, turned to a top-left origin by At, and a
 * single scale on the canvas makes them pixels. The randomness is seeded, so a second painting
 * gives the same picture as the first.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui;
using SkiaSharp;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// Paints the world map once into a texture: a night sea, one island of parchment, the ten regions
/// as coloured lands with their marks (trees, reeds, crystals, ash cones, waves, walls, flames,
/// peaks, dunes and the spire), and the dotted road that joins them in order.
/// </summary>
public static class WorldMapPainter
{
    // Twice the canvas, so the map stays sharp on large windows.
    const float PixelsPerUnit = 1.5f;
    /// <summary>
    /// Colours are written as 0xRRGGBB without alpha; Of splits them and adds the opacity.
    /// </summary>
    const uint Sea = 0x12333D;
    const uint SeaLight = 0x1F5A62;
    const uint Parchment = 0xE9D2A2;
    const uint Coast = 0x8F6B4C;
    const uint Plum = 0x33202A;
    const uint Road = 0x6B4330;
    /// <summary>
    /// Seeds the waves directly and each land as LandSeed + index. Another value moves the waves
    /// and reshapes the lands and their marks, while the region centres stay where the layout puts
    /// them.
    /// </summary>
    const int LandSeed = 11;

    static Sprite? _painted;

    /// <summary>
    /// The map, kept for the run; it is painted when first drawn, and again should the renderer need
    /// its pixels once more, so that no copy of them stays in memory beside the one drawn.
    /// </summary>
    public static Sprite Sprite => _painted ??= Map();

    /// <summary>
    /// Paints nothing itself. The layout's 1280 by 720 units at 1.5 pixels each give a texture of
    /// 1920 by 1080, and the same 1.5 passed to the sprite brings it back to 1280 by 720 units, so
    /// that the painted lands line up with pins placed from the same layout.
    /// </summary>
    static Sprite Map()
    {
        var width = (int)(WorldMapLayout.Size.X * PixelsPerUnit);
        var height = (int)(WorldMapLayout.Size.Y * PixelsPerUnit);
        var texture = Texture.MadeOnUse(width, height, () => Paint(width, height), "WorldMap");
        return new Sprite(texture, pixelsPerUnit: PixelsPerUnit, name: "WorldMap");
    }

    static byte[] Paint(int width, int height)
    {
        // Four bytes a pixel, so 1920 by 1080 comes to 8,294,400 bytes. The bitmap needs no
        // clearing first, because the sea fills the whole of it with opaque colour.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            // From here on the drawing code thinks in canvas units; stroke widths and dash lengths
            // grow by the same 1.5.
            canvas.Scale(PixelsPerUnit);
            DrawSea(canvas);
            DrawIsland(canvas);
            // Lands go down in index order, so where two meet the later one lies on top. The road
            // follows them all and therefore runs over lands and marks alike.
            for (var i = 0; i < WorldMapLayout.Regions.Length; i++)
                DrawRegion(canvas, i, WorldMapLayout.Regions[i]);
            DrawRoad(canvas);
        }
        return bitmap.Bytes;
    }

    // Canvas units (centre origin, Y up) to picture units (top-left origin, Y down).
    static SKPoint At(Vector2 p) =>
        new(p.X + WorldMapLayout.Size.X / 2f, WorldMapLayout.Size.Y / 2f - p.Y);

    /// <summary>
    /// Takes the colour apart by shifting: 0x12333D gives red 0x12, green 0x33 and blue 0x3D. Bits
    /// above the lowest 24 are dropped, so opacity comes only from the second argument.
    /// </summary>
    static SKColor Of(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    static void DrawSea(SKCanvas canvas)
    {
        using var sea = new SKPaint();
        // The gradient's radius is 1280 * 0.7 = 896 units, but a corner lies only about 734 from
        // the centre. The corners therefore stop at some 82% of the way to the dark colour.
        sea.Shader = SKShader.CreateRadialGradient(
            new SKPoint(WorldMapLayout.Size.X / 2f, WorldMapLayout.Size.Y / 2f),
            WorldMapLayout.Size.X * 0.7f,
            [Of(SeaLight), Of(Sea)],
            SKShaderTileMode.Clamp
        );
        canvas.DrawRect(0, 0, WorldMapLayout.Size.X, WorldMapLayout.Size.Y, sea);
        using var wave = new SKPaint
        {
            Color = Of(0x6FB7C0, 70),
            IsStroke = true,
            StrokeWidth = 2f,
            IsAntialias = true,
            StrokeCap = SKStrokeCap.Round,
        };
        var random = new Random(LandSeed);
        // Each wave is a crest and a trough, 32 units long in all. Positions are drawn over the
        // whole picture; the island painted afterwards hides the waves that fall beneath it.
        for (var i = 0; i < 40; i++)
        {
            var x = (float)random.NextDouble() * WorldMapLayout.Size.X;
            var y = (float)random.NextDouble() * WorldMapLayout.Size.Y;
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            builder.QuadTo(x + 8, y - 5, x + 16, y);
            builder.QuadTo(x + 24, y + 5, x + 32, y);
            using var path = builder.Detach();
            canvas.DrawPath(path, wave);
        }
    }

    // The island: the union of generous circles around every region, with a brown coast line.
    static void DrawIsland(SKCanvas canvas)
    {
        // The factor 1.45 makes neighbouring circles overlap into one land: regions 1 and 2 lie
        // about 224 units apart, while their circles reach 171 and 151. A region moved far from
        // the others would become an island of its own.
        using var builder = new SKPathBuilder();
        foreach (var place in WorldMapLayout.Regions)
            builder.AddCircle(At(place.Centre).X, At(place.Centre).Y, place.Radius * 1.45f);
        using var land = builder.Detach();
        // Simplify merges the overlapping circles into one outline; when it yields null, the raw
        // circles are drawn instead.
        using var outline = land.Simplify() ?? land;
        using var coast = new SKPaint
        {
            Color = Of(Coast),
            IsStroke = true,
            StrokeWidth = 10f,
            IsAntialias = true,
            StrokeJoin = SKStrokeJoin.Round,
        };
        using var shallow = new SKPaint
        {
            Color = Of(0x8CCFC8, 90),
            IsStroke = true,
            StrokeWidth = 34f,
            IsAntialias = true,
        };
        // The order matters: the paper fill comes last and hides the inner half of both strokes.
        // Of the shallow water 17 units remain outside the edge, and the coast covers the first 5
        // of them, leaving a pale band of 12.
        canvas.DrawPath(outline, shallow);
        canvas.DrawPath(outline, coast);
        using var paper = new SKPaint { Color = Of(Parchment), IsAntialias = true };
        canvas.DrawPath(outline, paper);
    }

    static void DrawRegion(SKCanvas canvas, int index, WorldMapLayout.Place place)
    {
        var centre = At(place.Centre);
        // One generator per region, used first by Blob and then by DrawMarks. Changing how many
        // numbers Blob takes shifts that region's marks, but leaves the other regions alone.
        var random = new Random(LandSeed + index);
        using var blob = Blob(centre, place.Radius, random);
        using var fill = new SKPaint { IsAntialias = true };
        // Y grows downwards here, so the gradient starts at the bottom with the Edge colour and
        // rises to Ground at the top.
        fill.Shader = SKShader.CreateLinearGradient(
            new SKPoint(centre.X, centre.Y + place.Radius),
            new SKPoint(centre.X, centre.Y - place.Radius),
            [Of(place.Edge), Of(place.Ground)],
            SKShaderTileMode.Clamp
        );
        canvas.DrawPath(blob, fill);
        using var rim = new SKPaint
        {
            Color = Of(Plum, 150),
            IsStroke = true,
            StrokeWidth = 3f,
            IsAntialias = true,
        };
        canvas.DrawPath(blob, rim);
        DrawMarks(canvas, index, centre, place, random);
    }

    // A wobbly round land: twelve points around the centre at slightly varied distances.
    static SKPath Blob(SKPoint centre, float radius, Random random)
    {
        const int Points = 12;
        using var path = new SKPathBuilder();
        var corners = new SKPoint[Points];
        for (var k = 0; k < Points; k++)
        {
            var angle = k * MathF.Tau / Points;
            // The distance varies from 0.82 to 1.04 of the radius, and the 0.78 below flattens the
            // land. With radius 100 a corner lies 82 to 104 units out sideways, but only about 64
            // to 81 straight up or down.
            var r = radius * (0.82f + 0.22f * (float)random.NextDouble());
            corners[k] = new SKPoint(
                centre.X + r * MathF.Cos(angle),
                centre.Y + r * 0.78f * MathF.Sin(angle)
            );
        }
        // The corners serve as control points and the midpoints between them as the ends of the
        // curves, so neighbouring curves share a tangent and the outline has no kinks. The modulo
        // makes the last curve end at this same starting midpoint.
        var start = Mid(corners[Points - 1], corners[0]);
        path.MoveTo(start);
        for (var k = 0; k < Points; k++)
            path.QuadTo(corners[k], Mid(corners[k], corners[(k + 1) % Points]));
        path.Close();
        return path.Detach();
    }

    static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);

    // Each region's little pictures, scattered away from the pin in the middle.
    static void DrawMarks(
        SKCanvas canvas,
        int index,
        SKPoint centre,
        WorldMapLayout.Place place,
        Random random
    )
    {
        const int Marks = 7;
        using var ink = new SKPaint
        {
            Color = Of(Plum, 200),
            IsStroke = true,
            StrokeWidth = 2f,
            IsAntialias = true,
            StrokeJoin = SKStrokeJoin.Round,
        };
        using var body = new SKPaint { IsAntialias = true };
        for (var k = 0; k < Marks; k++)
        {
            // Each mark keeps to the first half of its own seventh of the circle, so neighbours
            // are at least about 26 degrees apart and cannot bunch up. For k = 1 the angle falls
            // between about 51 and 77 degrees.
            var angle = (k + (float)random.NextDouble() * 0.5f) * MathF.Tau / Marks;
            var distance = place.Radius * (0.55f + 0.25f * (float)random.NextDouble());
            var p = new SKPoint(
                centre.X + distance * MathF.Cos(angle),
                centre.Y + distance * 0.7f * MathF.Sin(angle)
            );
            DrawMark(canvas, index, p, body, ink);
        }
        // The spire belongs to whichever region is last in the layout, so adding an eleventh would
        // move it there. It is drawn after the marks and covers any it touches.
        if (index == WorldMapLayout.Regions.Length - 1)
            DrawSpire(canvas, new SKPoint(centre.X - 54f, centre.Y - 8f), body, ink);
    }

    /// <summary>
    /// Adds one mark around p, where smaller Y is higher. Each case builds the shape and must set
    /// the body colour, since the paint is shared and still holds the previous mark's. Sizes are
    /// fixed in canvas units and do not follow the region's radius.
    /// </summary>
    static void DrawMark(SKCanvas canvas, int region, SKPoint p, SKPaint body, SKPaint ink)
    {
        using var shape = new SKPathBuilder();
        switch (region)
        {
            case 0: // a fir of the moonlit forest
            case 1: // reeds of the marsh
                shape.MoveTo(p.X, p.Y - 16);
                shape.LineTo(p.X + 9, p.Y + 6);
                shape.LineTo(p.X - 9, p.Y + 6);
                // The u suffix is needed: without it the choice between two literals would be an
                // int, which does not convert to uint by itself as a single constant does.
                body.Color = Of(region == 0 ? 0x1F6E58u : 0x55703Au);
                break;
            case 2: // a crystal
                shape.MoveTo(p.X, p.Y - 15);
                shape.LineTo(p.X + 6, p.Y);
                shape.LineTo(p.X, p.Y + 8);
                shape.LineTo(p.X - 6, p.Y);
                body.Color = Of(0xB8F4FF);
                break;
            case 3: // an ash cone
            case 7: // a snowy peak
                shape.MoveTo(p.X, p.Y - 14);
                shape.LineTo(p.X + 14, p.Y + 7);
                shape.LineTo(p.X - 14, p.Y + 7);
                body.Color = Of(region == 3 ? 0x6E645Cu : 0xFFFFFFu);
                break;
            case 4: // a sail on the harbour
                shape.MoveTo(p.X, p.Y - 14);
                shape.LineTo(p.X + 10, p.Y + 4);
                shape.LineTo(p.X - 4, p.Y + 4);
                body.Color = Of(0xFCF1D8);
                break;
            case 5: // a wall tower of the old keep
                shape.AddRect(new SKRect(p.X - 6, p.Y - 12, p.X + 6, p.Y + 6));
                body.Color = Of(0x8A7A62);
                break;
            case 6: // a flame of the gorge
                shape.MoveTo(p.X, p.Y - 14);
                shape.QuadTo(p.X + 10, p.Y, p.X, p.Y + 6);
                shape.QuadTo(p.X - 10, p.Y, p.X, p.Y - 14);
                body.Color = Of(0xFFB43C);
                break;
            case 8: // a dune with a star above
                shape.MoveTo(p.X - 14, p.Y + 5);
                // The control point pulls the curve without being touched: the dune's top lies at
                // p.Y - 2.5, well below the star, whose lowest point is p.Y - 11.5.
                shape.QuadTo(p.X, p.Y - 10, p.X + 14, p.Y + 5);
                shape.Close();
                body.Color = Of(0xA9B8F0);
                using (var star = new SKPaint { Color = Of(0xFFCB4F), IsAntialias = true })
                    canvas.DrawCircle(p.X + 4, p.Y - 14, 2.5f, star);
                break;
            default: // corrupted stones around the spire
                shape.AddCircle(p.X, p.Y, 5f);
                body.Color = Of(0x2E1E44);
                break;
        }
        // Closes the shapes left open above, so that the ink also draws their last side; the fill
        // alone would not need it.
        shape.Close();
        using var drawn = shape.Detach();
        canvas.DrawPath(drawn, body);
        canvas.DrawPath(drawn, ink);
    }

    static void DrawSpire(SKCanvas canvas, SKPoint foot, SKPaint body, SKPaint ink)
    {
        using var tower = new SKPathBuilder();
        tower.MoveTo(foot.X - 12, foot.Y + 20);
        tower.LineTo(foot.X - 6, foot.Y - 40);
        tower.LineTo(foot.X, foot.Y - 56);
        tower.LineTo(foot.X + 6, foot.Y - 40);
        tower.LineTo(foot.X + 12, foot.Y + 20);
        tower.Close();
        using var drawn = tower.Detach();
        body.Color = Of(0x1A1024);
        canvas.DrawPath(drawn, body);
        canvas.DrawPath(drawn, ink);
        body.Color = Of(0xFFCB4F);
        // The moon is a yellow disc with a slightly smaller dark one laid over it, 5 units right
        // and 2 up, which leaves a crescent on the left. The dark disc must come second.
        canvas.DrawCircle(foot.X + 16, foot.Y - 62, 11f, body);
        body.Color = Of(0x1A1024);
        canvas.DrawCircle(foot.X + 21, foot.Y - 64, 10f, body);
    }

    // The road: a dashed curve through the regions in order, bending between each pair.
    static void DrawRoad(SKCanvas canvas)
    {
        using var road = new SKPathBuilder();
        var places = WorldMapLayout.Regions;
        road.MoveTo(At(places[0].Centre));
        for (var i = 1; i < places.Length; i++)
        {
            var from = At(places[i - 1].Centre);
            var to = At(places[i].Centre);
            // The control point is the midpoint pushed sideways by 18% of the leg's length, to the
            // left of the direction of travel; the curve itself strays half as far. From (170,
            // 550) to (390, 590) the midpoint (280, 570) becomes (287.2, 530.4), so this leg
            // arches upwards.
            var bend = new SKPoint(
                (from.X + to.X) / 2f + (to.Y - from.Y) * 0.18f,
                (from.Y + to.Y) / 2f - (to.X - from.X) * 0.18f
            );
            road.QuadTo(bend, to);
        }
        using var line = road.Detach();
        using var under = new SKPaint
        {
            Color = Of(Parchment, 200),
            IsStroke = true,
            StrokeWidth = 9f,
            IsAntialias = true,
            StrokeCap = SKStrokeCap.Round,
        };
        // The pale line goes first and, at 9 units against 4, shows 2.5 on either side of the
        // dashes and through their gaps.
        canvas.DrawPath(line, under);
        using var dashes = new SKPaint
        {
            Color = Of(Road),
            IsStroke = true,
            StrokeWidth = 4f,
            IsAntialias = true,
            StrokeCap = SKStrokeCap.Round,
            PathEffect = SKPathEffect.CreateDash([10f, 9f], 0f),
        };
        canvas.DrawPath(line, dashes);
    }
}
