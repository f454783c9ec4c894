using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>How a world-space sprite is turned.</summary>
public enum SpriteFacing
{
    /// <summary>Towards the camera, rolled by the sprite's angle.</summary>
    Camera,

    /// <summary>Lying on the floor (XZ plane), turned about Y by the sprite's angle; tested against depth, never written.</summary>
    Floor,
}

/// <summary>
/// A textured square in the world: particles, glows, ground marks, blob shadows. One <see cref="OnTop"/>
/// is drawn over every model instead of being hidden inside the one it flashes on, as a blow's flash.
/// </summary>
public readonly record struct SpriteDraw(
    Texture? Texture,
    Vector3 Position,
    float Radius,
    Rgba Tint,
    float Angle = 0f,
    SpriteFacing Facing = SpriteFacing.Camera,
    BlendMode Blend = BlendMode.Normal,
    float Squeeze = 1f,
    bool OnTop = false
);
