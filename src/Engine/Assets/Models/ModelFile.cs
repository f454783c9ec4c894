/*
 * Packs a whole model into bytes and unpacks it: tag, version, name, skeleton, material, then the
 * mesh. Each Write helper has a Read twin that must consume the same fields in the same order,
 * since nothing in the bytes marks where a field begins. The mesh comes after the skeleton because
 * its skin indices are checked against the bone count. Vertex data is stored channel by channel
 * and rounded to small types, so a model read back is close to the one written but not identical.
 */
using System.Numerics;
using System.Text;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Assets.Models;

/// <summary>
/// The compact binary form of a <see cref="ModelData"/>. Positions are half floats, normals and the
/// toon extras a byte each per channel: a hero is two units tall, so a half float keeps a millimetre.
/// </summary>
public static class ModelFile
{
    static readonly byte[] Magic = "MLMD"u8.ToArray();

    // 2 added each triangle's burial depth after the indices.
    const int Version = 2;

    // Line weights reach a little past 1 (heroes draw thicker outlines), so bytes hold them in 1/100ths.
    const float LineWeightStep = 100f;

    public static byte[] Write(ModelData model)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(model.Name);
            WriteSkeleton(w, model.Skeleton);
            WriteMaterial(w, model.Material);
            WriteMesh(w, model.Body);
        }
        return stream.ToArray();
    }

    public static ModelData Read(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            throw new InvalidDataException("Not a model.");
        var version = r.ReadInt32();
        // Write produces only the current version, but version 1 is still read; ReadMesh gets the
        // number because the layouts differ only at its end.
        if (version is < 1 or > Version)
            throw new InvalidDataException($"Model version {version} is not 1 to {Version}.");
        var name = r.ReadString();
        var skeleton = ReadSkeleton(r);
        var material = ReadMaterial(r);
        // The mesh has no stored name of its own and takes the model's.
        var body = ReadMesh(r, name, skeleton.Count, version);
        return new(name, skeleton, body, material);
    }

    static void WriteSkeleton(BinaryWriter w, Skeleton skeleton)
    {
        w.Write(skeleton.Count);
        for (var i = 0; i < skeleton.Count; i++)
        {
            w.Write(skeleton.Names[i]);
            w.Write(skeleton.Parents[i]);
            var rest = skeleton.Rest[i];
            ModelIo.WriteVector(w, rest.Position);
            ModelIo.WriteQuaternion(w, rest.Rotation);
            ModelIo.WriteVector(w, rest.Scale);
        }
    }

    static Skeleton ReadSkeleton(BinaryReader r)
    {
        var count = r.ReadInt32();
        // A skeleton needs at least one bone, and the limit is tested before the three arrays are
        // allocated.
        if (count is < 1 or > Skeleton.MaxBones)
            throw new InvalidDataException($"{count} bones.");
        var names = new string[count];
        var parents = new int[count];
        var rest = new BoneTransform[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = r.ReadString();
            parents[i] = r.ReadInt32();
            rest[i] = new(ModelIo.ReadVector(r), ModelIo.ReadQuaternion(r), ModelIo.ReadVector(r));
        }
        return new(names, parents, rest);
    }

    static void WriteMaterial(BinaryWriter w, MaterialData material)
    {
        w.Write(material.Name);
        ModelIo.WriteColour(w, material.Colour);
        ModelIo.WriteColour(w, material.Rim);
        w.Write(material.RimPower);
    }

    static MaterialData ReadMaterial(BinaryReader r) =>
        new(r.ReadString(), ModelIo.ReadColour(r), ModelIo.ReadColour(r), r.ReadSingle());

    /// <summary>
    /// Optional channels that are null are written with defaults, which keeps the layout fixed:
    /// white, SkinWeight.Rigid(0), gloss 0, line weight 1, unlit 0. ReadMesh therefore returns
    /// these channels as filled arrays, never as null.
    /// </summary>
    static void WriteMesh(BinaryWriter w, Mesh mesh)
    {
        var n = mesh.VertexCount;
        w.Write(n);
        w.Write(mesh.Indices.Length);
        foreach (var p in mesh.Positions)
        {
            w.Write((Half)p.X);
            w.Write((Half)p.Y);
            w.Write((Half)p.Z);
        }
        foreach (var normal in mesh.Normals)
        {
            w.Write(ToSByte(normal.X));
            w.Write(ToSByte(normal.Y));
            w.Write(ToSByte(normal.Z));
        }
        for (var i = 0; i < n; i++)
            ModelIo.WriteColour(w, mesh.Colours?[i] ?? Rgba.White);
        for (var i = 0; i < n; i++)
        {
            var skin = mesh.Skin?[i] ?? SkinWeight.Rigid(0);
            w.Write(skin.A);
            w.Write(skin.B);
            w.Write(ToByte(skin.WeightA));
        }
        for (var i = 0; i < n; i++)
        {
            w.Write(ToByte(mesh.Gloss?[i] ?? 0f));
            // A weight of 1.25 is stored as 125 and read back as 1.25; anything above 2.55 is held
            // at 255.
            w.Write(
                (byte)Math.Clamp(MathF.Round((mesh.LineWeight?[i] ?? 1f) * LineWeightStep), 0, 255)
            );
            w.Write(ToByte(mesh.Unlit?[i] ?? 0f));
        }
        foreach (var index in mesh.Indices)
            w.Write(index);
        // Depths are stored only when there is exactly one per triangle. Otherwise the flag is
        // false and the mesh reads back with Buried null.
        var buried = mesh.Buried is { } depths && depths.Length == mesh.TriangleCount;
        w.Write(buried);
        if (buried)
            foreach (var depth in mesh.Buried!)
                w.Write((Half)depth);
    }

    static Mesh ReadMesh(BinaryReader r, string name, int bones, int version)
    {
        var n = r.ReadInt32();
        var indexCount = r.ReadInt32();
        // Indices are 16-bit, so 65536 vertices (indices 0 to 65535) is the most they can address.
        // The index count must form whole triangles; zero is allowed.
        if (n is < 1 or > ushort.MaxValue + 1 || indexCount < 0 || indexCount % 3 != 0)
            throw new InvalidDataException($"A body of {n} vertices and {indexCount} indices.");
        var positions = new Vector3[n];
        for (var i = 0; i < n; i++)
            positions[i] = new((float)r.ReadHalf(), (float)r.ReadHalf(), (float)r.ReadHalf());
        var normals = new Vector3[n];
        for (var i = 0; i < n; i++)
            normals[i] = SafeNormal(
                new(FromSByte(r.ReadSByte()), FromSByte(r.ReadSByte()), FromSByte(r.ReadSByte()))
            );
        var colours = new Rgba[n];
        for (var i = 0; i < n; i++)
            colours[i] = ModelIo.ReadColour(r);
        var skin = new SkinWeight[n];
        for (var i = 0; i < n; i++)
        {
            var a = r.ReadByte();
            var b = r.ReadByte();
            // Both bones are checked whatever their weight, so an unused second index must also
            // lie within the skeleton.
            if (a >= bones || b >= bones)
                throw new InvalidDataException($"Vertex {i} follows a bone the skeleton lacks.");
            skin[i] = new(a, b, r.ReadByte() / 255f);
        }
        var gloss = new float[n];
        var line = new float[n];
        var unlit = new float[n];
        for (var i = 0; i < n; i++)
        {
            gloss[i] = r.ReadByte() / 255f;
            line[i] = r.ReadByte() / LineWeightStep;
            unlit[i] = r.ReadByte() / 255f;
        }
        var indices = new ushort[indexCount];
        for (var i = 0; i < indexCount; i++)
            indices[i] = r.ReadUInt16();
        float[]? buried = null;
        // The version test must come first: version 1 has no flag byte, and ReadBoolean would read
        // past its end.
        if (version >= 2 && r.ReadBoolean())
        {
            // One depth per triangle, so 36 indices give 12 depths; negative ones are raised to
            // zero.
            buried = new float[indexCount / 3];
            for (var i = 0; i < buried.Length; i++)
                buried[i] = Math.Max(0f, (float)r.ReadHalf());
        }
        // The mesh's constructor refuses indices past the last vertex.
        return new Mesh(name, positions, normals, indices)
        {
            Colours = colours,
            Skin = skin,
            Gloss = gloss,
            LineWeight = line,
            Unlit = unlit,
            Buried = buried,
        };
    }

    /// <summary>
    /// Rounding to bytes leaves a normal slightly off unit length, so it is normalised again. The
    /// smallest nonzero step, 1/127, squares to about 0.00006, above the limit, so only a normal
    /// stored as three zeros becomes straight up.
    /// </summary>
    static Vector3 SafeNormal(Vector3 n) =>
        n.LengthSquared() > 1e-6f ? Vector3.Normalize(n) : Vector3.UnitY;

    /// <summary>
    /// Scaling by 127 and clamping to ±127 keeps the range symmetric, so −1, 0 and 1 survive
    /// exactly; 0.5 becomes 64 and reads back as about 0.504.
    /// </summary>
    static sbyte ToSByte(float v) => (sbyte)Math.Clamp(MathF.Round(v * 127f), -127, 127);

    static float FromSByte(sbyte v) => v / 127f;

    /// <summary>
    /// Values outside 0 to 1 are clamped, so −0.2 is stored as 0 and 1.3 as 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
