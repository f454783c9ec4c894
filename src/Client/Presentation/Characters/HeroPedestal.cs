using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Presentation.Characters;

/// <summary>
/// The round plinth a hero stands on where the UI shows its model: a teal foot, a wooden drum
/// banded in brass with a ring of glowing gems, and a sand-coloured top whose face is the floor
/// at height 0.
/// </summary>
public static class HeroPedestal
{
    /// <summary>
    /// A plinth of <paramref name="radius"/> metres under <paramref name="parent"/>, its height
    /// scaled by <paramref name="depth"/>; <paramref name="gems"/> adds the ring of gems.
    /// </summary>
    public static GameObject Create(
        Transform parent,
        float radius,
        float depth = 1f,
        bool gems = true
    )
    {
        var go = new GameObject("Pedestal", parent);
        go.Transform.LocalScale = new Vector3(radius, radius * depth, radius);
        go.AddComponent(
            new MeshRenderer { Mesh = Mesh(gems), SharedMaterial = new Material("Pedestal") }
        );
        return go;
    }

    static Mesh Mesh(bool gems)
    {
        Rgba teal = Rgba.FromHex("1B4A58"),
            tealLight = Rgba.FromHex("2C7480"),
            bark = Rgba.FromHex("4A2E22"),
            wood = Rgba.FromHex("6B4330"),
            brass = Rgba.FromHex("C99448"),
            brassLight = Rgba.FromHex("FFCB4F"),
            sand = Rgba.FromHex("E6CB9A"),
            sandLight = Rgba.FromHex("FCF1D8");
        var m = new MeshBuilder();
        // Radii and heights for a plinth one unit across at the top; the face sits at y = 0.
        m.Lathe(
            new(0f, -0.5f, 0f),
            [new(0f, 0f), new(1.22f, 0f), new(1.28f, 0.06f), new(1.22f, 0.24f), new(0f, 0.24f)],
            teal,
            tealLight,
            sides: 48
        );
        m.Lathe(
            new(0f, -0.28f, 0f),
            [new(0f, 0f), new(1.08f, 0f), new(1.08f, 0.2f), new(0f, 0.2f)],
            bark,
            wood,
            sides: 48
        );
        m.Gloss = 0.6f;
        m.Lathe(
            new(0f, -0.1f, 0f),
            [new(0f, 0f), new(1.07f, 0f), new(1.1f, 0.04f), new(1.07f, 0.08f), new(0f, 0.08f)],
            brass,
            brassLight,
            sides: 48
        );
        m.Gloss = 0f;
        m.LineWeight = 0f;
        m.Unlit = 0.35f;
        m.Lathe(
            new(0f, -0.03f, 0f),
            [new(0f, 0f), new(1.04f, 0f), new(1.02f, 0.03f), new(0f, 0.03f)],
            sand,
            sandLight,
            sides: 48
        );
        if (gems)
        {
            m.Unlit = 0.7f;
            m.LineWeight = 0.4f;
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.Tau / 12f;
                m.Ball(
                    new(MathF.Sin(a) * 1.085f, -0.18f, MathF.Cos(a) * 1.085f),
                    new(0.06f, 0.07f, 0.06f),
                    Rgba.FromHex("2AA39B"),
                    Rgba.FromHex("62F0E0")
                );
            }
        }
        return m.Build("Pedestal");
    }
}
