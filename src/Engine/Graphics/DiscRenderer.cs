namespace Moonlight.Engine.Graphics;

/// <summary>A disc in the object's local XY plane; turn the object 90° about X to lay it on the floor.</summary>
public sealed class DiscRenderer : Renderer
{
    public float Radius { get; set; } = 1f;

    public float InnerRadius { get; set; }

    public Rgba StartColour { get; set; } = Rgba.White;

    public Rgba EndColour { get; set; } = Rgba.White;

    /// <summary>True: the colour sweeps round the disc; false: from the centre to the rim.</summary>
    public bool Angular { get; set; } = true;

    public BlendMode Blend { get; set; }

    /// <summary>With a count above zero the disc is drawn as that many arcs: a ring of marks.</summary>
    public int Marks { get; set; }

    /// <summary>How much of its share of the turn each mark covers, 0 to 1.</summary>
    public float MarkFill { get; set; } = 1f;

    public override void Collect(Scene3D scene) =>
        scene.Add(
            new DiscDraw(
                Transform.LocalToWorld,
                Radius,
                StartColour,
                EndColour,
                Angular,
                InnerRadius,
                Blend,
                Marks,
                MarkFill
            )
        );
}
