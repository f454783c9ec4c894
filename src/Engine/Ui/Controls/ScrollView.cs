using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Content moved inside a clipping viewport by drags and the wheel, horizontally, vertically or both.
/// The content is kept within reach: a position written out of range (x = 32767, or minus the content
/// width) is pulled back at the end of the frame; content smaller than the viewport sits where its
/// pivot puts it (centred for a centred pivot, at the start for a top-left one). A positive content
/// y scrolls down (the content moves up). <see cref="OnValueChanged"/> reports the normalised
/// position whenever the content moved.
/// </summary>
public sealed class ScrollView
    : Component,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IScrollHandler
{
    // Canvas units the content travels per wheel notch.
    const float WheelStep = 60f;

    Vector2 _lastPosition = new(float.NaN);

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>When off, drags and the wheel do nothing (code can still move the content).</summary>
    public bool Scrollable { get; set; } = true;

    /// <summary>The clipping area; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public RectTransform? Content { get; set; }

    /// <summary>Normalised position: x 0 left end … 1 right end, y 1 top … 0 bottom.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging { get; private set; }

    RectTransform View => Viewport ?? (RectTransform)Transform;

    /// <summary>The normalised position; setting it moves the content at once.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            var (range, offset) = Reach();
            var x = range.X > 0f ? offset.X / range.X : 0f;
            var y = range.Y > 0f ? 1f - offset.Y / range.Y : 1f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (Content is null)
                return;
            var (range, offset) = Reach();
            var target = new Vector2(
                range.X * Math.Clamp(value.X, 0f, 1f),
                range.Y * (1f - Math.Clamp(value.Y, 0f, 1f))
            );
            MoveBy(new Vector2(-(target.X - offset.X), target.Y - offset.Y));
        }
    }

    /// <summary>Pulls the content back in range now and reports a move.</summary>
    public void Clamp()
    {
        if (Content is null)
            return;
        var (range, offset) = Reach();
        var (low, high) = Limits(range);
        var wanted = new Vector2(
            Math.Clamp(offset.X, low.X, high.X),
            Math.Clamp(offset.Y, low.Y, high.Y)
        );
        if (wanted != offset)
            MoveBy(new Vector2(-(wanted.X - offset.X), wanted.Y - offset.Y));
        Report();
    }

    /// <summary>
    /// The offsets the content may take. Content smaller than the viewport has one place, set by its
    /// pivot: a centred pivot centres it, a top-left one puts it at the start.
    /// </summary>
    (Vector2 Low, Vector2 High) Limits(Vector2 range)
    {
        var view = View.Rect;
        var content = ContentBoundsInView();
        var pivot = Content!.Pivot;
        var low = Vector2.Zero;
        var high = range;
        if (content.Width < view.Width)
            low.X = high.X = (content.Width - view.Width) * pivot.X;
        if (content.Height < view.Height)
            low.Y = high.Y = (content.Height - view.Height) * (1f - pivot.Y);
        return (low, high);
    }

    /// <summary>
    /// How far the content can travel on each axis, and how far it has: x from the left end
    /// (content's left edge at the viewport's), y from the top.
    /// </summary>
    (Vector2 Range, Vector2 Offset) Reach()
    {
        var view = View.Rect;
        var content = ContentBoundsInView();
        var range = new Vector2(
            MathF.Max(0f, content.Width - view.Width),
            MathF.Max(0f, content.Height - view.Height)
        );
        var offset = new Vector2(view.X - content.X, content.Top - view.Top);
        return (range, offset);
    }

    CanvasRect ContentBoundsInView()
    {
        var content = Content!;
        var rect = content.Rect;
        var matrix = content.LocalToWorld * View.WorldToLocal;
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), matrix);
        var b = Vector2.Transform(new Vector2(rect.Right, rect.Top), matrix);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new CanvasRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    void MoveBy(Vector2 delta)
    {
        if (delta == Vector2.Zero || Content is null)
            return;
        Content.AnchoredPosition += delta;
    }

    public void OnBeginDrag(PointerEventData data) => IsDragging = Scrollable;

    public void OnDrag(PointerEventData data)
    {
        if (!Scrollable || Content is null)
            return;
        Pan(data.Delta);
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (!Scrollable || Content is null)
            return;
        // Wheel up shows what is above: the content moves down.
        var wheel = data.ScrollDelta;
        Pan(
            Vertical ? new Vector2(0f, -wheel.Y * WheelStep) : new Vector2(wheel.Y * WheelStep, 0f)
        );
    }

    void Pan(Vector2 delta)
    {
        if (!Horizontal)
            delta.X = 0f;
        if (!Vertical)
            delta.Y = 0f;
        MoveBy(delta);
        Clamp();
    }

    protected override void LateUpdate()
    {
        if (Content is null)
            return;
        Clamp();
    }

    void Report()
    {
        var position = Content!.AnchoredPosition;
        if (position == _lastPosition)
            return;
        var first = float.IsNaN(_lastPosition.X);
        _lastPosition = position;
        if (!first)
            OnValueChanged.Invoke(NormalizedPosition);
    }
}
