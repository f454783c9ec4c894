/*
 * Pins down the axis conventions of CameraView and the Euler helpers. Known poses are turned into
 * directions, viewport points and canvas points, and the results are compared with hand-worked
 * values. Two tests also go the other way, casting a ray from a screen point and projecting a
 * point on it back, so that both directions must agree on origin and Y direction.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Graphics;

public class CameraViewTests
{
    // A camera at +Z with yaw 180 looks back at the origin, as a rig at (0, 0, distance) does.
    static readonly CameraView Back = new(new(0, 0, 10), Euler.ToQuaternion(new(0, 180, 0)), 60f);

    [Fact]
    public void Yaw_180_from_plus_z_faces_the_pivot_and_positive_pitch_looks_down()
    {
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Back.Forward) < 1e-5f);
        var down = new CameraView(Vector3.Zero, Euler.ToQuaternion(new(30, 0, 0)));
        // A 30° pitch gives forward (0, −sin 30°, cos 30°) = (0, −0.5, 0.866); the bounds sit just
        // inside those values.
        Assert.True(down.Forward.Y < -0.49f && down.Forward.Z > 0.86f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-1f, 0f, 1f, 0.5f)] // +X is on the left of a camera looking down −Z.
    [InlineData(0f, 1f, 0.5f, 1f)]
    public void Viewport_points_run_from_the_lower_left(
        float x,
        float y,
        float expectX,
        float expectY
    )
    {
        // With a 90° lens and aspect 1, the edge of the view at distance 10 is 10 units off-centre.
        var camera = Back with
        {
            FieldOfView = 90f,
        };
        // The row x = −1 becomes world x −10, which lies 10 to the right of this camera, so the
        // viewport x is 1. Z carries the depth, 10.
        var point = camera.WorldToViewport(new(x * 10, y * 10, 0), aspect: 1f);
        Assert.Equal(expectX, point.X, 4);
        Assert.Equal(expectY, point.Y, 4);
        Assert.Equal(10f, point.Z, 4);
    }

    [Fact]
    public void World_to_canvas_is_centre_based_with_y_up()
    {
        var camera = CameraView.LookAt(new(0, 5, -10), new(0, 1, 0), 30f);
        var size = new Vector2(1280, 720);
        var centre = camera.WorldToCanvas(new(0, 1, 0), size);
        Assert.True(centre.Length() < 1e-2f);

        // The distance 12 is arbitrary, since points along one viewport ray project to the same
        // spot. The lower left of a 1280 × 720 canvas is (−640, −360) from its centre.
        var corner = camera.ViewportPointToRay(Vector2.Zero).At(12f);
        var lowerLeft = camera.WorldToCanvas(corner, size);
        Assert.Equal(-640f, lowerLeft.X, 1);
        Assert.Equal(-360f, lowerLeft.Y, 1);
    }

    [Fact]
    public void A_canvas_ray_passes_back_through_the_same_canvas_point()
    {
        var camera = CameraView.LookAt(new(3, 8, -12), new(0, 0, 0), 28f);
        var tap = new Vector2(900, 200);
        var hit = Picking.Floor(camera.CanvasPointToRay(tap));
        Assert.NotNull(hit);
        // Tap points count from a corner while WorldToCanvas counts from the centre, so half the
        // canvas is added before comparing.
        var back = camera.WorldToCanvas(hit.Value, Canvas.Size) + Canvas.Size / 2;
        Assert.True(Vector2.Distance(tap, back) < 0.05f, $"{tap} came back as {back}");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 359f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(new(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }
}
