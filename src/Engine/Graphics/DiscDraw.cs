using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// A filled disc in its local XY plane (turn it 90° about X to lie on the floor). With an angular gradient
/// the colour runs from <see cref="Start"/> at angle 0 round to <see cref="End"/> at 360°; without, it is
/// <see cref="Start"/> at the centre and <see cref="End"/> at the rim. With <see cref="Marks"/> above zero
/// only that many evenly spaced arcs of it are drawn, each <see cref="MarkFill"/> of its share of the turn,
/// the first starting at angle 0: a ring of dashes, or with one mark a single arc.
/// </summary>
public readonly record struct DiscDraw(
    Matrix4x4 World,
    float Radius,
    Rgba Start,
    Rgba End,
    bool Angular = true,
    float InnerRadius = 0f,
    BlendMode Blend = BlendMode.Normal,
    int Marks = 0,
    float MarkFill = 1f
)
{
    /// <summary>Writes the (start, end) angles in degrees of the arcs that are drawn; returns how many.</summary>
    public int Arcs(Span<Vector2> arcs)
    {
        if (arcs.IsEmpty)
            return 0;
        var fill = Math.Clamp(MarkFill, 0f, 1f);
        if (Marks <= 0 || (Marks == 1 && fill >= 1f))
        {
            arcs[0] = new(0f, 360f);
            return 1;
        }
        if (fill <= 0f)
            return 0;
        var share = 360f / Marks;
        var count = Math.Min(Marks, arcs.Length);
        for (var i = 0; i < count; i++)
            arcs[i] = new(i * share, i * share + share * fill);
        return count;
    }

    /// <summary>The colour at an angle (degrees, counter-clockwise from local +X) and fraction of the radius.</summary>
    public Rgba ColourAt(float degrees, float radial)
    {
        if (!Angular)
            return Rgba.Lerp(Start, End, Math.Clamp(radial, 0f, 1f));
        return Rgba.Lerp(Start, End, Euler.Wrap(degrees) / 360f);
    }
}
