namespace Moonlight.Engine.Graphics;

/// <summary>
/// Chooses which virtual camera the main camera shows: the active one of highest priority, the most
/// recently activated among equals. A change of camera blends from the present view over
/// <see cref="BlendTime"/> with an ease in and out; a change while blending starts from where the blend was.
/// </summary>
public sealed class CameraBrain
{
    readonly List<VirtualCamera> _cameras = [];
    CameraView _blendFrom;
    float _blendElapsed;
    bool _hasOutput;

    /// <summary>Seconds a change of camera takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 2f;

    public VirtualCamera? Live { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>The view to draw with, as of the last <see cref="Update"/>.</summary>
    public CameraView Output { get; private set; } =
        CameraView.LookAt(new(0, 10, -20), new(0, 1, 0));

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    public void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    public void Remove(VirtualCamera camera)
    {
        _cameras.Remove(camera);
        if (Live == camera)
            Live = null;
    }

    public void Update(float deltaTime)
    {
        foreach (var camera in _cameras)
            camera.Advance(deltaTime);

        var best = Choose();
        if (best is null)
        {
            IsBlending = false;
            return;
        }
        if (best != Live)
        {
            // Only the very first camera is cut to; losing the live one blends to the next.
            var first = !_hasOutput;
            _hasOutput = true;
            Live = best;
            _blendFrom = Output;
            _blendElapsed = 0f;
            IsBlending = !first && BlendTime > 0f;
        }

        var target = best.Evaluate();
        if (!IsBlending)
        {
            Output = target;
            return;
        }
        _blendElapsed += deltaTime;
        var t = Math.Clamp(_blendElapsed / BlendTime, 0f, 1f);
        Output = CameraView.Lerp(_blendFrom, target, EaseInOut(t));
        if (t >= 1f)
            IsBlending = false;
    }

    VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        foreach (var camera in _cameras)
        {
            if (!camera.IsActive)
                continue;
            if (
                best is null
                || camera.Priority > best.Priority
                || (
                    camera.Priority == best.Priority
                    && camera.ActivationStamp > best.ActivationStamp
                )
            )
                best = camera;
        }
        return best;
    }

    static float EaseInOut(float t) => t * t * (3f - 2f * t);
}
