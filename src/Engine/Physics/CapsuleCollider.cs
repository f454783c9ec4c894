namespace Moonlight.Engine.Physics;

/// <summary>A capsule standing along its object's up axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius
    {
        get;
        set
        {
            field = value;
            Reshape();
        }
    } = 0.5f;

    public float Height
    {
        get;
        set
        {
            field = value;
            Reshape();
        }
    } = 2f;

    protected override BodyShape Shape => BodyShape.Capsule(Center, Radius, Height);
}
