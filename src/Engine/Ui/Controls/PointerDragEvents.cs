using Moonlight.Engine.Scenes;
using R3;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Drags of any graphic as streams, with their pixel delta: begin, each move, end. An object with it
/// takes the drags that start on it, so a scroll view above it no longer sees them. The streams
/// complete when the object is destroyed.
/// </summary>
public sealed class PointerDragEvents : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Not read-only: a copy of the object gets streams of its own (see OnCloned).
    Subject<PointerEventData> _beginDrag = new();
    Subject<PointerEventData> _drag = new();
    Subject<PointerEventData> _endDrag = new();

    public Observable<PointerEventData> BeginDrag => _beginDrag;

    public Observable<PointerEventData> Drag => _drag;

    public Observable<PointerEventData> EndDrag => _endDrag;

    public void OnBeginDrag(PointerEventData data) => _beginDrag.OnNext(data);

    public void OnDrag(PointerEventData data) => _drag.OnNext(data);

    public void OnEndDrag(PointerEventData data) => _endDrag.OnNext(data);

    protected override void OnCloned(Component source)
    {
        _beginDrag = new();
        _drag = new();
        _endDrag = new();
    }

    protected override void OnDestroy()
    {
        foreach (var subject in new[] { _beginDrag, _drag, _endDrag })
        {
            subject.OnCompleted();
            subject.Dispose();
        }
    }
}
