using System.Numerics;
using System.Text.Json;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>
/// Builds a background's object template from its recipe: one painted ground, and the scenery as
/// meshes of gradients in a ring around the field, placed by the recipe's seed so that a stage
/// always looks the same.
/// </summary>
public static class BattleBackground
{
    const float GroundSize = 80f;
    const int GroundCells = 56;
    const float InnerRing = 9f;
    const float OuterRing = 19f;

    static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };

    public static BackgroundRecipe Read(string json) =>
        JsonSerializer.Deserialize<BackgroundRecipe>(json, s_json)
        ?? throw new InvalidDataException("The background recipe is empty.");

    public static GameObject Build(BackgroundRecipe recipe)
    {
        var root = new GameObject("Background");
        var centre = BattleField.Centre;
        var ground = new GameObject("Ground", root.Transform);
        ground.Transform.LocalPosition = centre with { Y = -0.01f };
        ground.AddComponent(
            new MeshRenderer
            {
                Mesh = Ground(recipe),
                SharedMaterial = new Material("Ground", ShaderKind.Unlit),
            }
        );

        var random = new Random(recipe.Seed);
        var scenery = new Material("Scenery");
        var ring = recipe.Arena == 2 ? 0.85f : 1f;
        foreach (var prop in recipe.Props)
        {
            var mesh = Prop(prop);
            for (var i = 0; i < prop.Count; i++)
            {
                var angle = random.NextSingle() * MathF.Tau;
                // Behind the camera nothing is seen: the ring is kept to the far and side edges.
                if (MathF.Sin(angle) < -0.55f)
                    angle = -angle;
                var radius = (InnerRing + random.NextSingle() * (OuterRing - InnerRing)) * ring;
                var at =
                    centre
                    + new Vector3(MathF.Cos(angle) * radius * 0.8f, 0f, MathF.Sin(angle) * radius);
                var go = new GameObject(prop.Kind, root.Transform);
                go.Transform.LocalPosition = at;
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
                    Vector3.UnitY,
                    random.NextSingle() * MathF.Tau
                );
                go.Transform.LocalScale = new Vector3(
                    prop.Scale * (0.75f + random.NextSingle() * 0.5f)
                );
                go.AddComponent(
                    new MeshRenderer
                    {
                        Mesh = mesh,
                        SharedMaterial = scenery,
                        ShadowRadius = 0.6f * prop.Scale,
                    }
                );
            }
        }
        return root;
    }

    static Rgba Hex(string[] colours, int index, string fallback) =>
        Rgba.FromHex(index < colours.Length ? colours[index] : fallback);

    // Bright where the fight is, deep around it and the fog's colour at the edge; a path runs up the field.
    static Mesh Ground(BackgroundRecipe recipe)
    {
        var light = Hex(recipe.Ground, 0, "9CCB55");
        var deep = Hex(recipe.Ground, 1, "2F7A52");
        var edge = Hex(recipe.Ground, 2, "1F5A62");
        var path = recipe.Path is { Length: > 0 } p ? Rgba.FromHex(p) : (Rgba?)null;
        var dark = recipe.Arena == 2 ? 0.85f : 1f;
        var m = new MeshBuilder();
        m.Plane(
            GroundSize,
            GroundCells,
            0f,
            at =>
            {
                var d = new Vector2(at.X * 0.8f, at.Z * 0.7f).Length();
                var near = Math.Clamp(d / 9f, 0f, 1f);
                var far = Math.Clamp((d - 9f) / 12f, 0f, 1f);
                var colour = Rgba.Lerp(Rgba.Lerp(light, deep, near * near), edge, far);
                if (path is { } trodden)
                {
                    var across = Math.Clamp(
                        1f - MathF.Abs(at.X + MathF.Sin(at.Z * 0.25f) * 1.2f) / 2.2f,
                        0f,
                        1f
                    );
                    colour = Rgba.Lerp(colour, trodden, across * (1f - far) * 0.75f);
                }
                return new Rgba(colour.R * dark, colour.G * dark, colour.B * dark);
            }
        );
        return m.Build("Ground");
    }

    static Mesh Prop(BackgroundProp prop)
    {
        var c = prop.Colors;
        var m = new MeshBuilder();
        switch (prop.Kind)
        {
            case "Tree":
                m.Capsule(
                    Vector3.Zero,
                    new(0f, 1.6f, 0f),
                    0.22f,
                    0.16f,
                    Hex(c, 2, "5A3A2A"),
                    Hex(c, 3, "8F6B4C")
                );
                m.Ball(
                    new(0f, 2.3f, 0f),
                    new(1.3f, 1.1f, 1.3f),
                    Hex(c, 0, "15504A"),
                    Hex(c, 1, "4FAE5C")
                );
                m.Ball(
                    new(0.6f, 2.9f, 0.2f),
                    new(0.8f, 0.7f, 0.8f),
                    Hex(c, 0, "15504A"),
                    Hex(c, 1, "4FAE5C")
                );
                break;
            case "Pine":
                m.Capsule(
                    Vector3.Zero,
                    new(0f, 1f, 0f),
                    0.16f,
                    0.12f,
                    Hex(c, 2, "5A3A2A"),
                    Hex(c, 3, "8F6B4C")
                );
                m.Lathe(
                    new(0f, 0.8f, 0f),
                    [new(0f, 0f), new(1.1f, 0.1f), new(0.5f, 1.2f), new(0.8f, 1.3f), new(0f, 2.8f)],
                    Hex(c, 0, "1E4D4A"),
                    Hex(c, 1, "5FA86A")
                );
                break;
            case "Rock":
                m.Ball(
                    new(0f, 0.25f, 0f),
                    new(0.7f, 0.5f, 0.55f),
                    Hex(c, 0, "6E7C80"),
                    Hex(c, 1, "B8C4C4")
                );
                m.Ball(
                    new(0.5f, 0.15f, 0.3f),
                    new(0.35f, 0.3f, 0.3f),
                    Hex(c, 0, "6E7C80"),
                    Hex(c, 1, "B8C4C4")
                );
                break;
            case "Toadstool":
                m.Lathe(
                    Vector3.Zero,
                    [
                        new(0f, 0f),
                        new(0.16f, 0f),
                        new(0.13f, 0.2f),
                        new(0.12f, 0.42f),
                        new(0f, 0.44f),
                    ],
                    Hex(c, 2, "E9D2A2"),
                    Hex(c, 3, "FCF1D8")
                );
                m.Ball(
                    new(0f, 0.45f, 0f),
                    new(0.42f, 0.26f, 0.42f),
                    Hex(c, 0, "B83A3E"),
                    Hex(c, 1, "F0605A")
                );
                break;
            case "Crystal":
                m.Unlit = 0.5f;
                m.Lathe(
                    Vector3.Zero,
                    [new(0f, 0f), new(0.3f, 0.1f), new(0.28f, 1.2f), new(0f, 1.7f)],
                    Hex(c, 0, "3D5BD0"),
                    Hex(c, 1, "9FE3FF")
                );
                m.Lathe(
                    new(0.4f, 0f, 0.2f),
                    [new(0f, 0f), new(0.18f, 0.1f), new(0.16f, 0.7f), new(0f, 1f)],
                    Hex(c, 0, "3D5BD0"),
                    Hex(c, 1, "9FE3FF")
                );
                break;
            case "Pillar":
                m.Lathe(
                    Vector3.Zero,
                    [
                        new(0f, 0f),
                        new(0.5f, 0f),
                        new(0.45f, 0.3f),
                        new(0.38f, 0.35f),
                        new(0.38f, 2.2f),
                        new(0.48f, 2.35f),
                        new(0f, 2.4f),
                    ],
                    Hex(c, 0, "6E6A7A"),
                    Hex(c, 1, "C9C2B8")
                );
                break;
            case "Reed":
                for (var i = 0; i < 5; i++)
                {
                    var x = (i - 2) * 0.12f;
                    m.Capsule(
                        new(x, 0f, (i % 2) * 0.1f),
                        new(x * 1.6f, 1.1f + (i % 3) * 0.25f, (i % 2) * 0.15f),
                        0.04f,
                        0.02f,
                        Hex(c, 0, "4B6B3A"),
                        Hex(c, 1, "A8C46A")
                    );
                }
                break;
            default:
                m.Ball(
                    new(0f, 0.4f, 0f),
                    new(0.7f, 0.55f, 0.7f),
                    Hex(c, 0, "15504A"),
                    Hex(c, 1, "4FAE5C")
                );
                m.Ball(
                    new(0.5f, 0.3f, 0.2f),
                    new(0.45f, 0.4f, 0.45f),
                    Hex(c, 0, "15504A"),
                    Hex(c, 1, "4FAE5C")
                );
                break;
        }
        return m.Build(prop.Kind);
    }
}
