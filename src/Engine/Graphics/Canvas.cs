using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>The logical screen: landscape, 1280 by 720 units, origin at the lower left, Y up.</summary>
public static class Canvas
{
    public const float Width = 1280f;
    public const float Height = 720f;
    public const float Aspect = Width / Height;

    public static Vector2 Size => new(Width, Height);

    /// <summary>
    /// Physical pixels per canvas unit in the window, set by the window each frame: painters rasterise
    /// text and UI art at this scale so that they stay sharp.
    /// </summary>
    public static float PixelScale { get; set; } = 1f;
}
