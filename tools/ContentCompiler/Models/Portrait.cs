using System.Numerics;
using Moonlight.Engine.Graphics;
using SkiaSharp;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// Photographs a built mesh for its portrait, on the CPU so that content compiles without a
/// display: framed as its <see cref="PortraitShot"/> says, from three-quarters in front, under the
/// studio light, with the game's toon bands, its unlit warm faces and the shared plum outline, on
/// a transparent ground. The light stays with the camera, so a portrait that faces the other way
/// is lit from the same side.
/// </summary>
public static class Portrait
{
    /// <summary>
    /// The side of the picture in pixels: the story shows a speaker 300 canvas units high, so this
    /// stays crisp there at 1280 × 720.
    /// </summary>
    public const int Size = 320;

    /// <summary>Pixels drawn per picture pixel along each side, averaged down for smooth edges.</summary>
    const int Samples = 3;

    /// <summary>How far the model turns from the camera, and how far the camera looks down, in degrees.</summary>
    const float Turn = 24,
        LookDown = 7;

    /// <summary>Head room above the crown, or around a whole model, as a share of the framed height.</summary>
    const float HeadRoom = .05f;

    /// <summary>Outline widths as shares of the picture's side: around the figure, and where parts overlap.</summary>
    const float OutlineShare = 1 / 95f,
        CreaseShare = 1 / 230f;

    /// <summary>A depth step, in model units, that draws a crease line between overlapping parts.</summary>
    const float CreaseDepth = .06f;

    static readonly Vector3 Light = Vector3.Normalize(new(-.5f, .58f, .66f)),
        SunColour = new(1.05f, 1.01f, .96f),
        ShadeColour = new(.72f, .68f, .88f),
        RimColour = new(.25f, .45f, .48f),
        Plum = new(0x33 / 255f, 0x20 / 255f, 0x2A / 255f);

    /// <summary>The picture as premultiplied RGBA rows of <paramref name="size"/> pixels.</summary>
    public static SKBitmap Render(Mesh mesh, PortraitShot shot, int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var view = View(shot);
        var frame = Frame(mesh, view, shot);
        var side = size * Samples;
        var points = new Vector3[mesh.Positions.Length];
        var normals = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = OnFilm(mesh.Positions[i], view, frame, side);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], view));
        }

        var film = new Film(side);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
            film.Fill(
                mesh,
                points,
                normals,
                mesh.Indices[t],
                mesh.Indices[t + 1],
                mesh.Indices[t + 2]
            );
        var colours = film.Shade(creaseWidth: side * CreaseShare, creaseDepth: CreaseDepth);
        return Develop(film, colours, side * OutlineShare, size);
    }

    /// <summary>Where a point of the model lands on the picture, in pixels from its top left.</summary>
    public static Vector2 Where(Mesh mesh, PortraitShot shot, Vector3 point)
    {
        var view = View(shot);
        var at = OnFilm(point, view, Frame(mesh, view, shot), Size);
        return new(at.X, at.Y);
    }

    // Pixels across and down a film of `side`, and the depth towards the viewer.
    static Vector3 OnFilm(
        Vector3 point,
        Matrix4x4 view,
        (float X, float Y, float Height) frame,
        int side
    )
    {
        var p = Vector3.Transform(point, view);
        var scale = side / frame.Height;
        return new((p.X - frame.X) * scale + side / 2f, (frame.Y - p.Y) * scale, p.Z);
    }

    /// <summary>Model space to the camera's: X right and Y up on the picture, Z towards the viewer.</summary>
    static Matrix4x4 View(PortraitShot shot) =>
        // The model faces its +Z. Seen from there, its right-handed mirror puts its X to the viewer's
        // left; turned by a positive angle it looks to the picture's right.
        Matrix4x4.CreateScale(-1, 1, 1)
        * Matrix4x4.CreateRotationY((shot.FacesLeft ? -Turn : Turn) * MathF.PI / 180)
        * Matrix4x4.CreateRotationX(LookDown * MathF.PI / 180);

    // A bust is centred on the head across, from its bottom to just above the crown; a staff or a
    // plume that stands higher than a tall hat is left to the edge. A whole model fits the frame.
    static (float X, float Y, float Height) Frame(Mesh mesh, Matrix4x4 view, PortraitShot shot)
    {
        if (shot.Whole)
            return Whole(mesh, view);
        var head = Vector3.Transform(shot.Head, view).X;
        var top = float.MinValue;
        foreach (var point in mesh.Positions)
            if (
                Vector3.Transform(point, view) is var p
                && Math.Abs(p.X - head) < shot.MaxHeight / 2
            )
                top = Math.Max(top, p.Y);
        if (top < shot.Bottom)
            throw new InvalidOperationException("The model has no head to photograph.");
        var height = Math.Clamp(
            (top - shot.Bottom) * (1 + HeadRoom),
            shot.MinHeight,
            shot.MaxHeight
        );
        return (head, shot.Bottom + height, height);
    }

    static (float X, float Y, float Height) Whole(Mesh mesh, Matrix4x4 view)
    {
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var point in mesh.Positions)
        {
            var p = Vector3.Transform(point, view);
            (low, high) = (Vector3.Min(low, p), Vector3.Max(high, p));
        }
        var height = MathF.Max(high.X - low.X, high.Y - low.Y) * (1 + 2 * HeadRoom);
        return ((low.X + high.X) / 2, (low.Y + high.Y + height) / 2, height);
    }

    // Down to the picture's size, each pixel the mean of its samples; the outline fills the ring
    // around the figure.
    static SKBitmap Develop(Film film, Vector3[] colours, float outline, int size)
    {
        var side = film.Side;
        var ring = film.Ring(outline);
        var bitmap = new SKBitmap(
            new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        var pixels = new byte[size * size * 4];
        var share = 1f / (Samples * Samples);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var sum = Vector3.Zero;
            var cover = 0f;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var at = (y * Samples + sy) * side + x * Samples + sx;
                if (film.Covered(at))
                    (sum, cover) = (sum + colours[at], cover + 1);
                else if (ring[at])
                    (sum, cover) = (sum + Plum, cover + 1);
            }
            var o = (y * size + x) * 4;
            pixels[o] = Byte(sum.X * share);
            pixels[o + 1] = Byte(sum.Y * share);
            pixels[o + 2] = Byte(sum.Z * share);
            pixels[o + 3] = Byte(cover * share);
        }
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255), 0, 255);

    /// <summary>The nearest surface under each sample: its depth, normal and paint.</summary>
    sealed class Film(int side)
    {
        public readonly int Side = side;
        readonly float[] _depth = Filled(side * side, float.NegativeInfinity);
        readonly Vector3[] _normal = new Vector3[side * side];
        readonly Vector3[] _paint = new Vector3[side * side];
        readonly float[] _gloss = new float[side * side];
        readonly float[] _unlit = new float[side * side];
        readonly float[] _line = new float[side * side];

        public bool Covered(int at) => _depth[at] > float.NegativeInfinity;

        public void Fill(Mesh mesh, Vector3[] p, Vector3[] n, int a, int b, int c)
        {
            var (pa, pb, pc) = (p[a], p[b], p[c]);
            var area = Edge(pa, pb, pc);
            if (MathF.Abs(area) < 1e-6f)
                return;
            var x0 = Math.Max(0, (int)MathF.Floor(Min3(pa.X, pb.X, pc.X)));
            var x1 = Math.Min(Side - 1, (int)MathF.Ceiling(Max3(pa.X, pb.X, pc.X)));
            var y0 = Math.Max(0, (int)MathF.Floor(Min3(pa.Y, pb.Y, pc.Y)));
            var y1 = Math.Min(Side - 1, (int)MathF.Ceiling(Max3(pa.Y, pb.Y, pc.Y)));
            for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var s = new Vector3(x + .5f, y + .5f, 0);
                var wa = Edge(pb, pc, s) / area;
                var wb = Edge(pc, pa, s) / area;
                var wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0)
                    continue;
                var depth = wa * pa.Z + wb * pb.Z + wc * pc.Z;
                var at = y * Side + x;
                if (depth <= _depth[at])
                    continue;
                _depth[at] = depth;
                _normal[at] = wa * n[a] + wb * n[b] + wc * n[c];
                _paint[at] = wa * Rgb(mesh, a) + wb * Rgb(mesh, b) + wc * Rgb(mesh, c);
                _gloss[at] = Blend(mesh.Gloss, a, b, c, wa, wb, wc);
                _unlit[at] = Blend(mesh.Unlit, a, b, c, wa, wb, wc);
                _line[at] = Blend(mesh.LineWeight, a, b, c, wa, wb, wc, fallback: 1);
            }
        }

        /// <summary>Every covered sample lit as the game's toon surface, with ink where a nearer part overlaps.</summary>
        public Vector3[] Shade(float creaseWidth, float creaseDepth)
        {
            var colours = new Vector3[Side * Side];
            var reach = Math.Max(1, (int)MathF.Round(creaseWidth));
            Parallel.For(
                0,
                Side,
                y =>
                {
                    for (var x = 0; x < Side; x++)
                    {
                        var at = y * Side + x;
                        if (!Covered(at))
                            continue;
                        var colour = Toon(at);
                        colours[at] = Creased(x, y, reach, creaseDepth)
                            ? colour * colour * .24f + new Vector3(.12f, .075f, .12f)
                            : colour;
                    }
                }
            );
            return colours;
        }

        /// <summary>Uncovered samples within <paramref name="width"/> of the figure.</summary>
        public bool[] Ring(float width)
        {
            var ring = new bool[Side * Side];
            var reach = (int)MathF.Ceiling(width);
            var limit = width * width;
            Parallel.For(
                0,
                Side,
                y =>
                {
                    for (var x = 0; x < Side; x++)
                    {
                        if (Covered(y * Side + x))
                            continue;
                        for (var dy = -reach; dy <= reach && !ring[y * Side + x]; dy++)
                        for (var dx = -reach; dx <= reach; dx++)
                        {
                            var (nx, ny) = (x + dx, y + dy);
                            if (
                                dx * dx + dy * dy <= limit
                                && nx >= 0
                                && ny >= 0
                                && nx < Side
                                && ny < Side
                                && Covered(ny * Side + nx)
                            )
                            {
                                ring[y * Side + x] = true;
                                break;
                            }
                        }
                    }
                }
            );
            return ring;
        }

        // The game's toon surface: two light bands, a rim on the shaded side, a glint, and unlit paint kept as painted.
        Vector3 Toon(int at)
        {
            var n = Vector3.Normalize(_normal[at]);
            var paint = _paint[at];
            var sun = Vector3.Dot(n, Light);
            var shade = paint * (new Vector3(.72f) + .28f * paint) * ShadeColour;
            var lit = .72f * Smooth(.04f, .12f, sun) + .28f * Smooth(.52f, .60f, sun);
            var c = Vector3.Lerp(shade, paint * SunColour, lit);
            var edge = Smooth(.58f, .70f, 1 - n.Z);
            c +=
                RimColour
                * (new Vector3(.35f) + .65f * paint)
                * edge
                * Math.Clamp(n.X * 1.1f + n.Y * .15f, 0, 1);
            c += new Vector3(
                _gloss[at]
                    * Smooth(.962f, .974f, Vector3.Dot(n, Vector3.Normalize(Light + Vector3.UnitZ)))
            );
            c = Vector3.Lerp(c, paint, Math.Clamp(_unlit[at], 0, 1));
            return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        }

        // A sample lies just behind the edge of a nearer part that draws lines.
        bool Creased(int x, int y, int reach, float step)
        {
            var depth = _depth[y * Side + x];
            for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
            {
                var (nx, ny) = (x + dx, y + dy);
                if (nx < 0 || ny < 0 || nx >= Side || ny >= Side)
                    continue;
                var other = ny * Side + nx;
                if (_depth[other] > depth + step && _line[other] > 0)
                    return true;
            }
            return false;
        }

        static Vector3 Rgb(Mesh mesh, int i) =>
            mesh.Colours is { } c ? new(c[i].R, c[i].G, c[i].B) : Vector3.One;

        static float Blend(
            float[]? values,
            int a,
            int b,
            int c,
            float wa,
            float wb,
            float wc,
            float fallback = 0
        ) => values is null ? fallback : wa * values[a] + wb * values[b] + wc * values[c];

        static float Edge(Vector3 a, Vector3 b, Vector3 p) =>
            (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

        static float Smooth(float from, float to, float x)
        {
            var t = Math.Clamp((x - from) / (to - from), 0, 1);
            return t * t * (3 - 2 * t);
        }

        static float Min3(float a, float b, float c) => Math.Min(a, Math.Min(b, c));

        static float Max3(float a, float b, float c) => Math.Max(a, Math.Max(b, c));

        static float[] Filled(int length, float value)
        {
            var array = new float[length];
            Array.Fill(array, value);
            return array;
        }
    }
}
