using Moonlight.Engine.Time;
using R3;

namespace Moonlight.Engine.Scenes;

/// <summary>Streams and subscriptions tied to a component's life.</summary>
public static class ComponentStreams
{
    static GameLoop LoopOf(Component component) =>
        component.GameObject.Loop
        ?? GameLoop.Current
        ?? throw new InvalidOperationException("No loop is running.");

    /// <summary>Ticks once per frame; completes when the object is destroyed.</summary>
    public static Observable<Unit> EveryUpdate(this Component component) =>
        Observable.EveryUpdate(LoopOf(component).UpdateFrames, component.DestroyToken);

    /// <summary>Ticks once per fixed step (none at time scale 0); completes when the object is destroyed.</summary>
    public static Observable<Unit> EveryFixedUpdate(this Component component) =>
        Observable.EveryUpdate(LoopOf(component).FixedFrames, component.DestroyToken);

    /// <summary>The global fixed-step stream: one tick per fixed step of the loop.</summary>
    public static Observable<Unit> EveryFixedUpdate(
        this GameLoop loop,
        CancellationToken token = default
    ) => Observable.EveryUpdate(loop.FixedFrames, token);

    /// <summary>Emits once and completes when the object is destroyed (at once if it already is).</summary>
    public static Observable<Unit> OnDestroyAsObservable(this Component component) =>
        component.GameObject.OnDestroyAsObservable();

    public static Observable<Unit> OnDestroyAsObservable(this GameObject gameObject) =>
        Observable.Create<Unit, GameObject>(
            gameObject,
            static (observer, owner) =>
            {
                if (owner.IsDestroyed)
                {
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                    return Disposable.Empty;
                }
                return owner.DestroyToken.Register(
                    static state =>
                    {
                        var o = (Observer<Unit>)state!;
                        o.OnNext(Unit.Default);
                        o.OnCompleted();
                    },
                    observer
                );
            }
        );

    /// <summary>Disposes <paramref name="subscription"/> when the component's object is destroyed.</summary>
    public static T AddTo<T>(this T subscription, Component component)
        where T : IDisposable => subscription.AddTo(component.GameObject);

    public static T AddTo<T>(this T subscription, GameObject gameObject)
        where T : IDisposable
    {
        if (gameObject.IsDestroyed)
        {
            subscription.Dispose();
            return subscription;
        }
        gameObject.DestroyToken.Register(static s => ((IDisposable)s!).Dispose(), subscription);
        return subscription;
    }

    /// <summary>
    /// Disposes <paramref name="subscription"/> at the component's next disable (which destruction
    /// includes). Timers and holds that must end when a view hides are bound this way.
    /// </summary>
    public static T AddToDisable<T>(this T subscription, Component component)
        where T : IDisposable
    {
        if (component.IsDestroyed || (!component.HookEnabled && component.Created))
        {
            subscription.Dispose();
            return subscription;
        }
        component.DisposeOnDisable(subscription);
        return subscription;
    }
}
