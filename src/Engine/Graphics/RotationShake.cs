using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// A rotation shake as Euler offsets in degrees over time: it starts and ends at no offset and in between
/// swings <see cref="Vibrato"/> times a second between random directions of the full strength. Each swing
/// heads roughly away from the last; <see cref="Randomness"/> (degrees, 0..180) is how far it may stray
/// from straight back. Without fade-out every swing has the full strength.
/// </summary>
public sealed class RotationShake
{
    public const int DefaultVibrato = 50;
    public const float DefaultRandomness = 90f;

    readonly Vector3[] _targets;

    public RotationShake(
        float duration,
        Vector3 strength,
        int vibrato = DefaultVibrato,
        float randomness = DefaultRandomness,
        bool fadeOut = false,
        int seed = 0
    )
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(duration);
        Duration = duration;
        Strength = strength;
        Vibrato = vibrato;
        Randomness = Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        _targets = Swings(seed);
    }

    public float Duration { get; }

    public Vector3 Strength { get; }

    public int Vibrato { get; }

    public float Randomness { get; }

    public bool FadeOut { get; }

    /// <summary>How many swings, the last one back to rest.</summary>
    public int SwingCount => _targets.Length;

    /// <summary>The offset at a time since the start; none before it and after the end.</summary>
    public Vector3 Sample(float time)
    {
        if (time <= 0f || time >= Duration)
            return Vector3.Zero;
        var position = time / Duration * _targets.Length;
        var swing = Math.Min((int)position, _targets.Length - 1);
        var from = swing == 0 ? Vector3.Zero : _targets[swing - 1];
        return Vector3.Lerp(from, _targets[swing], position - swing);
    }

    /// <summary>The pitch-only form: the shaken pitch on top of the present yaw and roll.</summary>
    public static Vector3 PitchOnly(Vector3 startEuler, Vector3 currentEuler, Vector3 offset) =>
        new(startEuler.X + offset.X, currentEuler.Y, currentEuler.Z);

    Vector3[] Swings(int seed)
    {
        var count = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        var targets = new Vector3[count];
        var random = new Random(seed);
        var previous = RandomDirection(random);
        var stray = Randomness / 180f;
        for (var i = 0; i < count - 1; i++)
        {
            var wild = RandomDirection(random);
            if (Vector3.Dot(wild, previous) > 0f)
                wild = -wild;
            var direction = Vector3.Lerp(-previous, wild, stray);
            direction =
                direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -previous;
            var fade = FadeOut ? 1f - (float)i / (count - 1) : 1f;
            targets[i] = direction * Strength * fade;
            previous = direction;
        }
        targets[count - 1] = Vector3.Zero;
        return targets;
    }

    static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(
                random.NextSingle() * 2f - 1f,
                random.NextSingle() * 2f - 1f,
                random.NextSingle() * 2f - 1f
            );
            var length = v.LengthSquared();
            if (length is > 1e-4f and <= 1f)
                return v / MathF.Sqrt(length);
        }
    }
}
