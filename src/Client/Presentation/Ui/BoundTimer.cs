using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// A one-shot timer on game time that belongs to an object: disabling or destroying the object
/// ends it without effect, as does disposing it.
/// </summary>
public static class BoundTimer
{
    public static IDisposable Start(GameObject owner, float seconds, Action fire)
    {
        var watch = owner.GetComponent<EnableWatch>() ?? owner.AddComponent<EnableWatch>();
        var timer = new Running(
            CancellationTokenSource.CreateLinkedTokenSource(watch.EnabledToken)
        );
        Run(timer, seconds, fire).Forget();
        return timer;
    }

    static async Task Run(Running timer, float seconds, Action fire)
    {
        try
        {
            await Wait.Seconds(seconds, ClockKind.Game, timer.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!timer.Token.IsCancellationRequested)
            fire();
    }

    sealed class Running(CancellationTokenSource source) : IDisposable
    {
        public CancellationToken Token { get; } = source.Token;

        public void Dispose() => source.Cancel();
    }
}

/// <summary>A token that is cancelled when its object is disabled or destroyed, renewed at each enable.</summary>
public sealed class EnableWatch : Component
{
    CancellationTokenSource _source = new();

    public CancellationToken EnabledToken
    {
        get
        {
            // Asked while off: a timer started now must not outlive the next enable either.
            if (!IsActiveAndEnabled && !_source.IsCancellationRequested)
                _source.Cancel();
            return _source.Token;
        }
    }

    protected override void OnEnable()
    {
        if (_source.IsCancellationRequested)
            _source = new CancellationTokenSource();
    }

    protected override void OnDisable() => _source.Cancel();

    protected override void OnDestroy() => _source.Cancel();

    // A copy has a life of its own.
    protected override void OnCloned(Component source) => _source = new CancellationTokenSource();
}
