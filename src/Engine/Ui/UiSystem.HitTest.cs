using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

// Hit testing walks the draw order backwards: the topmost graphic that takes presses wins.
public sealed partial class UiSystem
{
    /// <summary>
    /// What a press at <paramref name="canvasPoint"/> (canvas units, origin lower left) would reach:
    /// the topmost graphic with <see cref="Graphic.RaycastTarget"/> whose rectangle holds the point,
    /// on an interactable canvas, outside no mask, under no group that lets presses through.
    /// Alpha does not matter. Null when the press reaches no UI.
    /// </summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        SortCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsSorted || !canvas.IsActiveAndEnabled || !canvas.Interactable)
                continue;
            if (HitTest(canvas, canvasPoint) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>The same query against one canvas only (and the canvases nested in it that do not sort on their own).</summary>
    public Graphic? HitTest(UiCanvas canvas, Vector2 canvasPoint)
    {
        if (!canvas.IsActiveAndEnabled || !Reachable(canvas.Transform.Parent, canvasPoint))
            return null;
        return HitNode(canvas.Transform, canvasPoint, canvas);
    }

    /// <summary>
    /// Whether a press at the centre of <paramref name="target"/>'s rectangle would reach it: the hit
    /// graphic is the target or lies inside it. False when the target is inactive, off every canvas,
    /// or covered. <paramref name="point"/> is the canvas point tried.
    /// </summary>
    public bool Reaches(GameObject target, out Vector2 point)
    {
        point = default;
        if (
            target.IsDestroying
            || !target.ActiveInHierarchy
            || target.Transform is not RectTransform rect
        )
            return false;
        point = rect.WorldBounds.Centre;
        var hit = HitTest(point);
        return hit is not null
            && (
                ReferenceEquals(hit.GameObject, target) || hit.Transform.IsChildOf(target.Transform)
            );
    }

    /// <summary>Every graphic under the point that takes presses, topmost first, across canvases.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<Graphic> results)
    {
        SortCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsSorted || !canvas.IsActiveAndEnabled || !canvas.Interactable)
                continue;
            if (Reachable(canvas.Transform.Parent, canvasPoint))
                CollectNode(canvas.Transform, canvasPoint, canvas, results);
        }
    }

    /// <summary>Every graphic of one canvas under the point that takes presses, topmost first (the list is not cleared).</summary>
    public void RaycastAll(UiCanvas canvas, Vector2 canvasPoint, List<Graphic> results)
    {
        if (canvas.IsActiveAndEnabled && Reachable(canvas.Transform.Parent, canvasPoint))
            CollectNode(canvas.Transform, canvasPoint, canvas, results);
    }

    Graphic? HitNode(Transform node, Vector2 point, UiCanvas owner)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf || !Admits(gameObject, point, owner))
            return null;
        for (var i = node.ChildCount - 1; i >= 0; i--)
            if (HitNode(node.GetChild(i), point, owner) is { } hit)
                return hit;
        var components = gameObject.ComponentList;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic graphic && Takes(graphic, point))
                return graphic;
        return null;
    }

    void CollectNode(Transform node, Vector2 point, UiCanvas owner, List<Graphic> results)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf || !Admits(gameObject, point, owner))
            return;
        for (var i = node.ChildCount - 1; i >= 0; i--)
            CollectNode(node.GetChild(i), point, owner, results);
        var components = gameObject.ComponentList;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic graphic && Takes(graphic, point))
                results.Add(graphic);
    }

    static bool Takes(Graphic graphic, Vector2 point) =>
        graphic is { Enabled: true, RaycastTarget: true, IsDestroying: false }
        && graphic.HitsPoint(point);

    // Whether presses may enter this node's subtree: a group can let them through, a mask cuts
    // them off outside its rectangle, and a nested sorted canvas answers for itself.
    static bool Admits(GameObject gameObject, Vector2 point, UiCanvas owner)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return false;
                case RectMask { Enabled: true } mask when !mask.Rect.Contains(point):
                    return false;
                case UiCanvas { Enabled: true, IsSorted: true } nested
                    when !ReferenceEquals(nested, owner):
                    return false;
                case UiCanvas { Enabled: true, Interactable: false } inner
                    when !ReferenceEquals(inner, owner):
                    return false;
            }
        }
        return true;
    }

    static bool Reachable(Transform? above, Vector2 point)
    {
        for (var t = above; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return false;
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                    return false;
                if (components[i] is RectMask { Enabled: true } mask && !mask.Rect.Contains(point))
                    return false;
            }
        }
        return true;
    }
}
