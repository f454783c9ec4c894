using System.Numerics;
using Moonlight.Engine.Graphics;

namespace Moonlight.Client.Battle;

// Dragging anywhere on the field turns the battle camera about the field's centre.
public sealed partial class GameScene
{
    // Degrees of yaw per canvas unit dragged, and the yaw the camera may swing either way.
    const float TurnDegreesPerUnit = 0.15f;
    const float MaxYawDegrees = 35f;

    float _yaw;

    void TurnCamera()
    {
        if (!Pointer.IsPressed || Pointer.DragDelta.X == 0f)
            return;
        _yaw = Math.Clamp(
            _yaw + Pointer.DragDelta.X * TurnDegreesPerUnit,
            -MaxYawDegrees,
            MaxYawDegrees
        );
        World.Camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitY,
            _yaw * MathF.PI / 180f
        );
    }

    /// <summary>The camera's turn in degrees; 0 looks straight up the field.</summary>
    public float CameraYaw => _yaw;
}
