/*
 * Keeps a single camera object alive and moves it every frame while it is active. Awake claims
 * Self, finds the rig and the pivot among the children and switches the object off until
 * SetActiveCamera(true). SetLookTarget chooses the mode: with a target the camera hangs under the
 * pivot and drags turn the pivot, without one it hangs under this object and drags turn the camera
 * itself. Both modes end in Turn, which keeps the last mouse position for them.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Client.Camp;

/// <summary>
/// A developer's camera for promotional footage, kept across scene loads: it flies freely or orbits
/// an actor of the camp or of a battle found by name, steered by W and S and the right mouse button.
/// No game code creates it; developer tools do.
/// </summary>
public sealed class DevPromotionalCamera : Component
{
    /// <summary>
    /// The pivot must be a direct child with exactly this name; without it SetLookTarget falls back
    /// to free flight.
    /// </summary>
    const string PivotName = "ThirdPersonPivot";
    const float MinDistance = 0.5f;
    const float FreeFlightHeight = 5f;
    /// <summary>
    /// Forward is +Z, so half a turn makes a camera standing at +Z of the pivot look back at it.
    /// </summary>
    const float BackYaw = 180f;

    // Pitch limits as the engine reports angles (0..360): never more than 89° up or down.
    const float UpperLimit = 89f,
        LowerLimit = 271f,
        Flip = 180f;

    public static DevPromotionalCamera? Self { get; private set; }

    /// <summary>Where the camp's actors are looked for: the main scene's camp root.</summary>
    public static Func<GameObject?> CampRoot { get; set; } = () => G.MainContext?.Camp?.Go;

    /// <summary>Where a battle's actors are looked for: the battle world's root.</summary>
    public static Func<GameObject?> BattleRoot { get; set; } = () => null;

    public bool IsActive { get; private set; }
    public float MoveSpeed { get; set; } = 15f;
    public float Dpi { get; set; } = 3f;
    public float ThirdPersonHeight { get; set; } = 1f;
    public Transform? ThirdPersonTarget { get; private set; }

    VirtualCameraRig? _devVirtualCamera;
    Transform? _devVirtualCameraTf;
    Transform? _thirdPersonPivot;
    /// <summary>
    /// Zero means that no drag is under way.
    /// </summary>
    Vector3 _previousMousePosition;
    /// <summary>
    /// Outlives a change of target, so the next orbit starts at the last zoom.
    /// </summary>
    float _thirdPersonDistance = 15f;

    public float ThirdPersonDistance => _thirdPersonDistance;

    public Transform? CameraTransform => _devVirtualCameraTf;

    protected override void Awake()
    {
        // A second instance removes itself and leaves Self with the first.
        if (Self is not null && Self != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Self = this;
        GameObject.DontDestroyOnLoad();
        _devVirtualCamera = GameObject.GetComponentInChildren<VirtualCameraRig>(
            includeInactive: true
        );
        _devVirtualCameraTf = _devVirtualCamera?.Transform;
        _thirdPersonPivot = GameObject.Transform.Children.FirstOrDefault(c =>
            c.GameObject.Name == PivotName
        );
        // Must follow the assignment of Self, through which SetActiveCamera works.
        SetActiveCamera(false);
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too and must not clear the reference to the surviving
        // camera.
        if (Self == this)
            Self = null;
    }

    public static void SetActiveCamera(bool isActive)
    {
        if (Self is not { } self)
            return;
        self.IsActive = isActive;
        self.GameObject.SetActive(isActive);
    }

    protected override void Update()
    {
        if (!IsActive)
            return;
        if (ThirdPersonTarget is null)
            ControlNoclipCamera();
        else
            ControlThirdPersonCamera();
    }

    /// <summary>
    /// Returns 0 when no rig was found.
    /// </summary>
    public float GetFov() => _devVirtualCamera?.Camera.FieldOfView ?? 0f;

    public void SetFov(float fov)
    {
        if (_devVirtualCamera is { } rig)
            rig.Camera.FieldOfView = fov;
    }

    /// <summary>Orbits the first camp actor, then battle actor, whose name contains the text; free flight when none.</summary>
    public void SetThirdPersonTarget(string? targetName)
    {
        if (string.IsNullOrEmpty(targetName))
        {
            SetLookTarget(null);
            return;
        }
        // The battle is searched only when the camp has no match; a null root counts as no match.
        var found = FindChild(CampRoot(), targetName) ?? FindChild(BattleRoot(), targetName);
        SetLookTarget(found);
    }

    /// <summary>
    /// Looks at direct children only, is case-sensitive, and takes the first match in child order.
    /// </summary>
    static Transform? FindChild(GameObject? root, string name)
    {
        if (root is null)
            return null;
        foreach (var child in root.Transform.Children)
            if (child.GameObject.Name.Contains(name, StringComparison.Ordinal))
                return child;
        return null;
    }

    public void SetLookTarget(Transform? target)
    {
        if (_devVirtualCameraTf is not { } camera)
            return;
        ThirdPersonTarget = target;
        // A missing pivot also ends here. The target is cleared again so that Update chooses free
        // flight.
        if (target is null || _thirdPersonPivot is not { } pivot)
        {
            ThirdPersonTarget = null;
            // The parent changes first because the local position below is measured from it.
            camera.Parent = Transform;
            camera.Rotation = Euler.ToQuaternion(new(0f, BackYaw, 0f));
            camera.LocalPosition = new(0f, FreeFlightHeight, 0f);
            return;
        }
        // Drops the turn left by earlier drags, so each orbit starts level. The pivot moves to the
        // target in the next active Update.
        pivot.Rotation = Quaternion.Identity;
        camera.Parent = pivot;
        camera.Rotation = Euler.ToQuaternion(new(0f, BackYaw, 0f));
        camera.LocalPosition = new(0f, 0f, _thirdPersonDistance);
    }

    void ControlNoclipCamera()
    {
        if (_devVirtualCameraTf is not { } camera)
            return;
        var input = Input;
        var t = GameTime.DeltaTime;
        // Two fingers or W move forward, three or S back; forward wins if both are held. The
        // direction uses the local rotation because the position changed is local as well.
        if (input.TouchCount == 2 || input.GetKey(Key.W))
            camera.LocalPosition +=
                Vector3.Transform(Vector3.UnitZ, camera.LocalRotation) * MoveSpeed * t;
        else if (input.TouchCount == 3 || input.GetKey(Key.S))
            camera.LocalPosition -=
                Vector3.Transform(Vector3.UnitZ, camera.LocalRotation) * MoveSpeed * t;
        Turn(camera, input, t, pitchSign: -1f, limit: false);
    }

    void ControlThirdPersonCamera()
    {
        if (
            _devVirtualCameraTf is not { } camera
            || _thirdPersonPivot is not { } pivot
            || ThirdPersonTarget is not { } target
        )
            return;
        var input = Input;
        var t = GameTime.DeltaTime;
        // Repeated every frame so that the orbit follows a moving actor, centred ThirdPersonHeight
        // above its position.
        pivot.Position = target.Position + Vector3.UnitY * ThirdPersonHeight;
        if (input.TouchCount == 2 || input.GetKey(Key.W))
        {
            // At distance 0.6, speed 15 and a 0.02 s frame, the step of 0.3 would give 0.3, so
            // MinDistance holds it at 0.5. Moving back has no upper bound.
            _thirdPersonDistance = MathF.Max(MinDistance, _thirdPersonDistance - MoveSpeed * t);
            camera.LocalPosition = new(0f, 0f, _thirdPersonDistance);
        }
        else if (input.TouchCount == 3 || input.GetKey(Key.S))
        {
            _thirdPersonDistance += MoveSpeed * t;
            camera.LocalPosition = new(0f, 0f, _thirdPersonDistance);
        }
        Turn(pivot, input, t, pitchSign: 1f, limit: true);
    }

    // The right mouse button turns the view; without it the last position is forgotten.
    void Turn(Transform turned, InputState input, float t, float pitchSign, bool limit)
    {
        if (!input.GetButton(PointerButtons.Secondary))
        {
            _previousMousePosition = Vector3.Zero;
            return;
        }
        var mouse = new Vector3(input.PointerPosition, 0f);
        // The first frame of a drag compares the position with itself, so the view does not jump.
        if (_previousMousePosition == Vector3.Zero)
            _previousMousePosition = mouse;
        var angles = Euler.FromQuaternion(turned.LocalRotation);
        // A 10-unit move at Dpi 3 in a 0.02 s frame turns 0.6 degrees. pitchSign is opposite in
        // the two modes, and roll is carried over unchanged.
        var pitch = angles.X + pitchSign * (mouse.Y - _previousMousePosition.Y) * Dpi * t;
        var yaw = angles.Y + (mouse.X - _previousMousePosition.X) * Dpi * t;
        if (limit)
            pitch = LimitPitch(pitch);
        turned.LocalRotation = Euler.ToQuaternion(new(pitch, yaw, angles.Z));
        _previousMousePosition = mouse;
    }

    /// <summary>Keeps an orbit's pitch within 89° of level, on the 0..360 scale of reported angles.</summary>
    public static float LimitPitch(float pitch)
    {
        // The % operator keeps the sign, hence the added turn: -10 becomes 350 and 370 becomes 10.
        // Then 120 is held at 89, 200 at 271, and 350 passes.
        var p = ((pitch % 360f) + 360f) % 360f;
        if (p is >= Flip and < LowerLimit)
            return LowerLimit;
        if (p is >= UpperLimit and < Flip)
            return UpperLimit;
        return p;
    }

    /// <summary>
    /// Falls back to the current loop when the object's scene has none; one of the two must exist.
    /// </summary>
    InputState Input => (GameObject.Scene?.Loop ?? GameLoop.Current)!.Input;
}
