/*
 * Maps clip keys to transitions and plays them on the model's animation player, with a movement
 * mixer as the resting state. The constructor collects the clips and their hit times, builds the
 * mixer and starts it. Play then puts a one-shot clip over it, and the clip's end event, when
 * requested, leads back through PlayMovement. Movement weight is tweened into the mixer
 * parameters, while action speed is kept and applied to action clips only. Unknown keys are
 * tolerated throughout: nothing plays, and lengths and hit frames come back as 0 and empty.
 */
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;

namespace Moonlight.Client.Battle;

/// <summary>
/// Plays an actor model's clips: a movement blend that the actor returns to after every one-shot
/// clip, action clips whose speed follows the actor's action speed, and the "Hit" times inside
/// each action clip that the combat code times its hits by.
/// </summary>
public sealed class ActorAnimation : IActorAnimation
{
    const float StartFade = 0.25f;
    const float BackToMovementFade = 0.1f;
    const float WeightSeconds = 0.25f;
    const string HitEvent = "Hit";
    const string DeathClip = "Death";
    const string DamageClip = "Damage";
    const string SpawnClip = "Spawn";

    readonly Dictionary<string, ClipTransition> _transitions = new(StringComparer.Ordinal);
    readonly Dictionary<string, float[]> _hitFrames = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds clips rather than keys, so a state can be tested by the clip it plays, as
    /// SetActionSpeed does.
    /// </summary>
    readonly HashSet<AnimationClip> _actionClips = [];
    readonly Action _onAnimationEnd;

    // One kept weight tween per mixer, run again at each change of movement.
    readonly List<KeptTween<LinearMixerState>> _weightTweens = [];

    public ActorAnimation(
        GameObject model,
        IEnumerable<ClipTransition> actions,
        IEnumerable<ClipTransition> normals,
        IReadOnlyList<MixerTransition> movements
    )
    {
        Model = model;
        Animator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
        Playback = Animator.Player;
        Callbacks =
            model.GetComponent<AnimationCallbackDelegator>()
            ?? model.AddComponent<AnimationCallbackDelegator>();
        _onAnimationEnd = OnAnimationEnd;
        foreach (var action in actions)
        {
            // Action keys must be unique, since hit times are stored under the same key; a
            // duplicate stops construction.
            if (!_transitions.TryAdd(action.Key, action))
                throw new ArgumentException($"The clip \"{action.Key}\" is given twice.");
            _actionClips.Add(action.Clip);
            _hitFrames[action.Key] = HitTimes(action.Clip);
        }
        // Added after the actions and without overwriting: a normal clip whose key is already
        // taken is dropped silently.
        foreach (var normal in normals)
            _transitions.TryAdd(normal.Key, normal);

        MovementState = BuildMovement(movements);
        HasMovementMode = movements.Count > 1;
        // The weight tweens are tied to this object, so destroying the model ends them before they
        // can write to its mixers again.
        model.DestroyToken.Register(() => Tweens.Kill(this));
        CurrentState = Playback.Play(MovementState, StartFade);
    }

    public GameObject Model { get; }
    public Animator Animator { get; }
    public AnimationPlayer Playback { get; }

    /// <summary>The receiver of the clips' sound, effect and shake events.</summary>
    public AnimationCallbackDelegator Callbacks { get; }
    public LinearMixerState MovementState { get; }
    public bool HasMovementMode { get; }
    public float ActionSpeed { get; private set; } = 1f;
    public AnimationState? CurrentState { get; private set; }

    /// <summary>
    /// Yields an empty mixer for no movements, the movement's own mixer for one, and for several an
    /// outer mixer with one child per mode.
    /// </summary>
    static LinearMixerState BuildMovement(IReadOnlyList<MixerTransition> movements)
    {
        if (movements.Count == 0)
            return new LinearMixerState("Movement");
        if (movements.Count == 1)
            return movements[0].CreateState();
        var modes = new LinearMixerState("MovementModes") { SynchronizeChildren = true };
        // Each child's threshold is its index, so setting the outer parameter to 2 selects the
        // third movement fully.
        for (var i = 0; i < movements.Count; i++)
            modes.Add(movements[i].CreateState(), i);
        return modes;
    }

    // Compared without regard to case, in the clip's own order.
    static float[] HitTimes(AnimationClip clip)
    {
        var times = new List<float>();
        foreach (var e in clip.Events)
            if (string.Equals(e.FunctionName, HitEvent, StringComparison.OrdinalIgnoreCase))
                times.Add(e.Time);
        return [.. times];
    }

    public void Play(string clip, bool playMovementOnEnd)
    {
        if (!_transitions.TryGetValue(clip, out var transition))
            return;
        var state = Playback.Play(transition);
        // Only action clips follow the action speed: a transition speed of 1.5 at action speed 2
        // plays at 3.
        if (_actionClips.Contains(transition.Clip))
            state.Speed = transition.Speed * ActionSpeed;
        // Without the end event the actor stays on this clip until something else is played, as
        // after death.
        if (playMovementOnEnd)
            state.EndEvent = _onAnimationEnd;
        CurrentState = state;
    }

    public void PlayMovement() => CurrentState = Playback.Play(MovementState, BackToMovementFade);

    void OnAnimationEnd() => PlayMovement();

    /// <summary>
    /// The action speed is not applied here, so a caller timing a sped-up action must account for
    /// it.
    /// </summary>
    public float GetClipLength(string clip) =>
        _transitions.TryGetValue(clip, out var transition) ? transition.MaximumDuration : 0f;

    public IReadOnlyList<float> GetHitFrames(string clip) =>
        _hitFrames.TryGetValue(clip, out var frames) ? frames : [];

    public bool IsPlaying(string clip) =>
        _transitions.TryGetValue(clip, out var transition) && Playback.IsPlaying(transition);

    /// <summary>
    /// With several movements this is true whatever is playing. With one, the movement mixer must
    /// be playing with its parameter from 0 up to but excluding 1, so a blend at 0.4 still counts
    /// as standing.
    /// </summary>
    public bool IsStandPlaying() =>
        HasMovementMode
        || (
            MovementState.IsPlaying && MovementState.Parameter >= 0f && MovementState.Parameter < 1f
        );

    public void SetMovementMode(int mode)
    {
        if (HasMovementMode)
            MovementState.Parameter = mode;
    }

    /// <summary>
    /// Fades the blend to the given weight over WeightSeconds; with several modes every inner mixer
    /// gets it, so a later mode switch finds the weight already in place.
    /// </summary>
    public void SetMovementWeight(float weight)
    {
        // A newer weight overrides whatever an older tween still writes.
        Tweens.Kill(this);
        if (HasMovementMode)
        {
            for (var i = 0; i < MovementState.ChildCount; i++)
                if (MovementState.GetChild(i) is LinearMixerState inner)
                    TweenParameter(inner, weight);
        }
        else
            TweenParameter(MovementState, weight);
        // A positive weight cuts a one-shot clip short to show the movement, whereas weight 0 lets
        // that clip finish.
        if (!Playback.IsPlayingAnything || (weight > 0f && !MovementState.IsPlaying))
            PlayMovement();
    }

    void TweenParameter(LinearMixerState mixer, float weight) =>
        WeightTween(mixer).Run(weight, WeightSeconds);

    /// <summary>
    /// Finds the mixer's tween by a linear search, creating it on first use; passing this object as
    /// its owner is what lets Tweens.Kill(this) stop it.
    /// </summary>
    KeptTween<LinearMixerState> WeightTween(LinearMixerState mixer)
    {
        foreach (var kept in _weightTweens)
            if (kept.State == mixer)
                return kept;
        var tween = Tweens.Kept(
            mixer,
            static m => m.Parameter,
            static (m, value) => m.Parameter = value,
            this
        );
        tween.SetEase(Ease.Linear);
        _weightTweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Stores the speed for later plays and also changes an action clip already under way; other
    /// clips keep their pace.
    /// </summary>
    public void SetActionSpeed(float speed)
    {
        ActionSpeed = speed;
        if (CurrentState is ClipState { Clip: var clip } state && _actionClips.Contains(clip))
            state.Speed = speed;
    }

    public void SetMoveSpeed(float speed)
    {
        if (!HasMovementMode)
        {
            SetLastChildSpeed(MovementState, speed);
            return;
        }
        for (var i = 0; i < MovementState.ChildCount; i++)
        {
            if (MovementState.GetChild(i) is not LinearMixerState inner || inner.ChildCount == 0)
                return;
            SetLastChildSpeed(inner, speed);
        }
    }

    /// <summary>
    /// Touches only the child added last; the earlier ones keep their speed, and an empty mixer is
    /// left alone.
    /// </summary>
    static void SetLastChildSpeed(LinearMixerState mixer, float speed)
    {
        if (mixer.ChildCount > 0)
            mixer.GetChild(mixer.ChildCount - 1).Speed = speed;
    }

    /// <summary>
    /// Does not return to movement at the end. The result is the clip's length, or 0 when the model
    /// has no such clip.
    /// </summary>
    public float PlayDeath()
    {
        Play(DeathClip, false);
        return GetClipLength(DeathClip);
    }

    /// <summary>
    /// A damage clip may be restarted by the next hit; otherwise the actor has to count as
    /// standing.
    /// </summary>
    public bool CanPlayDamage => IsPlaying(DamageClip) || IsStandPlaying();

    public void PlayDamage() => Play(DamageClip, true);

    public float PlaySpawn()
    {
        var length = GetClipLength(SpawnClip);
        Play(SpawnClip, true);
        return length;
    }
}
