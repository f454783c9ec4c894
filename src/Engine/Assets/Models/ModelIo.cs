/*
 * Fixes the byte layout of vectors, quaternions and colours: 12, 16 and 4 bytes, with no tag or
 * length. The model, clip and material formats all build on these pairs, so changing one alters
 * every format that uses it.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Assets.Models;

/// <summary>The small pieces the model and clip files share.</summary>
static class ModelIo
{
    public static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    public static Vector3 ReadVector(BinaryReader r) =>
        new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    public static void WriteQuaternion(BinaryWriter w, Quaternion q)
    {
        w.Write(q.X);
        w.Write(q.Y);
        w.Write(q.Z);
        w.Write(q.W);
    }

    public static Quaternion ReadQuaternion(BinaryReader r) =>
        new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    public static void WriteColour(BinaryWriter w, Rgba c)
    {
        w.Write(Byte(c.R));
        w.Write(Byte(c.G));
        w.Write(Byte(c.B));
        w.Write(Byte(c.A));
    }

    public static Rgba ReadColour(BinaryReader r) =>
        Rgba.FromBytes(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());

    /// <summary>
    /// Clamping comes before the cast, so a channel brighter than 1 is stored as 255 and does not
    /// wrap round.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
