using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Desktop.Window;

/// <summary>
/// Where the canvas sits in a window of any size: as large as fits, centred, on whole pixels, with bars
/// on the two sides that are too long. Pixel rectangles here are GL's: origin at the lower left.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight)
{
    /// <summary>Physical pixels per canvas unit; text and UI art are painted at this scale.</summary>
    public float Scale =>
        MathF.Max(MathF.Min(WindowWidth / Canvas.Width, WindowHeight / Canvas.Height), 1e-6f);

    public int Width => Math.Max(1, (int)MathF.Round(Canvas.Width * Scale));

    public int Height => Math.Max(1, (int)MathF.Round(Canvas.Height * Scale));

    public int Left => (WindowWidth - Width) / 2;

    public int Bottom => (WindowHeight - Height) / 2;

    // The box is whole pixels, so each axis maps by its own rounded size, exactly as the viewport draws.
    float ScaleX => Width / Canvas.Width;

    float ScaleY => Height / Canvas.Height;

    /// <summary>A canvas rectangle in window pixels (lower-left origin), rounded outwards to whole pixels.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(CanvasRect rect)
    {
        var x0 = (int)MathF.Floor(Left + rect.X * ScaleX + Nudge);
        var y0 = (int)MathF.Floor(Bottom + rect.Y * ScaleY + Nudge);
        var x1 = (int)MathF.Ceiling(Left + rect.Right * ScaleX - Nudge);
        var y1 = (int)MathF.Ceiling(Bottom + rect.Top * ScaleY - Nudge);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A window point (pixels from the top left, as the mouse reports) in canvas units, y up.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) =>
        new((windowPoint.X - Left) / ScaleX, (WindowHeight - windowPoint.Y - Bottom) / ScaleY);

    /// <summary>A canvas point as a window point from the top left.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) =>
        new(Left + canvasPoint.X * ScaleX, WindowHeight - (Bottom + canvasPoint.Y * ScaleY));

    // Float noise must not widen a rectangle that sits exactly on pixel edges.
    const float Nudge = 1e-3f;
}
