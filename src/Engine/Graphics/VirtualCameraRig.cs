using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Puts a <see cref="VirtualCamera"/> on an object: switching the object on makes the camera live for the
/// brain (newest among equal priorities), switching it off withdraws it. Unless it follows a target or rides
/// a track, the camera stands where its object stands.
/// </summary>
public sealed class VirtualCameraRig : Component
{
    Graphics3D? _graphics;

    public VirtualCamera Camera { get; private set; } = new("Camera");

    public int Priority
    {
        get => Camera.Priority;
        set => Camera.Priority = value;
    }

    /// <summary>The transform the camera follows at <see cref="VirtualCamera.FollowOffset"/>; null stands still.</summary>
    public Transform? Follow
    {
        get;
        set
        {
            field = value;
            Camera.Follow = value is null ? null : () => value.Position;
        }
    }

    /// <summary>The transform the camera keeps in view; null keeps the object's rotation.</summary>
    public Transform? LookAt
    {
        get;
        set
        {
            field = value;
            Camera.LookAt = value is null ? null : () => value.Position;
        }
    }

    Graphics3D Graphics =>
        _graphics ??= Graphics3D.Of(
            GameObject.Scene?.Loop
                ?? GameLoop.Current
                ?? throw new InvalidOperationException("No game loop.")
        );

    protected override void OnEnable()
    {
        Sync();
        Graphics.Brain.Add(Camera);
        Camera.IsActive = true;
    }

    protected override void LateUpdate() => Sync();

    protected override void OnDisable() => Camera.IsActive = false;

    protected override void OnDestroy() => Graphics.Brain.Remove(Camera);

    void Sync()
    {
        Camera.Position = Transform.Position;
        Camera.Rotation = Transform.Rotation;
    }

    private protected override void ResetAfterClone()
    {
        _graphics = null;
        var source = Camera;
        Camera = new VirtualCamera(source.Name, source.Priority)
        {
            FieldOfView = source.FieldOfView,
            FollowOffset = source.FollowOffset,
            Track = source.Track,
        };
        Follow = null;
        LookAt = null;
    }
}
