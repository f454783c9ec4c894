using Moonlight.Engine.Animation;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// Plays a sequence of clips on the object's <see cref="Animator"/> each time the object is
/// enabled. Each copy of a template builds its own sequence state, as a state plays on one player.
/// </summary>
public sealed class SequentialAnimation : Component
{
    AnimationClip[] _sequence = [];
    SequenceState? _state;

    /// <summary>The clips, played one after the other; setting it takes effect at the next enable.</summary>
    public AnimationClip[] Sequence
    {
        get => _sequence;
        set
        {
            _sequence = value ?? [];
            _state = null;
        }
    }

    /// <summary>Fade into the sequence, in seconds (0 cuts).</summary>
    public float Fade { get; set; }

    /// <summary>The sequence as a state, or null while it has no clip.</summary>
    public SequenceState? State =>
        _state ??= _sequence.Length > 0 ? new SequenceState(Name, _sequence) : null;

    protected override void OnEnable()
    {
        if (State is not { } state || GetComponent<Animator>() is not { } animator)
            return;
        animator.Player.Play(state, Fade, 0f);
    }

    protected override void OnCloned(Component source) => _state = null;
}
