using Moonlight.Engine.Scenes;
using R3;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Pointer events of any graphic as streams: down (no pressed object), up and click (with it). The
/// streams complete when the object is destroyed. It takes no drags: a drag that starts on it goes
/// to the nearest drag handler above, so a picture with a tap in a scroll view still scrolls it
/// (<see cref="PointerDragEvents"/> is the drag's own source).
/// </summary>
public sealed class PointerEvents
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler
{
    // Not read-only: a copy of the object gets streams of its own (see OnCloned).
    Subject<PointerEventData> _down = new();
    Subject<PointerEventData> _up = new();
    Subject<PointerEventData> _click = new();

    public Observable<PointerEventData> Down => _down;

    public Observable<PointerEventData> Up => _up;

    public Observable<PointerEventData> Click => _click;

    public void OnPointerDown(PointerEventData data) => _down.OnNext(data);

    public void OnPointerUp(PointerEventData data) => _up.OnNext(data);

    public void OnPointerClick(PointerEventData data) => _click.OnNext(data);

    protected override void OnCloned(Component source)
    {
        _down = new();
        _up = new();
        _click = new();
    }

    protected override void OnDisable()
    {
        if (UiSystem.Of(GameObject) is { } system)
            system.Pointer.CancelPress(GameObject);
    }

    protected override void OnDestroy()
    {
        foreach (var subject in new[] { _down, _up, _click })
        {
            subject.OnCompleted();
            subject.Dispose();
        }
    }
}
