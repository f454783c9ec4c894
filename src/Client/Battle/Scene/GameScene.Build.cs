using System.Numerics;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

// The scene's objects: the path grid, the cameras and the field under the scene's root.
public sealed partial class GameScene
{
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
        camera.Transform.LocalPosition = BattleCamera.Pivot;
        camera.Transform.LocalRotation = BattleCamera.Turn(0f);
        new GameObject("FreeLook", camera.Transform);
        new GameObject("MainCamera", camera.Transform);
        AddRig(camera, "TopBack", BattleCamera.TopBack, active: true);
        AddRig(camera, "RaidTopBack", BattleCamera.RaidTopBack, active: false);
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
        go.Transform.LocalRotation = Rotations.LookRotation(BattleCamera.LookAt - at);
        var rig = go.AddComponent<VirtualCameraRig>();
        rig.Camera.FieldOfView = BattleCamera.LensDegrees;
        go.SetActive(active);
    }
}
