using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Light and air for one 3D pass. The toon look lights with one sun: faces towards it take
/// <see cref="SunColour"/>, faces away take <see cref="Ambient"/>, and a warm rim lines the lit edge.
/// </summary>
public sealed record SceneEnvironment
{
    /// <summary>Towards the sun (not the way its light travels), normalised.</summary>
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new(-0.68f, 0.66f, 0.32f));

    public Vector3 SunColour { get; init; } = new(1.09f, 1.01f, 0.88f);

    /// <summary>Multiplies the colour of faces turned from the sun.</summary>
    public Rgba Ambient { get; init; } = new(0.64f, 0.65f, 0.86f);

    public Vector3 RimColour { get; init; } = new(0.36f, 0.32f, 0.20f);

    public FogMode FogMode { get; init; } = FogMode.Linear;

    public Rgba FogColour { get; init; } = Rgba.FromHex("1F5A62");

    public float FogStart { get; init; } = 24f;

    public float FogEnd { get; init; } = 37f;

    public float FogDensity { get; init; } = 0.03f;

    /// <summary>The most fog can cover; distant scenery keeps a trace of its colour.</summary>
    public float FogLimit { get; init; } = 0.85f;

    /// <summary>Outline width in pixels of a picture 720 pixels high; the renderer scales it with the window.</summary>
    public float OutlinePixels { get; init; } = 1.5f;

    /// <summary>Colour under everything; by default the fog's, so the horizon melts into it.</summary>
    public Rgba? Background { get; init; }

    /// <summary>How much fog covers a point at this distance from the eye, 0..<see cref="FogLimit"/>.</summary>
    public float FogAmount(float distance)
    {
        var amount = FogMode switch
        {
            FogMode.Linear => FogEnd > FogStart
                ? (distance - FogStart) / (FogEnd - FogStart)
                : (distance >= FogEnd ? 1f : 0f),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            FogMode.ExponentialSquared => 1f - MathF.Exp(-Square(FogDensity * distance)),
            _ => 0f,
        };
        return Math.Clamp(amount, 0f, 1f) * FogLimit;
    }

    static float Square(float v) => v * v;
}
