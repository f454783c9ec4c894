/*
 * Draws a skin as a stack of nested rounded rectangles, from the back forward: shadow, edge,
 * frame, lip, face, rim and gloss. Each layer covers the middle of the one before and leaves only
 * a border showing, so the drawing order is what forms the plate. A running inset carries the
 * widths already used by edge and frame to the layers above them.
 */
using SkiaSharp;
using static Moonlight.Engine.Ui.Theme.Ink;
using static Moonlight.Engine.Ui.Theme.Palette;

namespace Moonlight.Engine.Ui.Theme;

/// <summary>Paints a rounded plate of a skin into a box of canvas units at the canvas origin.</summary>
static class PlatePainter
{
    public static void Paint(SKCanvas c, Skin s, float w, float h)
    {
        // Caps the radius at half the shorter side, so a skin with radius 999 in a 64 by 32 box
        // gets 16 and becomes a capsule.
        var radius = Math.Min(s.Radius, Math.Min(w, h) / 2);
        // Shrinking the radius with the inset keeps nested corners concentric. Lift raises only
        // the bottom side.
        SKRoundRect Inset(float by, float lift = 0) =>
            new(new SKRect(by, by, w - by, h - by - lift), Math.Max(radius - by, 1));

        if (s.Shadow > 0)
        {
            // Drawn before the layer opens, so the skin's alpha does not fade it. A shadow of 6
            // blurs by 4.2 and drops by 5.2.
            using var shadow = Fill(0x0C1018, .45).Blurred(s.Shadow * .7);
            c.DrawRoundRect(0, s.Shadow * .7f + 1, w, h, radius, radius, shadow);
        }

        // The shapes are composed at full strength and the alpha applied once on Restore;
        // otherwise the overlapping layers would show through each other.
        using var layer = Fill(0, s.Alpha);
        c.SaveLayer(layer);
        using (var edge = Fill(s.Edge))
            c.DrawRoundRect(Inset(0), edge);
        var inset = s.EdgeWidth;
        if (s.FrameWidth > 0)
        {
            using (
                var frame = Vertical(
                    0,
                    h,
                    Sk(Mix(s.Frame, 0xFFE0A8, .25)),
                    Sk(s.Frame),
                    Sk(Mix(s.Frame, s.Edge, .3))
                )
            )
                c.DrawRoundRect(Inset(inset), frame);
            if (s.FrameWidth > 4)
            {
                // The extra .75 is half the stroke width, which keeps the whole line on the frame.
                using var shine = Vertical(0, 28, Sk(0xFFE0B0, .5), Sk(0xFFE0B0, .08)).Stroked(1.5);
                c.DrawRoundRect(Inset(inset + .75f), shine);
                // For an edge of 2 and a frame of 8, the groove starts at 7, brass at 8 and the
                // face at 10, leaving one unit of groove and two of brass visible.
                using var groove = Fill(s.Edge, .6);
                c.DrawRoundRect(Inset(s.FrameWidth - 1), groove);
                using var brass = Fill(0xE8B650);
                c.DrawRoundRect(Inset(s.FrameWidth), brass);
            }
            inset += s.FrameWidth;
        }
        if (s.Lip > 0)
        {
            using var lip = Fill(Mix(s.Bottom, s.Edge, .42));
            c.DrawRoundRect(Inset(inset), lip);
        }

        // Lifting the face's bottom by the lip uncovers that much of the darker plate beneath.
        var face = Inset(inset, s.Lip);
        using (var fill = Vertical(inset, h - s.Lip, Sk(s.Top), Sk(s.Bottom)))
            c.DrawRoundRect(face, fill);
        // Strokes straddle the face's outline, so this clip keeps only their inner half: a rim 3
        // wide shows 1.5. Restore ends the clip too.
        c.ClipRoundRect(face, antialias: true);
        using (var rim = Rim(s, h))
            c.DrawRoundRect(face, rim);
        if (s.Gloss > 0)
        {
            var gap = Math.Min(3, h / 8);
            using var gloss = Vertical(
                0,
                h * .5f,
                Sk(White, s.Gloss * 1.3),
                Sk(White, s.Gloss * .4)
            );
            var band = new SKRect(inset + gap, inset + gap, w - inset - gap, (h - s.Lip) * .5f);
            c.DrawRoundRect(new SKRoundRect(band, Math.Max(radius - 5, 2)), gloss);
        }
        c.Restore();
    }

    /// <summary>The inner light or shade along the face's edge: sunken plates are shaded from the top.</summary>
    static SKPaint Rim(Skin s, float h)
    {
        // Tested before the frame width, so a sunken plate with a frame is still shaded from the
        // top.
        if (s.Sunken)
            return Vertical(0, Math.Min(h, 40), Sk(Plum, .3), Sk(Plum, .03))
                .Stroked(5)
                .Blurred(1.5);
        if (s.FrameWidth > 4)
            return Stroke(0xA06A30, 10, .3).Blurred(5);
        return Vertical(
                0,
                h,
                Sk(White, s.FrameWidth > 0 ? .15 : .65),
                Sk(White, .06),
                Sk(White, .14)
            )
            .Stroked(3);
    }
}
