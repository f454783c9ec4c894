namespace Moonlight.Engine.Graphics;

/// <summary>
/// White sprites the engine paints itself, to be tinted as they are drawn. Each shape is an alpha
/// over the square from −1 to 1 on both axes, +X to the right and +Y up, centred on the origin.
/// </summary>
public static class BuiltinTextures
{
    const int Size = 64;
    const int ShapeSize = 128;

    /// <summary>How wide, in the shape's units, an edge fades from full to none.</summary>
    const float Edge = 0.05f;

    static readonly Lazy<Texture> _softDisc = new(() =>
        Paint("SoftDisc", Size, (x, y) => Smooth(1f - Length(x, y), 0f, 0.35f))
    );
    static readonly Lazy<Texture> _glow = new(() =>
        Paint("Glow", Size, (x, y) => MathF.Pow(MathF.Max(0f, 1f - Length(x, y)), 2.2f))
    );
    static readonly Lazy<Texture> _twinkle = new(() => Paint("Twinkle", ShapeSize, TwinkleAlpha));
    static readonly Lazy<Texture> _burst = new(() => Paint("Burst", ShapeSize, BurstAlpha));
    static readonly Lazy<Texture> _streak = new(() => Paint("Streak", ShapeSize, StreakAlpha));
    static readonly Lazy<Texture> _slash = new(() => Paint("Slash", ShapeSize, SlashAlpha));
    static readonly Lazy<Texture> _hoop = new(() => Paint("Hoop", ShapeSize, HoopAlpha));
    static readonly Lazy<Texture> _plus = new(() => Paint("Plus", ShapeSize, PlusAlpha));

    /// <summary>A disc with a soft edge: blob shadows and ground marks.</summary>
    public static Texture SoftDisc => _softDisc.Value;

    /// <summary>Light falling off from the centre: glows and sparks.</summary>
    public static Texture Glow => _glow.Value;

    /// <summary>A four-pointed star with a faint halo: glints, motes and stun stars.</summary>
    public static Texture Twinkle => _twinkle.Value;

    /// <summary>A spiky star of eight long and short rays: the flash where a blow lands.</summary>
    public static Texture Burst => _burst.Value;

    /// <summary>A streak with a round head at +X and a tail that thins to a point at −X.</summary>
    public static Texture Streak => _streak.Value;

    /// <summary>A crescent bowed towards −Y with thin tips: the sweep of a blade.</summary>
    public static Texture Slash => _slash.Value;

    /// <summary>A ring with a bright rim over a faint fill that grows towards it: auras and waves.</summary>
    public static Texture Hoop => _hoop.Value;

    /// <summary>A plus sign with round ends: what a heal sheds.</summary>
    public static Texture Plus => _plus.Value;

    static float TwinkleAlpha(float x, float y)
    {
        // The sum of square roots makes concave sides that meet in four sharp points.
        var star = MathF.Pow(MathF.Sqrt(MathF.Abs(x)) + MathF.Sqrt(MathF.Abs(y)), 2f);
        var halo = 0.3f * MathF.Pow(MathF.Max(0f, 1f - Length(x, y) * 1.6f), 2f);
        return MathF.Max(Smooth(1f - star, 0f, Edge * 3f), halo);
    }

    static float BurstAlpha(float x, float y)
    {
        const int Rays = 8;
        const float Hub = 0.36f;
        var turns = (MathF.Atan2(y, x) / MathF.Tau + 1f) * Rays;
        var ray = (int)MathF.Round(turns);
        var off = MathF.Abs(turns - ray) * 2f;
        // Every other ray is shorter, so the flash reads as a star and not as a gear.
        var length = ray % 2 == 0 ? 0.98f : 0.68f;
        var reach = Hub + (length - Hub) * MathF.Pow(MathF.Max(0f, 1f - off), 1.3f);
        return Smooth(reach - Length(x, y), 0f, Edge);
    }

    static float StreakAlpha(float x, float y)
    {
        if (x <= -1f || x >= 1f)
            return 0f;
        var along = (x + 1f) / 2f;
        // Widest near the head, closing to a point at the tail.
        var half = 0.3f * MathF.Sqrt(along) * MathF.Sqrt(MathF.Max(0f, 1f - along * along * along));
        return Smooth(half - MathF.Abs(y), 0f, Edge);
    }

    static float SlashAlpha(float x, float y)
    {
        var outer = 0.92f - Length(x, y - 0.05f);
        var inner = Length(x * 0.92f, y - 0.38f) - 0.72f;
        var taper = MathF.Max(0f, 1f - MathF.Pow(MathF.Abs(x), 4f));
        return Smooth(MathF.Min(outer, inner), 0f, Edge) * taper;
    }

    static float HoopAlpha(float x, float y)
    {
        var r = Length(x, y);
        var rim = Smooth(0.07f - MathF.Abs(r - 0.9f), 0f, Edge);
        var fill = r < 0.9f ? 0.1f + 0.45f * r * r * r : 0f;
        return MathF.Max(rim, fill);
    }

    static float PlusAlpha(float x, float y)
    {
        const float Arm = 0.8f;
        const float Half = 0.26f;
        // Distance to the nearer of the two bars, each a segment with round ends.
        var across = Length(MathF.Max(MathF.Abs(x) - Arm, 0f), y);
        var down = Length(x, MathF.Max(MathF.Abs(y) - Arm, 0f));
        return Smooth(Half - MathF.Min(across, down), 0f, Edge);
    }

    static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    static Texture Paint(string name, int size, Func<float, float, float> alpha)
    {
        var pixels = new byte[size * size * 4];
        for (var row = 0; row < size; row++)
        for (var column = 0; column < size; column++)
        {
            var x = (column + 0.5f) / size * 2f - 1f;
            // Rows run from the top: the first row is the shape's +Y edge.
            var y = 1f - (row + 0.5f) / size * 2f;
            var a = (byte)MathF.Round(Math.Clamp(alpha(x, y), 0f, 1f) * 255f);
            var i = (row * size + column) * 4;
            // Premultiplied white: every channel equals alpha.
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = a;
        }
        return new Texture(size, size, pixels, name);
    }

    static float Smooth(float v, float from, float to)
    {
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
