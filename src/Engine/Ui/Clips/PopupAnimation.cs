using Moonlight.Engine.Animation;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Engine.Ui.Clips;

/// <summary>
/// A popup's show and hide made of UI clips: the show sequence plays its clips one after another
/// as the popup shows (the toast stays up for exactly its length), the hide sequence as it hides.
/// With no hide clips the first show clip (the way in) runs backwards. Driven by the popup on
/// real time.
/// </summary>
public sealed class PopupAnimation : ShowTransition
{
    UiClipState? _show;
    UiClipState? _hide;
    UiClipState? _wayIn;
    UiCurveBinder? _binder;

    /// <summary>The clips of the show, in order.</summary>
    public void SetShowSequence(params AnimationClip[] clips)
    {
        _show = clips.Length == 0 ? null : new UiClipState("Show", clips);
        _wayIn = clips.Length == 0 ? null : new UiClipState("Out", clips[0]);
    }

    /// <summary>The clips of the hide, in order; none plays the first show clip backwards.</summary>
    public void SetHideSequence(params AnimationClip[] clips) =>
        _hide = clips.Length == 0 ? null : new UiClipState("Hide", clips);

    /// <summary>Seconds the show sequence lasts.</summary>
    public float ShowLength => _show?.Length ?? 0f;

    public float HideLength => (_hide ?? _wayIn)?.Length ?? 0f;

    /// <summary>
    /// Normalised time of show part <paramref name="index"/>: 1 once the show has passed that
    /// part's end (and while shown), 0 before it started or while hidden.
    /// </summary>
    public float ShowPartNormalizedTime(int index)
    {
        if (_show is null || GetComponent<Showable>() is not { } showable)
            return 0f;
        return showable.State switch
        {
            ShowState.Shown => 1f,
            ShowState.Showing => Math.Clamp(_show.PartNormalizedTime(index), 0f, 1f),
            ShowState.Hiding => 1f,
            _ => 0f,
        };
    }

    public override float Duration(bool showing) => showing ? ShowLength : HideLength;

    public override void Apply(bool showing, float progress)
    {
        var state = showing ? _show : _hide ?? _wayIn;
        if (state is null)
            return;
        var reversed = !showing && _hide is null;
        state.NormalizedTime = reversed ? 1f - progress : progress;
        _binder ??= new UiCurveBinder(GameObject);
        _binder.Begin();
        state.Sample(_binder, 1f);
        _binder.End();
    }

    private protected override void ResetAfterClone()
    {
        if (_show is { } show)
            _show = new UiClipState(show.Name, [.. show.Clips]);
        if (_hide is { } hide)
            _hide = new UiClipState(hide.Name, [.. hide.Clips]);
        if (_wayIn is { } wayIn)
            _wayIn = new UiClipState(wayIn.Name, [.. wayIn.Clips]);
        _binder = null;
    }
}
