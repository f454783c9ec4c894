using System.Numerics;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

// The scene's objects: the path grid, the cameras and the field under the scene's root.
public sealed partial class GameScene
{
    /// <summary>Where the cameras turn about: the middle of the fight, a little ahead of the party.</summary>
    static readonly Vector3 s_pivot = new(0f, 0f, 2.5f);

    // Behind and above the party, 27° down the field through a 30° lens.
    static readonly Vector3 s_topBack = new(0f, 10f, -19f);
    static readonly Vector3 s_raidTopBack = new(0f, 11.5f, -22f);
    const float LensDegrees = 30f;

    /// <summary>
    /// Builds the battle scene "Game" in <paramref name="scene"/> from the stage context (the run's
    /// own when none is given); the stage is made when the scene's objects are created.
    /// </summary>
    public static GameScene Build(Scene scene, StageContext? context = null)
    {
        BattleTasks.Register(TaskRegistry.Shared);
        scene.Add(BattleField.CreateGrid());
        var root = new GameObject(SceneName);
        var camera = new GameObject("Camera", root.Transform);
        camera.Transform.LocalPosition = s_pivot;
        new GameObject("FreeLook", camera.Transform);
        new GameObject("MainCamera", camera.Transform);
        AddRig(camera, "TopBack", s_topBack, active: true);
        AddRig(camera, "RaidTopBack", s_raidTopBack, active: false);
        BattleField.CreateField(root.Transform);
        var game = root.AddComponent<GameScene>();
        game.Context = context;
        scene.Add(root);
        return game;
    }

    static void AddRig(GameObject camera, string name, Vector3 at, bool active)
    {
        var go = new GameObject(name, camera.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Rotations.LookRotation(-at);
        var rig = go.AddComponent<VirtualCameraRig>();
        rig.Camera.FieldOfView = LensDegrees;
        go.SetActive(active);
    }
}
