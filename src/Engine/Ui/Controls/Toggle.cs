using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// An on/off control. <see cref="OnValueChanged"/> runs only when the value really changes, whether
/// by a tap or from code. In a <see cref="ToggleGroup"/> switching one on switches the others off;
/// a tap cannot switch off the one that is on unless the group allows none (code can).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (a check mark or a knob); optional.</summary>
    public GameObject? OnMark { get; set; }

    /// <summary>Theme plate of the target image while on and off ("ToggleOn"/"ToggleOff"); null keeps the image's.</summary>
    public string? OnStyle { get; set; }

    public string? OffStyle { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
                return;
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn)
                _group?.TurnedOn(this);
        }
    }

    /// <summary>Sets the value without running the listeners (and without switching the group's others off).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        ShowValue();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        Set(!_isOn, notify: true);
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        ShowValue();
        if (value)
            _group?.TurnedOn(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    void ShowValue()
    {
        OnMark?.SetActive(_isOn);
        if (TargetImage is { } image && (_isOn ? OnStyle : OffStyle) is { } style)
            image.Style = style;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    protected override void OnDestroy() => Group = null;
}

/// <summary>Keeps at most one toggle on; with <see cref="AllowSwitchOff"/> off, exactly one once any is on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on. Switchable at any time.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? Active
    {
        get
        {
            foreach (var toggle in _toggles)
                if (toggle.IsOn)
                    return toggle;
            return null;
        }
    }

    public void SetAllTogglesOff()
    {
        foreach (var toggle in _toggles.ToArray())
            toggle.IsOn = false;
    }

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(Toggle toggle)
    {
        // Copied: a listener may regroup toggles while the others switch off.
        foreach (var other in _toggles.ToArray())
        {
            if (ReferenceEquals(other, toggle) || !other.IsOn)
                continue;
            other.IsOn = false;
        }
    }
}
