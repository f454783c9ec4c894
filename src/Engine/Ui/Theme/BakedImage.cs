using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Ui.Theme;

/// <summary>A whole-pixel rectangle on the screen or in a texture.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A piece of UI art baked at window scale. Draw it as a nine-slice: the four borders in pixels
/// (<see cref="SliceLeft"/> …) keep their size and the middle stretches. <see cref="Margin"/> pixels on
/// every side lie outside the logical box (shadows, outlines); <see cref="Destination"/> accounts for them.
/// A slice of 0 on both sides of an axis means the art is drawn at its own size on that axis.
/// </summary>
public sealed record BakedImage(
    Texture Texture,
    float Scale,
    int Margin,
    int SliceLeft,
    int SliceTop,
    int SliceRight,
    int SliceBottom
)
{
    /// <summary>
    /// Where to draw for a logical box with top-left (x, y), y down, in pixels: the box's edges are rounded
    /// to whole pixels first, so neighbouring boxes meet without gaps or overlaps.
    /// </summary>
    public PixelRect Destination(float x, float y, float width, float height)
    {
        var left = (int)MathF.Round(x * Scale);
        var top = (int)MathF.Round(y * Scale);
        var right = (int)MathF.Round((x + width) * Scale);
        var bottom = (int)MathF.Round((y + height) * Scale);
        return new PixelRect(
            left - Margin,
            top - Margin,
            right - left + 2 * Margin,
            bottom - top + 2 * Margin
        );
    }

    /// <summary>Whether the art stretches (nine-slice) rather than being drawn as baked.</summary>
    public bool IsSliced => SliceLeft + SliceRight + SliceTop + SliceBottom > 0;
}
