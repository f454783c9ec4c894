using System.Numerics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Places the element's children. Inactive children and those ignoring layout take no room. Children
/// are anchored at the group's top left; the group offers its content size to layout (a size fitter,
/// an outer group, a scroll view).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    Padding _padding;
    Alignment _alignment = Alignment.UpperLeft;
    int _signature;

    public Padding Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            SetDirty();
        }
    }

    /// <summary>Where the content sits when the group is larger than it.</summary>
    public Alignment ChildAlignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            SetDirty();
        }
    }

    public RectTransform Rect => (RectTransform)Transform;

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    protected void SetDirty() => UiLayout.MarkDirty(Transform as RectTransform);

    /// <summary>Puts a child's top-left corner at (x, y) from the group's top left (y down), at a size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
    }

    // A cheap fingerprint of which children take part, so that switching one on or off re-lays out.
    internal bool ChildrenMoved()
    {
        var signature = 17;
        var node = Transform;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            signature = signature * 31 + (LayoutSizes.TakesPart(child) ? i + 1 : 0);
        }
        if (signature == _signature)
            return false;
        _signature = signature;
        return true;
    }

    protected override void OnEnable()
    {
        if (UiSystem.Of(GameObject) is { } system)
            system.Layout.Register(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        UiSystem.Of(GameObject)?.Layout.Unregister(this);
        SetDirty();
    }
}
