/*
 * Compiles monsters into bundle entries: models, clip transitions and movement mixers. Build
 * checks the cast against the monster table, then compiles the recipes that reflection finds in
 * parallel, adds the decoy and returns the entries sorted by address. A monster gives one model
 * entry per model id, while its clips and mixer are written once under its base id. The workers
 * share the fault list, which they lock, and a clip cache that outlives a single Build.
 */
using System.Collections.Concurrent;
using Moonlight.Core.Content;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// Runs every monster recipe: a model per model id, and under the body's base id the movement
/// mixer and the clips of every variant's actions, with death, damage and both spawns.
/// </summary>
public static class MonsterSources
{
    public const string Bundle = "monsters.bundle";

    /// <summary>The monster table, whose rows name the models and clips every body needs.</summary>
    public const string MonsterTable = "tables/MonsterTable.json";

    /// <summary>
    /// The table is listed only when it exists on disk; without it the recipes' own inputs stand
    /// alone.
    /// </summary>
    public static IEnumerable<string> Inputs(string contentRoot)
    {
        var table = Path.Combine(contentRoot, MonsterTable);
        var recipes = ModelSources.Inputs(contentRoot);
        return File.Exists(table) ? recipes.Append(table) : recipes;
    }

    /// <summary>Triangles of a monster before outlines.</summary>
    public const int MinTriangles = 700,
        MaxTriangles = 1000;

    /// <summary>Triangles of a boss before outlines: one stands alone, several times a monster's height.</summary>
    public const int BossMinTriangles = 1400,
        BossMaxTriangles = 2000;

    /// <summary>
    /// Handed to ModelSources.Fit as the count to aim for. Both lie well inside their budgets, 880
    /// in 700–1000 and 1700 in 1400–2000, which leaves room for a fit that lands a little off.
    /// </summary>
    const int TargetTriangles = 880,
        BossTargetTriangles = 1700;

    /// <summary>The triangles a monster's models may have.</summary>
    public static (int Min, int Max) Budget(IMonsterRecipe monster) =>
        monster.Boss ? (BossMinTriangles, BossMaxTriangles) : (MinTriangles, MaxTriangles);

    /// <summary>
    /// Finds the recipes by reflection, so a new concrete class in this assembly joins without
    /// being registered. It needs a public parameterless constructor, or CreateInstance throws.
    /// Each call makes new instances.
    /// </summary>
    public static IReadOnlyList<IMonsterRecipe> Monsters() =>
        [
            .. typeof(MonsterSources)
                .Assembly.GetTypes()
                .Where(t =>
                    typeof(IMonsterRecipe).IsAssignableFrom(t)
                    && t is { IsClass: true, IsAbstract: false }
                )
                .Select(t => (IMonsterRecipe)Activator.CreateInstance(t)!)
                .OrderBy(m => m.BaseId),
        ];

    public static string ModelAddress(int modelId) => $"Monster/{modelId}/Model.FBX";

    public static string TransitionAddress(int baseId, string clip) =>
        $"Monster/{baseId}/{clip}Transition.asset";

    /// <summary>
    /// Model 0 keeps the base id and each further model adds 1000: base id 21 with model 2 gives
    /// 2021. Two monsters whose base ids differ by a multiple of 1000 could therefore claim the
    /// same address.
    /// </summary>
    public static int ModelId(IMonsterRecipe monster, int model) => monster.BaseId + model * 1000;

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var entries = new ConcurrentBag<BuiltEntry>();
        CastCheck.RunMonsters(Path.Combine(contentRoot, MonsterTable), Monsters(), faults);
        Parallel.ForEach(
            Monsters(),
            monster =>
            {
                try
                {
                    // BuildMonster returns a finished list before the first Add, so a recipe that
                    // throws leaves none of its entries behind, while the other monsters still
                    // compile.
                    foreach (var e in BuildMonster(monster, faults))
                        entries.Add(e);
                }
                catch (Exception e) when (ModelSources.IsRecipeFault(e))
                {
                    lock (faults)
                        faults.Error(
                            ModelSources.Folder,
                            monster.Name,
                            "the recipe fails: " + e.Message
                        );
                }
            }
        );
        foreach (var e in BuildDecoy())
            entries.Add(e);
        // The bag holds entries in whatever order the workers finish; the ordinal sort gives the
        // same order on every run.
        return [.. entries.OrderBy(e => e.Address, StringComparer.Ordinal)];
    }

    /// <summary>Where the decoy's model and clips live: the straw puppet every decoy skill spawns.</summary>
    public const string DecoyFolder = "Common/Model/Scarecrow/";

    /// <summary>
    /// WalkBack, IdleStand and Walk must stay in this list, because the decoy's mixer looks them up
    /// by name.
    /// </summary>
    static readonly string[] DecoyClips =
    [
        "IdleStand",
        "Walk",
        "WalkBack",
        "Death",
        "Damage",
        "Spawn",
    ];

    /// <summary>
    /// Follows the same steps as BuildMonster for one fixed model, but without corruption, the
    /// triangle budget or the cue checks.
    /// </summary>
    static List<BuiltEntry> BuildDecoy()
    {
        var sculpt = ModelSources.Fit(ScarecrowRecipe.Sculpt, TargetTriangles);
        var mesh = SculptMesh.Build("Scarecrow", sculpt, bury: true);
        var material = new MaterialData("Scarecrow", Rgba.White, Rgba.Clear, 0f);
        var list = new List<BuiltEntry>
        {
            new(
                DecoyFolder + "Model.FBX",
                AssetKinds.Template,
                ModelFile.Write(
                    new ModelData("Scarecrow", Rig.Skeleton(sculpt.Joints), mesh, material)
                )
            ),
        };
        var clips = new Dictionary<string, ClipTransition>(StringComparer.Ordinal);
        foreach (var name in DecoyClips)
        {
            var clip = Shared.GetOrAdd(name, Cued);
            clips[name] = new ClipTransition(clip, clip.IsLooping ? .25f : .1f);
            list.Add(
                new(
                    DecoyFolder + name + "Transition.asset",
                    AssetKinds.Transition,
                    ClipFile.WriteTransition(clips[name])
                )
            );
        }
        list.Add(
            new(
                DecoyFolder + "CombatMovementTransition.asset",
                AssetKinds.Mixer,
                ClipFile.WriteMixer(
                    new MixerTransition(
                        "CombatMovement",
                        [clips["WalkBack"], clips["IdleStand"], clips["Walk"]],
                        [-1f, 0f, 1f]
                    )
                )
            )
        );
        return list;
    }

    static List<BuiltEntry> BuildMonster(IMonsterRecipe monster, Faults faults)
    {
        var list = new List<BuiltEntry>();
        foreach (var model in monster.Models)
        {
            // Corruption is applied inside the callback, so Fit works on the sculpt as it will
            // ship, not on the plain one.
            var sculpt = ModelSources.Fit(
                detail =>
                {
                    var m = monster.Sculpt(model, detail);
                    if (Corruption.Of(model))
                        Corruption.Apply(m);
                    return m;
                },
                monster.Boss ? BossTargetTriangles : TargetTriangles
            );
            var mesh = SculptMesh.Build(monster.Name, sculpt, bury: true);
            var (min, max) = Budget(monster);
            // Both bounds are allowed: 700 and 1000 triangles pass for an ordinary monster, 699
            // and 1001 do not. A miss is reported, yet the model's entry is still added below.
            if (mesh.TriangleCount < min || mesh.TriangleCount > max)
                lock (faults)
                    faults.Error(
                        ModelSources.Folder,
                        monster.Name,
                        $"model {model} has {mesh.TriangleCount} triangles, not {min}–{max}."
                    );
            var material = new MaterialData($"{monster.Name} {model}", Rgba.White, Rgba.Clear, 0f);
            list.Add(
                new(
                    ModelAddress(ModelId(monster, model)),
                    AssetKinds.Template,
                    ModelFile.Write(
                        new ModelData(monster.Name, Rig.Skeleton(sculpt.Joints), mesh, material)
                    )
                )
            );
        }

        var clips = new Dictionary<string, ClipTransition>(StringComparer.Ordinal);
        // Distinct matters when an action repeats a common clip's name: without it, two entries
        // would have the same address.
        foreach (var name in MonsterClips.Common.Concat(monster.Actions).Distinct())
        {
            var clip = Shared.GetOrAdd(name, Cued);
            // Only a one-shot clip that the monster lists among its actions is checked as an
            // action; a looping action, or a clip that is merely common, is not.
            var action = !clip.IsLooping && Array.IndexOf(monster.Actions, name) >= 0;
            foreach (var fault in ClipCues.Faults(clip, action))
                lock (faults)
                    faults.Error(ModelSources.Folder, monster.Name, fault);
            clips[name] = new ClipTransition(clip, clip.IsLooping ? .25f : .1f);
            list.Add(
                new(
                    TransitionAddress(monster.BaseId, name),
                    AssetKinds.Transition,
                    ClipFile.WriteTransition(clips[name])
                )
            );
        }
        // The clips and the numbers pair up by position: WalkBack at -1, IdleStand at 0, Walk at
        // 1. A name missing from the loop above throws here.
        list.Add(
            new(
                TransitionAddress(monster.BaseId, "CombatMovement"),
                AssetKinds.Mixer,
                ClipFile.WriteMixer(
                    new MixerTransition(
                        "CombatMovement",
                        [clips["WalkBack"], clips["IdleStand"], clips["Walk"]],
                        [-1f, 0f, 1f]
                    )
                )
            )
        );
        return list;
    }

    static AnimationClip Cued(string name) => ClipCues.Monster(MonsterClips.Create(name));

    /// <summary>
    /// Keyed by clip name alone, so monsters and the decoy get the same instance, and a change to a
    /// stored clip would reach all of them. Under a race Cued may run twice for a name, but every
    /// caller receives the one that was stored.
    /// </summary>
    static readonly ConcurrentDictionary<string, AnimationClip> Shared = new(
        StringComparer.Ordinal
    );
}
