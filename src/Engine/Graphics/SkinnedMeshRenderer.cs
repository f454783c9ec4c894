using System.Numerics;
using Moonlight.Engine.Animation;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Draws a skinned mesh in the pose of the nearest <see cref="Animator"/> at or above its object,
/// or in its rest pose when none drives it.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    Matrix4x4[] _bones = [];

    public Skeleton? Skeleton { get; set; }

    /// <summary>The animator whose pose it shows; found above the object when not set.</summary>
    public Animator? Animator { get; set; }

    protected override Matrix4x4[]? BoneMatrices()
    {
        if (Skeleton is not { } skeleton)
            return null;
        if (_bones.Length != skeleton.Count)
            _bones = new Matrix4x4[skeleton.Count];
        Animator ??= FindAnimator();
        var pose = Animator?.Player.Skeleton == skeleton ? Animator.Player.Pose : skeleton.Rest;
        skeleton.SkinMatrices(pose, Transform.LocalToWorld, _bones);
        return _bones;
    }

    /// <summary>Picks against the bounds of the posed bones' reach; exact enough for tapping an actor.</summary>
    public override float? Raycast(Ray ray)
    {
        if (Mesh is null)
            return null;
        if (Skeleton is null)
            return base.Raycast(ray);
        var bounds = Mesh.Bounds.Transformed(Transform.LocalToWorld);
        return Picking.Box(ray, bounds);
    }

    Animator? FindAnimator()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Animator>() is { } animator)
                return animator;
        return null;
    }

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _bones = [];
        Animator = null;
    }
}
