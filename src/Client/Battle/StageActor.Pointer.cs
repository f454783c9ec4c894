using R3;

namespace Moonlight.Client.Battle;

// A press and release on the actor's body, as the battle's field pointer reports it.
public sealed partial class StageActor
{
    readonly Subject<Unit> _clicked = new();

    public Observable<Unit> Clicked => _clicked;

    public void RaiseClicked() => _clicked.OnNext(Unit.Default);

    /// <summary>Plays the entry clip and holds the next action until it has played.</summary>
    public void PlaySpawn()
    {
        if (Animation is not { } animation)
            return;
        var delay = animation.PlaySpawn();
        if (delay > 0f)
            Combat?.SetActionDelay(delay);
    }
}
