using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

public enum FitMode
{
    Unconstrained,
    Preferred,
}

/// <summary>
/// Sizes its element to what it prefers (its group's content, or its text) along the chosen axes.
/// Switching it off and on again measures afresh.
/// </summary>
public sealed class SizeFitter : Component
{
    FitMode _horizontal;
    FitMode _vertical;

    public FitMode Horizontal
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            UiLayout.MarkDirty(Transform as RectTransform);
        }
    }

    public FitMode Vertical
    {
        get => _vertical;
        set
        {
            _vertical = value;
            UiLayout.MarkDirty(Transform as RectTransform);
        }
    }

    /// <summary>Sizes the element now.</summary>
    public void Apply()
    {
        var rect = (RectTransform)Transform;
        // Width first: wrapped text measures its height at the width it gets.
        if (_horizontal == FitMode.Preferred)
            rect.SetSize(Axis.Horizontal, LayoutSizes.Preferred(rect, Axis.Horizontal));
        if (_vertical == FitMode.Preferred)
            rect.SetSize(Axis.Vertical, LayoutSizes.Preferred(rect, Axis.Vertical));
    }

    protected override void OnEnable() => UiLayout.MarkDirty(Transform as RectTransform);

    protected override void OnDisable() => UiLayout.MarkDirty(Transform as RectTransform);
}
