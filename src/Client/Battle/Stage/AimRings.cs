using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>
/// The bright rings laid over the aiming disc so that its edge reads at battle distance: a solid
/// rim and a ring of marks inside it in the hero's colour, and a thin white edge. They lie in the
/// disc's plane as children of the indicator, so they turn with its spin.
/// </summary>
sealed class AimRings
{
    const int MarkCount = 24;
    const float MarkFill = 0.45f;
    const float RimAlpha = 0.95f;
    const float MarkAlpha = 0.85f;
    const float EdgeAlpha = 0.9f;

    // Plum, as every outline: a dark band round the rim keeps a pale colour apart from bright ground.
    static readonly Rgba Shade = new(0x33 / 255f, 0x20 / 255f, 0x2A / 255f, 0.45f);

    // Each ring as fractions of the aimed radius: (outer, inner).
    static readonly (float Outer, float Inner) Rim = (1f, 0.93f);
    static readonly (float Outer, float Inner) Marks = (0.86f, 0.8f);
    static readonly (float Outer, float Inner) Edge = (1.015f, 0.995f);
    static readonly (float Outer, float Inner) Outside = (1.05f, 1f);

    readonly DiscRenderer _rim;
    readonly DiscRenderer _marks;
    readonly DiscRenderer _edge;
    readonly DiscRenderer _shade;

    public AimRings(GameObject indicator)
    {
        _shade = Ring(indicator, "Shade", BlendMode.Normal);
        _shade.StartColour = _shade.EndColour = Shade;
        _rim = Ring(indicator, "Rim", BlendMode.Normal);
        _marks = Ring(indicator, "Marks", BlendMode.Normal);
        _marks.Marks = MarkCount;
        _marks.MarkFill = MarkFill;
        _edge = Ring(indicator, "Edge", BlendMode.Additive);
        _edge.StartColour = _edge.EndColour = Rgba.White.WithAlpha(EdgeAlpha);
    }

    static DiscRenderer Ring(GameObject indicator, string name, BlendMode blend)
    {
        var ring = new GameObject(name, indicator.Transform).AddComponent<DiscRenderer>();
        ring.Angular = false;
        ring.Blend = blend;
        return ring;
    }

    public void SetColour(Rgba hero)
    {
        _rim.StartColour = _rim.EndColour = hero.WithAlpha(RimAlpha);
        // The marks are lighter than the rim, so the two read as separate rings.
        var light = Rgba.Lerp(hero, Rgba.White, 0.45f);
        _marks.StartColour = _marks.EndColour = light.WithAlpha(MarkAlpha);
    }

    public void SetRadius(float radius)
    {
        Size(_rim, Rim, radius);
        Size(_marks, Marks, radius);
        Size(_edge, Edge, radius);
        Size(_shade, Outside, radius);
    }

    static void Size(DiscRenderer ring, (float Outer, float Inner) share, float radius)
    {
        ring.Radius = share.Outer * radius;
        ring.InnerRadius = share.Inner * radius;
    }
}
