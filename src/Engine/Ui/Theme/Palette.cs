/*
 * Holds the kit's base colours as packed integers and the arithmetic on them. Skins blend them
 * with Mix while still packed, Of unpacks one into float channels for text and tints, and TryFind
 * turns a name from a style or caller into its value.
 */
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Ui.Theme;

/// <summary>The colours of the kit as 0xRRGGBB. Outlines are Plum, never black.</summary>
public static class Palette
{
    public const int Plum = 0x33202A;
    public const int Wood = 0x6B4330;
    public const int Cocoa = 0x8F6B4C;
    public const int Sand = 0xE9D2A2;
    public const int Parchment = 0xFCF1D8;
    public const int Night = 0x12333D;
    public const int Teal = 0x2AA39B;
    public const int Gold = 0xFFCB4F;
    public const int Ember = 0xF2862B;
    public const int Leaf = 0x6CC043;
    public const int Berry = 0xE8504F;
    public const int Mana = 0x4FA8F5;
    /// <summary>
    /// Absent from Named, so TryFind does not know "White" and a "Fill.White" plate is not resolved
    /// as a bar colour.
    /// </summary>
    public const int White = 0xFFFFFF;

    /// <summary>The named colours, for lookups by style name ("Fill.Leaf") and for the kit sheet.</summary>
    public static IReadOnlyList<(string Name, int Colour)> Named { get; } =
    [
        ("Plum", Plum),
        ("Wood", Wood),
        ("Cocoa", Cocoa),
        ("Sand", Sand),
        ("Parchment", Parchment),
        ("Night", Night),
        ("Teal", Teal),
        ("Gold", Gold),
        ("Ember", Ember),
        ("Leaf", Leaf),
        ("Berry", Berry),
        ("Mana", Mana),
    ];

    public static Rgba Of(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>Mixes two colours: 0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>.</summary>
    public static int Mix(int a, int b, double t)
    {
        // Blends one byte at a time so no channel carries into the next. Keep t within 0..1, as
        // results are not clamped to a byte. From 0 to 255 at .25 gives 63.75, stored as 64.
        static int Channel(int x, int y, int shift, double t) =>
            (int)Math.Round((((x >> shift) & 255) * (1 - t)) + (((y >> shift) & 255) * t));
        return (Channel(a, b, 16, t) << 16) | (Channel(a, b, 8, t) << 8) | Channel(a, b, 0, t);
    }

    /// <summary>
    /// Compares exactly, case included. A miss sets colour to 0, which is also valid black, so test
    /// the result rather than the colour.
    /// </summary>
    public static bool TryFind(string name, out int colour)
    {
        foreach (var (known, value) in Named)
            if (known == name)
            {
                colour = value;
                return true;
            }
        colour = 0;
        return false;
    }
}
