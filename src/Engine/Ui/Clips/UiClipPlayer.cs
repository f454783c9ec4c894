using Moonlight.Engine.Animation;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui.Clips;

/// <summary>
/// Plays named UI clip states on the object it sits on and its children: cuts or cross-fades,
/// end events that chain one state to the next, looping, pause and resume, and normalised time
/// read and set (setting 1 poses the end at once; the end event follows on the next update).
/// The default state plays each time the object is enabled. Runs on real time unless
/// <see cref="Unscaled"/> is switched off, so menus animate at time scale 0.
/// </summary>
public sealed class UiClipPlayer : Component
{
    AnimationPlayer _player = new(null);
    Dictionary<string, UiClipState> _states = new(StringComparer.Ordinal);
    UiCurveBinder? _binder;

    /// <summary>The state played on enable, if any.</summary>
    public string? DefaultState { get; set; }

    public bool PlayDefaultOnEnable { get; set; } = true;

    public bool Unscaled { get; set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>The state played last, or null.</summary>
    public UiClipState? Current => _player.Current as UiClipState;

    /// <summary>Receives the clip events of the states playing.</summary>
    public Action<AnimationEvent>? Events
    {
        get => _player.Events;
        set => _player.Events = value;
    }

    public IEnumerable<string> StateNames => _states.Keys;

    /// <summary>Adds (or replaces) a state of one clip, named after it; the first added becomes the default.</summary>
    public UiClipState Add(AnimationClip clip) => Add(clip.Name, clip);

    /// <summary>Adds (or replaces) a state that plays <paramref name="clips"/> one after another.</summary>
    public UiClipState Add(string name, params AnimationClip[] clips)
    {
        var state = new UiClipState(name, clips);
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    /// <summary>The state of that name, or null.</summary>
    public UiClipState? State(string name) => _states.GetValueOrDefault(name);

    /// <summary>Normalised time of the named state, or null when the player has no such state.</summary>
    public float? NormalizedTime(string name) =>
        _states.TryGetValue(name, out var state) ? state.NormalizedTime : null;

    /// <summary>Cuts to the state from its start; null when there is no such state.</summary>
    public UiClipState? Play(string name, bool? loop = null) => CrossFade(name, 0f, loop);

    /// <summary>Fades the state in from its start over <paramref name="fade"/> seconds while the others fade out.</summary>
    public UiClipState? CrossFade(string name, float fade, bool? loop = null)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            EngineLog.Logger.Warning(
                "UI clip player {Object} has no state {State}",
                GameObject.Name,
                name
            );
            return null;
        }
        if (loop is { } looping)
            state.Looping = looping;
        _player.Play(state, fade);
        IsPaused = false;
        // A cut takes effect before anything draws.
        _player.Update(0f);
        Apply();
        return state;
    }

    /// <summary>Stops every state where it is.</summary>
    public void Stop() => _player.Stop();

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>
    /// Moves the current state (or the named one) to <paramref name="normalizedTime"/> and poses
    /// it at once; 1 applies its end.
    /// </summary>
    public void SetNormalizedTime(float normalizedTime, string? name = null)
    {
        var state = name is null ? Current : State(name);
        if (state is null)
            return;
        state.NormalizedTime = normalizedTime;
        Apply();
    }

    protected override void OnEnable()
    {
        if (PlayDefaultOnEnable && DefaultState is { } name && _states.ContainsKey(name))
            Play(name);
    }

    protected override void Update()
    {
        if (IsPaused || !_player.IsPlayingAnything && _player.States.Count == 0)
            return;
        var clock = GameObject.Scene!.Loop.Clock;
        _player.Update(Unscaled ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
        Apply();
    }

    void Apply()
    {
        _binder ??= new UiCurveBinder(GameObject);
        _binder.Begin();
        foreach (var state in _player.States)
            if (state is UiClipState ui)
                ui.Sample(_binder, ui.Weight);
        _binder.End();
    }

    // A copy plays the same clips with states and bindings of its own.
    private protected override void ResetAfterClone()
    {
        var states = _states;
        _player = new AnimationPlayer(null) { Events = _player.Events };
        _states = new Dictionary<string, UiClipState>(StringComparer.Ordinal);
        foreach (var (name, state) in states)
            _states[name] = new UiClipState(name, [.. state.Clips]) { Looping = state.Looping };
        _binder = null;
        IsPaused = false;
    }
}
