/*
 * Holds four float channels as a plain value, with equality and both operators resting on the
 * typed Equals; the constructor stores what it is given without clamping.
 */
namespace Shared.Data;

/// <summary>An RGBA colour of floats in 0..1, as the tables hold it; the default is the empty colour.</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static readonly Color Empty = default;

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, unlike the == operator on floats, so a colour with
    /// a NaN channel still equals itself.
    /// </summary>
    public readonly bool Equals(Color other) =>
        R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine, as in RGBA(1, 0.5, 0, 1).
    /// </summary>
    public override readonly string ToString() =>
        FormattableString.Invariant($"RGBA({R}, {G}, {B}, {A})");
}
