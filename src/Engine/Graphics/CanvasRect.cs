using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>An axis-aligned rectangle in canvas units; <see cref="X"/>, <see cref="Y"/> is its lower left corner.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public static readonly CanvasRect Full = new(0f, 0f, Canvas.Width, Canvas.Height);

    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < Right && point.Y >= Y && point.Y < Top;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public CanvasRect Intersect(CanvasRect other)
    {
        var left = MathF.Max(X, other.X);
        var bottom = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var top = MathF.Min(Top, other.Top);
        return new(left, bottom, MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }
}
