namespace Moonlight.Engine.Physics;

/// <summary>
/// Implemented by components that want the trigger contacts of colliders on their own object
/// (never those of child or parent objects), while they are enabled on an active object.
/// Reports come after each fixed step; a handler
/// that throws is logged and the others still run.
/// </summary>
public interface IContactHandler
{
    void OnContactStart(Collider other);

    void OnContactEnd(Collider other);
}
