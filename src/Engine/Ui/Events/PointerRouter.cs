using System.Numerics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Turns the frame's pointer input into UI events through the hit test. The primary button is the
/// touch; a mouse click is one touch. Rules game code relies on:
/// <list type="bullet">
/// <item>a down event carries no pressed object; up, click and drag events do;</item>
/// <item>the up event goes to the object that took the press, even if something now covers it;</item>
/// <item>a click needs the release over the same click handler that took the press;</item>
/// <item>a drag starts after <see cref="DragThreshold"/> units of travel; a drag taken by another
/// object (a scroll view) ends the press without a click;</item>
/// <item>deactivating the pressed object ends the press: no up, no click.</item>
/// </list>
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Travel in canvas units before a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    readonly UiSystem _system;
    PointerEventData? _press;
    GameObject? _clickTarget;
    GameObject? _hovered;
    IFocusable? _focused;
    Vector2 _lastPosition;
    bool _held;

    internal PointerRouter(UiSystem system) => _system = system;

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? Pressed => _press?.PointerPress;

    /// <summary>The element with keyboard focus.</summary>
    public IFocusable? Focused => _focused;

    /// <summary>The object the pointer hovers over (the one with a hover handler).</summary>
    public GameObject? Hovered => _hovered;

    internal void Run()
    {
        var input = _system.Loop.Input;
        var position = input.PointerPosition;
        var down = input.GetButtonDown(PointerButtons.Primary);
        var up = input.GetButtonUp(PointerButtons.Primary);
        var moved = position != _lastPosition;

        if (down)
            Press(position);
        else if (_held && moved)
            Move(position);
        if (up && _held)
            Release(position);
        if (moved || down || up)
            Hover(input.PointerInside ? position : new Vector2(float.NaN));
        if (input.Wheel != Vector2.Zero)
            Scroll(position, input.Wheel);
        _lastPosition = position;
    }

    /// <summary>
    /// Ends a press held by <paramref name="gameObject"/> or anything below it without up or click;
    /// selectables call this when they are disabled.
    /// </summary>
    public void CancelPress(GameObject gameObject)
    {
        if (_press?.PointerPress is not { } pressed)
            return;
        if (
            !pressed.Transform.IsChildOf(gameObject.Transform)
            && !ReferenceEquals(pressed, gameObject)
        )
            return;
        _press.PointerPress = null;
        _press.EligibleForClick = false;
        _clickTarget = null;
    }

    /// <summary>Moves keyboard focus (null clears it).</summary>
    public void Focus(IFocusable? target)
    {
        if (ReferenceEquals(_focused, target))
            return;
        var previous = _focused;
        _focused = target;
        previous?.OnBlur();
        target?.OnFocus();
    }

    void Press(Vector2 position)
    {
        var hit = _system.HitTest(position);
        var hitObject = hit?.GameObject;
        var data = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            CurrentHit = hit,
            PressHit = hit,
            RawPointerPress = hitObject,
            EligibleForClick = true,
        };
        _held = true;
        _press = data;

        FocusAt(hitObject);
        var downTarget = UiEvents.ExecuteHierarchy<IPointerDownHandler>(
            hitObject,
            data,
            static (h, d) => h.OnPointerDown(d)
        );
        _clickTarget = UiEvents.FindHandler<IPointerClickHandler>(hitObject);
        // Set after the down event: down listeners see no pressed object.
        data.PointerPress = downTarget ?? _clickTarget;
        data.PointerDrag = UiEvents.FindHandler<IDragHandler>(hitObject);
    }

    void Move(Vector2 position)
    {
        var data = _press!;
        var delta = position - data.Position;
        data.Delta = delta;
        data.PixelDelta = delta * _system.Theme.Scale;
        data.Position = position;
        if (data.PointerDrag is not { } dragTarget)
            return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(position, data.PressPosition) < DragThreshold)
                return;
            data.Dragging = true;
            // The whole travel so far counts in the first drag event.
            data.Delta = position - data.PressPosition;
            data.PixelDelta = data.Delta * _system.Theme.Scale;
            if (!ReferenceEquals(dragTarget, data.PointerPress) && data.PointerPress is { } pressed)
            {
                UiEvents.Execute<IPointerUpHandler>(
                    pressed,
                    data,
                    static (h, d) => h.OnPointerUp(d)
                );
                data.PointerPress = null;
                _clickTarget = null;
            }
            data.EligibleForClick = false;
            UiEvents.Execute<IBeginDragHandler>(
                dragTarget,
                data,
                static (h, d) => h.OnBeginDrag(d)
            );
        }
        UiEvents.Execute<IDragHandler>(dragTarget, data, static (h, d) => h.OnDrag(d));
    }

    void Release(Vector2 position)
    {
        var data = _press!;
        _held = false;
        _press = null;
        data.Delta = position - data.Position;
        data.PixelDelta = data.Delta * _system.Theme.Scale;
        data.Position = position;
        var hit = _system.HitTest(position);
        data.CurrentHit = hit;

        if (data.PointerPress is { } pressed)
            UiEvents.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        var releasedOver = UiEvents.FindHandler<IPointerClickHandler>(hit?.GameObject);
        if (
            data.EligibleForClick
            && _clickTarget is { } target
            && ReferenceEquals(releasedOver, target)
            && data.PointerPress is not null
        )
            UiEvents.Execute<IPointerClickHandler>(
                target,
                data,
                static (h, d) => h.OnPointerClick(d)
            );
        if (data.Dragging && data.PointerDrag is { } dragged)
            UiEvents.Execute<IEndDragHandler>(dragged, data, static (h, d) => h.OnEndDrag(d));
        _clickTarget = null;
    }

    void Hover(Vector2 position)
    {
        var hit = float.IsNaN(position.X) ? null : _system.HitTest(position);
        var target = UiEvents.FindHandler<IPointerEnterHandler>(hit?.GameObject);
        if (ReferenceEquals(target, _hovered))
            return;
        var data = new PointerEventData { Position = position, CurrentHit = hit };
        var previous = _hovered;
        _hovered = target;
        if (previous is not null && !previous.IsDestroyed)
            UiEvents.Execute<IPointerExitHandler>(
                previous,
                data,
                static (h, d) => h.OnPointerExit(d)
            );
        if (target is not null)
            UiEvents.Execute<IPointerEnterHandler>(
                target,
                data,
                static (h, d) => h.OnPointerEnter(d)
            );
    }

    void Scroll(Vector2 position, Vector2 wheel)
    {
        var hit = _system.HitTest(position);
        var data = new PointerEventData
        {
            Position = position,
            CurrentHit = hit,
            ScrollDelta = wheel,
        };
        UiEvents.ExecuteHierarchy<IScrollHandler>(
            hit?.GameObject,
            data,
            static (h, d) => h.OnScroll(d)
        );
    }

    void FocusAt(GameObject? hitObject)
    {
        IFocusable? focusable = null;
        if (UiEvents.FindHandler<IFocusable>(hitObject) is { } owner)
            focusable = owner.GetComponent<IFocusable>();
        Focus(focusable);
    }
}
