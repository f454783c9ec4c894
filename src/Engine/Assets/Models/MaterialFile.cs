/*
 * Stores a material's name, two colours and rim power behind a tag and a version, and reads them
 * back in the same order. Read yields plain MaterialData; the usable material is made from it by
 * MaterialData.Create.
 */
using System.Text;

namespace Moonlight.Engine.Assets.Models;

/// <summary>The binary form of a material asset ("…/BodyMap.mat").</summary>
public static class MaterialFile
{
    static readonly byte[] Magic = "MLMT"u8.ToArray();
    const int Version = 1;

    public static byte[] Write(MaterialData material)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(material.Name);
            ModelIo.WriteColour(w, material.Colour);
            ModelIo.WriteColour(w, material.Rim);
            w.Write(material.RimPower);
        }
        return stream.ToArray();
    }

    public static MaterialData Read(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            throw new InvalidDataException("Not a material.");
        var version = r.ReadInt32();
        if (version != Version)
            throw new InvalidDataException($"Material version {version} is not {Version}.");
        // The reads run left to right in Write's order. Both colours have the same four-byte form,
        // so swapping them would go unnoticed by any check here.
        return new(r.ReadString(), ModelIo.ReadColour(r), ModelIo.ReadColour(r), r.ReadSingle());
    }
}
