using System.Text.Json;
using Moonlight.ContentCompiler.Models;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;

namespace Moonlight.ContentCompiler.Tests;

public class MonsterModelTests
{
    static readonly Lazy<(Dictionary<string, BuiltEntry> Entries, Faults Faults)> Compiled = new(
        () =>
        {
            var faults = new Faults();
            var entries = MonsterSources.Build(Path.GetTempPath(), faults);
            return (entries.ToDictionary(e => e.Address, StringComparer.Ordinal), faults);
        }
    );

    static Dictionary<string, BuiltEntry> Entries => Compiled.Value.Entries;

    [Fact]
    public void Ten_bodies_five_bosses_and_the_spore_pod_build_within_the_triangle_budget()
    {
        Assert.Empty(Compiled.Value.Faults.All);
        var monsters = MonsterSources.Monsters();
        Assert.Equal(
            Enumerable.Range(1, 16).Select(body => 60000000 + body * 10000),
            monsters.Select(m => m.BaseId)
        );
        foreach (var monster in monsters)
        foreach (var model in monster.Models)
        {
            var entry = Entries[
                MonsterSources.ModelAddress(MonsterSources.ModelId(monster, model))
            ];
            Assert.Equal(AssetKinds.Template, entry.Kind);
            var body = ModelTemplate
                .Create(ModelFile.Read(entry.Bytes))
                .Transform.FindChild(ModelTemplate.BodyName);
            var mesh = body!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Mesh!;
            var (min, max) = MonsterSources.Budget(monster);
            Assert.InRange(mesh.TriangleCount, min, max);
        }
        Assert.Equal(5, monsters.Count(m => m.Boss));
    }

    // The numbers, bars and marks over a monster sit at its row's top offset: above its scaled
    // model's head, but not floating off it.
    [Fact]
    public void Each_shipped_monster_rows_top_sits_just_above_its_scaled_model()
    {
        var table = Path.Combine(ShippedContent(), MonsterSources.MonsterTable);
        using var rows = JsonDocument.Parse(File.ReadAllBytes(table));
        foreach (var row in rows.RootElement.EnumerateArray())
        {
            var id = row.GetProperty("Id").GetInt32();
            var address = MonsterSources.ModelAddress(id - id % 1000);
            var body = ModelTemplate
                .Create(ModelFile.Read(Entries[address].Bytes))
                .Transform.FindChild(ModelTemplate.BodyName);
            var top =
                body!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Mesh!.Bounds.Max.Y
                * row.GetProperty("Scale").GetSingle();
            var offset = row.GetProperty("TopOffset")[1].GetSingle();
            Assert.True(
                offset > top + 0.1f && offset < top + 0.5f,
                $"{id}: top offset {offset} over a model {top:F2} high"
            );
        }
    }

    static string ShippedContent()
    {
        for (
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            dir is not null;
            dir = dir.Parent
        )
            if (File.Exists(Path.Combine(dir.FullName, "content", MonsterSources.MonsterTable)))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No content folder above the test run.");
    }

    [Fact]
    public void The_decoy_has_its_model_and_the_four_transitions_the_decoy_skill_loads()
    {
        var model = ModelFile.Read(Entries[MonsterSources.DecoyFolder + "Model.FBX"].Bytes);
        Assert.InRange(
            model.Body.TriangleCount,
            MonsterSources.MinTriangles,
            MonsterSources.MaxTriangles
        );
        foreach (var name in new[] { "Death", "Damage", "Spawn" })
            Assert.Equal(
                name,
                ClipFile
                    .ReadTransition(
                        Entries[MonsterSources.DecoyFolder + name + "Transition.asset"].Bytes
                    )
                    .Clip.Name
            );
        Assert.Equal(
            AssetKinds.Mixer,
            Entries[MonsterSources.DecoyFolder + "CombatMovementTransition.asset"].Kind
        );
    }

    [Fact]
    public void A_corrupted_model_differs_from_its_plain_one()
    {
        Assert.NotEqual(
            Entries["Monster/60011000/Model.FBX"].Bytes,
            Entries["Monster/60012000/Model.FBX"].Bytes
        );
    }

    [Fact]
    public void Each_body_has_its_action_clips_with_hits_the_optional_clips_and_a_movement_mixer()
    {
        foreach (var monster in MonsterSources.Monsters())
        {
            foreach (var name in monster.Actions)
            {
                var clip = ClipFile
                    .ReadTransition(
                        Entries[MonsterSources.TransitionAddress(monster.BaseId, name)].Bytes
                    )
                    .Clip;
                Assert.Equal(name, clip.Name);
                Assert.Contains(clip.EventTimes(HeroClips.Hit), t => t > 0f && t < clip.Length);
            }
            foreach (var name in new[] { "Death", "Damage", "Spawn", "CampSpawn", "IdleStand" })
                Assert.Contains(
                    MonsterSources.TransitionAddress(monster.BaseId, name),
                    Entries.Keys
                );
            var mixer = ClipFile.ReadMixer(
                Entries[MonsterSources.TransitionAddress(monster.BaseId, "CombatMovement")].Bytes
            );
            Assert.Equal([-1f, 0f, 1f], mixer.Thresholds);
        }
    }

    [Fact]
    public void The_monster_table_must_name_only_models_and_clips_the_recipes_have()
    {
        using var repository = new Repository();
        repository.Write(
            "content/" + MonsterSources.MonsterTable,
            """
            [
              {"Id": 60011001, "Actions": [{"AnimationName": "Attack"}]},
              {"Id": 60013001, "Actions": [{"AnimationName": "Attack"}]},
              {"Id": 60021001, "Actions": [{"AnimationName": "Spin"}]},
              {"Id": 60991001, "Actions": []}
            ]
            """
        );
        var faults = new Faults();

        MonsterSources.Build(repository.Content, faults);

        Assert.Equal(["60013001", "60021001", "60991001"], faults.All.Select(f => f.Where));
    }
}
