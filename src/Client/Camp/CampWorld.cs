/*
 * Builds the camp's object tree from the coordinates in CampWorldLayout and returns a
 * CampWorldAccessor bound to its main objects. Build makes the camera rigs first, then the Field
 * root with markers, grid and clearing below it. The tree is also a contract by name:
 * CampStageCreator finds waypoints, spawns and prop markers by the names given here, and
 * CloseFootprints finds the markers and the tip-giver the same way. Closing the ground under
 * standing things waits until the grid component has started.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Camp;

/// <summary>
/// Builds the camp world of the main scene: the cameras, and below the camp root the waypoints,
/// spawn points, prop markers, the walkable grid and the clearing itself (painted ground, still
/// scenery, glows and motes). The objects' names are what the camp and the screens look up.
/// </summary>
public static class CampWorld
{
    public const string SceneryFolder = "Camp/Scenery/";
    public static readonly string[] SceneryParts = ["Forest", "Grove", "Clutter", "Meadow"];

    // Scenery models are cut into chunks; more than this per part means the address scheme changed.
    const int MaxSceneryChunks = 16;
    /// <summary>
    /// Only the default rig has this priority and starts active. The close-up, purification and
    /// entry rigs share the raised one and start switched off, so the default view holds until one
    /// of them is activated.
    /// </summary>
    const int DefaultPriority = 10;
    const int RaisedPriority = 20;

    public static CampWorldAccessor Build(Transform parent, IBattleAssets assets)
    {
        var root = new GameObject("CampWorld", parent);
        var cameras = new GameObject("Camera", root.Transform);
        var byDefault = Rig(
            cameras,
            "Default",
            CampWorldLayout.DefaultEye,
            CampWorldLayout.DefaultTarget,
            DefaultPriority
        );
        var character = Rig(
            cameras,
            "Character",
            CampWorldLayout.DefaultEye,
            CampWorldLayout.DefaultTarget,
            RaisedPriority
        );
        // The rig starts at the default eye; this offset is what sets the close-up distance from
        // the character it follows.
        character.GetComponent<VirtualCameraRig>()!.Camera.FollowOffset =
            CampWorldLayout.CloseUpOffset;
        character.SetActive(false);
        var purification = Rig(
            cameras,
            "ManaPurification",
            CampWorldLayout.PurificationEye,
            CampWorldLayout.PurificationTarget,
            RaisedPriority
        );
        purification.SetActive(false);
        var entry = new GameObject("Entry", cameras.Transform);
        // Switching off the parent also keeps the dolly camera below it inactive, so activating
        // this one object brings in the whole entry sweep.
        entry.SetActive(false);
        var track = new GameObject("DollyTrack", entry.Transform);
        var target = new GameObject("Target", entry.Transform);
        target.Transform.Position = CampWorldLayout.DefaultTarget;
        var dolly = Rig(
            entry,
            "Camera",
            CampWorldLayout.EntryTrack[0],
            CampWorldLayout.DefaultTarget,
            RaisedPriority
        );
        // The track's last point, (0, 10.6, 20), equals DefaultEye, so the sweep ends where the
        // default camera stands. Change the two together or the handover will jump.
        dolly.GetComponent<VirtualCameraRig>()!.Camera.Track = new DollyTrack(
            CampWorldLayout.EntryTrack
        );

        var field = new GameObject("Field", root.Transform);
        BuildMarkers(field);
        BuildGrid(field);
        // Must stay below Field under this name, since CloseFootprints looks for "Bg" there and
        // then for "Raziv" inside it.
        var bg = new GameObject("Bg", field.Transform);
        BuildClearing(bg, assets);
        return new CampWorldAccessor
        {
            Camera = cameras,
            Camera_Character = character,
            Camera_Default = byDefault,
            Camera_Entry = entry,
            Camera_Entry_Camera = dolly,
            Camera_Entry_DollyTrack = track,
            Camera_Entry_Target = target,
            Camera_ManaPurification = purification,
            Field = field,
        };
    }

    /// <summary>
    /// Turns the camera from eye to target, so the two points must differ. For the default view the
    /// direction is (0, -9.55, -20), about 25.5 degrees downwards. Callers rely on the rig
    /// component being added here when they fetch it without a null check.
    /// </summary>
    static GameObject Rig(GameObject parent, string name, Vector3 eye, Vector3 target, int priority)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetPositionAndRotation(eye, Euler.LookRotation(target - eye, Vector3.UnitY));
        var rig = new VirtualCameraRig { Priority = priority };
        rig.Camera.FieldOfView = CampWorldLayout.DefaultFieldOfView;
        go.AddComponent(rig);
        return go;
    }

    /// <summary>
    /// Lays out three branches, "Waypoints", "MonsterSpawns" and "CampPropSpawns", whose names and
    /// nesting CampStageCreator.Create repeats in its lookups.
    /// </summary>
    static void BuildMarkers(GameObject field)
    {
        var waypoints = new GameObject("Waypoints", field.Transform);
        for (var g = 0; g < CampWorldLayout.Waypoints.Length; g++)
        {
            var group = new GameObject(Name("Group", g), waypoints.Transform);
            var points = CampWorldLayout.Waypoints[g];
            for (var k = 0; k < points.Length; k++)
                Point(group, Name("Point", k), points[k], FacingCamp(points[k]));
        }
        var spawns = new GameObject("MonsterSpawns", field.Transform);
        var normal = new GameObject("Normal", spawns.Transform);
        for (var k = 0; k < CampWorldLayout.NormalSpawns.Length; k++)
            Point(
                normal,
                Name("Spawn", k),
                CampWorldLayout.NormalSpawns[k],
                FacingCamp(CampWorldLayout.NormalSpawns[k])
            );
        var boss = new GameObject("Boss", spawns.Transform);
        for (var k = 0; k < CampWorldLayout.BossSpawns.Length; k++)
            Point(
                boss,
                Name("Spawn", k),
                CampWorldLayout.BossSpawns[k],
                FacingCamp(CampWorldLayout.BossSpawns[k])
            );
        var props = new GameObject("CampPropSpawns", field.Transform);
        foreach (var (id, x, z, yaw, scale) in CampWorldLayout.PropSpots)
        {
            // The marker is named by the bare prop id, in invariant digits, because Create
            // searches for exactly that text for each row of the prop table.
            var marker = Point(
                props,
                id.ToString(CultureInfo.InvariantCulture),
                new(x, 0f, z),
                Yaw(yaw)
            );
            var model = new GameObject("Model", marker.Transform);
            // The scale sits on the child and not on the marker. A model placed below it with
            // local scale 1 takes this size, 0.95 for prop 50800000.
            model.Transform.LocalScale = new Vector3(scale);
        }
    }

    static GameObject Point(GameObject parent, string name, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetPositionAndRotation(at, rotation);
        return go;
    }

    // Walkers arriving at a point turn into the camp and towards the onlooker.
    static Quaternion FacingCamp(Vector3 at)
    {
        var towards = CampWorldLayout.FacingPoint - at;
        // A point within 1 cm of the facing point (0.01 squared is 1e-4) gives no usable
        // direction, so it keeps the identity rotation.
        return towards.LengthSquared() < 1e-4f
            ? Quaternion.Identity
            : Euler.LookRotation(towards, Vector3.UnitY);
    }

    static Quaternion Yaw(float degrees) => Euler.ToQuaternion(new(0f, degrees, 0f));

    static string Name(string prefix, int index) =>
        prefix + index.ToString(CultureInfo.InvariantCulture);

    public const string GridName = "PathGrid";

    /// <summary>The walkable grid; what stands in the camp is closed to walkers.</summary>
    static void BuildGrid(GameObject field)
    {
        var go = new GameObject(GridName, field.Transform);
        var size = CampWorldLayout.GridSize;
        // The object sits at the grid's low corner, half the extent from its centre: 56 * 0.5 / 2
        // = 14 and 40 * 0.5 / 2 = 10, which puts it at (-14, 0, -10.2).
        go.Transform.Position =
            CampWorldLayout.GridCentre
            - new Vector3(
                CampWorldLayout.GridWidth * size / 2f,
                0f,
                CampWorldLayout.GridDepth * size / 2f
            );
        go.AddComponent(
            new NavigationGrid
            {
                Width = CampWorldLayout.GridWidth,
                Depth = CampWorldLayout.GridDepth,
                NodeSize = size,
            }
        );
        // Goes on the same object as the grid, because the closer looks for the grid among its own
        // object's components.
        go.AddComponent(new FootprintCloser { Field = field });
    }

    // The camp may be built before its grid wakes: what stands by then is closed at the start,
    // and a prop placed later closes its own ground.
    sealed class FootprintCloser : Component
    {
        /// <summary>
        /// Set by BuildGrid as the component is created, before Start reads it.
        /// </summary>
        public GameObject Field = null!;

        protected override void Start()
        {
            if (GetComponent<NavigationGrid>()?.Grid is { } grid)
                CloseFootprints(grid, Field);
        }
    }

    /// <summary>Closes the ground under the props standing in the camp and under the tip-giver.</summary>
    public static void CloseFootprints(PathGrid grid, GameObject field)
    {
        // Inactive markers are passed over: they belong to props that are not shown, and their
        // ground stays walkable.
        if (field.Find("CampPropSpawns") is { } markers)
            foreach (var marker in markers.Transform.Children)
                if (marker.GameObject.ActiveSelf)
                    CampFootprints.Close(grid, marker.GameObject);
        if (field.Find("Bg")?.Find("Raziv") is { } guide)
            CampFootprints.Close(grid, guide);
    }

    /// <summary>
    /// The ground is generated here, while scenery comes from assets. Scenery that cannot be found
    /// is left out without an error.
    /// </summary>
    static void BuildClearing(GameObject bg, IBattleAssets assets)
    {
        var ground = new GameObject("Ground", bg.Transform);
        ground.AddComponent(
            new MeshRenderer
            {
                Mesh = CampGround.Build(),
                SharedMaterial = new Material("CampGround", ShaderKind.Unlit),
            }
        );
        foreach (var part in SceneryParts)
            for (var chunk = 0; chunk < MaxSceneryChunks; chunk++)
            {
                // The first Forest chunk is "Camp/Scenery/Forest0/Model.FBX".
                var address =
                    SceneryFolder
                    + part
                    + chunk.ToString(CultureInfo.InvariantCulture)
                    + "/Model.FBX";
                // Chunks must be numbered from 0 without gaps, as the first missing one ends its
                // part: with Forest0, Forest1 and Forest3, the last is not loaded.
                if (assets.Get<GameObject>(address) is not { } template)
                    break;
                // Named after part and number, such as "Meadow0", in place of the name the copy
                // came with.
                GameObject.Instantiate(template, bg.Transform).Name =
                    part + chunk.ToString(CultureInfo.InvariantCulture);
            }
        // The tip-giver stands by her vending cart; the main scene finds her here by name.
        var raziv = new GameObject("Raziv", bg.Transform);
        raziv.Transform.Position = CampWorldLayout.Raziv;
        CampGuide.Place(raziv, assets);
        CampAmbience.Build(bg);
    }
}
