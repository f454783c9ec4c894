/*
 * Turns the hero recipes found in this assembly into built entries. Build checks the cast against
 * the character table, then works through the heroes in parallel; BuildHero fits a sculpt for each
 * look, writes its model and material, and goes on to the clip transitions and the two movement
 * mixers. Sculpts and clips are held in static caches for the life of the process, so portraits
 * reuse the meshes made here and heroes of one build reuse their clips. The parallel workers share
 * one Faults object and report to it under a lock.
 */
using System.Collections.Concurrent;
using Moonlight.Core.Content;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Graphics;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// Runs every model recipe compiled into this tool and writes what actors load by address: the
/// models, the costume materials, the clip transitions and the movement mixers.
/// </summary>
public static class ModelSources
{
    /// <summary>
    /// The exceptions a faulty model recipe or picture throws while it is built: reported against
    /// the recipe rather than ending the compile.
    /// </summary>
    internal static bool IsRecipeFault(Exception e) =>
        e
            is ArgumentException
                or InvalidOperationException
                or IndexOutOfRangeException
                or OverflowException;

    public const string Folder = "models";
    public const string HeroesBundle = "heroes.bundle";

    /// <summary>Triangles of a hero before outlines.</summary>
    public const int MinTriangles = 5000,
        MaxTriangles = 7000;

    const int TargetTriangles = 6000;
    const double MinDetail = .15,
        MaxDetail = 3;
    const int DetailSearchSteps = 7;

    /// <summary>Costume grade per look: everyday clothes are grade C (1), festival attire grade A (3).</summary>
    static int Grade(Look look) => look == Look.Everyday ? 1 : 3;

    /// <summary>
    /// Finds the recipes by reflection, so a new one needs no registration, only a public
    /// parameterless constructor. Each call creates fresh instances, which is why the sculpt cache
    /// is keyed by id and not by recipe object.
    /// </summary>
    public static IReadOnlyList<IHeroRecipe> Heroes() =>
        [
            .. typeof(ModelSources)
                .Assembly.GetTypes()
                .Where(t =>
                    typeof(IHeroRecipe).IsAssignableFrom(t)
                    && t is { IsClass: true, IsAbstract: false }
                )
                .Select(t => (IHeroRecipe)Activator.CreateInstance(t)!)
                .OrderBy(h => h.Id),
        ];

    /// <summary>The character table, whose actions name the clips every hero needs.</summary>
    public const string CharacterTable = "tables/CharacterTable.json";

    /// <summary>
    /// The files the models are built from: everything under the models folder, plus the character
    /// table. A missing folder or table is left out rather than raising an error.
    /// </summary>
    public static IEnumerable<string> Inputs(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, Folder);
        var table = Path.Combine(contentRoot, CharacterTable);
        var recipes = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            : [];
        return File.Exists(table) ? recipes.Append(table) : recipes;
    }

    public static string ModelAddress(int id) => $"Character/{id}/Model.FBX";

    public static string MaterialAddress(int costume) => $"Character/{costume}/BodyMap.mat";

    public static string TransitionAddress(int id, string clip) =>
        $"Character/{id}/{clip}Transition.asset";

    /// <summary>
    /// The look's number goes in the tens: hero 1000 gives 1010 for Everyday and 1020 for Festival.
    /// </summary>
    public static int CostumeModel(int hero, Look look) => hero + (int)look * 10;

    /// <summary>
    /// Adds the grade as the last step: hero 1000 gives 1011 for Everyday (1000 + 10 + 1) and 1023
    /// for Festival (1000 + 20 + 3).
    /// </summary>
    public static int Costume(int hero, Look look) => CostumeModel(hero, look) + Grade(look);

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var entries = new ConcurrentBag<BuiltEntry>();
        var heroes = Heroes();
        CastCheck.Run(Path.Combine(contentRoot, CharacterTable), heroes, faults);
        Parallel.ForEach(
            heroes,
            hero =>
            {
                try
                {
                    // BuildHero returns a finished list, so a recipe that throws partway adds no
                    // entries at all, while the other heroes carry on.
                    foreach (var e in BuildHero(hero, faults))
                        entries.Add(e);
                }
                catch (Exception e) when (ModelSources.IsRecipeFault(e))
                {
                    lock (faults)
                        faults.Error(Folder, hero.Name, "the recipe fails: " + e.Message);
                }
            }
        );
        // The bag's order depends on thread timing; sorting by ordinal address makes the output
        // order repeatable.
        return [.. entries.OrderBy(e => e.Address, StringComparer.Ordinal)];
    }

    static IEnumerable<BuiltEntry> BuildHero(IHeroRecipe hero, Faults faults)
    {
        var list = new List<BuiltEntry>();
        foreach (var look in Enum.GetValues<Look>())
        {
            var (sculpt, mesh) = Sculpted(hero, look);
            // Both bounds are allowed: 5000 and 7000 pass, 4999 and 7001 are reported. The model
            // is still written after a report, so the remaining checks for this hero also run.
            if (mesh.TriangleCount is < MinTriangles or > MaxTriangles)
                lock (faults)
                    faults.Error(
                        Folder,
                        hero.Name,
                        $"{look} has {mesh.TriangleCount} triangles, not {MinTriangles}–{MaxTriangles}."
                    );
            var material = new MaterialData(
                $"{hero.Name} {look}",
                Rgba.White,
                new Rgba(1f, .93f, .78f, .35f),
                3f
            );
            var bytes = ModelFile.Write(
                new ModelData(hero.Name, Rig.Skeleton(sculpt.Joints), mesh, material)
            );
            // The everyday model is stored twice from the same bytes, under the hero's own id and
            // under its costume model: hero 1000 gets both Character/1000 and Character/1010.
            // Festival gets only the costume address.
            if (look == Look.Everyday)
                list.Add(new(ModelAddress(hero.Id), AssetKinds.Template, bytes));
            list.Add(new(ModelAddress(CostumeModel(hero.Id, look)), AssetKinds.Template, bytes));
            list.Add(
                new(
                    MaterialAddress(Costume(hero.Id, look)),
                    AssetKinds.Material,
                    MaterialFile.Write(material)
                )
            );
        }

        var clips = new Dictionary<string, ClipTransition>(StringComparer.Ordinal);
        // Distinct matters because a hero's actions may repeat a common clip, and a second pass
        // would add a second entry at the same address.
        foreach (var name in HeroClips.Common.Concat(hero.Actions).Distinct())
        {
            var clip = SharedClips.Get(hero.Build, name);
            // Only a one-shot clip that the hero lists among its actions is checked as an action;
            // loops, Death and common clips it doesn't list are checked as plain clips.
            var action =
                name != "Death" && !clip.IsLooping && Array.IndexOf(hero.Actions, name) >= 0;
            foreach (var fault in ClipCues.Faults(clip, action))
                lock (faults)
                    faults.Error(Folder, hero.Name, fault);
            clips[name] = new ClipTransition(clip, clip.IsLooping ? .25f : .1f);
            list.Add(
                new(
                    TransitionAddress(hero.Id, name),
                    AssetKinds.Transition,
                    ClipFile.WriteTransition(clips[name])
                )
            );
        }
        // The mixers reuse the transitions gathered above, so WalkBack, IdleStand, Run and Walk
        // must each come from the common clips or the hero's actions; a missing name makes the
        // lookup throw.
        list.Add(
            Mixer(hero.Id, "CombatMovement", clips["WalkBack"], clips["IdleStand"], clips["Run"])
        );
        list.Add(
            Mixer(
                hero.Id,
                "NonCombatMovement",
                clips["WalkBack"],
                clips["IdleStand"],
                clips["Walk"]
            )
        );
        return list;
    }

    /// <summary>
    /// GetOrAdd may run its factory on several threads at once, but that only creates spare Lazy
    /// objects; the one that is stored does the costly sculpting once. A Lazy also keeps an
    /// exception from its factory, so a failed recipe throws again for later callers.
    /// </summary>
    static readonly ConcurrentDictionary<(int, Look), Lazy<(Sculpt, Mesh)>> Sculpts = new();

    /// <summary>
    /// A hero's look sculpted at the triangle target and merged into its mesh, once per run: the
    /// model and its portraits are made from the same one.
    /// </summary>
    public static (Sculpt Sculpt, Mesh Mesh) Sculpted(IHeroRecipe hero, Look look) =>
        Sculpts
            .GetOrAdd(
                (hero.Id, look),
                _ =>
                    new(() =>
                    {
                        var sculpt = Fit(detail => hero.Sculpt(look, detail), TargetTriangles);
                        return (sculpt, SculptMesh.Build(hero.Name, sculpt, bury: true));
                    })
            )
            .Value;

    /// <summary>
    /// Clips and thresholds pair up by position: back at -1, still at 0, forward at 1. The address
    /// has the same form as a clip's, so a mixer's name must differ from the hero's clip names.
    /// </summary>
    static BuiltEntry Mixer(
        int id,
        string name,
        ClipTransition back,
        ClipTransition still,
        ClipTransition forward
    ) =>
        new(
            TransitionAddress(id, name),
            AssetKinds.Mixer,
            ClipFile.WriteMixer(new MixerTransition(name, [back, still, forward], [-1f, 0f, 1f]))
        );

    /// <summary>Sculpts at the detail that brings the model nearest the triangle target.</summary>
    internal static Sculpt Fit(Func<double, Sculpt> recipe, int target)
    {
        double low = MinDetail,
            high = MaxDetail;
        // Detail 1 is tried first, and a recipe that already lands near the target is sculpted
        // only once. Otherwise the recipe runs up to eight times, so it must give the same result
        // for the same detail.
        var best = recipe(1);
        var bestMiss = Math.Abs(Triangles(best) - target);
        // For a target of 6000 this is 250, so the search stops at any count from 5750 to 6250.
        var closeEnough = target / 24;
        // Bisection, relying on triangles growing with detail. The first midpoint is 1.575; if
        // that gives 7000 triangles, the upper bound drops to it and .8625 comes next. Seven
        // halvings narrow the range to about .02. The best sculpt is kept apart from the bounds,
        // since the last one tried need not be the nearest.
        for (var step = 0; step < DetailSearchSteps && bestMiss > closeEnough; step++)
        {
            var detail = (low + high) / 2;
            var sculpt = recipe(detail);
            var triangles = Triangles(sculpt);
            if (Math.Abs(triangles - target) < bestMiss)
                (best, bestMiss) = (sculpt, Math.Abs(triangles - target));
            if (triangles > target)
                high = detail;
            else
                low = detail;
        }
        return best;
    }

    static int Triangles(Sculpt sculpt)
    {
        var count = 0;
        // A mirrored piece counts twice because its indices describe one side only: 300 indices
        // make 100 triangles, or 200 when mirrored.
        foreach (var piece in sculpt.Pieces)
            count += piece.Indices.Length / 3 * (piece.Mirrored ? 2 : 1);
        return count;
    }
}

/// <summary>Clips made once per build and shared by every hero of it.</summary>
static class SharedClips
{
    static readonly ConcurrentDictionary<(Build, string), AnimationClip> Made = new();

    /// <summary>
    /// Two threads may both build a missing clip, but both receive the one stored first, so heroes
    /// of a build share a single instance.
    /// </summary>
    public static AnimationClip Get(Build build, string name) =>
        Made.GetOrAdd(
            (build, name),
            key => ClipCues.Hero(key.Item1, HeroClips.Create(key.Item1, key.Item2))
        );
}
