using Moonlight.Engine.Graphics;

namespace Moonlight.Client.Battle;

/// <summary>A background's light, read from its "LightingSettings.json.txt".</summary>
public sealed class BackgroundLightingSetting
{
    /// <summary>r, g, b, a in 0..1.</summary>
    public float[]? AmbientColor;

    /// <summary>None switches the fog off.</summary>
    public BackgroundFog? Fog;

    /// <summary>The scene's environment with this light and fog.</summary>
    public SceneEnvironment ApplyTo(SceneEnvironment environment)
    {
        var lit = environment with { Ambient = ToRgba(AmbientColor, environment.Ambient) };
        if (Fog is not { } fog)
            return lit with { FogMode = FogMode.None };
        return lit with
        {
            FogMode = fog.Mode,
            FogColour = ToRgba(fog.Color, lit.FogColour),
            FogDensity = fog.FogDensity,
            FogStart = fog.StartDistance,
            FogEnd = fog.EndDistance,
        };
    }

    static Rgba ToRgba(float[]? c, Rgba fallback) =>
        c is { Length: >= 3 } ? new Rgba(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f) : fallback;
}

public sealed class BackgroundFog
{
    public FogMode Mode;
    public float[]? Color;
    public float FogDensity;
    public float StartDistance;
    public float EndDistance;
}
