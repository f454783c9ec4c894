/*
 * Supplies a sphere shape built from Center and Radius, and calls Reshape whenever Radius is set.
 */
namespace Moonlight.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get;
        // The initial 0.5 goes straight to the backing field, without running this setter.
        set
        {
            field = value;
            Reshape();
        }
    } = 0.5f;

    protected override BodyShape Shape => BodyShape.Sphere(Center, Radius);
}
