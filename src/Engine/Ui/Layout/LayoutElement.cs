using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>Overrides what layout measures for an element, or keeps it out of layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Groups skip this element: it takes no room and is not moved.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Preferred width; negative to measure.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height; negative to measure.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare room along a group's axis when the group expands children.</summary>
    public float Flexible { get; set; } = -1f;

    protected override void OnEnable() => UiLayout.MarkDirty(Transform as RectTransform);

    protected override void OnDisable() => UiLayout.MarkDirty(Transform as RectTransform);
}
