namespace Moonlight.Engine.Graphics;

/// <summary>How a drawn colour meets what is already there. Colours are premultiplied throughout.</summary>
public enum BlendMode
{
    /// <summary>Premultiplied "over". A tint with alpha 0 but colour left in becomes additive light.</summary>
    Normal,

    /// <summary>Adds light: glows and sparks.</summary>
    Additive,

    /// <summary>Multiplies: shadows keep the hue of the ground under them.</summary>
    Multiply,
}
