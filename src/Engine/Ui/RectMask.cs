using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>Clips drawing and presses of the subtree to this element's rectangle (its world bounds).</summary>
public sealed class RectMask : Component
{
    public RectTransform Rect => (RectTransform)Transform;
}
