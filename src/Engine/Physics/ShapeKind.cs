namespace Moonlight.Engine.Physics;

public enum ShapeKind
{
    Sphere,

    /// <summary>A capsule along the body's local up axis.</summary>
    Capsule,

    /// <summary>A box that turns with its body.</summary>
    Box,
}
