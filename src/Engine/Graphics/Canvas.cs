using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>The logical screen: landscape, 1280 by 720 units, origin at the lower left, Y up.</summary>
public static class Canvas
{
    public const float Width = 1280f;
    public const float Height = 720f;
    public const float Aspect = Width / Height;

    public static Vector2 Size => new(Width, Height);
}
