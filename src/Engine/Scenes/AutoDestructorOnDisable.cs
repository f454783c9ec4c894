namespace Moonlight.Engine.Scenes;

/// <summary>Destroys its object when it is disabled: switching an effect off is how code disposes of it.</summary>
public sealed class AutoDestructorOnDisable : Component
{
    CancellationToken _destroyToken;

    protected override void OnEnable() => _destroyToken = DestroyToken;

    protected override void OnDisable() => Destroy(GameObject);

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken GetCancellationToken() => _destroyToken;
}
