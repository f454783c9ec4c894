using System.Numerics;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// Place of an object in the tree and in space. Local values are relative to the parent; world
/// values are derived and cached until something above changes. Children keep a sibling order:
/// the last one draws on top.
/// </summary>
public class Transform : Component
{
    Transform? _parent;
    List<Transform> _children = [];
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _lossyScale = Vector3.One;

    // The world matrix, rotation and scale are worked out together and kept until a change here
    // or above. A clean transform has clean ancestors, so a change need not go below a dirty child.
    bool _worldDirty = true;

    /// <summary>Setting it keeps the world pose, as <see cref="SetParent"/> does by default.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in sibling order; do not modify while iterating over it with changes.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Bumped by every change of place, so that layout and drawing can tell what moved.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateFromQuaternion(_localRotation)
        * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Maps local points to world points (row vectors: point × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
                UpdateWorld();
            return _localToWorld;
        }
    }

    void UpdateWorld()
    {
        if (_parent is null)
        {
            _localToWorld = LocalMatrix;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = LocalMatrix * _parent.LocalToWorld;
            _worldRotation = _parent.Rotation * _localRotation;
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }

    public Matrix4x4 WorldToLocal =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set =>
            LocalPosition = _parent is null
                ? value
                : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty)
                UpdateWorld();
            return _worldRotation;
        }
        set =>
            LocalRotation = _parent is null
                ? value
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldDirty)
                UpdateWorld();
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        Changed();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up) =>
        Rotation = Rotations.LookRotation(worldTarget - Position, up);

    /// <summary>Rotates by Euler angles in degrees, about local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Normalize(_localRotation * Rotations.FromEuler(eulerDegrees));

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, ancestor))
                return true;
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of the same scene), as its
    /// last child. With <paramref name="worldPositionStays"/> the world pose is kept, otherwise
    /// the local one. Entering or leaving a loaded scene runs the lifecycle at once.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent))
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException(
                $"\"{Name}\" cannot become a child of its own descendant."
            );

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var scene = GameObject.Scene;

        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent.OnChildrenChanged();
        }
        else
            scene?.RemoveRoot(GameObject);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            parent.OnChildrenChanged();
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else
            scene?.AddRoot(GameObject);

        if (worldPositionStays)
        {
            _localPosition = parent is null
                ? worldPosition
                : Vector3.Transform(worldPosition, parent.WorldToLocal);
            _localRotation = parent is null
                ? worldRotation
                : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z)
            );
        }
        Changed();
        GameObject.HierarchyMoved();
    }

    public int GetSiblingIndex() =>
        _parent is not null
            ? _parent._children.IndexOf(this)
            : GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var siblings = _parent._children;
        index = Math.Clamp(index, 0, siblings.Count - 1);
        siblings.Remove(this);
        siblings.Insert(index, this);
        _parent.OnChildrenChanged();
    }

    /// <summary>Moves to the end of the sibling order: drawn on top of its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by exact name, active or not.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name)
                return child;
        return null;
    }

    /// <summary>
    /// A descendant by "a/b/c" path of exact names, each step a direct child; inactive objects
    /// count. Characters such as '*' are literal.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var step = path.AsSpan()[range];
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (step.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>First descendant with the name, depth first, inactive ones included.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
                return child;
            if (child.FindDescendant(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Adds every descendant, depth first in sibling order, inactive ones included.</summary>
    public void CollectDescendants(List<Transform> into)
    {
        foreach (var child in _children)
        {
            into.Add(child);
            child.CollectDescendants(into);
        }
    }

    /// <summary>Called when a child is added, removed or reordered; layout listens here.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>Called after any change of the local place; layout and drawing listen here.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Marks this subtree's world poses stale and tells listeners.</summary>
    protected void Changed()
    {
        Version++;
        MarkWorldDirty();
        OnTransformChanged();
    }

    void MarkWorldDirty()
    {
        _worldDirty = true;
        foreach (var child in _children)
            if (!child._worldDirty)
                child.MarkWorldDirty();
    }

    internal void RemoveChildOnDestroy(Transform child)
    {
        if (_children.Remove(child))
            OnChildrenChanged();
    }

    internal void DetachForDestroy() => _parent = null;

    internal void AttachClonedChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    private protected override void ResetAfterClone()
    {
        _parent = null;
        _children = [];
        _worldDirty = true;
    }

    static float SafeDivide(float value, float by) => by == 0f ? value : value / by;
}
