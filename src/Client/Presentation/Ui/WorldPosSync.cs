using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// Keeps a canvas element over a point of the 3D world: a transform plus a world offset, or a
/// fixed point, seen through the main camera, plus an offset in canvas units. The element's parent
/// must span the canvas with its pivot at the centre, as the canvas itself does.
/// </summary>
public sealed class WorldPosSync : Component
{
    Transform? _target;
    Vector3 _point;
    Vector3 _targetOffset;
    Vector2 _rtOffset;
    bool _following;

    /// <summary>Follows <paramref name="target"/> with <paramref name="targetOffset"/> in the world.</summary>
    public void FollowTarget(Transform target, Vector3 targetOffset, Vector2 rtOffset)
    {
        _target = target;
        _targetOffset = targetOffset;
        _rtOffset = rtOffset;
        _following = true;
        Place();
    }

    /// <summary>Stays over the fixed world point <paramref name="targetPos"/>.</summary>
    public void FollowTargetPos(Vector3 targetPos, Vector2 rtOffset)
    {
        _target = null;
        _point = targetPos;
        _targetOffset = Vector3.Zero;
        _rtOffset = rtOffset;
        _following = true;
        Place();
    }

    /// <summary>
    /// A part of the canvas (canvas units from its lower left, y up) that the element and everything
    /// drawn below it are kept inside, moved in by as little as it takes; none to follow freely.
    /// </summary>
    public CanvasRect? KeepInside { get; set; }

    /// <summary>
    /// A part of the canvas (as <see cref="KeepInside"/>) that the element and everything drawn
    /// below it keep out of, moved right of it or below it by whichever is less; none to ignore.
    /// </summary>
    public CanvasRect? KeepClearOf { get; set; }

    /// <summary>
    /// Another element that this one stands aside for: when what both draw would meet, this one
    /// moves up, down, left or right of the other by the least that keeps it inside
    /// <see cref="KeepInside"/> and clear of <see cref="KeepClearOf"/>; none to ignore. The other
    /// element is placed first, so that both stand where this frame puts them.
    /// </summary>
    public WorldPosSync? StandAsideFor { get; set; }

    /// <summary>The transform followed; none when idle or over a fixed point.</summary>
    public Transform? Target => _target;

    /// <summary>Stops following: the element stays where it was last placed.</summary>
    public void ResetTarget()
    {
        _target = null;
        _point = Vector3.Zero;
        _targetOffset = Vector3.Zero;
        _rtOffset = Vector2.Zero;
        _following = false;
    }

    /// <summary>Places the element now rather than at the next late update.</summary>
    public void Sync() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (!_following || GameObject.Scene?.Loop is not { } loop)
            return;
        if (_target is { IsDestroying: true })
            return;
        var world = (_target?.Position ?? _point) + _targetOffset;
        var canvas = UiSystem.Of(loop)?.Master?.GameObject.Rect();
        if (canvas is null)
            return;
        var point = Graphics3D.Of(loop).WorldToCanvas(world, canvas.Size);
        var rect = GameObject.Rect();
        rect.AnchoredPosition = point + _rtOffset;
        if (KeepInside is { } area)
            rect.AnchoredPosition += Inward(Drawn(rect, rect.WorldBounds), area);
        if (KeepClearOf is { } corner && Drawn(rect, rect.WorldBounds) is var drawn)
            if (!drawn.Intersect(corner).IsEmpty)
                rect.AnchoredPosition += Aside(drawn, corner);
        if (
            StandAsideFor is { _following: true, GameObject.ActiveInHierarchy: true } other
            && !ReferenceEquals(other.StandAsideFor, this)
        )
        {
            other.Place();
            var placed = other.GameObject.Rect();
            var theirs = Drawn(placed, placed.WorldBounds);
            var mine = Drawn(rect, rect.WorldBounds);
            if (!mine.Intersect(theirs).IsEmpty)
                rect.AnchoredPosition += AsideOf(mine, theirs);
        }
    }

    // The shortest of the four moves that take the drawn bounds off the other's, preferring those
    // that keep within the allowed area and out of the kept-clear part.
    const float AsideGap = 6f;

    Vector2 AsideOf(CanvasRect mine, CanvasRect theirs)
    {
        Span<Vector2> moves =
        [
            new(0f, theirs.Top + AsideGap - mine.Y),
            new(0f, theirs.Y - AsideGap - mine.Top),
            new(theirs.X - AsideGap - mine.Right, 0f),
            new(theirs.Right + AsideGap - mine.X, 0f),
        ];
        var best = moves[0];
        var bestFits = Fits(mine, best);
        for (var i = 1; i < moves.Length; i++)
        {
            var fits = Fits(mine, moves[i]);
            if (
                (fits && !bestFits)
                || (fits == bestFits && moves[i].LengthSquared() < best.LengthSquared())
            )
                (best, bestFits) = (moves[i], fits);
        }
        return best;
    }

    bool Fits(CanvasRect drawn, Vector2 move)
    {
        var moved = drawn with { X = drawn.X + move.X, Y = drawn.Y + move.Y };
        return (KeepInside is not { } area || Inward(moved, area) == Vector2.Zero)
            && (KeepClearOf is not { } corner || moved.Intersect(corner).IsEmpty);
    }

    // The shorter of the moves that take the drawn bounds right of the part or below it.
    static Vector2 Aside(CanvasRect drawn, CanvasRect part)
    {
        var right = part.Right - drawn.X;
        var down = drawn.Top - part.Y;
        return right <= down ? new(right, 0f) : new(0f, -down);
    }

    // The smallest move that brings the drawn bounds inside the area; an area smaller than them
    // keeps their top edge and left side inside it.
    static Vector2 Inward(CanvasRect drawn, CanvasRect area)
    {
        var x = drawn.X < area.X ? area.X - drawn.X : MathF.Min(0f, area.Right - drawn.Right);
        var y = drawn.Top > area.Top ? area.Top - drawn.Top : MathF.Max(0f, area.Y - drawn.Y);
        return new(x, y);
    }

    static CanvasRect Drawn(Transform node, CanvasRect bounds)
    {
        for (var i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i) is RectTransform { GameObject.ActiveSelf: true } child)
                bounds = Drawn(child, Union(bounds, child.WorldBounds));
        return bounds;
    }

    static CanvasRect Union(CanvasRect a, CanvasRect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Top, b.Top) - y);
    }
}
