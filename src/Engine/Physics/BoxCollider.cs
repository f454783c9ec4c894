using System.Numerics;

namespace Moonlight.Engine.Physics;

/// <summary>A box that turns with its object; <see cref="Size"/> is its full size.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size
    {
        get;
        set
        {
            field = value;
            Reshape();
        }
    } = Vector3.One;

    protected override BodyShape Shape => BodyShape.Box(Center, Size);
}
