using System.Numerics;
using System.Text.Json;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>
/// Builds a background's object template from its recipe: one painted ground that rises into hills
/// beyond the field, with the scenery's shadows and glows painted in, and the scenery in rings
/// around the field, merged into a few meshes. Everything is placed by the recipe's seed, so a stage
/// always looks the same; nothing stands between the camera and the fight at any turn the player
/// may give it, and nothing is built where no turn can see it.
/// </summary>
public static partial class BattleBackground
{
    static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };

    public static BackgroundRecipe Read(string json) =>
        JsonSerializer.Deserialize<BackgroundRecipe>(json, s_json)
        ?? throw new InvalidDataException("The background recipe is empty.");

    /// <summary>Something placed, for the ground to paint its shadow or glow.</summary>
    internal readonly record struct Placed(Vector2 At, float Radius, float Height, Rgba? Glow);

    public static GameObject Build(BackgroundRecipe recipe)
    {
        var root = new GameObject("Background");
        var centre = BattleField.Centre;
        var random = new Random(recipe.Seed);
        var land = new Land(recipe);
        var placed = new List<Placed>();
        var scenery = new Chunks();
        var ring = recipe.Arena == 2 ? 0.85f : 1f;

        for (var entry = 0; entry < recipe.Props.Count; entry++)
        {
            var prop = recipe.Props[entry];
            var shape = Shape(prop.Kind);
            var variants = new Mesh[Math.Min(3, Math.Max(1, prop.Count))];
            for (var v = 0; v < variants.Length; v++)
                variants[v] = shape.Build(
                    prop,
                    new Random(unchecked(recipe.Seed * 31 + entry * 7 + v)),
                    Band(prop.Depth).Detail
                );
            var (inner, outer, _) = Band(prop.Depth);

            for (var i = 0; i < prop.Count; i++)
            {
                var size = prop.Scale * (0.8f + random.NextSingle() * 0.4f);
                var radius = shape.Radius * size;
                if (
                    FindSpot(
                        random,
                        inner * ring,
                        outer * ring,
                        radius,
                        shape.Height * size,
                        placed
                    )
                    is not { } at
                )
                    continue;
                var y = land.Height(at);
                var turn = random.NextSingle() * MathF.Tau;
                scenery.Add(
                    variants[i % variants.Length],
                    Matrix4x4.CreateScale(size)
                        * Matrix4x4.CreateRotationY(turn)
                        * Matrix4x4.CreateTranslation(centre.X + at.X, y, centre.Z + at.Y)
                );
                placed.Add(
                    new(
                        at,
                        radius,
                        shape.Height * size,
                        shape.Glows && prop.Colors.Length > 1 ? Rgba.FromHex(prop.Colors[1]) : null
                    )
                );
            }
        }
        if (recipe.Detail is { Count: > 0 } detail)
            Strew(detail, random, land, placed, scenery);
        if (recipe.Backdrop is { } backdrop)
            RaiseBackdrop(backdrop, random, land, ring, scenery);

        var ground = new GameObject("Ground", root.Transform);
        ground.Transform.LocalPosition = centre with { Y = -0.01f };
        var soil = new Material("Ground", ShaderKind.Unlit) { MainTexture = GroundDetail.Texture };
        soil.SetFloat(ToonParameters.GroundDetail, recipe.Cover == "Bare" ? 2f : 1f);
        ground.AddComponent(new MeshRenderer { Mesh = land.Paint(placed), SharedMaterial = soil });
        var material = new Material("Scenery");
        var n = 0;
        foreach (var mesh in scenery.Finish())
        {
            var go = new GameObject("Scenery" + n++, root.Transform);
            go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        }
        return root;
    }

    // Bands beyond the fighting ground's edge, in units out from it: the rim, around it, and the
    // wall that closes the view.
    static (float Inner, float Outer, float Detail) Band(string depth) =>
        depth switch
        {
            "Near" => (1.2f, 4f, 0.75f),
            "Far" => (8f, 14f, 0.5f),
            _ => (4f, 8f, 0.65f),
        };

    // Half the fighting ground's width and depth about its centre.
    const float FieldHalfWidth = 7f;
    const float FieldHalfDepth = 8f;

    // From the centre to the fighting ground's edge along a direction.
    static float ToEdge(Vector2 direction) =>
        MathF.Min(
            FieldHalfWidth / MathF.Max(MathF.Abs(direction.X), 1e-3f),
            FieldHalfDepth / MathF.Max(MathF.Abs(direction.Y), 1e-3f)
        );

    /// <summary>A spot in the ring that any turn of the camera sees and none finds in its way, or null after some tries.</summary>
    static Vector2? FindSpot(
        Random random,
        float inner,
        float outer,
        float radius,
        float height,
        List<Placed> placed
    )
    {
        for (var attempt = 0; attempt < 24; attempt++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var at =
                direction * (ToEdge(direction) + inner + random.NextSingle() * (outer - inner));
            // Wholly outside the fighting ground.
            var clear = 0.5f + radius * 0.7f;
            if (
                MathF.Abs(at.X) < FieldHalfWidth + clear
                && MathF.Abs(at.Y) < FieldHalfDepth + clear
            )
                continue;
            if (!Sight.Allows(at, radius, height))
                continue;
            var crowded = false;
            foreach (var other in placed)
                if (Vector2.Distance(other.At, at) < (other.Radius + radius) * 0.6f)
                {
                    crowded = true;
                    break;
                }
            if (!crowded)
                return at;
        }
        return null;
    }

    /// <summary>Tufts, flowers, shards and pebbles in clumps, pebbles alone on the trodden path.</summary>
    static void Strew(
        BackgroundDetail detail,
        Random random,
        Land land,
        List<Placed> placed,
        Chunks scenery
    )
    {
        var tuft = Tuft(detail.Tufts);
        var pebble = Pebble(detail.Stones);
        var flowers = detail.Flowers.Select(Flower).ToArray();
        var shards = detail.Shards.Length > 0 ? Shards(detail.Shards) : null;
        var centre = BattleField.Centre;
        for (var i = 0; i < detail.Count; i++)
        {
            var clump = new Vector2(
                (random.NextSingle() * 2f - 1f) * 17f,
                (random.NextSingle() * 2f - 1f) * 19f
            );
            if (!Sight.Seen(clump, 1f))
                continue;
            for (var k = 0; k < 4; k++)
            {
                var angle = random.NextSingle() * MathF.Tau;
                var at =
                    clump
                    + new Vector2(MathF.Cos(angle), MathF.Sin(angle))
                        * (0.2f + random.NextSingle() * 0.7f);
                var onPath = land.PathCover(at) > 0.45f;
                var mesh =
                    onPath || k == 3 ? pebble
                    : shards is not null && i % 3 == 1 && k == 0 ? shards
                    : flowers.Length > 0 && i % 3 == 0 && k > 0 ? flowers[(i + k) % flowers.Length]
                    : tuft;
                if (onPath && k > 1)
                    continue;
                scenery.Add(
                    mesh,
                    Matrix4x4.CreateScale(0.75f + random.NextSingle() * 0.5f)
                        * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau)
                        * Matrix4x4.CreateTranslation(
                            centre.X + at.X,
                            land.Height(at),
                            centre.Z + at.Y
                        )
                );
            }
        }
    }

    /// <summary>A ring of great shapes far out, where the fog takes most of their colour.</summary>
    static void RaiseBackdrop(
        BackgroundBackdrop backdrop,
        Random random,
        Land land,
        float ring,
        Chunks scenery
    )
    {
        const int Pieces = 34;
        var centre = BattleField.Centre;
        var shapes = new Mesh[3];
        for (var v = 0; v < shapes.Length; v++)
            shapes[v] = Backdrop(backdrop, new Random(random.Next()));
        for (var i = 0; i < Pieces; i++)
        {
            var angle = (i + random.NextSingle() * 0.6f) * MathF.Tau / Pieces;
            var r = (28f + random.NextSingle() * 6f) * ring;
            var at = new Vector2(MathF.Cos(angle) * r * 0.95f, MathF.Sin(angle) * r);
            if (!Sight.Seen(at, 4f) || !Sight.Clear(at, 12f))
                continue;
            var size = 0.8f + random.NextSingle() * 0.5f;
            scenery.Add(
                shapes[i % shapes.Length],
                Matrix4x4.CreateScale(size, size * backdrop.Height, size)
                    * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau)
                    * Matrix4x4.CreateTranslation(
                        centre.X + at.X,
                        land.Height(at) - 0.5f,
                        centre.Z + at.Y
                    )
            );
        }
    }

    /// <summary>Meshes filled up to the 16-bit index limit, one draw each.</summary>
    sealed class Chunks
    {
        const int ChunkVertices = 30000;

        readonly List<Mesh> _done = [];
        MeshBuilder _open = new();

        public void Add(Mesh mesh, Matrix4x4 transform)
        {
            if (_open.VertexCount + mesh.VertexCount > ChunkVertices)
            {
                _done.Add(_open.Build("Scenery"));
                _open = new MeshBuilder();
            }
            _open.Append(mesh, transform);
        }

        public List<Mesh> Finish()
        {
            if (_open.VertexCount > 0)
                _done.Add(_open.Build("Scenery"));
            _open = new MeshBuilder();
            return _done;
        }
    }
}
