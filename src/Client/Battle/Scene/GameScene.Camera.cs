namespace Moonlight.Client.Battle;

// Dragging anywhere on the field turns the battle camera about the field's centre.
public sealed partial class GameScene
{
    // Degrees of yaw per canvas unit dragged.
    const float TurnDegreesPerUnit = 0.15f;

    float _yaw;

    void TurnCamera()
    {
        if (!Pointer.IsPressed || Pointer.DragDelta.X == 0f)
            return;
        _yaw = Math.Clamp(
            _yaw + Pointer.DragDelta.X * TurnDegreesPerUnit,
            -BattleCamera.MaxYawDegrees,
            BattleCamera.MaxYawDegrees
        );
        World.Camera.Transform.LocalRotation = BattleCamera.Turn(_yaw);
    }

    /// <summary>The camera's turn in degrees from where it starts.</summary>
    public float CameraYaw => _yaw;
}
