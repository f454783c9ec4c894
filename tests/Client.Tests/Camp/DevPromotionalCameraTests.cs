/*
 * Checks the promotional camera's pitch limit and its choice of orbit target. Camera points the
 * static camp hook at a field and builds the pivot and camera children, and the target test then
 * searches a headless camp by actor name.
 */
using System.Numerics;
using Moonlight.Client.Camp;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Tests.Camp;

public sealed class DevPromotionalCameraTests : IDisposable
{
    readonly HeadlessCamp _camp = new();

    public void Dispose()
    {
        // The camera is held in a static, so it is destroyed first and one more frame runs while
        // the loop still exists.
        if (DevPromotionalCamera.Self is { } self)
            GameObject.Destroy(self.GameObject);
        _camp.Frame();
        _camp.Dispose();
    }

    DevPromotionalCamera Camera(GameObject field)
    {
        // The hook and both children are in place before the component is added, so they are there
        // when it starts.
        DevPromotionalCamera.CampRoot = () => field;
        var promo = new GameObject("DevPromotionalCamera");
        _camp.Loop.Scenes.ActiveScene.Add(promo);
        _ = new GameObject("ThirdPersonPivot", promo.Transform);
        new GameObject("Camera", promo.Transform).AddComponent(new VirtualCameraRig());
        return promo.AddComponent<DevPromotionalCamera>();
    }

    /// <summary>
    /// Pitches are degrees from 0 to 360, where 271 is the same tilt as -89. So 120 stops at 89,
    /// 180 and 250 stop at 271, and 300, which is -60, passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(89f, 89f)]
    [InlineData(120f, 89f)]
    [InlineData(180f, 271f)]
    [InlineData(250f, 271f)]
    [InlineData(300f, 300f)]
    public void The_orbit_never_tilts_past_89_degrees(float pitch, float limited) =>
        Assert.Equal(limited, DevPromotionalCamera.LimitPitch(pitch));

    [Fact]
    public void The_camera_orbits_a_camp_actor_found_by_name_and_flies_free_when_none_matches()
    {
        var (world, _) = _camp.Build([20010000], [50400000]);
        var camera = Camera(world.Field);

        camera.SetThirdPersonTarget("Character_20010000");
        Assert.Equal("Character_20010000", camera.ThirdPersonTarget!.GameObject.Name);
        Assert.Equal(new Vector3(0f, 0f, 15f), camera.CameraTransform!.LocalPosition);

        camera.SetThirdPersonTarget("Monster_1");
        Assert.Null(camera.ThirdPersonTarget);
        Assert.Equal(new Vector3(0f, 5f, 0f), camera.CameraTransform.LocalPosition);
    }
}
