using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A control that responds to hover and press: its target image is drawn in the matching theme state,
/// and the element eases to a slightly larger scale on hover and a smaller one while pressed, on real
/// time so that menus respond at time scale 0. Disabling it ends a press it holds.
/// </summary>
public abstract class Selectable
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerEnterHandler,
        IPointerExitHandler
{
    const float HoverScale = 1.04f;
    const float PressScale = 0.94f;

    // Scale eases by this fraction of the remaining way per 1/60 s.
    const float EaseRate = 0.35f;

    bool _interactable = true;
    bool _hovered;
    bool _pressed;
    float _scale = 1f;
    Vector3 _restScale = Vector3.One;
    bool _hasRestScale;

    /// <summary>Responds to presses; when off it draws disabled and ignores them (presses are still caught).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            Refresh();
        }
    }

    bool _looksDisabled;

    /// <summary>
    /// Draws disabled while it still answers presses: an action the player cannot afford now,
    /// whose press tells why.
    /// </summary>
    public bool LooksDisabled
    {
        get => _looksDisabled;
        set
        {
            if (_looksDisabled == value)
                return;
            _looksDisabled = value;
            Refresh();
        }
    }

    Image? _targetImage;
    Label? _targetLabel;

    /// <summary>The image drawn in the control's state; the one on the same object by default, looked up when first needed.</summary>
    public Image? TargetImage
    {
        get => _targetImage ??= GetComponent<Image>();
        set => _targetImage = value;
    }

    /// <summary>The label whose button style follows the state; the first one below by default, looked up when first needed.</summary>
    public Label? TargetLabel
    {
        get => _targetLabel ??= GetComponentInChildren<Label>(true);
        set => _targetLabel = value;
    }

    /// <summary>Eases scale on hover and press.</summary>
    public bool Motion { get; set; } = true;

    /// <summary>UI sound played on hover; null for none.</summary>
    public string? HoverSound { get; set; } = "Hover";

    public ControlState State =>
        _looksDisabled || !IsInteractable() ? ControlState.Disabled
        : _pressed ? ControlState.Pressed
        : _hovered ? ControlState.Hover
        : ControlState.Normal;

    /// <summary>Interactable, and no group or canvas above switches interaction off.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    protected bool IsPressed => _pressed;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        if (UiSystem.Of(GameObject) is { } system)
            system.Pointer.CancelPress(GameObject);
        _scale = 1f;
        ApplyScale();
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        _pressed = false;
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        _hovered = true;
        if (IsInteractable() && HoverSound is { } sound)
            UiSystem.Of(GameObject)?.PlaySound?.Invoke(sound);
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        _hovered = false;
        Refresh();
    }

    protected override void Update()
    {
        // At rest nothing moves: skip the state walk, which looks at every group above.
        if (!Motion || (!_pressed && !_hovered && _scale == 1f))
            return;
        var target = State switch
        {
            ControlState.Pressed => PressScale,
            ControlState.Hover => HoverScale,
            _ => 1f,
        };
        if (_scale == target)
            return;
        var step = MathF.Min(1f, EaseRate * Time.GameTime.UnscaledDeltaTime * 60f);
        _scale += (target - _scale) * step;
        if (MathF.Abs(target - _scale) < 0.001f)
            _scale = target;
        ApplyScale();
    }

    void ApplyScale()
    {
        if (!_hasRestScale)
        {
            _restScale = Transform.LocalScale;
            _hasRestScale = true;
        }
        Transform.LocalScale = _restScale * _scale;
    }

    /// <summary>Redraws the target in the current state.</summary>
    /// <summary>
    /// Draws every selectable under <paramref name="root"/> in its state again: a group or canvas
    /// above them switched interaction on or off, which none of them hears of.
    /// </summary>
    internal static void RefreshBelow(GameObject root)
    {
        foreach (var selectable in root.GetComponentsInChildren<Selectable>(includeInactive: true))
            selectable.Refresh();
    }

    protected void Refresh()
    {
        var state = State;
        if (TargetImage is { } image)
            image.State = state;
        if (TargetLabel is { ButtonStyle: not null } label)
            label.ButtonState = state;
        OnStateChanged(state);
    }

    protected virtual void OnStateChanged(ControlState state) { }
}
