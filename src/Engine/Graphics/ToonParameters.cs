namespace Moonlight.Engine.Graphics;

/// <summary>
/// The named parameters of the toon material. Game code sets them by these names; the renderer reads them.
/// </summary>
public static class ToonParameters
{
    /// <summary>Colour blended over the lit result by <see cref="TintColorAmount"/> (hit flashes).</summary>
    public const string TintColor = "_TintColor";

    /// <summary>0..1: how much of <see cref="TintColor"/> covers the surface.</summary>
    public const string TintColorAmount = "_TintColorAmount";

    /// <summary>Rim light colour; its alpha scales the rim. Transparent black means no rim.</summary>
    public const string RimColor = "_RimColor";

    /// <summary>
    /// Exponent of the rim over the surface's edge factor: large keeps it to the silhouette,
    /// 0 spreads it over the whole body.
    /// </summary>
    public const string RimPower = "_RimPower";

    /// <summary>Added to the edge factor before the exponent: widens the rim.</summary>
    public const string RimOffset = "_RimOffset";

    /// <summary>1 switches the dissolve on.</summary>
    public const string UseDissolve = "_UseDissolve";

    /// <summary>0 (whole) to 1 (gone): where the guide texture is darker than this, the surface is cut away.</summary>
    public const string DissolveAmount = "_DissolveAmount";

    /// <summary>Grey texture deciding which parts dissolve first.</summary>
    public const string DissolveGuide = "_DissolveGuide";

    /// <summary>Colour ramp of the burning edge, read from its left (at the cut) to its right.</summary>
    public const string EdgeRamp = "_EdgeRamp";

    /// <summary>Width of the burning edge in guide units.</summary>
    public const string EdgeWidth = "_EdgeWidth";

    /// <summary>Optional shading ramp: its row is read from shade (left) to sun (right).</summary>
    public const string ToonShade = "_ToonShade";

    /// <summary>
    /// On a ground: 1 reads the main texture as grass detail, 2 as bare ground. Its red (grass) or
    /// blue (bare) channel, blended into green (the trodden path) by the vertex alpha, brightens
    /// above half and darkens below it.
    /// </summary>
    public const string GroundDetail = "_GroundDetail";
}
