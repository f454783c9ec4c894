namespace Moonlight.Engine.Graphics;

/// <summary>How fog thickens with distance from the eye. The numbers are the ones scene data stores.</summary>
public enum FogMode
{
    None = 0,

    /// <summary>From nothing at <c>FogStart</c> to full at <c>FogEnd</c>.</summary>
    Linear = 1,

    /// <summary>1 − e^(−density × distance).</summary>
    Exponential = 2,

    /// <summary>1 − e^(−(density × distance)²).</summary>
    ExponentialSquared = 3,
}
