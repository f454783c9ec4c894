using Moonlight.ContentCompiler.Models;
using Moonlight.Core.Content;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;

namespace Moonlight.ContentCompiler.Tests;

public class ModelTests
{
    // One compile serves every test: the recipes are the slow part.
    static readonly Lazy<(Dictionary<string, BuiltEntry> Entries, Faults Faults)> Compiled = new(
        () =>
        {
            var faults = new Faults();
            var entries = ModelSources.Build(Path.GetTempPath(), faults);
            return (entries.ToDictionary(e => e.Address, StringComparer.Ordinal), faults);
        }
    );

    static Dictionary<string, BuiltEntry> Entries => Compiled.Value.Entries;

    [Fact]
    public void Every_recipe_of_the_cast_builds_without_faults()
    {
        Assert.Empty(Compiled.Value.Faults.All);
        Assert.Equal(
            [
                20010000,
                20020000,
                20030000,
                20040000,
                20050000,
                20060000,
                20070000,
                20080000,
                20090000,
                20100000,
                // The camp's tip-giver, who is no hero of the table.
                20900000,
            ],
            ModelSources.Heroes().Select(h => h.Id)
        );
    }

    [Fact]
    public void Each_hero_and_costume_model_is_a_template_with_a_skinned_body_within_the_triangle_budget()
    {
        foreach (var hero in ModelSources.Heroes())
        {
            var addresses = new[]
            {
                ModelSources.ModelAddress(hero.Id),
                ModelSources.ModelAddress(ModelSources.CostumeModel(hero.Id, Look.Everyday)),
                ModelSources.ModelAddress(ModelSources.CostumeModel(hero.Id, Look.Festival)),
            };
            foreach (var address in addresses)
            {
                var entry = Entries[address];
                Assert.Equal(AssetKinds.Template, entry.Kind);
                var template = ModelTemplate.Create(ModelFile.Read(entry.Bytes));
                Assert.NotNull(template.GetComponent<Animator>());
                var body = template.Transform.FindChild(ModelTemplate.BodyName);
                Assert.NotNull(body);
                var renderer = body.GameObject.GetComponent<SkinnedMeshRenderer>();
                Assert.NotNull(renderer?.Skeleton);
                Assert.InRange(
                    renderer.Mesh!.TriangleCount,
                    ModelSources.MinTriangles,
                    ModelSources.MaxTriangles
                );
                // Feet on the ground, two units tall; hats and weapons may reach above.
                Assert.True(
                    renderer.Mesh.Bounds.Min.Y is > -0.05f and < 0.05f,
                    $"{address} reaches {renderer.Mesh.Bounds.Min.Y} below the ground"
                );
                Assert.InRange(renderer.Mesh.Bounds.Max.Y, 1.9f, 3f);
            }
            // A costume changes the outfit, not only its tint.
            Assert.NotEqual(Entries[addresses[1]].Bytes, Entries[addresses[2]].Bytes);
            foreach (var look in Enum.GetValues<Look>())
                Assert.Equal(
                    AssetKinds.Material,
                    Entries[ModelSources.MaterialAddress(ModelSources.Costume(hero.Id, look))].Kind
                );
        }
    }

    [Fact]
    public void Every_action_clip_exists_under_its_own_name_with_a_hit_inside_its_length()
    {
        foreach (var hero in ModelSources.Heroes())
        {
            Assert.Contains("Skill", hero.Actions);
            foreach (var name in hero.Actions)
            {
                var transition = ClipFile.ReadTransition(
                    Entries[ModelSources.TransitionAddress(hero.Id, name)].Bytes
                );
                Assert.Equal(name, transition.Clip.Name);
                var hits = transition.Clip.EventTimes(HeroClips.Hit);
                Assert.NotEmpty(hits);
                Assert.All(hits, t => Assert.InRange(t, 0.05f, transition.Clip.Length - 0.05f));
            }
            foreach (var name in new[] { "IdleStand", "Death", "Damage", "Stun" })
                Assert.Equal(
                    name,
                    ClipFile
                        .ReadTransition(
                            Entries[ModelSources.TransitionAddress(hero.Id, name)].Bytes
                        )
                        .Clip.Name
                );
        }
    }

    [Fact]
    public void Movement_mixers_blend_back_still_and_forward_at_minus_one_zero_and_one()
    {
        foreach (var hero in ModelSources.Heroes())
        foreach (var name in new[] { "CombatMovement", "NonCombatMovement" })
        {
            var entry = Entries[ModelSources.TransitionAddress(hero.Id, name)];
            Assert.Equal(AssetKinds.Mixer, entry.Kind);
            var mixer = ClipFile.ReadMixer(entry.Bytes);
            Assert.Equal([-1f, 0f, 1f], mixer.Thresholds);
            var state = mixer.CreateState();
            state.Parameter = 0.5f;
            Assert.Equal(0.5f, state.ChildWeight(1), 3);
            Assert.Equal(0.5f, state.ChildWeight(2), 3);
        }
    }

    [Fact]
    public void Heroes_of_one_build_share_their_clips()
    {
        var lumen = Entries[ModelSources.TransitionAddress(20040000, "Attack")].Bytes;
        var mir = Entries[ModelSources.TransitionAddress(20060000, "Attack")].Bytes;
        var harin = Entries[ModelSources.TransitionAddress(20010000, "Attack")].Bytes;
        Assert.Equal(lumen, mir);
        Assert.NotEqual(lumen, harin);
    }

    [Fact]
    public void The_character_table_must_name_only_clips_the_recipes_have()
    {
        using var repository = new Repository();
        repository.Write(
            "content/" + ModelSources.CharacterTable,
            """
            [
              {"Id": 20010000, "Actions": [{"AnimationName": "Attack"}, {"AnimationName": "Whirl"}], "ActiveSkillAction": {"AnimationName": "Skill"}},
              {"Id": 20990000, "Actions": [], "ActiveSkillAction": {"AnimationName": "Skill"}}
            ]
            """
        );
        var faults = new Faults();

        ModelSources.Build(repository.Content, faults);

        Assert.Equal(2, faults.Errors);
        Assert.Contains(faults.All, f => f.Message.Contains("\"Whirl\"", StringComparison.Ordinal));
        Assert.Contains(faults.All, f => f.Where == "20990000");
    }
}
