/*
 * Checks the battle backgrounds in two ways: the shipped ones, built by id from the compiled
 * assets, and two built directly from recipes to look at the ground's material. The ids come from
 * the background table, so a new row is tested without a change here. Geometry is judged in world
 * space, by transforming each vertex with its renderer's matrix, and compared with the field
 * around BattleField.Centre. The stage table is read as well, to check that stages point at the
 * right background.
 */
using System.Numerics;
using System.Text.Json;
using Moonlight.Client.Battle;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Tests.Battle;

public sealed class BattleBackgroundTests
{
    /// <summary>
    /// Read once when the class is first used. A missing or malformed table therefore fails each
    /// test of the class and not just one.
    /// </summary>
    static readonly int[] s_rows = JsonSerializer
        .Deserialize<JsonElement[]>(
            File.ReadAllText(
                Path.Combine(CompiledBattleAssets.ContentRoot, "tables", "BackgroundTable.json")
            )
        )!
        .Select(row => row.GetProperty("Id").GetInt32())
        .ToArray();

    public static TheoryData<int> Rows => [.. s_rows];

    /// <summary>
    /// A missing asset comes back as null; throwing with the id makes the failing row easy to find.
    /// </summary>
    static GameObject Built(int id) =>
        new CompiledBattleAssets().Get<GameObject>($"Background/{id}/Background")
        ?? throw new InvalidOperationException($"Background {id} did not build.");

    static IEnumerable<(Mesh Mesh, Matrix4x4 World)> Meshes(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(true)
            .Select(r => (r.Mesh!, r.Transform.LocalToWorld));

    [Fact]
    public void EveryRegionAndRuinHasItsOwnFieldAndTheRuinsStagesStandOnThem()
    {
        var stages = JsonSerializer.Deserialize<JsonElement[]>(
            File.ReadAllText(
                Path.Combine(CompiledBattleAssets.ContentRoot, "tables", "StageTable.json")
            )
        )!;
        // Looks 1 to 14 give the ids 10101, 10201 and so on up to 11401.
        for (var look = 1; look <= 14; look++)
            Assert.Contains(10000 + look * 100 + 1, s_rows);
        // Ruin stages (region ids 10,000,000 + kind x 100,000) fight on the ruin's own look.
        foreach (var stage in stages)
        {
            // Integer division drops the last five digits. An id of 10200101 gives 102, so kind 2
            // and background 10000 + 12 × 100 + 1 = 11201. An id of 10000101 gives kind 0, an
            // ordinary stage, and is skipped.
            var kind = stage.GetProperty("Id").GetInt32() / 100_000 % 100;
            if (kind == 0)
                continue;
            Assert.Equal(
                10000 + (10 + kind) * 100 + 1,
                stage.GetProperty("BackgroundId").GetInt32()
            );
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void ShippedBackgroundBuildsScenerySoundlyAndFlatUnderTheFight(int id)
    {
        var root = Built(id);
        var meshes = Meshes(root).ToList();
        Assert.True(meshes.Count >= 2, "a ground and at least one piece of scenery");
        var points = 0;
        foreach (var (mesh, world) in meshes)
        {
            foreach (var p in mesh.Positions)
            {
                var at = Vector3.Transform(p, world);
                Assert.True(
                    float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z),
                    $"{mesh.Name}: {at}"
                );
                // Hills and dunes far out may sink deep into the ground.
                Assert.InRange(at.Y, -15f, 40f);
                Assert.InRange(MathF.Abs(at.X), 0f, 60f);
            }
            // Lighting relies on normals of length 1; the small margin allows for rounding.
            foreach (var n in mesh.Normals)
                Assert.InRange(n.Length(), 0.99f, 1.01f);
            points += mesh.VertexCount;
        }
        // The fighting ground is level, and nothing but tufts and pebbles stands on it.
        var ground = meshes.Single(m => m.Mesh.Name == "Ground");
        var centre = BattleField.Centre;
        foreach (var p in ground.Mesh.Positions)
        {
            var at = Vector3.Transform(p, ground.World);
            if (MathF.Abs(at.X - centre.X) < 7.5f && MathF.Abs(at.Z - centre.Z) < 8.5f)
                Assert.InRange(at.Y, -0.05f, 0.05f);
        }
        // The zone kept free of tall scenery is one unit narrower on each side than the level
        // zone, so scenery may begin just inside the edge of the level ground.
        foreach (var (mesh, world) in meshes.Where(m => m.Mesh.Name != "Ground"))
        foreach (var p in mesh.Positions)
        {
            var at = Vector3.Transform(p, world);
            if (MathF.Abs(at.X - centre.X) < 6.5f && MathF.Abs(at.Z - centre.Z) < 7.5f)
                Assert.True(at.Y < 0.6f, $"scenery {at.Y:0.0} high at {at} in the fight");
        }
        // Bounds the vertices of all meshes together: too few would mean a nearly empty scene, too
        // many a costly one.
        Assert.InRange(points, 10_000, 400_000);
    }

    [Fact]
    public void TheGroundRepeatsItsDetailAndMarksThePathForIt()
    {
        // Both recipes share the path colour and the seed, so the cover is what turns the ground
        // detail from 1 to 2.
        var grassy = BattleBackground.Build(new BackgroundRecipe { Path = "C9A66B", Seed = 10101 });
        var bare = BattleBackground.Build(
            new BackgroundRecipe
            {
                Path = "C9A66B",
                Cover = "Bare",
                Seed = 10101,
            }
        );
        var ground = grassy
            .GetComponentsInChildren<MeshRenderer>(true)
            .Single(r => r.Mesh!.Name == "Ground");
        var soil = ground.SharedMaterial!;
        Assert.Equal(1f, soil.GetFloat(ToonParameters.GroundDetail));
        Assert.Equal(
            2f,
            bare.GetComponentsInChildren<MeshRenderer>(true)
                .Single(r => r.Mesh!.Name == "Ground")
                .SharedMaterial!.GetFloat(ToonParameters.GroundDetail)
        );
        Assert.True(soil.MainTexture is { Tiles: true });

        // The detail follows the ground, not the cells: a tile every few units of it.
        var mesh = ground.Mesh!;
        var uv = mesh.TexCoords!;
        // The texture coordinates are the ground position divided by 8, one tile per 8 units.
        // Checking one vertex in 97 samples the mesh without comparing them all.
        for (var i = 0; i < mesh.VertexCount; i += 97)
            Assert.Equal(new Vector2(mesh.Positions[i].X, mesh.Positions[i].Z) / 8f, uv[i]);
        // The path runs up the middle of the field and fades out far from it.
        var alpha = mesh.Colours!;
        var middle = Enumerable
            .Range(0, mesh.VertexCount)
            .Where(i => MathF.Abs(mesh.Positions[i].Z) < 2f)
            .Max(i => alpha[i].A);
        var rim = Enumerable
            .Range(0, mesh.VertexCount)
            .Where(i => new Vector2(mesh.Positions[i].X, mesh.Positions[i].Z).Length() > 30f)
            .Max(i => alpha[i].A);
        Assert.Equal(1f, middle);
        Assert.Equal(0f, rim);

        // Each channel is painted, half on the whole, and differs from the others.
        var pixels = soil.MainTexture!.Pixels;
        // Pixels are four bytes each and the first three channels are checked. The mean must lie
        // near 128, and more than one pixel in twenty must differ from 128 by more than 8, so a
        // flat grey channel fails.
        for (var channel = 0; channel < 3; channel++)
        {
            var values = Enumerable
                .Range(0, pixels.Length / 4)
                .Select(i => (int)pixels[i * 4 + channel])
                .ToArray();
            Assert.InRange(values.Average(), 110, 140);
            Assert.True(
                values.Count(v => Math.Abs(v - 128) > 8) > values.Length / 20,
                $"channel {channel} is plain"
            );
        }
        // Compares the first and third channels over the first 4096 pixels, so one pattern copied
        // into both would be noticed.
        Assert.NotEqual(
            Enumerable.Range(0, 4096).Select(i => pixels[i * 4]),
            Enumerable.Range(0, 4096).Select(i => pixels[i * 4 + 2])
        );
    }
}
