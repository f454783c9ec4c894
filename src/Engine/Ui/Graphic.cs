using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// An element that draws on a canvas and can catch presses. A press hits a graphic when it falls
/// inside its rectangle, whatever its alpha: a transparent image still swallows taps.
/// </summary>
public abstract class Graphic : Component
{
    Rgba _color = Rgba.White;

    /// <summary>Tint; its alpha is the element's own alpha.</summary>
    public Rgba Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Catches presses. On by default.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An optional test that can let presses through parts of the rectangle (a hole in a curtain).</summary>
    public Func<Vector2, bool>? RaycastFilter { get; set; }

    public RectTransform Rect =>
        Transform as RectTransform
        ?? throw new InvalidOperationException($"\"{Name}\" needs a UI rectangle.");

    /// <summary>The system of the canvas this element is on, or null off any canvas.</summary>
    public UiSystem? System => UiSystem.Of(GameObject);

    /// <summary>Whether a canvas point would hit this element, ignoring what covers it.</summary>
    public virtual bool HitsPoint(Vector2 canvasPoint)
    {
        if (!Rect.Contains(canvasPoint))
            return false;
        return RaycastFilter is not { } filter || filter(canvasPoint);
    }

    /// <summary>Adds this element's quads. <paramref name="alpha"/> is the product of the group alphas above.</summary>
    internal abstract void Draw(UiDrawContext context, float alpha, CanvasRect? clip);

    /// <summary>Called by the layout pass when the element's size changed; graphics re-bake lazily on draw.</summary>
    protected void MarkLayoutDirty() => UiLayout.MarkDirty(Rect);

    protected override void OnEnable() => UiLayout.MarkDirty(Transform as RectTransform);

    protected override void OnDisable() => UiLayout.MarkDirty(Transform as RectTransform);
}
