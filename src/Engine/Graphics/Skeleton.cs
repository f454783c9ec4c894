using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Named bones, each listed after its parent, with the rest pose that vertices were modelled in.
/// Bone matrices for a skinned draw are inverse rest × posed world, per bone.
/// </summary>
public sealed class Skeleton
{
    public Skeleton(string[] names, int[] parents, BoneTransform[] rest)
    {
        if (names.Length != parents.Length || names.Length != rest.Length)
            throw new ArgumentException("Names, parents and rest poses must be as many.");
        if (names.Length > MaxBones)
            throw new ArgumentException($"At most {MaxBones} bones.", nameof(names));
        for (var i = 0; i < parents.Length; i++)
            if (parents[i] >= i)
                throw new ArgumentException(
                    $"Bone \"{names[i]}\" must come after its parent.",
                    nameof(parents)
                );

        Names = names;
        Parents = parents;
        Rest = rest;
        InverseRest = new Matrix4x4[names.Length];
        var world = new Matrix4x4[names.Length];
        ComposeWorld(rest, Matrix4x4.Identity, world);
        for (var i = 0; i < world.Length; i++)
            Matrix4x4.Invert(world[i], out InverseRest[i]);
    }

    /// <summary>The renderer's shader holds this many bone matrices.</summary>
    public const int MaxBones = 32;

    public string[] Names { get; }

    /// <summary>Each bone's parent index, −1 for a root.</summary>
    public int[] Parents { get; }

    public BoneTransform[] Rest { get; }

    public Matrix4x4[] InverseRest { get; }

    public int Count => Names.Length;

    public int IndexOf(string name) => Array.IndexOf(Names, name);

    /// <summary>Each bone's world matrix from local poses, under <paramref name="root"/>.</summary>
    public void ComposeWorld(
        ReadOnlySpan<BoneTransform> local,
        Matrix4x4 root,
        Span<Matrix4x4> world
    )
    {
        for (var i = 0; i < Parents.Length; i++)
        {
            var own = local[i].ToMatrix();
            world[i] = Parents[i] < 0 ? own * root : own * world[Parents[i]];
        }
    }

    /// <summary>The matrices a skinned draw needs: rest-space vertex to world, per bone.</summary>
    public void SkinMatrices(
        ReadOnlySpan<BoneTransform> local,
        Matrix4x4 root,
        Span<Matrix4x4> skin
    )
    {
        ComposeWorld(local, root, skin);
        for (var i = 0; i < skin.Length && i < Count; i++)
            skin[i] = InverseRest[i] * skin[i];
    }
}
