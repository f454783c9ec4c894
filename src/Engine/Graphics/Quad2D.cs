using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// One picture or solid rectangle on the canvas. The quad is a parallelogram: <see cref="Origin"/> is the
/// corner where the source's bottom left lands, and <see cref="Right"/> and <see cref="Up"/> are its edges,
/// so any scale, rotation or skew of a UI rectangle fits. A null <see cref="Texture"/> draws plain <see cref="Tint"/>.
/// </summary>
public readonly record struct Quad2D(
    Texture? Texture,
    PixelRect Source,
    Vector2 Origin,
    Vector2 Right,
    Vector2 Up,
    Rgba Tint,
    CanvasRect? Clip,
    BlendMode Blend = BlendMode.Normal
)
{
    public static Quad2D Solid(CanvasRect destination, Rgba colour, CanvasRect? clip = null) =>
        new(
            null,
            default,
            new(destination.X, destination.Y),
            new(destination.Width, 0f),
            new(0f, destination.Height),
            colour,
            clip
        );

    public static Quad2D Picture(
        Texture texture,
        PixelRect source,
        CanvasRect destination,
        Rgba tint,
        CanvasRect? clip = null
    ) =>
        new(
            texture,
            source,
            new(destination.X, destination.Y),
            new(destination.Width, 0f),
            new(0f, destination.Height),
            tint,
            clip
        );

    /// <summary>The four corners in canvas units: bottom left, bottom right, top right, top left.</summary>
    public void Corners(Span<Vector2> corners)
    {
        corners[0] = Origin;
        corners[1] = Origin + Right;
        corners[2] = Origin + Right + Up;
        corners[3] = Origin + Up;
    }
}
