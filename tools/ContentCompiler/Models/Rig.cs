using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The ten-bone figure skeleton shared by heroes and monsters. Bones are listed after their
/// parents; hands hang from the arms so that a weapon follows the swing.
/// </summary>
public static class Rig
{
    public static readonly string[] Names = Enum.GetNames<Bone>();

    static readonly int[] Parents =
    [
        -1, // Root
        (int)Bone.Root, // Body
        (int)Bone.Body, // Head
        (int)Bone.Body, // ArmL
        (int)Bone.Body, // ArmR
        (int)Bone.Root, // LegL
        (int)Bone.Root, // LegR
        (int)Bone.Body, // Tail
        (int)Bone.ArmL, // HandL
        (int)Bone.ArmR, // HandR
    ];

    /// <summary>The skeleton whose rest pose puts each bone at its joint of <paramref name="joints"/>.</summary>
    public static Skeleton Skeleton(Vector3[] joints)
    {
        var rest = new BoneTransform[Names.Length];
        for (var i = 0; i < rest.Length; i++)
        {
            var parent = Parents[i] < 0 ? Vector3.Zero : joints[Parents[i]];
            rest[i] = BoneTransform.At(joints[i] - parent);
        }
        return new Skeleton(Names, Parents, rest);
    }
}
