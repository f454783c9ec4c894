using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

// The draw walk: canvases in order, each subtree depth first in sibling order, so later siblings
// draw on top. Group alphas multiply and masks narrow the clip on the way down.
public sealed partial class UiSystem
{
    void Draw()
    {
        if (FollowPixelScale && Graphics.Canvas.PixelScale != _theme.Scale)
            _theme.Scale = Graphics.Canvas.PixelScale;
        if (Held)
            return;
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsSorted || !canvas.IsActiveAndEnabled)
                continue;
            var (alpha, clip) = Inherited(canvas.Transform.Parent);
            DrawNode(canvas.Transform, alpha * canvas.Alpha, clip, canvas);
        }
    }

    void DrawNode(Transform node, float alpha, CanvasRect? clip, UiCanvas owner)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf)
            return;
        var components = gameObject.ComponentList;

        // Group alpha, masks and nested sorted canvases apply before the node's own graphics.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { Enabled: true } mask:
                    clip = Narrow(clip, mask.Rect.WorldBounds);
                    break;
                case UiCanvas { Enabled: true, IsSorted: true } nested
                    when !ReferenceEquals(nested, owner):
                    return;
                case UiCanvas { Enabled: true } inner when !ReferenceEquals(inner, owner):
                    alpha *= inner.Alpha;
                    break;
            }
        }
        if (alpha <= 0f)
            return;
        if (clip is { IsEmpty: true })
            return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroying: false } graphic)
                graphic.Draw(_draw, alpha, clip);
        for (var i = 0; i < node.ChildCount; i++)
            DrawNode(node.GetChild(i), alpha, clip, owner);
    }

    // A sorted canvas nested in another tree takes the alpha and clip of the groups above it.
    static (float Alpha, CanvasRect? Clip) Inherited(Transform? above)
    {
        var alpha = 1f;
        CanvasRect? clip = null;
        for (var t = above; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } group)
                    alpha *= group.Alpha;
                else if (components[i] is RectMask { Enabled: true } mask)
                    clip = Narrow(clip, mask.Rect.WorldBounds);
                else if (components[i] is UiCanvas { Enabled: true } canvas)
                    alpha *= canvas.Alpha;
            }
        }
        return (alpha, clip);
    }

    static CanvasRect Narrow(CanvasRect? clip, CanvasRect bounds) =>
        clip is { } outer ? outer.Intersect(bounds) : bounds;
}
