using System.Numerics;
using System.Text.Json;
using Moonlight.Client.Battle;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Tests.Battle;

public sealed class BattleBackgroundTests
{
    static readonly int[] s_rows = JsonSerializer
        .Deserialize<JsonElement[]>(
            File.ReadAllText(
                Path.Combine(CompiledBattleAssets.ContentRoot, "tables", "BackgroundTable.json")
            )
        )!
        .Select(row => row.GetProperty("Id").GetInt32())
        .ToArray();

    public static TheoryData<int> Rows => [.. s_rows];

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
        for (var look = 1; look <= 14; look++)
            Assert.Contains(10000 + look * 100 + 1, s_rows);
        // Ruin stages (region ids 10,000,000 + kind x 100,000) fight on the ruin's own look.
        foreach (var stage in stages)
        {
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
        foreach (var (mesh, world) in meshes.Where(m => m.Mesh.Name != "Ground"))
        foreach (var p in mesh.Positions)
        {
            var at = Vector3.Transform(p, world);
            if (MathF.Abs(at.X - centre.X) < 6.5f && MathF.Abs(at.Z - centre.Z) < 7.5f)
                Assert.True(at.Y < 0.6f, $"scenery {at.Y:0.0} high at {at} in the fight");
        }
        Assert.InRange(points, 10_000, 400_000);
    }
}
