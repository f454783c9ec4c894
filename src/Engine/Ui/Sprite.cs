using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui.Theme;
using PixelRect = Moonlight.Engine.Graphics.PixelRect;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A picture for images: a rectangle of a texture, how many of its pixels make one canvas unit,
/// borders in pixels that a sliced image keeps at their size, and a margin of pixels drawn outside
/// the element's box (shadows and outlines of baked art).
/// </summary>
public sealed class Sprite
{
    public Sprite(
        Texture texture,
        PixelRect? rect = null,
        float pixelsPerUnit = 1f,
        SliceBorder border = default,
        int margin = 0,
        string? name = null
    )
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(
                nameof(pixelsPerUnit),
                pixelsPerUnit,
                "Must be positive."
            );
        Texture = texture;
        Rect = rect ?? PixelRect.Whole(texture);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Margin = margin;
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    public float PixelsPerUnit { get; }

    public SliceBorder Border { get; }

    public int Margin { get; }

    /// <summary>Size in canvas units without the margin.</summary>
    public System.Numerics.Vector2 Size =>
        new((Rect.Width - 2 * Margin) / PixelsPerUnit, (Rect.Height - 2 * Margin) / PixelsPerUnit);

    public bool HasBorder => Border.Left + Border.Right + Border.Top + Border.Bottom > 0;

    /// <summary>Wraps a piece of theme art.</summary>
    public static Sprite FromBaked(BakedImage baked, string? name = null) =>
        new(
            baked.Texture,
            null,
            baked.Scale,
            new SliceBorder(baked.SliceLeft, baked.SliceBottom, baked.SliceRight, baked.SliceTop),
            baked.Margin,
            name
        );

    public override string ToString() => Name;
}

/// <summary>Nine-slice borders in texture pixels.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top);
