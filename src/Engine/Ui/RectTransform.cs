using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors, a pivot,
/// an anchored position and a size delta. Canvas units, Y up.
/// <para>
/// The anchors are fractions of the parent's rectangle. The element's size is the span between the
/// anchors plus <see cref="SizeDelta"/>; its pivot sits at <see cref="AnchoredPosition"/> from the
/// point the pivot picks between the anchors. <see cref="Rect"/> is relative to the pivot.
/// A parent that is no UI rectangle counts as a rectangle of size zero at its origin.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 _anchorMin = Half;
    Vector2 _anchorMax = Half;
    Vector2 _pivot = Half;
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100f, 100f);
    bool _placing;
    Transform? _placedUnder;
    Vector3 _placedLocal;

    /// <summary>Lower left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value)
                return;
            _anchorMin = value;
            Reanchor();
        }
    }

    /// <summary>Upper right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value)
                return;
            _anchorMax = value;
            Reanchor();
        }
    }

    /// <summary>The point that <see cref="AnchoredPosition"/> places and rotation and scale turn about, as fractions of the own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
                return;
            _pivot = value;
            Reanchor();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            Place();
        }
    }

    /// <summary>Size beyond the span between the anchors; the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
                return;
            _sizeDelta = value;
            Reanchor();
        }
    }

    /// <summary>The resolved rectangle in local units, relative to the pivot.</summary>
    public CanvasRect Rect
    {
        get
        {
            var size = Size;
            return new CanvasRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The resolved size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentSize;
            return parent * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Z rotation in degrees; positive turns counter-clockwise.</summary>
    public float Rotation2D
    {
        get => LocalEulerAngles.Z;
        set =>
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Bumped whenever the resolved size or pivot may have changed; layout and drawing re-read then.</summary>
    public int RectVersion { get; private set; }

    /// <summary>The parent's rectangle, or an empty one at the origin.</summary>
    public CanvasRect ParentRect => Parent is RectTransform rect ? rect.Rect : default;

    Vector2 ParentSize => Parent is RectTransform rect ? rect.Size : Vector2.Zero;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(Axis axis, float size)
    {
        var span = ParentSize * (_anchorMax - _anchorMin);
        SizeDelta =
            axis == Axis.Horizontal
                ? _sizeDelta with
                {
                    X = size - span.X,
                }
                : _sizeDelta with
                {
                    Y = size - span.Y,
                };
    }

    /// <summary>Sets both sides of the size, keeping the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize * (_anchorMax - _anchorMin);

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // With a pivot p the pivot sits at p between the inset edges.
        _anchoredPosition = new Vector2(
            left * (1f - _pivot.X) - right * _pivot.X,
            bottom * (1f - _pivot.Y) - top * _pivot.Y
        );
        Reanchor();
    }

    /// <summary>The four corners in world units: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var matrix = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.Top), matrix);
        corners[2] = Vector2.Transform(new Vector2(rect.Right, rect.Top), matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.Right, rect.Y), matrix);
    }

    /// <summary>The axis-aligned world bounds of the rectangle.</summary>
    public CanvasRect WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new CanvasRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>
    /// Maps a canvas point (world units, no camera) into this rectangle's local units, relative to the
    /// pivot. False when the rectangle is flattened so that no point maps back.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    /// <summary>Whether a canvas point falls inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) =>
        ScreenPointToLocalPoint(canvasPoint, out var local) && Rect.Contains(local);

    /// <summary>The anchor reference point in the parent's local units: where a zero anchored position puts the pivot.</summary>
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        var origin = new Vector2(parent.X, parent.Y);
        var size = new Vector2(parent.Width, parent.Height);
        var min = origin + size * _anchorMin;
        var max = origin + size * _anchorMax;
        return min + (max - min) * _pivot;
    }

    // Size or anchoring changed: move, then let children follow the new rectangle.
    void Reanchor()
    {
        RectVersion++;
        Place();
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child)
                child.Reanchor();
        UiLayout.RectChanged(this);
    }

    void Place()
    {
        _placedUnder = Parent;
        var target = AnchorReference() + _anchoredPosition;
        var current = LocalPosition;
        if (current.X == target.X && current.Y == target.Y)
        {
            _placedLocal = current;
            return;
        }
        _placing = true;
        try
        {
            LocalPosition = new Vector3(target, current.Z);
        }
        finally
        {
            _placing = false;
        }
        _placedLocal = LocalPosition;
    }

    protected override void OnTransformChanged()
    {
        if (_placing)
            return;
        var position = LocalPosition;
        var parentChanged = !ReferenceEquals(_placedUnder, Parent);
        _placedUnder = Parent;
        // A new parent with the local place kept (a copy made under a parent) keeps the anchored
        // values; one that kept the world place, or a move through the plain transform (a tween),
        // takes its anchored position from where the element now is.
        if (!parentChanged || position != _placedLocal)
        {
            var reference = AnchorReference();
            _anchoredPosition = new Vector2(position.X - reference.X, position.Y - reference.Y);
        }
        _placedLocal = position;
        if (parentChanged)
            Reanchor();
    }

    protected override void OnChildrenChanged()
    {
        UiLayout.ChildrenChanged(this);
    }
}

public enum Axis
{
    Horizontal,
    Vertical,
}
