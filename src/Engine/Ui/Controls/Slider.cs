using System.Numerics;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged along the width. The value
/// is always clamped; <see cref="OnValueChanged"/> runs only on a real change, including one caused by
/// moving a bound. <see cref="OnRelease"/> runs when the pointer lets go.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float _min;
    float _max = 1f;
    float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public UiEvent OnRelease { get; } = new();

    /// <summary>Filled to the value's fraction; optional.</summary>
    public Image? Fill { get; set; }

    /// <summary>Moved to the value's place along the width; optional.</summary>
    public RectTransform? Handle { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min)
                _max = _min;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            if (_min > _max)
                _min = _max;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>0..1 between the bounds.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
            value = _min;
        var clamped = Math.Clamp(value, _min, _max);
        if (WholeNumbers)
            clamped = MathF.Round(clamped);
        if (clamped == _value)
        {
            ShowValue();
            return;
        }
        _value = clamped;
        ShowValue();
        if (notify)
            OnValueChanged.Invoke(_value);
    }

    void ShowValue()
    {
        var t = NormalizedValue;
        if (Fill is { } fill)
        {
            fill.Type = ImageType.Filled;
            fill.FillAmount = t;
        }
        if (Handle is { } handle)
        {
            handle.AnchorMin = handle.AnchorMax = new Vector2(t, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
            MoveTo(data.Position);
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        OnRelease.Invoke();
    }

    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable())
            MoveTo(data.Position);
    }

    void MoveTo(Vector2 canvasPoint)
    {
        var rect = (RectTransform)Transform;
        if (!rect.ScreenPointToLocalPoint(canvasPoint, out var local))
            return;
        var box = rect.Rect;
        if (box.Width <= 0f)
            return;
        NormalizedValue = (local.X - box.X) / box.Width;
    }
}
