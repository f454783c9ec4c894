using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tweens;

namespace Moonlight.Engine.Ui.Views;

/// <summary>
/// The show and hide of a popup or view: hidden → showing → shown → hiding → hidden, with the
/// events show-started, show-finished, hide-started and hide-finished. Showing activates the
/// object before show-started; hiding deactivates it before hide-finished. Transitions run on
/// real time, so they go on at time scale 0. Any listener may hide or show again while an event
/// runs (a hide inside show-started, for one): the later request wins and the earlier one
/// stops there.
/// </summary>
public abstract class Showable : Component
{
    Tween? _tween;
    Action? _finished;
    float _progress;
    bool _showing;
    int _turn;

    public ShowState State { get; private set; }

    /// <summary>Not hidden: showing, shown or hiding.</summary>
    public bool IsVisible => State != ShowState.Hidden;

    /// <summary>Show with the transition; off makes every show instant.</summary>
    public bool AnimateShow { get; set; } = true;

    /// <summary>Hide with the transition; off makes every hide instant.</summary>
    public bool AnimateHide { get; set; } = true;

    /// <summary>Normalised time, 0..1, of the show or hide under way or last run.</summary>
    public float AnimationTime => _progress;

    public ShowEvent<Showable> ShowStarted { get; private set; } = new();

    public ShowEvent<Showable> ShowFinished { get; private set; } = new();

    public ShowEvent<Showable> HideStarted { get; private set; } = new();

    public ShowEvent<Showable> HideFinished { get; private set; } = new();

    /// <summary>The transition on this object, if any; looked up at each show and hide.</summary>
    public ShowTransition? Transition => GetComponent<ShowTransition>();

    /// <summary>
    /// Starts showing. Ignored while showing or shown, unless the object was merely deactivated
    /// since: then it shows afresh. A hide under way is abandoned. <paramref name="finished"/>
    /// runs after show-finished of this show, and not at all when another show or hide cuts in.
    /// </summary>
    public void Show(bool instant = false, Action? finished = null)
    {
        if (IsDestroying)
            return;
        if (State is ShowState.Showing or ShowState.Shown)
        {
            if (GameObject.ActiveSelf)
            {
                if (State == ShowState.Shown)
                    Call(finished);
                else if (finished is not null)
                    _finished += finished;
                return;
            }
            // Switched off from outside without a hide: start over from hidden.
            StopTransition();
            EnterHidden();
        }
        // A hide under way is turned back from where it got to.
        var start = State == ShowState.Hiding ? 1f - _progress : 0f;
        StopTransition();
        var turn = ++_turn;
        _finished = finished;
        State = ShowState.Showing;
        _showing = true;
        _progress = start;
        OnShowing();
        GameObject.SetActive(true);
        if (turn != _turn)
            return;
        ShowStarted.Invoke(this);
        if (turn != _turn)
            return;
        Run(true, instant || !AnimateShow, turn, start);
    }

    /// <summary>
    /// Starts hiding. Ignored when hidden, and while hiding unless <paramref name="instant"/>,
    /// which then finishes the hide under way at once. <paramref name="finished"/> runs after
    /// hide-finished of this hide (at once when already hidden).
    /// </summary>
    public void Hide(bool instant = false, Action? finished = null)
    {
        if (State == ShowState.Hidden)
        {
            Call(finished);
            return;
        }
        if (State == ShowState.Hiding)
        {
            if (finished is not null)
                _finished += finished;
            if (instant)
            {
                StopTransition();
                FinishHide(_turn);
            }
            return;
        }
        // A show under way is turned back from where it got to.
        var start = State == ShowState.Showing ? 1f - _progress : 0f;
        StopTransition();
        var turn = ++_turn;
        _finished = finished;
        State = ShowState.Hiding;
        _showing = false;
        _progress = start;
        HideStarted.Invoke(this);
        if (turn != _turn)
            return;
        Run(false, instant || !AnimateHide, turn, start);
    }

    /// <summary>Moves the running transition to <paramref name="progress"/>, from where it goes on; 1 finishes it.</summary>
    public void SetAnimationTime(float progress)
    {
        if (State is not (ShowState.Showing or ShowState.Hiding))
            return;
        progress = Math.Clamp(progress, 0f, 1f);
        var turn = _turn;
        StopTransition();
        if (progress >= 1f)
        {
            Pose(1f);
            Finish(turn);
            return;
        }
        // Go on from there for the rest of the transition's time.
        Run(_showing, instant: false, turn, progress);
    }

    /// <summary>Called as a show begins, before the object is activated.</summary>
    private protected virtual void OnShowing() { }

    /// <summary>Called when a hide has finished, before the object is deactivated.</summary>
    private protected virtual void OnHidden() { }

    // A copy starts hidden, with listeners of its own.
    private protected override void ResetAfterClone()
    {
        _tween = null;
        _finished = null;
        _turn = 0;
        _progress = 0f;
        State = ShowState.Hidden;
        ShowStarted = new();
        ShowFinished = new();
        HideStarted = new();
        HideFinished = new();
    }

    protected override void OnDestroy()
    {
        StopTransition();
        if (State != ShowState.Hidden)
            EnterHidden();
    }

    void Run(bool showing, bool instant, int turn, float start)
    {
        var transition = Transition;
        var duration = instant || transition is null ? 0f : transition.Duration(showing);
        duration *= 1f - start;
        if (duration <= 0f)
        {
            Pose(1f);
            Finish(turn);
            return;
        }
        Pose(start);
        var tween = Tweens
            .Tweens.To(() => _progress, Pose, 1f, duration)
            .SetEase(Ease.Linear)
            .SetUnscaled()
            .SetLink(this);
        tween.OnComplete(() => Finish(turn));
        // Killed from outside (every tween is killed at a scene change): end where it was going,
        // rather than stay showing or hiding for ever.
        tween.OnKill(() =>
        {
            if (!ReferenceEquals(_tween, tween) || IsDestroying)
                return;
            _tween = null;
            Pose(1f);
            Finish(turn);
        });
        _tween = tween;
    }

    void Pose(float progress)
    {
        _progress = progress;
        Transition?.Apply(_showing, progress);
    }

    void Finish(int turn)
    {
        if (turn != _turn)
            return;
        _tween = null;
        if (_showing)
        {
            State = ShowState.Shown;
            ShowFinished.Invoke(this);
            if (turn == _turn)
                CallFinished();
        }
        else
            FinishHide(turn);
    }

    void FinishHide(int turn)
    {
        EnterHidden();
        GameObject.SetActive(false);
        if (turn != _turn)
            return;
        HideFinished.Invoke(this);
        if (turn != _turn || State != ShowState.Hidden)
            return;
        CallFinished();
        if (turn == _turn && State == ShowState.Hidden)
            AfterHideFinished();
    }

    /// <summary>Called after hide-finished when nothing showed the object again meanwhile.</summary>
    private protected virtual void AfterHideFinished() { }

    void CallFinished()
    {
        var finished = _finished;
        _finished = null;
        Call(finished);
    }

    static void Call(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "A show or hide callback failed");
        }
    }

    void EnterHidden()
    {
        State = ShowState.Hidden;
        OnHidden();
    }

    void StopTransition()
    {
        var tween = _tween;
        _tween = null;
        tween?.Kill();
    }
}
