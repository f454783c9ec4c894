using System.Numerics;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// How <see cref="Portrait"/> frames a model: a bust centred across on <see cref="Head"/>, from
/// <see cref="Bottom"/> up to just above the crown but never less than <see cref="MinHeight"/> nor
/// more than <see cref="MaxHeight"/>; or the <see cref="Whole"/> model. A portrait looks to the
/// picture's right unless it <see cref="FacesLeft"/>.
/// </summary>
public readonly record struct PortraitShot(
    Vector3 Head,
    float Bottom,
    float MinHeight,
    float MaxHeight,
    bool Whole = false,
    bool FacesLeft = false
)
{
    /// <summary>
    /// A hero's bust: from just under the shoulders; at least a bare head's height, so that it is
    /// not blown up, and at most a tall hat's, so that the hat does not shrink the face.
    /// </summary>
    public static readonly PortraitShot Hero = new(HeroKit.Skull, .6f, 1.5f, 1.9f);

    /// <summary>The whole model, fitted to the frame.</summary>
    public static readonly PortraitShot All = Hero with { Whole = true };

    /// <summary>
    /// A bust of a head that is not a hero's: centred at <paramref name="height"/>, and
    /// <paramref name="scale"/> the size of a hero's head, framed as a hero's is.
    /// </summary>
    public static PortraitShot HeadAt(float height, float scale) =>
        new(
            new(0, height, 0),
            height - (HeroKit.Skull.Y - Hero.Bottom) * scale,
            Hero.MinHeight * scale,
            Hero.MaxHeight * scale
        );

    public PortraitShot Facing(bool left) => this with { FacesLeft = left };
}
