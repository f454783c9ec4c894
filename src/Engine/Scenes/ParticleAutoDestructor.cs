using Moonlight.Engine.Graphics;
using Moonlight.Engine.Time;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// Removes a particle effect once it has finished: every 500 ms of game time it checks that the
/// object is still active and its particles (children included) still alive; otherwise it
/// deactivates the object (<see cref="OnlyDeactivate"/>) or destroys it. An effect switched off
/// from outside is so destroyed at the next check. The checks stand still at time scale 0, except
/// for an effect that steps on real time, whose checks do too. An object without a particle effect
/// is never removed.
/// </summary>
public sealed class ParticleAutoDestructor : Component
{
    /// <summary>Game time between two liveness checks.</summary>
    public const float CheckInterval = 0.5f;

    GameObject? _owner;
    CancellationToken _destroyToken;
    ParticleEffect? _particles;

    /// <summary>Set in the template: a finished effect is only deactivated, kept for reuse.</summary>
    public bool OnlyDeactivate { get; set; }

    public CancellationToken GetCancellationToken() => _destroyToken;

    protected override void OnEnable()
    {
        _owner = GameObject;
        _destroyToken = DestroyToken;
        _particles = GetComponent<ParticleEffect>();
        CheckLiveness().Forget();
    }

    async Task CheckLiveness()
    {
        if (_particles is null || _owner is null)
            return;
        var owner = _owner;
        var particles = _particles;
        var token = _destroyToken;
        try
        {
            do await Wait.Seconds(
                CheckInterval,
                particles.OnRealTime ? ClockKind.Real : ClockKind.Game,
                token
            );
            while (owner.ActiveSelf && particles.IsAlive(withChildren: true));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }

        if (OnlyDeactivate)
            owner.SetActive(false);
        else
            Destroy(owner);
    }
}
