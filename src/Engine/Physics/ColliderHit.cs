using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>
/// Where a ray or a swept sphere met a collider. A sweep that starts in contact hits at
/// distance 0, at the collider's point nearest to the start.
/// </summary>
public readonly record struct ColliderHit(
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    float Distance
);
