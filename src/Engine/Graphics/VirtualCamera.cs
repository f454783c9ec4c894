using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// A camera that wants the screen: the <see cref="CameraBrain"/> shows the active one of highest
/// <see cref="Priority"/> (the last activated among equals). It stands at its own pose, or rides a
/// <see cref="Track"/>, or follows a target at an offset, and may keep a target in view.
/// </summary>
public sealed class VirtualCamera
{
    static long _activations;
    bool _active;
    RotationShake? _shake;
    bool _shakePitchOnly;
    float _shakeTime;

    public VirtualCamera(string name, int priority = 10)
    {
        Name = name;
        Priority = priority;
    }

    public string Name { get; }

    public int Priority { get; set; }

    /// <summary>Switching a camera on makes it the newest among cameras of its priority.</summary>
    public bool IsActive
    {
        get => _active;
        set
        {
            if (value && !_active)
                ActivationStamp = Interlocked.Increment(ref _activations);
            _active = value;
        }
    }

    internal long ActivationStamp { get; private set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public float FieldOfView { get; set; } = 30f;

    /// <summary>When set, the camera stands at this point plus <see cref="FollowOffset"/>.</summary>
    public Func<Vector3>? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>When set, the camera turns to face this point.</summary>
    public Func<Vector3>? LookAt { get; set; }

    public DollyTrack? Track { get; set; }

    /// <summary>Where on <see cref="Track"/> the camera stands, 0 (start) to 1 (end).</summary>
    public float PathPosition
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    }

    public bool IsShaking => _shake is not null;

    /// <summary>The Euler offset (degrees) the running shake adds this frame.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>
    /// Shakes the rotation; the pitch-only form keeps yaw and roll. A duration of zero or less starts
    /// nothing and returns false, so the caller can warn.
    /// </summary>
    public bool Shake(float duration, float strength, bool pitchOnly = false, int seed = 0)
    {
        if (duration <= 0f)
            return false;
        _shake = new RotationShake(duration, new Vector3(strength), seed: seed);
        _shakePitchOnly = pitchOnly;
        _shakeTime = 0f;
        ShakeOffset = Vector3.Zero;
        return true;
    }

    /// <summary>Moves the shake on; the brain calls this every frame for every camera.</summary>
    public void Advance(float deltaTime)
    {
        if (_shake is null)
            return;
        _shakeTime += deltaTime;
        var offset = _shake.Sample(_shakeTime);
        ShakeOffset = _shakePitchOnly ? new(offset.X, 0f, 0f) : offset;
        if (_shakeTime >= _shake.Duration)
        {
            _shake = null;
            ShakeOffset = Vector3.Zero;
        }
    }

    /// <summary>The view this camera would show now.</summary>
    public CameraView Evaluate()
    {
        var position =
            Track is not null ? Track.Evaluate(PathPosition)
            : Follow is not null ? Follow() + FollowOffset
            : Position;
        var rotation =
            LookAt is not null && LookAt() - position is var ahead && ahead.LengthSquared() > 1e-10f
                ? Euler.LookRotation(ahead, Vector3.UnitY)
                : Rotation;
        // The shake works on Euler angles, as a pitch-only shake must leave yaw and roll exactly as they are.
        if (ShakeOffset != Vector3.Zero)
            rotation = Euler.ToQuaternion(Euler.FromQuaternion(rotation) + ShakeOffset);
        return new(position, rotation, FieldOfView);
    }
}
