using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// A filled disc in its local XY plane (turn it 90° about X to lie on the floor). With an angular gradient
/// the colour runs from <see cref="Start"/> at angle 0 round to <see cref="End"/> at 360°; without, it is
/// <see cref="Start"/> at the centre and <see cref="End"/> at the rim.
/// </summary>
public readonly record struct DiscDraw(
    Matrix4x4 World,
    float Radius,
    Rgba Start,
    Rgba End,
    bool Angular = true,
    float InnerRadius = 0f,
    BlendMode Blend = BlendMode.Normal
)
{
    /// <summary>The colour at an angle (degrees, counter-clockwise from local +X) and fraction of the radius.</summary>
    public Rgba ColourAt(float degrees, float radial)
    {
        if (!Angular)
            return Rgba.Lerp(Start, End, Math.Clamp(radial, 0f, 1f));
        return Rgba.Lerp(Start, End, Euler.Wrap(degrees) / 360f);
    }
}
