/*
 * Turns a built camp root into a running CampStage. Create first reads the named marker objects
 * into the stage, then places props, then characters, and last listens for purification requests,
 * which it hands to StartPurification. The marker tables must be filled before CreateCampProp or
 * CreateCharacter runs, since both work only from them. Which waypoints are taken is not stored:
 * it follows from the target of each actor in stage.Characters.
 */
using System.Globalization;
using Moonlight.Client.Battle;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Core.Util;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Serilog;
using Shared.Data;

namespace Moonlight.Client.Camp;

/// <summary>
/// Builds the camp in its world: reads the markers, shows the owned props and places every owned
/// character on a free waypoint. Everything comes from assets the main scene has already loaded.
/// </summary>
public static partial class CampStageCreator
{
    /// <summary>
    /// These names must match the objects CampWorld.BuildMarkers creates. A mismatch in the
    /// waypoint or spawn names raises no error: the lookup gives an empty list, and without
    /// waypoints no character is placed.
    /// </summary>
    const string Waypoints = "Waypoints";
    const string MonsterSpawns = "MonsterSpawns";
    const string NormalSpawns = "Normal";
    const string BossSpawns = "Boss";
    const string PropSpawns = "CampPropSpawns";
    const string ModelParent = "Model";
    public const int VendingMachineProp = 50500000;
    public const int ManaCatcherProp = 50600000;

    /// <summary>
    /// Id 50500000 gives "CampProp/50500000/CampStandTransition.asset"; the invariant culture keeps
    /// the address the same on every machine.
    /// </summary>
    public static string CampStandAddress(int id) =>
        string.Format(CultureInfo.InvariantCulture, "CampProp/{0}/CampStandTransition.asset", id);

    public static CampStage Create(
        GameObject root,
        IEnumerable<(int Id, int CostumeId)> members,
        IEnumerable<(int Id, int CostumeId)> props,
        BattleFeedback? feedback = null
    )
    {
        // The camp tree names the battle's leaves and the camp's own; registering again is free.
        BattleTasks.Register(TaskRegistry.Shared);
        var stage = new CampStage(root, feedback);
        // One inner array per waypoint group, holding that group's direct children.
        stage.WaypointTable =
        [
            .. Children(root.Find(Waypoints)).Select(g => Children(g.GameObject).ToArray()),
        ];
        // A missing spawn branch leaves an empty array, and the fight then falls back to the camp
        // root as its spawn point.
        var spawns = root.Find(MonsterSpawns);
        stage.MonsterNormalSpawns = [.. Children(spawns?.Find(NormalSpawns))];
        stage.MonsterBossSpawns = [.. Children(spawns?.Find(BossSpawns))];
        var markers = root.Find(PropSpawns);
        if (CampProp.Table is { } table)
            foreach (var row in table.Values)
                if (markers?.Find(row.Id.ToString(CultureInfo.InvariantCulture)) is { } marker)
                {
                    // Markers are remembered by prop id and hidden, so a prop that is not owned
                    // shows nothing. CreateCampProp turns the owned ones back on.
                    stage.CampPropSpawns[row.Id] = marker;
                    marker.SetActive(false);
                }
        foreach (var (id, costumeId) in props)
            CreateCampProp(stage, id, costumeId);
        // Each new character joins stage.Characters before the next one chooses, so no two get the
        // same waypoint. The layout has 5 + 6 + 6 = 17 points; an eighteenth member would be
        // logged and left out.
        foreach (var (id, costumeId) in members)
            CreateCharacter(stage, id, costumeId);
        // Taps on characters and props; their stream and triggers are the camp's HUDs' to answer.
        if (root.GetComponent<CampPointer>() is null)
            root.AddComponent<CampPointer>();
        // The fight is started without being awaited, so the stream is not held up by it. The
        // subscription ends with the root.
        stage
            .ManaCatcherPurification.Subscribe(spawns => StartPurification(stage, spawns).Forget())
            .AddTo(root);
        return stage;
    }

    static IEnumerable<Transform> Children(GameObject? parent) =>
        parent is null ? [] : parent.Transform.Children;

    /// <summary>
    /// Needs the markers Create has collected. A prop without a marker is logged and skipped, while
    /// a missing model or "Model" child throws, which also ends a running Create.
    /// </summary>
    public static void CreateCampProp(CampStage stage, int id, int costumeId)
    {
        if (!stage.CampPropSpawns.TryGetValue(id, out var marker))
        {
            Log.Warning("Not found {0}_CampPropSpawns", id);
            return;
        }
        marker.SetActive(true);
        var assets = BattleAssets.Current;
        var template =
            assets.Get<GameObject>(ResourceHelper.GetCampPropModelPath(id, costumeId))
            ?? throw new InvalidOperationException(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "CampProp Model load failed, {0}, {1}",
                    id,
                    costumeId
                )
            );
        // Stays null when the costume has no material path or the asset is not found; the body
        // then keeps the template's material.
        var costume = ResourceHelper.GetCampPropMaterialPath(costumeId) is { } path
            ? assets.Get<Material>(path)
            : null;
        // The "Model" child carries the prop's size from the layout, so the copy goes below it and
        // not directly below the marker.
        var parent =
            marker
                .Transform.Children.FirstOrDefault(c => c.GameObject.Name == ModelParent)
                ?.GameObject
            ?? throw new InvalidOperationException(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Not found CampPropSpawns_Model_{0}",
                    id
                )
            );
        var copy = PlaceAtOrigin(template, parent);
        var renderer = new ActorRenderer(copy);
        if (copy.Find(ModelTemplate.BodyName)?.GetComponent<SkinnedMeshRenderer>() is { } body)
        {
            if (costume is not null)
                body.SharedMaterial = costume;
            // Read after the costume swap, so the entry comes from a body that already wears the
            // costume.
            renderer.Materials[ActorRenderer.BodyMaterial] = body.Material;
        }
        if (assets.Get<ClipTransition>(CampStandAddress(id)) is { Clip: not null } stand)
            PlayLooping(copy, stand);
        // The cart's lamps follow its slots for as long as its model stands.
        if (id == VendingMachineProp)
            copy.AddComponent<VendingMachinePropEffectController>();
        // With no grid to be found yet this step is skipped, and the closer in CampWorld shuts the
        // ground under active markers when it starts.
        if (CampFootprints.GridOf(stage.Go) is { } grid)
            CampFootprints.Close(grid, copy);
        stage.CampProps.Add(new CampPropHandle(id, costumeId, copy, renderer));
    }

    /// <summary>A copy of the template under the parent at its origin, on its layer.</summary>
    internal static GameObject PlaceAtOrigin(GameObject template, GameObject parent)
    {
        // The template's own local offset, turn and scale are overwritten, so the parent alone
        // decides where the copy stands and how large it is.
        var copy = GameObject.Instantiate(template, parent.Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        SetLayer(copy, parent.Layer);
        return copy;
    }

    /// <summary>
    /// Walks the whole subtree, because setting the layer on one object does not reach its
    /// children.
    /// </summary>
    internal static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
            SetLayer(child.GameObject, layer);
    }

    /// <summary>Plays a stand clip for good: a clip that does not loop by itself is replayed at its end.</summary>
    internal static void PlayLooping(GameObject model, ClipTransition transition)
    {
        // The transition must have a clip, as its loop flag is read below. An animator already on
        // the model is reused, which matters when the end event calls this method again.
        var animator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
        var state = animator.Play(transition);
        if (!transition.Clip.IsLooping)
            state.EndEvent = () => PlayLooping(model, transition);
        animator.Evaluate();
    }

    /// <summary>
    /// The waypoint is chosen before anything is built, so a full camp creates no actor. An id
    /// missing from the character table throws.
    /// </summary>
    public static void CreateCharacter(CampStage stage, int id, int costumeId)
    {
        if (FindValidWaypoint(stage) is not { } waypoint)
        {
            Log.Information("There is no more valid waypoints");
            return;
        }
        var desc =
            Character.Table?.TryGet(id)
            ?? throw new InvalidOperationException(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Character Model load failed, {0}, {1}",
                    id,
                    costumeId
                )
            );
        var actor = CampCharacterCreator.Create(
            stage.World,
            desc,
            waypoint.Position,
            waypoint.Rotation,
            costumeId
        );
        // Set before subscribing: a reactive property hands its current value to a new subscriber,
        // and a null there would ask for another waypoint at once.
        actor.TargetWaypoint.Value = waypoint;
        actor
            .TargetWaypoint.Where(target => target is null)
            .Subscribe(_ =>
            {
                // Runs when the target is cleared. The point just left counts as free again and
                // may be drawn once more; with none free the target stays null.
                if (FindValidWaypoint(stage) is { } next)
                    actor.TargetWaypoint.Value = next;
                else
                    Log.Information("There is no more valid waypoints");
            })
            .AddTo(actor.Go);
        // From here on FindValidWaypoint sees this actor's claim.
        stage.Characters.Add(actor);
    }

    /// <summary>A waypoint that no camp character is heading for, chosen at random; none when all are taken.</summary>
    public static Transform? FindValidWaypoint(CampStage stage)
    {
        var free = new List<Transform>();
        foreach (var group in stage.WaypointTable)
        foreach (var point in group)
        {
            var taken = false;
            foreach (var character in stage.Characters)
                if (character.TargetWaypoint.Value == point)
                {
                    taken = true;
                    break;
                }
            if (!taken)
                free.Add(point);
        }
        if (free.Count == 0)
            return null;
        // The random value is scaled to the list and cut to an index: 0.6 with 4 free points gives
        // 2.4, so index 2. A value of exactly 1 would give 4, which the clamp brings back to 3.
        return free[Math.Min(free.Count - 1, (int)(Utility.RandomValue() * free.Count))];
    }
}
