/*
 * Turns the camp props and the clearing's scenery into bundle entries, each with an address, an
 * asset kind and its written content. Build runs BuildProp for each prop id and then BuildScenery
 * for each part on worker threads, gathers what they yield in one concurrent bag and sorts it by
 * address. A prop gives one model and two transitions around the same stand clip. A scenery part
 * is cut into numbered chunks by vertex count, and Scenery writes each chunk as a model of its
 * own.
 */
using System.Collections.Concurrent;
using System.Text;
using Moonlight.Core.Content;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using static Moonlight.ContentCompiler.Models.Bone;
using static Moonlight.ContentCompiler.Models.Shorthand;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// Builds the camp: a model and two stand clips per camp prop, the still scenery of the clearing
/// and the camp characters' behaviour tree.
/// </summary>
public static class CampSources
{
    public const string Bundle = "camp.bundle";

    /// <summary>Where the camp's trees live in content, one JSON file each.</summary>
    public const string BehaviourFolder = "behaviours";

    public const string CampCharacterTree = "Common/Behavior/CampCharacter.asset";

    // Vertices per scenery model stay under what 16-bit indices reach.
    const int MaxVertices = 60000;

    public static string PropModelAddress(int id) => $"CampProp/{id}/Model.FBX";

    public static string PropTransitionAddress(int id, string clip) =>
        $"CampProp/{id}/{clip}Transition.asset";

    public static string SceneryAddress(string part, int chunk) =>
        $"Camp/Scenery/{part}{chunk}/Model.FBX";

    public static IEnumerable<string> Inputs(string contentRoot)
    {
        // The behaviour trees ship from their own source, the behaviours bundle.
        return ModelSources.Inputs(contentRoot);
    }

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        // Both loops below add from several threads at once, which a plain list does not allow.
        var entries = new ConcurrentBag<BuiltEntry>();
        Parallel.ForEach(
            CampProps.Ids,
            id =>
            {
                // BuildProp is a lazy iterator, so the sculpting and writing happen here, on the
                // worker thread, as the loop pulls each entry.
                foreach (var e in BuildProp(id))
                    entries.Add(e);
            }
        );
        Parallel.ForEach(
            CampScenery.Parts,
            part =>
            {
                foreach (var e in BuildScenery(part))
                    entries.Add(e);
            }
        );
        // The bag's order depends on thread timing; the ordinal sort gives the same order on every
        // run and under every culture.
        return [.. entries.OrderBy(e => e.Address, StringComparer.Ordinal)];
    }

    static IEnumerable<BuiltEntry> BuildProp(int id)
    {
        var sculpt = CampProps.Sculpt(id, 1);
        var name = "CampProp" + id;
        var material = new MaterialData(name, Rgba.White, new Rgba(1f, .93f, .78f, .2f), 3f);
        yield return new(
            PropModelAddress(id),
            AssetKinds.Template,
            ModelFile.Write(
                new ModelData(
                    name,
                    Rig.Skeleton(sculpt.Joints),
                    SculptMesh.Build(name, sculpt, bury: true),
                    material
                )
            )
        );
        // Both addresses below get this one transition, so the clip inside is named "CampStand"
        // even under the IdleStand address.
        var stand = new ClipTransition(StandClip(id), .2f);
        foreach (var clip in new[] { "CampStand", "IdleStand" })
            yield return new(
                PropTransitionAddress(id, clip),
                AssetKinds.Transition,
                ClipFile.WriteTransition(stand)
            );
    }

    /// <summary>A slow breath of the whole prop: the mana catcher hums faster than the rest.</summary>
    static AnimationClip StandClip(int id)
    {
        var length = id == CampProps.ManaCatcher ? 1.6f : 3.2f;
        var lift = id == CampProps.ManaCatcher ? .04 : .012;
        // The stance is empty, so bones other than Body rest unturned as well. The lift moves the
        // root, and the first and last keys are equal so that the loop closes without a jump.
        return new ClipBuilder("CampStand", length, true, [])
            .Key(0, V(0, 0, 0), (Body, 0, 0, 0))
            .Key(length / 2, V(0, lift, 0), (Body, 0, 0, 0))
            .Key(length, V(0, 0, 0), (Body, 0, 0, 0))
            .Build();
    }

    static IEnumerable<BuiltEntry> BuildScenery(string part)
    {
        var sculpt = CampScenery.Sculpt(part);
        var chunk = 0;
        var current = new Sculpt(sculpt.Detail);
        var vertices = 0;
        foreach (var piece in sculpt.Pieces)
        {
            // A faceted piece is counted by its indices, a smooth one by its points, and mirroring
            // doubles either: 300 indices, faceted and mirrored, count as 600.
            var count =
                (piece.Faceted ? piece.Indices.Length : piece.Points.Length)
                * (piece.Mirrored ? 2 : 1);
            // With 55000 vertices gathered, a piece of 10000 would make 65000, so the chunk is
            // closed and the piece opens the next. Pieces are not split; the second condition
            // keeps an oversized first piece from yielding an empty chunk before it.
            if (vertices + count > MaxVertices && current.Pieces.Count > 0)
            {
                yield return Scenery(part, chunk++, current);
                current = new Sculpt(sculpt.Detail);
                vertices = 0;
            }
            current.Pieces.Add(piece);
            vertices += count;
        }
        // The loop only yields a chunk when the next piece overflows it, so the last one is
        // yielded here. A part without pieces yields nothing.
        if (current.Pieces.Count > 0)
            yield return Scenery(part, chunk, current);
    }

    static BuiltEntry Scenery(string part, int chunk, Sculpt sculpt)
    {
        var name = part + chunk;
        var material = new MaterialData(name, Rgba.White, Rgba.Clear, 0f);
        return new(
            SceneryAddress(part, chunk),
            AssetKinds.Template,
            ModelFile.Write(
                new ModelData(
                    name,
                    Rig.Skeleton(sculpt.Joints),
                    SculptMesh.Build(name, sculpt),
                    material
                )
            )
        );
    }
}
