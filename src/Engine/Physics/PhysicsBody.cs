using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>
/// One shape that the physics world can find and that reports trigger contact. It has no mass
/// and no velocity: the world only answers where bodies overlap, never moves them.
/// </summary>
public sealed class PhysicsBody
{
    public PhysicsBody(BodyShape shape, int layer, bool isTrigger = true, object? owner = null)
    {
        Shape = shape;
        Layer = layer;
        IsTrigger = isTrigger;
        Owner = owner;
    }

    public BodyShape Shape { get; set; }

    public int Layer { get; set; }

    /// <summary>Trigger bodies report the start and end of contact with other bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>A disabled body is found by no query and ends every contact at the next step.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>What the body stands for, handed back with every result (the collider component).</summary>
    public object? Owner { get; }

    /// <summary>Where pose and layer come from; without one the body keeps those set here.</summary>
    public IBodySource? Source { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Raised after a fixed step in which this body came into contact with the other.</summary>
    public event Action<PhysicsBody>? ContactStarted;

    /// <summary>Raised after a fixed step in which contact with the other ended.</summary>
    public event Action<PhysicsBody>? ContactEnded;

    public PhysicsWorld? World { get; internal set; }

    internal int Id;
    internal WorldShape Placed;

    /// <summary>Enabled and in a world.</summary>
    public bool Active => Enabled && World is not null;

    internal void Place()
    {
        if (Source is { } source)
        {
            source.Refresh(out var position, out var rotation, out var scale, out var layer);
            Position = position;
            Rotation = rotation;
            Scale = scale;
            Layer = layer;
        }
        var shape = Shape;
        Placed = WorldShape.Place(shape, Position, Rotation, Scale);
    }

    internal void RaiseStarted(PhysicsBody other) => ContactStarted?.Invoke(other);

    internal void RaiseEnded(PhysicsBody other) => ContactEnded?.Invoke(other);
}
