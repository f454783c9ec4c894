using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>
/// Where a ray or a swept sphere met a body. For a sweep that starts in contact the distance
/// is 0 and the point is the body's point nearest to the start.
/// </summary>
public readonly record struct BodyHit(
    PhysicsBody Body,
    Vector3 Point,
    Vector3 Normal,
    float Distance
);
