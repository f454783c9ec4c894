/*
 * Holds a colour as four floats and converts it to and from hex text, bytes and packed pixels.
 * Values stay unclamped through construction, blending and multiplication, so a channel may pass 1
 * until packing limits it. Alpha is multiplied into the colour only by ToPremultipliedRgba32; the
 * hex and byte forms keep it separate.
 */
using System.Globalization;

namespace Moonlight.Engine.Graphics;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Reads "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Rgba FromHex(string hex)
    {
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if (digits.Length is not (6 or 8))
            throw new FormatException($"Not a colour: \"{hex}\"");
        var value = uint.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits move up a byte to make room for full alpha: FF8000 becomes FF8000FF.
        if (digits.Length == 6)
            value = (value << 8) | 0xFF;
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Values of t outside 0..1 extrapolate, so callers wanting the end colours as limits clamp it
    /// first.
    /// </summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t) =>
        new(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t
        );

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channel-wise product, as a tint applies to a picture.</summary>
    public static Rgba operator *(Rgba a, Rgba b) =>
        new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Packs as premultiplied RGBA bytes, the renderer's and the textures' form.</summary>
    public uint ToPremultipliedRgba32()
    {
        static uint Byte(float v) => (uint)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        // Alpha is clamped before it scales the colour, so an alpha above 1 cannot brighten it.
        // White at alpha 0.5 packs as 80808080, with red in the highest byte.
        var a = Math.Clamp(A, 0f, 1f);
        return (Byte(R * a) << 24) | (Byte(G * a) << 16) | (Byte(B * a) << 8) | Byte(a);
    }

    public string ToHex() =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{(byte)MathF.Round(R * 255f):X2}{(byte)MathF.Round(G * 255f):X2}{(byte)MathF.Round(B * 255f):X2}{(byte)MathF.Round(A * 255f):X2}"
        );
}
