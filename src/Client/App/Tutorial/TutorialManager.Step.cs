using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Serilog;
using Shared.Data;

namespace Moonlight.Client.App;

// One step: the hole placed over its target, the shade and the hole grown in, a short guard
// against stray taps, then the wait for the player's action.
public sealed partial class TutorialManager
{
    const float ShadeReach = 4000f;

    readonly Image[] _shades = new Image[4];
    Rgba _bgColor;

    /// <summary>The step on screen and the object it points at (null for none or a step between).</summary>
    public (Tutorial Step, GameObject? Target)? Shown { get; private set; }

    /// <summary>Plays one step; <paramref name="targets"/> maps the tutorial's target names to objects.</summary>
    public async Task PlayStep(
        Tutorial step,
        IReadOnlyDictionary<string, GameObject> targets,
        CancellationToken ct
    )
    {
        // A target found since the step began (its screen came back, or was built anew) stays.
        if (Shown is not (var shown, { }) || shown != step)
            Shown = (step, TargetOf(step, targets));

        // A box already over the target goes first, and a target already gone is waited for.
        if (!await StandAside(step, ct))
            return;
        if (Aimed is { } aimed)
            BringIntoView(aimed);
        PlaceHole(step, Aimed);
        using var following = FollowTarget(step);
        try
        {
            OpenRim(step);
            A.InputBlocker.GameObject.SetActive(true);
            SetGameCharacterSkillSlotTutorialLock(step.TargetName, step.TargetParam, false);
            await Task.WhenAll(FadeInShade(step.FadeInBgSeconds, ct), GrowHole(step, ct));
            if (step.InputBlockDelaySeconds > 0f)
                await Wait.Seconds(step.InputBlockDelaySeconds, ClockKind.Real, ct);

            A.InputBlocker.GameObject.SetActive(false);
            A.OverlayButton.GameObject.SetActive(step.ClickType == ClickType.Overlay);
            A.Mask_Button.GameObject.SetActive(step.ClickType == ClickType.Mask);
            ShowFinger();
            switch (step.ClickType)
            {
                case ClickType.Overlay:
                    PointFinger(step);
                    await ClickedInReach(A.OverlayButton, step, ct);
                    break;
                case ClickType.Mask:
                    if (_maskRect.SizeDelta.LengthSquared() < ZeroHole)
                        Log.Warning("Tutorial button size delta is zero!");
                    PointFinger(step);
                    await ClickedInReach(A.Mask_Button, step, ct);
                    if (Aimed is { } pressed)
                        PassClick(pressed);
                    break;
                case ClickType.TargetElement:
                    if (Aimed is null)
                        Log.Warning("Tutorial Target is null!");
                    PointFinger(step);
                    await PressOn(step, ct);
                    break;
            }
        }
        finally
        {
            following?.Dispose();
        }
    }

    GameObject? TargetOf(Tutorial step, IReadOnlyDictionary<string, GameObject> targets) =>
        !string.IsNullOrEmpty(step.TargetName)
        && targets.TryGetValue(step.TargetName, out var named)
            ? ResearchTarget(step, named)
            : null;

    // The object the step on screen points at; it changes when its screen builds it anew.
    GameObject? Aimed => Shown?.Target;

    // The step's target is a control of the game whose screen was not up as the step began: the
    // step stands aside until the control is on screen.
    bool _awaitsTarget;

    /// <summary>
    /// Whether the step is hidden while its target is out of the player's reach: a box stands
    /// over it, or the player has gone to another screen. It shows again once the target is back.
    /// </summary>
    public bool StandsAside { get; private set; }

    /// <summary>Whether a step is on screen over its target, past its delay and not standing aside.</summary>
    public bool StepShown => Shown is not null && !StandsAside && A.UI.GameObject.ActiveInHierarchy;

    // An overlay step's finger points at its bubble (and stays where it was without one); the
    // others' at the hole.
    void PointFinger(Tutorial step)
    {
        if (step.ClickType != ClickType.Overlay)
            _fingerRect.AnchoredPosition = _maskRect.AnchoredPosition + step.FingerOffset;
        else if (!string.IsNullOrEmpty(step.BubbleText))
            PlaceFinger(A.Bubble_FingerPos.GameObject.Rect().WorldBounds.Centre);
    }

    // Waits for the click on one of the step's own buttons; while the target is out of reach the
    // step stands aside, and then waits for the click again.
    async Task ClickedInReach(Button button, Tutorial step, CancellationToken ct)
    {
        if (GameObject.Scene?.Loop is not { } loop)
            return;
        while (true)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(ct);
            var click = button.WaitForClickAsync(either.Token);
            var away = Wait.Until(() => OutOfReach(loop), either.Token).AsTask();
            var first = await Task.WhenAny(click, away);
            either.Cancel();
            await first;
            if (first == click || !await StandAside(step, ct))
                return;
        }
    }

    /// <summary>
    /// Scrolls every list that holds <paramref name="target"/> until the target lies inside its
    /// viewport: a recipe far down a list is pointed at where the player can press it.
    /// </summary>
    public static void BringIntoView(GameObject target)
    {
        if (target.Transform is not RectTransform rect)
            return;
        for (var node = target.Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<ScrollView>() is not { Content: { } content } list)
                continue;
            var view = (list.Viewport ?? (RectTransform)node).WorldBounds;
            var bounds = rect.WorldBounds;
            var shift = Vector2.Zero;
            if (list.Horizontal)
                shift.X = Into(bounds.X, bounds.Right, view.X, view.Right);
            if (list.Vertical)
                shift.Y = Into(bounds.Y, bounds.Top, view.Y, view.Top);
            if (shift == Vector2.Zero)
                continue;
            content.AnchoredPosition += shift;
            list.Clamp();
        }
    }

    // How far a span must move to lie inside another: to its near end when it overhangs one.
    static float Into(float low, float high, float viewLow, float viewHigh)
    {
        if (low < viewLow)
            return viewLow - low;
        if (high > viewHigh)
            return viewHigh - high;
        return 0f;
    }

    // A control may still be moving when its step begins: a list lays its items out, a menu
    // slides in, a panel eases away. The hole and the finger go with it until the step ends,
    // placed after the frame's tweens and layout have moved it, so that no frame is drawn with
    // the hole where the control was a frame before.
    IDisposable? FollowTarget(Tutorial step) =>
        GameObject.Scene?.Loop.AddHook(FramePhase.Layout, () => Follow(step), AfterLayout);

    const int AfterLayout = 1;

    void Follow(Tutorial step)
    {
        if (
            Aimed is not { Transform: RectTransform } target
            || !target.ActiveInHierarchy
            || !A.UI.GameObject.ActiveInHierarchy
        )
            return;
        var before = _maskRect.AnchoredPosition;
        PlaceHole(step, target);
        var moved = _maskRect.AnchoredPosition - before;
        if (moved != Vector2.Zero && step.ClickType != ClickType.Overlay)
            _fingerRect.AnchoredPosition += moved;
    }

    // A step that waits for the target itself keeps its hole where the row puts it, unless the
    // target is a control: the screens lay their controls out themselves, so the hole follows it.
    void PlaceHole(Tutorial step, GameObject? target)
    {
        var followsTarget =
            target is not null
            && (step.ClickType != ClickType.TargetElement || target.Transform is RectTransform);
        _maskRect.AnchoredPosition = followsTarget
            ? CanvasPointOf(target!) + step.CenterOffset
            : step.CenterOffset;
    }

    // A control is placed by its rectangle, anything else through the camera's projection.
    Vector2 CanvasPointOf(GameObject target)
    {
        var centre = GameObject.Rect().WorldBounds.Centre;
        if (target.Transform is RectTransform rect)
            return rect.WorldBounds.Centre - centre;
        return WorldToCanvas?.Invoke(target.Transform.Position) ?? Vector2.Zero;
    }

    void PlaceFinger(Vector2 canvasPoint) =>
        _fingerRect.AnchoredPosition = canvasPoint - GameObject.Rect().WorldBounds.Centre;

    async Task FadeInShade(float seconds, CancellationToken ct)
    {
        if (seconds > 0f)
        {
            await Tweens
                .To(() => _bgColor, SetBgColor, _maskBgColor, seconds)
                .SetUnscaled()
                .SetLink(this)
                .AwaitCompletion(ct);
            return;
        }
        SetBgColor(_maskBgColor);
        await Wait.NextFrame(ct);
    }

    async Task GrowHole(Tutorial step, CancellationToken ct)
    {
        if (step.ShowMaskSeconds > 0f)
        {
            await _maskRect
                .TweenSize(step.RectSize, step.ShowMaskSeconds)
                .SetUnscaled()
                .SetLink(this)
                .AwaitCompletion(ct);
            return;
        }
        _maskRect.SizeDelta = step.RectSize;
        await Wait.NextFrame(ct);
    }

    // The tap in the hole goes on to the control below, exactly once.
    void PassClick(GameObject target)
    {
        if (GameObject.Scene?.Loop is not { } loop)
            return;
        var views = ViewSystem.Of(loop);
        views.BackKeyEnabled = true;
        try
        {
            target.GetComponent<Button>()?.Click();
        }
        finally
        {
            views.BackKeyEnabled = false;
        }
    }

    // The hole lets the press through to the target itself; the step ends as it goes down there.
    // Without a target any press ends it, so that the tutorial can never hang. While the target
    // is out of reach (a box over it, or another screen up) the step stands aside, and then
    // points at the target again.
    async Task PressOn(Tutorial step, CancellationToken ct)
    {
        if (GameObject.Scene?.Loop is not { } loop)
            return;
        while (true)
        {
            var pressed = false;
            var button = Aimed?.GetComponent<Button>();
            var clicks = button?.ClickCount ?? 0;
            // A press and release within one frame is a click before the step looks at the
            // press, and the click may already have taken the target's screen away: the click
            // counts as the press.
            await Wait.Until(
                () =>
                    (pressed = PressedOn(loop) || button?.ClickCount > clicks) || OutOfReach(loop),
                ct
            );
            if (pressed || !await StandAside(step, ct))
                return;
        }
    }

    /// <summary>
    /// Hides the step while its target is out of the player's reach, then shows it again over
    /// the target where the screen has put it by then. The player answers the box, or finds the
    /// way back to the target's screen, as without a lesson. False when the player has come back
    /// to the screen of an earlier step instead: the lesson goes on from that step
    /// (<see cref="_rewind"/>), and this one is over.
    /// </summary>
    async Task<bool> StandAside(Tutorial step, CancellationToken ct)
    {
        if (GameObject.Scene?.Loop is not { } loop || !OutOfReach(loop))
            return true;
        StandsAside = true;
        A.UI.GameObject.SetActive(false);
        TimeScaler?.Resume(PauseCategory);
        var views = ViewSystem.Of(loop);
        views.BackKeyEnabled = true;
        var frame = 0;
        try
        {
            // The screens are searched for the targets a few times a second, not every frame.
            await Wait.Until(
                () =>
                    frame++ % LookEvery == 0
                    && (!OutOfReach(loop) || (_rewind = EarlierStepAtHand(loop, step)) is not null),
                ct
            );
        }
        finally
        {
            views.BackKeyEnabled = !_holdsBackKey;
            StandsAside = false;
        }
        if (_rewind is not null)
            return false;
        if (IsBattleStep(step))
            TimeScaler?.Pause(PauseCategory);
        A.UI.GameObject.SetActive(true);
        PlaceHole(step, Aimed);
        PointFinger(step);
        return true;
    }

    const int LookEvery = 6;

    /// <summary>The step the lesson goes back to and its target, set when a step is left for it.</summary>
    (Tutorial Step, GameObject Target)? _rewind;

    // Once the screen of the step's target has gone (or was not up as the step began), the latest earlier step of the lesson whose
    // target is in reach: the player has gone back the lesson's way (from the stage screen to the
    // map), and is led on from there again, the later steps' work being undone by the way back.
    (Tutorial, GameObject)? EarlierStepAtHand(GameLoop loop, Tutorial step)
    {
        if (IsBattleStep(step) || (Aimed is { } target ? ScreenShown(target) : !_awaitsTarget))
            return null;
        (Tutorial, GameObject)? found = null;
        for (Tutorial? earlier = step.FirstStep; earlier is not null; earlier = earlier.NextStep)
        {
            if (earlier.Id >= step.Id)
                break;
            if (
                earlier.TargetName is { Length: > 0 } name
                && name != GameFloorName
                && ShownTarget(name) is { } shown
                && !CoveredByAnotherLayer(loop, shown)
            )
                found = (earlier, shown);
        }
        return found;
    }

    // Whether the screen or box that holds the target is up.
    static bool ScreenShown(GameObject target) =>
        target.GetComponentInParent<Showable>() is { } screen
        && screen.GameObject.ActiveInHierarchy
        && screen.State is ShowState.Showing or ShowState.Shown;

    /// <summary>The step the lesson goes on with after one left for an earlier one; null for none.</summary>
    (Tutorial Step, GameObject Target)? TakeRewind()
    {
        var rewind = _rewind;
        _rewind = null;
        return rewind;
    }

    static bool IsBattleStep(Tutorial step) => step.FirstStep.EnterType == EnterType.Game;

    // The target the step found has left the screen, or a box of another layer stands over it.
    // A screen that builds its controls anew gives the step the new one of the same name. A
    // battle is never left for another screen: there a target gone (a fallen hero's skill) lets
    // any press end its step, as the battle cannot be won while a lesson plays.
    bool OutOfReach(GameLoop loop)
    {
        if (_awaitsTarget && Shown is (var waiting, null))
        {
            if (FoundAgain(waiting) is not { } found)
                return true;
            Shown = (waiting, found);
            _awaitsTarget = false;
        }
        if (Shown is not (var step, { } target))
            return false;
        if (Gone(target))
        {
            if (IsBattleStep(step))
                return false;
            if (FoundAgain(step) is not { } again)
                return true;
            Shown = (step, again);
            target = again;
        }
        return CoveredByAnotherLayer(loop, target);
    }

    static bool Gone(GameObject target) =>
        target.IsDestroying || !target.ActiveInHierarchy || Leaving(target);

    // The screen or box that holds the object is on its way out: its step must not stay over
    // the screen coming in.
    static bool Leaving(GameObject target)
    {
        for (var node = target.Transform; node is not null; node = node.Parent)
            if (node.GameObject.GetComponent<Showable>() is { State: ShowState.Hiding })
                return true;
        return false;
    }

    GameObject? FoundAgain(Tutorial step) =>
        step.TargetName is { Length: > 0 } name
        && name != GameFloorName
        && ShownTarget(name) is { } found
            ? ResearchTarget(step, found)
            : null;

    bool PressedOn(GameLoop loop)
    {
        if (!loop.Input.GetButtonDown(PointerButtons.Primary))
            return false;
        // A target hidden from the start (not found) cannot be pressed: any press ends the step.
        if (Aimed is not { } target || Gone(target) && IsBattleStep(Shown!.Value.Step))
            return true;
        if (Gone(target) || CoveredByAnotherLayer(loop, target))
            return false;
        var point = loop.Input.PointerPosition;
        if (!_maskRect.WorldBounds.Contains(point))
            return false;
        if (target.Transform is not RectTransform)
            return true;
        var hit = UiSystem.Of(loop)?.HitTest(point);
        return hit is not null && hit.Transform.IsChildOf(target.Transform);
    }

    // What a press at the target's centre reaches lies on another canvas (a box's) than the
    // target's and the tutorial's own: the target is out of the player's reach behind it.
    // The tutorial's own shade is looked through: it may stand closed over the target while the
    // step builds up.
    bool CoveredByAnotherLayer(GameLoop loop, GameObject target)
    {
        if (target.Transform is not RectTransform rect || UiSystem.Of(loop) is not { } ui)
            return false;
        _hits.Clear();
        ui.RaycastAll(rect.WorldBounds.Centre, _hits);
        foreach (var hit in _hits)
        {
            var layer = hit.Transform.Root;
            if (layer == Transform.Root)
                continue;
            if (hit.Transform.IsChildOf(target.Transform))
                return false;
            return layer != target.Transform.Root;
        }
        return false;
    }

    readonly List<Graphic> _hits = [];

    // Four panes around the hole make the dimmed screen; the hole itself stays open to presses.
    void BuildShade()
    {
        var parent = A.Mask_Image_Bg.Transform;
        _shades[0] = Pane(
            "Top",
            parent,
            new(0f, 1f),
            new(1f, 1f),
            new(0.5f, 0f),
            new(2 * ShadeReach, ShadeReach)
        );
        _shades[1] = Pane(
            "Bottom",
            parent,
            new(0f, 0f),
            new(1f, 0f),
            new(0.5f, 1f),
            new(2 * ShadeReach, ShadeReach)
        );
        _shades[2] = Pane(
            "Left",
            parent,
            new(0f, 0f),
            new(0f, 1f),
            new(1f, 0.5f),
            new(ShadeReach, 0f)
        );
        _shades[3] = Pane(
            "Right",
            parent,
            new(1f, 0f),
            new(1f, 1f),
            new(0f, 0.5f),
            new(ShadeReach, 0f)
        );
    }

    static Image Pane(
        string name,
        Transform parent,
        Vector2 min,
        Vector2 max,
        Vector2 pivot,
        Vector2 size
    )
    {
        var pane = UiElement.Create<Image>(name, parent);
        var rect = pane.GameObject.Rect();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return pane;
    }

    void SetBgColor(Rgba colour)
    {
        _bgColor = colour;
        foreach (var pane in _shades)
            if (pane is not null)
                pane.Color = colour;
        SetRimAlpha(colour.A);
    }

    /// <summary>The shade's colour now, for checks.</summary>
    public Rgba ShadeColor => _bgColor;
}
