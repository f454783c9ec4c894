/*
 * Checks ray picking against meshes, boxes, spheres and the floor, and the triangle winding of
 * built meshes. Rays are placed so that the hit distance or point can be worked out by hand, and a
 * miss is expected as null.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Graphics;

public class PickingTests
{
    static Mesh Ball()
    {
        var builder = new MeshBuilder();
        builder.Ball(Vector3.Zero, new Vector3(1f), Rgba.White, Rgba.White);
        return builder.Build("Ball");
    }

    [Fact]
    public void A_ray_hits_a_placed_mesh_at_its_world_distance()
    {
        var ball = Ball();
        // Scale comes first, so the ball has radius 2 and its centre stays at z = 10; the other
        // order would push the centre to 20.
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0, 0, 10);
        var hit = Picking.Mesh(new Ray(Vector3.Zero, Vector3.UnitZ), ball, world);
        Assert.NotNull(hit);
        Assert.Equal(8f, hit.Value, 1); // The scaled ball's near side.
        // At x = 3 the ray passes one unit clear of the radius.
        Assert.Null(Picking.Mesh(new Ray(new(3, 0, 0), Vector3.UnitZ), ball, world));
    }

    [Fact]
    public void Boxes_spheres_and_the_floor_answer_hits_and_misses()
    {
        var ray = new Ray(new(0, 5, -5), Vector3.Normalize(new Vector3(0, -1, 1)));
        Assert.Equal(new Vector3(0, 0, 0), Picking.Floor(ray)!.Value);
        Assert.Null(Picking.Floor(ray with { Direction = Vector3.UnitY }));
        Assert.NotNull(Picking.Box(ray, new Box(new(-1, -1, -1), new(1, 1, 1))));
        Assert.Null(Picking.Sphere(ray, new(5, 0, 0), 1f));
        // A ray that starts inside the sphere hits at distance 0.
        Assert.Equal(0f, Picking.Sphere(new Ray(Vector3.Zero, Vector3.UnitX), Vector3.Zero, 2f));
    }

    [Fact]
    public void The_builder_turns_every_triangle_outwards()
    {
        var ball = Ball();
        for (var i = 0; i < ball.Indices.Length; i += 3)
        {
            Vector3 a = ball.Positions[ball.Indices[i]],
                b = ball.Positions[ball.Indices[i + 1]],
                c = ball.Positions[ball.Indices[i + 2]];
            var facing = Vector3.Cross(b - a, c - a);
            // The ball is centred on the origin, so a + b + c points outwards from it; the small
            // slack admits zero-area triangles and rounding.
            Assert.True(Vector3.Dot(facing, a + b + c) >= -1e-6f, $"triangle {i / 3} faces in");
        }
    }
}
