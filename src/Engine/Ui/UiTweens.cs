/*
 * Builds tweens that move, resize, fade, tint or fill UI elements by handing the tween factory a
 * getter, a setter, an end value, a duration and the element itself. No state is kept here, so the
 * returned tween is the caller's handle for further settings. End values are targets in the
 * property's own units, not offsets.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Tweens;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Tweens of UI elements. Each is bound to its element: its id is the element, and it dies with the
/// element's object. Run them unscaled (<see cref="Tween.SetUnscaled"/>) where they must move at time scale 0.
/// </summary>
public static class UiTweens
{
    /// <summary>
    /// Writes both axes at each step, so a single-axis tween running on the same rectangle would be
    /// overwritten or overwrite it.
    /// </summary>
    public static ValueTween<Vector2> TweenAnchoredPosition(
        this RectTransform rect,
        Vector2 end,
        float duration
    ) =>
        Tweens.Tweens.To(
            () => rect.AnchoredPosition,
            v => rect.AnchoredPosition = v,
            end,
            duration,
            rect
        );

    /// <summary>
    /// The setter rereads the position and replaces X alone, so Y may change meanwhile: from (10,
    /// 40) with end 200, it ends at (200, 40) if Y is left alone.
    /// </summary>
    public static ValueTween<float> TweenAnchoredPositionX(
        this RectTransform rect,
        float end,
        float duration
    ) =>
        Tweens.Tweens.To(
            () => rect.AnchoredPosition.X,
            x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x },
            end,
            duration,
            rect
        );

    public static ValueTween<float> TweenAnchoredPositionY(
        this RectTransform rect,
        float end,
        float duration
    ) =>
        Tweens.Tweens.To(
            () => rect.AnchoredPosition.Y,
            y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y },
            end,
            duration,
            rect
        );

    /// <summary>Tweens the size delta (the size itself for an element whose anchors meet).</summary>
    public static ValueTween<Vector2> TweenSize(
        this RectTransform rect,
        Vector2 end,
        float duration
    ) => Tweens.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration, rect);

    public static ValueTween<float> TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.Tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, end, duration, graphic);

    public static ValueTween<Rgba> TweenColor(this Graphic graphic, Rgba end, float duration) =>
        Tweens.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    /// <summary>
    /// The draw walk multiplies this into the whole subtree: a group at 0.5 on a canvas at 0.5
    /// draws at 0.25. At 0 the subtree is not drawn but still takes presses, which depend on
    /// BlocksRaycasts.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration, group);

    public static ValueTween<float> TweenAlpha(this UiCanvas canvas, float end, float duration) =>
        Tweens.Tweens.To(() => canvas.Alpha, a => canvas.Alpha = a, end, duration, canvas);

    public static ValueTween<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tweens.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image);
}
