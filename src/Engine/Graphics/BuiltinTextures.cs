namespace Moonlight.Engine.Graphics;

/// <summary>White sprites the engine paints itself, to be tinted as they are drawn.</summary>
public static class BuiltinTextures
{
    const int Size = 64;

    static readonly Lazy<Texture> _softDisc = new(() =>
        Radial("SoftDisc", r => Smooth(1f - r, 0f, 0.35f))
    );
    static readonly Lazy<Texture> _glow = new(() =>
        Radial("Glow", r => MathF.Pow(MathF.Max(0f, 1f - r), 2.2f))
    );

    /// <summary>A disc with a soft edge: blob shadows and ground marks.</summary>
    public static Texture SoftDisc => _softDisc.Value;

    /// <summary>Light falling off from the centre: glows and sparks.</summary>
    public static Texture Glow => _glow.Value;

    static Texture Radial(string name, Func<float, float> alpha)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var dx = (x + 0.5f) / Size * 2f - 1f;
            var dy = (y + 0.5f) / Size * 2f - 1f;
            var a = (byte)
                MathF.Round(Math.Clamp(alpha(MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f) * 255f);
            var i = (y * Size + x) * 4;
            // Premultiplied white: every channel equals alpha.
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = a;
        }
        return new Texture(Size, Size, pixels, name);
    }

    static float Smooth(float v, float from, float to)
    {
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
