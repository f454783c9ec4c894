/*
 * Checks the plain data behind drawing, with no scene loop or screen. Fog amounts, dash spans,
 * disc colours and ring arcs are computed from their settings and compared with worked values. The
 * other tests cover rules of storage and ownership: a draw list keeps its order and reuses its
 * scenes, a mesh rejects bad indices, and a material instance is separate from its source.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Graphics;

public class DrawingTests
{
    [Theory]
    [InlineData(FogMode.None, 50f, 0f)]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 20f, 0.5f)]
    [InlineData(FogMode.Linear, 99f, 1f)]
    [InlineData(FogMode.Exponential, 10f, 0.6321f)] // 1 − e^(−0.1 × 10)
    [InlineData(FogMode.ExponentialSquared, 10f, 0.6321f)] // 1 − e^(−(0.1 × 10)²)
    [InlineData(FogMode.ExponentialSquared, 5f, 0.2212f)]
    public void Fog_thickens_by_its_mode(FogMode mode, float distance, float expected)
    {
        var air = new SceneEnvironment
        {
            FogMode = mode,
            FogStart = 10f,
            FogEnd = 30f,
            FogDensity = 0.1f,
            FogLimit = 1f,
        };
        // Linear fog at 20 is (20 − 10) / (30 − 10) = 0.5, and 99 is held at 1. FogLimit is 1 here
        // so that it cuts none of the expected values.
        Assert.Equal(expected, air.FogAmount(distance), 3);
    }

    [Fact]
    public void Dashes_alternate_from_the_start_and_are_cut_at_the_end()
    {
        var line = new LineDraw(
            Vector3.Zero,
            new(1, 0, 0),
            0.1f,
            Rgba.White,
            Dash: 0.3f,
            Gap: 0.2f
        );
        Span<Vector2> spans = stackalloc Vector2[8];
        // A dash and gap repeat every 0.3 + 0.2 = 0.5, giving 0–0.3 and 0.5–0.8. A third would
        // start at 1.0, the line's end, and is not counted.
        var count = line.Dashes(spans);
        Assert.Equal(2, count);
        Assert.Equal(new Vector2(0f, 0.3f), spans[0]);
        Assert.Equal(0.5f, spans[1].X, 4);
        Assert.Equal(0.8f, spans[1].Y, 4);

        var marched = line with { Offset = 0.1f };
        // Shifted back by 0.1, the dashes are 0–0.2, 0.4–0.7 and 0.9–1.0, the last one cut by the
        // end of the line.
        count = marched.Dashes(spans);
        Assert.Equal(0.2f, spans[0].Y, 4); // The first dash has slid 0.1 off the start.
        Assert.Equal(3, count);
    }

    [Fact]
    public void An_angular_disc_sweeps_from_start_to_end_colour()
    {
        var disc = new DiscDraw(Matrix4x4.Identity, 1f, Rgba.White, Rgba.Black);
        Assert.Equal(Rgba.White, disc.ColourAt(0f, 1f));
        // The angle alone decides while Angular is on: 180° is half of the turn whatever the
        // radius, and 270° leaves 1 − 0.75 = 0.25 of white.
        Assert.Equal(0.5f, disc.ColourAt(180f, 0.3f).R, 4);
        Assert.Equal(0.25f, disc.ColourAt(270f, 1f).R, 4);
        var radial = disc with { Angular = false };
        // With Angular off the second argument, the radius, decides instead, so 90° has no effect.
        Assert.Equal(0.5f, radial.ColourAt(90f, 0.5f).R, 4);
    }

    /// <summary>
    /// Marks start 360 / marks degrees apart and cover the fill share of that step: four marks at
    /// 0.5 start every 90° and span 45°. A fill of 0 yields no arcs, not empty ones.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, "0-360")] // no marks: the whole turn
    [InlineData(1, 1f, "0-360")]
    [InlineData(1, 0.25f, "0-90")] // one mark: a single arc
    [InlineData(4, 0.5f, "0-45 90-135 180-225 270-315")]
    [InlineData(3, 0f, "")]
    public void A_ring_of_marks_draws_evenly_spaced_arcs_from_angle_0(
        int marks,
        float fill,
        string expected
    )
    {
        var disc = new DiscDraw(Matrix4x4.Identity, 1f, Rgba.White, Rgba.White) with
        {
            Marks = marks,
            MarkFill = fill,
        };
        Span<Vector2> arcs = stackalloc Vector2[8];
        var count = disc.Arcs(arcs);
        // Only the first count entries were written by Arcs, so the rest of the buffer is left
        // out.
        var shown = string.Join(" ", arcs[..count].ToArray().Select(a => $"{a.X:0}-{a.Y:0}"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void A_draw_list_keeps_its_order_and_its_storage_between_frames()
    {
        var list = new DrawList();
        var camera = CameraView.LookAt(new(0, 5, -10), Vector3.Zero);
        list.Add(Quad2D.Solid(new(0, 0, 10, 10), Rgba.Black));
        var first = list.AddScene(camera, new SceneEnvironment());
        list.Add(Quad2D.Solid(new(5, 5, 10, 10), Rgba.White));
        Assert.Equal(
            [DrawItemKind.Quad, DrawItemKind.Scene, DrawItemKind.Quad],
            list.Items.Select(i => i.Kind)
        );

        list.Clear();
        var again = list.AddScene(camera, new SceneEnvironment());
        // Clear empties the items but keeps the scene object, and the next AddScene hands it out
        // again. A reference held from an earlier frame therefore shows the new frame's content.
        Assert.Same(first, again);
        Assert.Single(list.Items);
    }

    [Fact]
    public void A_mesh_refuses_what_16_bit_indices_cannot_hold()
    {
        // That is 65,537 points, one more than the 65,536 that indices 0 to 65,535 can address.
        var points = new Vector3[ushort.MaxValue + 2];
        Assert.Throws<ArgumentException>(() =>
            new Mesh("Big", points, new Vector3[points.Length], [])
        );
        // Index 1 points past the single vertex, whose only valid index is 0.
        Assert.Throws<ArgumentException>(() =>
            new Mesh("Bad", [Vector3.Zero], [Vector3.UnitY], [0, 0, 1])
        );
    }

    [Fact]
    public void A_material_instance_changes_alone()
    {
        var shared = new Material("Body");
        var own = shared.Instantiate();
        own.SetColor(ToonParameters.TintColor, Rgba.Black);
        own.SetFloat(ToonParameters.TintColorAmount, 0.8f);
        Assert.Equal(Rgba.White, shared.GetColor(ToonParameters.TintColor));
        Assert.Equal(0f, shared.GetFloat(ToonParameters.TintColorAmount));
        Assert.True(shared.HasProperty(ToonParameters.ToonShade));
        Assert.Equal(0.8f, own.GetFloat(ToonParameters.TintColorAmount));
    }
}
