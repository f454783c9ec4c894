using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Core.Util;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Dev.Viewer;

/// <summary>
/// The camp by itself, as a late-game player sees it: every prop owned and every hero walking
/// about, with the promotional camera ready to orbit one of them.
/// </summary>
public static class CampViewer
{
    const float Step = 0.02f;

    public static CampStage Build(
        GameLoop loop,
        ViewerAssets assets,
        float warmUpSeconds,
        string? follow
    )
    {
        Utility.SeedRandom(7);
        var scene = loop.Scenes.ActiveScene;
        var members = Character.Table!.Values.Select(c => (c.Id, 0)).ToList();
        var props = CampProp.Table!.Values.Select(p => (p.Id, 0)).ToList();
        var stage = BuildCamp(loop, assets, members, props);

        var promo = new GameObject("DevPromotionalCamera");
        scene.Add(promo);
        var pivot = new GameObject("ThirdPersonPivot", promo.Transform);
        var camera = new GameObject("Camera", promo.Transform);
        var rig = new VirtualCameraRig { Priority = 100 };
        rig.Camera.FieldOfView = CampWorldLayout.DefaultFieldOfView;
        camera.AddComponent(rig);
        var controller = promo.AddComponent<DevPromotionalCamera>();
        _ = pivot;
        if (follow is not null)
        {
            DevPromotionalCamera.SetActiveCamera(true);
            controller.ThirdPersonHeight = 0.9f;
            controller.SetThirdPersonTarget(follow);
            controller.SetFov(30f);
        }

        var idle = new InputSnapshot();
        for (var i = 0; i < (int)(warmUpSeconds / Step); i++)
            loop.RunFrame(idle, Step);
        return stage;
    }

    /// <summary>The camp world and the built camp in the loop's scene, in the camp's light.</summary>
    public static CampStage BuildCamp(
        GameLoop loop,
        ViewerAssets assets,
        IReadOnlyList<(int, int)> members,
        IReadOnlyList<(int, int)> props
    )
    {
        BattleAssets.Current = assets;
        var graphics = Graphics3D.Of(loop);
        graphics.Environment = new SceneEnvironment();
        graphics.DrawList.Background = graphics.Environment.FogColour;
        var main = loop.Scenes.ActiveScene.Add(new GameObject("Main"));
        var world = CampWorld.Build(main.Transform, assets);
        loop.RunFrame(new InputSnapshot(), Step);
        var stage = CampStageCreator.Create(world.Field, members, props);
        DevPromotionalCamera.CampRoot = () => stage.Go;
        return stage;
    }

    /// <summary>A gentle three-quarter view onto an orbited actor, for stills.</summary>
    public static void Frame(DevPromotionalCamera controller)
    {
        if (controller.ThirdPersonTarget is null)
            return;
        var pivot = controller.CameraTransform!.Parent!;
        pivot.Rotation = Euler.ToQuaternion(new Vector3(-24f, 20f, 0f));
    }
}
