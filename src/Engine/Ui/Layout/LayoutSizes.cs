using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>What layout measures for an element.</summary>
public static class LayoutSizes
{
    /// <summary>
    /// The preferred size along <paramref name="axis"/>: a layout element's override, else the largest
    /// that a group, text or sprite on the element offers, else the element's current size.
    /// </summary>
    public static float Preferred(RectTransform rect, Axis axis)
    {
        var components = rect.GameObject.ComponentList;
        var best = -1f;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
                continue;
            if (component is LayoutElement element)
            {
                var set =
                    axis == Axis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
                if (set >= 0f)
                    return set;
                continue;
            }
            if (component is ILayoutSource source)
            {
                var offered =
                    axis == Axis.Horizontal ? source.PreferredWidth : source.PreferredHeight;
                best = MathF.Max(best, offered);
            }
        }
        if (best >= 0f)
            return best;
        return axis == Axis.Horizontal ? rect.Width : rect.Height;
    }

    /// <summary>Whether groups place this element: active and not ignoring layout.</summary>
    public static bool TakesPart(Transform child) =>
        child is RectTransform
        && child.GameObject.ActiveSelf
        && child.GameObject.GetComponent<LayoutElement>()
            is not { Enabled: true, IgnoreLayout: true };

    public static float Flexible(RectTransform rect) =>
        rect.GameObject.GetComponent<LayoutElement>() is { Enabled: true, Flexible: >= 0f } element
            ? element.Flexible
            : 0f;
}
