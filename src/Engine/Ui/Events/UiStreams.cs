using Moonlight.Engine.Scenes;
using R3;

namespace Moonlight.Engine.Ui;

/// <summary>Pointer streams of any UI component's object; they complete when the object is destroyed.</summary>
public static class UiStreams
{
    /// <summary>The pointer event source of the component's object, added on first use.</summary>
    public static PointerEvents PointerEventsOf(Component component) =>
        component.GetComponent<PointerEvents>()
        ?? component.GameObject.AddComponent<PointerEvents>();

    /// <summary>Presses: the event carries no pressed object.</summary>
    public static Observable<PointerEventData> OnPointerDownAsObservable(
        this Component component
    ) => PointerEventsOf(component).Down;

    /// <summary>Releases: the event carries the pressed object.</summary>
    public static Observable<PointerEventData> OnPointerUpAsObservable(this Component component) =>
        PointerEventsOf(component).Up;

    public static Observable<PointerEventData> OnPointerClickAsObservable(
        this Component component
    ) => PointerEventsOf(component).Click;

    /// <summary>Drags that start on the object; it then takes them from any scroll view above it.</summary>
    public static Observable<PointerEventData> OnDragAsObservable(this Component component) =>
        (
            component.GetComponent<PointerDragEvents>()
            ?? component.GameObject.AddComponent<PointerDragEvents>()
        ).Drag;

    /// <summary>Every click of the button; completes when the button's object is destroyed.</summary>
    public static Observable<Unit> OnClickAsObservable(this Button button) =>
        Observable.Create<Unit>(observer =>
        {
            Action listener = () => observer.OnNext(Unit.Default);
            button.OnClick.AddListener(listener);
            var destroyed = button.DestroyToken.Register(() => observer.OnCompleted());
            return Disposable.Create(() =>
            {
                button.OnClick.RemoveListener(listener);
                destroyed.Dispose();
            });
        });
}
