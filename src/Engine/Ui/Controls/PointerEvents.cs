using Moonlight.Engine.Scenes;
using R3;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Pointer events of any graphic as streams: down (no pressed object), up and click (with it), and
/// drags with their pixel delta. The streams complete when the object is destroyed.
/// </summary>
public sealed class PointerEvents
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    // Not read-only: a copy of the object gets streams of its own (see OnCloned).
    Subject<PointerEventData> _down = new();
    Subject<PointerEventData> _up = new();
    Subject<PointerEventData> _click = new();
    Subject<PointerEventData> _beginDrag = new();
    Subject<PointerEventData> _drag = new();
    Subject<PointerEventData> _endDrag = new();

    public Observable<PointerEventData> Down => _down;

    public Observable<PointerEventData> Up => _up;

    public Observable<PointerEventData> Click => _click;

    public Observable<PointerEventData> BeginDrag => _beginDrag;

    public Observable<PointerEventData> Drag => _drag;

    public Observable<PointerEventData> EndDrag => _endDrag;

    public void OnPointerDown(PointerEventData data) => _down.OnNext(data);

    public void OnPointerUp(PointerEventData data) => _up.OnNext(data);

    public void OnPointerClick(PointerEventData data) => _click.OnNext(data);

    public void OnBeginDrag(PointerEventData data) => _beginDrag.OnNext(data);

    public void OnDrag(PointerEventData data) => _drag.OnNext(data);

    public void OnEndDrag(PointerEventData data) => _endDrag.OnNext(data);

    protected override void OnCloned(Component source)
    {
        _down = new();
        _up = new();
        _click = new();
        _beginDrag = new();
        _drag = new();
        _endDrag = new();
    }

    protected override void OnDisable()
    {
        if (UiSystem.Of(GameObject) is { } system)
            system.Pointer.CancelPress(GameObject);
    }

    protected override void OnDestroy()
    {
        foreach (var subject in new[] { _down, _up, _click, _beginDrag, _drag, _endDrag })
        {
            subject.OnCompleted();
            subject.Dispose();
        }
    }
}
