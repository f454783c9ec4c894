using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Scenes;

/// <summary>The one-line helpers that need the UI's rectangles and graphics.</summary>
public static partial class EngineExtensions
{
    public static void SetAnchoredPositionX(this RectTransform rect, float x) =>
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };

    public static void SetAnchoredPositionY(this RectTransform rect, float y) =>
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };

    public static float GetAlpha(this Graphic graphic) => graphic.Color.A;

    /// <summary>Sets the graphic's alpha, keeping its red, green and blue.</summary>
    public static void SetAlpha(this Graphic graphic, float alpha) =>
        graphic.Color = graphic.Color.WithAlpha(alpha);

    /// <summary>Where a world point appears on a canvas, measured from the canvas's centre.</summary>
    public static Vector2 WorldToCanvas(
        this UiCanvas canvas,
        Vector3 worldPosition,
        CameraView? camera = null
    ) => WorldToCanvas(canvas.Rect.Rect, worldPosition, camera);
}
