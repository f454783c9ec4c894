using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;
using SkiaSharp;
using static Moonlight.Engine.Ui.Theme.Ink;
using static Moonlight.Engine.Ui.Theme.Palette;

namespace Moonlight.Engine.Ui.Theme;

/// <summary>The kit's art beyond plain plates: board caps, ribbons, rules, grade tiles and icon outlines.</summary>
static class Decorations
{
    public const float CapSize = 40;

    /// <summary>A parchment board with brass caps on its four corners.</summary>
    public static void Board(SKCanvas c, Skin panel, float w, float h)
    {
        PlatePainter.Paint(c, panel, w, h);
        using var cap = Shape("M0 34V18Q0 0 18 0H34L40 5.5L34 11H22Q11 11 11 22V34L5.5 40Z");
        using var rim = Stroke(Plum, 3);
        using var brass = Radial(6, 6, 36, Sk(0xFFF0A8), Sk(Gold), Sk(0xD98A2B));
        using var rivet = Fill(0x8A4E1C);
        for (var corner = 0; corner < 4; corner++)
        {
            c.Save();
            c.Translate(corner is 1 or 2 ? w - CapSize : 0, corner > 1 ? h - CapSize : 0);
            c.RotateDegrees(corner * 90, CapSize / 2, CapSize / 2);
            c.DrawPath(cap, rim);
            c.DrawPath(cap, brass);
            c.DrawCircle(30, 5.5f, 1.8f, rivet);
            c.DrawCircle(5.5f, 30, 1.8f, rivet);
            c.Restore();
        }
    }

    /// <summary>A cloth banner with folded tails, 60 units tall; its body is a plate of the cloth skin.</summary>
    public static void Ribbon(SKCanvas c, Skin cloth, float w, float h)
    {
        var body = h * 50 / 60;
        c.Save();
        c.Scale(1, h / 60);
        using var tail = Shape("M0 14H52V60H0L14 37Z");
        using var fold = Shape("M32 48H52V60Z");
        using var tailEdge = Stroke(cloth.Edge, 4);
        using var tailFill = Vertical(
            14,
            60,
            Sk(cloth.Bottom),
            Sk(Mix(cloth.Bottom, cloth.Edge, .4))
        );
        using var foldFill = Fill(cloth.Edge);
        for (var side = 0; side < 2; side++)
        {
            c.DrawPath(tail, tailEdge);
            c.DrawPath(tail, tailFill);
            c.DrawPath(fold, foldFill);
            c.Scale(-1, 1, w / 2, 0);
        }
        c.Restore();
        c.Save();
        c.Translate(30, 0);
        PlatePainter.Paint(c, cloth with { Lip = 0, Gloss = .1f, Radius = 6 }, w - 60, body);
        using var stitch = Stroke(Gold, 1.5, .9);
        c.DrawLine(8, body * .14f, w - 68, body * .14f, stitch);
        c.DrawLine(8, body * .86f, w - 68, body * .86f, stitch);
        c.Restore();
    }

    /// <summary>A thin rule that starts with a brass diamond, drawn after section headings.</summary>
    public static void Rule(SKCanvas c, float w, float h)
    {
        var middle = h / 2;
        using var line = Stroke(0xCBA974, 1.5);
        c.DrawLine(10, middle + .5f, w, middle + .5f, line);
        using var diamond = Shape($"M0 {middle}L4 {middle - 4}L8 {middle}L4 {middle + 4}Z");
        using var brass = Fill(0xC9983F);
        c.DrawPath(diamond, brass);
    }

    /// <summary>The tile behind an item of a grade: a framed plate with a glow, rays from grade S up.</summary>
    public static void GradeTile(SKCanvas c, Grade grade, float size)
    {
        var colour = GradeColour(grade);
        PlatePainter.Paint(
            c,
            new Skin(
                Mix(colour, Plum, .5),
                Mix(colour, Plum, .08),
                Mix(colour, Plum, .85),
                12,
                Shadow: 1,
                Frame: grade == Grade.SSS ? Gold : Mix(colour, White, .3),
                FrameWidth: 3,
                EdgeWidth: 1.5f
            ),
            size,
            size
        );
        var half = size / 2;
        using var glow = Radial(
            half,
            half,
            half - 4,
            Sk(Mix(colour, White, .6), .85),
            Sk(colour, 0)
        );
        c.DrawCircle(half, half, half - 4, glow);
        if (grade < Grade.S)
            return;
        using var rays = Radial(half, half, half - 4, Sk(White, .9), Sk(White, 0));
        for (var a = 0; a < 360; a += 30)
            c.DrawArc(new SKRect(4, 4, size - 4, size - 4), a, 14, true, rays);
    }

    public static int GradeColour(Grade grade) =>
        grade switch
        {
            Grade.C => 0x9AA3AB,
            Grade.B => 0x62BE4A,
            Grade.A => 0x3D9BF0,
            Grade.S => 0xA362F0,
            Grade.SS => 0xFFAE26,
            _ => 0xFF4F73,
        };

    /// <summary>The grade's letters, outlined in a dark shade of the grade colour.</summary>
    public static TextStyle GradeLetters(Grade grade, float size)
    {
        var colour = GradeColour(grade);
        return new TextStyle(
            size,
            Of(White),
            Of(Mix(colour, White, .5)),
            Of(Mix(colour, 0x1A1018, .85)),
            Math.Max(2.5f, size / 9)
        );
    }

    /// <summary>
    /// An icon with the shared outline: a Plum silhouette stamped around it, heavier below for weight,
    /// then the icon itself. Drawn centred in a square of <paramref name="size"/> at the origin.
    /// </summary>
    public static void Icon(SKCanvas c, SKPicture picture, float size, Rgba? tint)
    {
        var line = Math.Clamp(size / 28, 1.2f, 2.4f);
        var unit = size / IconSet.DesignSize;
        using var silhouette = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(Sk(Plum), SKBlendMode.SrcIn),
        };
        for (var a = 0; a < 360; a += 30)
        {
            var radians = a * MathF.PI / 180;
            var dx = MathF.Sin(radians) * line * .85f;
            var dy = MathF.Cos(radians) * line * .85f + (a is < 90 or > 270 ? line * .5f : 0);
            var stamp = SKMatrix.CreateScaleTranslation(unit, unit, dx, dy);
            c.DrawPicture(picture, in stamp, silhouette);
        }
        var plain = SKMatrix.CreateScale(unit, unit);
        if (tint is { } t)
        {
            // The tint multiplies the icon and its outline alike, as a greyed-out locked icon needs.
            using var tinted = new SKPaint
            {
                ColorFilter = SKColorFilter.CreateBlendMode(Raster.Sk(t), SKBlendMode.Modulate),
            };
            c.DrawPicture(picture, in plain, tinted);
        }
        else
            c.DrawPicture(picture, in plain);
    }

    /// <summary>Deep teal with a faint lattice of sparks, behind full-screen menus.</summary>
    public static void Backdrop(SKCanvas c, float w, float h, float glowX)
    {
        using var ground = Radial(
            glowX,
            h * .47f,
            w * .64f,
            Sk(0x3A9494),
            Sk(0x1D5662),
            Sk(Night),
            Sk(0x0D222E)
        );
        c.DrawRect(0, 0, w, h, ground);
        using var spark = Shape("M0-9Q1-1 9 0Q1 1 0 9Q-1 1-9 0Q-1-1 0-9Z");
        using var paint = Fill(White, .045);
        for (var row = 0; row * 40 < h + 40; row++)
        for (var col = 0; col * 80 < w + 80; col++)
        {
            c.Save();
            c.Translate(col * 80 + row % 2 * 40, row * 40);
            c.DrawPath(spark, paint);
            c.Restore();
        }
    }

    /// <summary>A burst of soft rays in a colour, fading out from the centre, behind rewards.</summary>
    public static void Rays(SKCanvas c, float radius, int colour)
    {
        using var glow = Radial(
            radius,
            radius,
            radius,
            Sk(colour, .55),
            Sk(colour, .2),
            Sk(colour, 0)
        );
        c.DrawCircle(radius, radius, radius, glow);
        using var ray = Radial(
            radius,
            radius,
            radius,
            Sk(Mix(colour, White, .6), .9),
            Sk(colour, .45),
            Sk(colour, 0)
        );
        var box = new SKRect(0, 0, radius * 2, radius * 2);
        for (var a = 0; a < 360; a += 24)
            c.DrawArc(box, a, 12, true, ray);
    }
}
