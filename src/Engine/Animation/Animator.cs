using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Animation;

/// <summary>
/// The playback component: an <see cref="AnimationPlayer"/> on the object's skeleton, stepped every frame
/// in game time (or real time), optionally running a named-state graph. Clip events go to
/// <see cref="Events"/> and to every <see cref="IAnimationEventReceiver"/> on the same object.
/// </summary>
public sealed class Animator : Component
{
    readonly List<IAnimationEventReceiver> _receivers = [];
    AnimationPlayer? _player;
    StateGraph? _graph;
    StatePlayer? _states;

    /// <summary>The skeleton it poses; taken from a skinned renderer below when not given.</summary>
    public Skeleton? Skeleton { get; set; }

    public bool UseUnscaledTime { get; set; }

    public Action<AnimationEvent>? Events { get; set; }

    public AnimationPlayer Player => _player ??= Create();

    /// <summary>The graph played by name, if one was given.</summary>
    public StateGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            _states = null;
        }
    }

    public StatePlayer? States =>
        _graph is null ? null : _states ??= new StatePlayer(Player, _graph) { Owner = this };

    public ClipState Play(ClipTransition transition) => Player.Play(transition);

    /// <summary>Plays a state of the graph by name; false without a graph or such a state.</summary>
    public bool Play(string state, float fade = 0.1f) => States?.Play(state, fade) ?? false;

    /// <summary>Poses the skeleton now, for the present times, without waiting for the next frame.</summary>
    public void Evaluate() => Player.Evaluate();

    public void Stop()
    {
        if (States is { } states)
            states.Stop();
        else
            Player.Stop();
    }

    protected override void Awake() => _ = Player;

    protected override void Update()
    {
        var loop = GameObject.Scene?.Loop ?? GameLoop.Current;
        if (loop is null)
            return;
        var step = UseUnscaledTime ? loop.Clock.UnscaledDeltaTime : loop.Clock.FrameDeltaTime;
        if (States is { IsStopped: false } states)
            states.Update(step);
        else
            Player.Update(step);
    }

    AnimationPlayer Create()
    {
        Skeleton ??= GameObject
            .GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)
            ?.Skeleton;
        var player = new AnimationPlayer(Skeleton) { Events = Dispatch };
        return player;
    }

    void Dispatch(AnimationEvent e)
    {
        Events?.Invoke(e);
        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        foreach (var receiver in _receivers)
            receiver.OnAnimationEvent(e);
    }

    private protected override void ResetAfterClone()
    {
        _player = null;
        _states = null;
    }
}
