using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>How an emitter makes and moves its particles. Times in seconds, distances in metres.</summary>
public sealed record ParticleSettings
{
    public Texture? Texture { get; init; }

    /// <summary>How long the emitter emits after <c>Play</c>; particles then live out their time.</summary>
    public float Duration { get; init; } = 1f;

    public bool Looping { get; init; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; } = 20f;

    /// <summary>Particles released at once on <c>Play</c>.</summary>
    public int Burst { get; init; }

    public int MaxParticles { get; init; } = 256;

    public float Lifetime { get; init; } = 1f;

    public float Speed { get; init; } = 1f;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> that particles leave in.</summary>
    public float Spread { get; init; } = 30f;

    public Vector3 Direction { get; init; } = Vector3.UnitY;

    public Vector3 Gravity { get; init; }

    public float StartSize { get; init; } = 0.2f;

    public float EndSize { get; init; } = 0.05f;

    public Rgba StartColour { get; init; } = Rgba.White;

    public Rgba EndColour { get; init; } = Rgba.White.WithAlpha(0f);

    public BlendMode Blend { get; init; } = BlendMode.Additive;

    /// <summary>Degrees a second that each particle turns.</summary>
    public float Spin { get; init; }

    /// <summary>The angle particles start at, in degrees; null turns each one at random.</summary>
    public float? StartAngle { get; init; }

    /// <summary>How far, in degrees either way, a particle may start from <see cref="StartAngle"/>.</summary>
    public float AngleSpread { get; init; }

    /// <summary>Towards the camera, or lying on the floor for rings and marks on the ground.</summary>
    public SpriteFacing Facing { get; init; }

    /// <summary>Height over width of each sprite: below 1 thins it into a streak.</summary>
    public float Squeeze { get; init; } = 1f;

    /// <summary>Drawn over every model, so that a flash inside a body still shows whole.</summary>
    public bool OnTop { get; init; }
}
