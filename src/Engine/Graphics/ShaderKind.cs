namespace Moonlight.Engine.Graphics;

/// <summary>Which of the renderer's programs draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Banded sun and shade, rim, tint and dissolve, with an outline pass.</summary>
    Toon,

    /// <summary>The main texture times the vertex colour, fogged: painted ground, cards.</summary>
    Unlit,
}
