using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>A dashed strip between two points given in the object's local space.</summary>
public sealed class DashedLineRenderer : Renderer
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; } = Vector3.UnitZ;

    public float Width { get; set; } = 0.05f;

    public float Dash { get; set; } = 0.2f;

    public float Gap { get; set; } = 0.1f;

    /// <summary>Slides the dashes along the line; animate it to make them march.</summary>
    public float Offset { get; set; }

    public Rgba Colour { get; set; } = Rgba.White;

    public override void Collect(Scene3D scene)
    {
        var world = Transform.LocalToWorld;
        scene.Add(
            new LineDraw(
                Vector3.Transform(From, world),
                Vector3.Transform(To, world),
                Width,
                Colour,
                Dash,
                Gap,
                Offset
            )
        );
    }
}
