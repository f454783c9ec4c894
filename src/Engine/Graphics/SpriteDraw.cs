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

/// <summary>A textured square in the world: particles, glows, ground marks, blob shadows.</summary>
public readonly record struct SpriteDraw(
    Texture? Texture,
    Vector3 Position,
    float Radius,
    Rgba Tint,
    float Angle = 0f,
    SpriteFacing Facing = SpriteFacing.Camera,
    BlendMode Blend = BlendMode.Normal,
    float Squeeze = 1f
);
