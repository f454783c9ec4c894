using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Assets.Models;

/// <summary>
/// A character or monster model as it travels in a bundle: one skinned body mesh, the skeleton it is
/// skinned to, and the body's material. Instantiate it through <see cref="ModelTemplate"/>.
/// </summary>
public sealed record ModelData(string Name, Skeleton Skeleton, Mesh Body, MaterialData Material);

/// <summary>The stored form of a toon material: its name, its colour and its rim light.</summary>
public sealed record MaterialData(string Name, Rgba Colour, Rgba Rim, float RimPower)
{
    public Material Create()
    {
        var material = new Material(Name) { Colour = Colour };
        material.SetColor(ToonParameters.RimColor, Rim);
        material.SetFloat(ToonParameters.RimPower, RimPower);
        return material;
    }
}
