using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Text;

/// <summary>
/// How a text is drawn: size in canvas units, a face coloured from <see cref="Top"/> at the top of the
/// letters to <see cref="Bottom"/> at the baseline, and an optional outline of that width in canvas units.
/// </summary>
public sealed record TextStyle(float Size, Rgba Top, Rgba Bottom, Rgba Outline, float OutlineWidth)
{
    /// <summary>Line height as a multiple of the largest size on the line.</summary>
    public float LineSpacing { get; init; } = 1.3f;

    public bool HasOutline => OutlineWidth > 0 && Outline.A > 0;

    public static TextStyle Plain(float size, Rgba colour) =>
        new(size, colour, colour, Rgba.Clear, 0);

    public static TextStyle Outlined(float size, Rgba face, Rgba outline, float width) =>
        new(size, face, face, outline, width);

    public TextStyle WithColour(Rgba colour) => this with { Top = colour, Bottom = colour };

    public TextStyle WithSize(float size) => this with { Size = size };
}
