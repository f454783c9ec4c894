/*
 * Supplies the vector, colour, random and curve helpers that the shape code is written with. Most
 * take doubles and narrow them to float, so recipes need no casts. No state is kept here, though
 * Range and Pick advance the Random they are given.
 */
using System.Numerics;
using static System.MathF;

namespace Moonlight.ContentCompiler.Models;

/// <summary>Short names that keep recipes to one line per shape. Colours are 0xRRGGBB, angles are degrees.</summary>
public static class Shorthand
{
    public const float Deg = PI / 180;

    public static Vector3 V(double x, double y, double z) => new((float)x, (float)y, (float)z);

    public static Vector3 V(double all) => new((float)all);

    public static Vector2 V(double x, double y) => new((float)x, (float)y);

    /// <summary>
    /// 0 degrees points to +Z and 90 to +X.
    /// </summary>
    public static Vector3 Polar(double degrees, double radius, double y = 0) =>
        V(Math.Sin(degrees * Deg) * radius, y, Math.Cos(degrees * Deg) * radius);

    /// <summary>
    /// Needs an even count; a lone last number throws.
    /// </summary>
    public static Vector2[] Pairs(params double[] xy) =>
        [.. xy.Chunk(2).Select(p => V(p[0], p[1]))];

    public static Matrix4x4 Euler(Vector3 d) =>
        Matrix4x4.CreateFromYawPitchRoll(d.Y * Deg, d.X * Deg, d.Z * Deg);

    public static Vector3 Rgb(int c) => new Vector3(c >> 16 & 255, c >> 8 & 255, c & 255) / 255;

    /// <summary>
    /// Keep t in 0..1, as results outside a byte spill into other channels. Fractions are cut off:
    /// halfway from black to white is 0x7F7F7F.
    /// </summary>
    public static int Mix(int a, int b, double t)
    {
        var c = Vector3.Lerp(Rgb(a), Rgb(b), (float)t) * 255;
        return (int)c.X << 16 | (int)c.Y << 8 | (int)c.Z;
    }

    public static float Range(this Random r, double from, double to) =>
        (float)(from + r.NextDouble() * (to - from));

    /// <summary>
    /// Throws when no items are given.
    /// </summary>
    public static T Pick<T>(this Random r, params T[] items) => items[r.Next(items.Length)];

    /// <summary>Catmull-Rom point at t in 0..1 along a list of points.</summary>
    public static Vector3 Spline(IReadOnlyList<Vector3> p, float t)
    {
        // Each span gets an equal share of t: with 5 points, .6 lands .4 into the third span.
        float f = Math.Clamp(t, 0, 1) * (p.Count - 1);
        int i = Math.Min((int)f, p.Count - 2);
        f -= i;
        // Missing neighbours at the ends are extrapolated, which makes two points a straight line.
        Vector3 b = p[i],
            c = p[i + 1],
            a = i > 0 ? p[i - 1] : 2 * b - c,
            d = i + 2 < p.Count ? p[i + 2] : 2 * c - b;
        return .5f
            * (
                2 * b
                + (c - a) * f
                + (2 * a - 5 * b + 4 * c - d) * f * f
                + (3 * b - a - 3 * c + d) * f * f * f
            );
    }

    /// <summary>
    /// Starts at the top with an outer point and alternates: 5 points give 10 corners.
    /// </summary>
    public static Vector2[] Star(int points, double outer, double inner) =>
        [
            .. Enumerable
                .Range(0, points * 2)
                .Select(i =>
                    V(Sin(i * PI / points), Cos(i * PI / points))
                    * (float)(i % 2 == 0 ? outer : inner)
                ),
        ];
}
