using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Euler angles in degrees: x is pitch (positive looks down), y is yaw (positive turns right, seen from above),
/// z is roll (positive turns counter-clockwise as seen along +Z). Applied roll first, then pitch, then yaw.
/// </summary>
public static class Euler
{
    const float Degrees = 180f / MathF.PI;
    const float Radians = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(
            degrees.Y * Radians,
            degrees.X * Radians,
            degrees.Z * Radians
        );

    /// <summary>The angles of a rotation, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        float pitch = MathF.Asin(sinPitch),
            yaw,
            roll;
        // Looking straight up or down leaves yaw and roll on one axis; put it all in yaw.
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0f;
        }
        else
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        return new(Wrap(pitch * Degrees), Wrap(yaw * Degrees), Wrap(roll * Degrees));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
            wrapped += 360f;
        return wrapped >= 360f ? 0f : wrapped;
    }

    /// <summary>The rotation whose +Z points along <paramref name="forward"/> and whose +Y leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var ahead = Vector3.Normalize(forward);
        var side = Vector3.Cross(up, ahead);
        if (side.LengthSquared() < 1e-10f)
            side =
                Vector3.Cross(Vector3.UnitZ, ahead) is var s && s.LengthSquared() > 1e-10f
                    ? s
                    : Vector3.UnitX;
        side = Vector3.Normalize(side);
        var top = Vector3.Cross(ahead, side);
        var m = new Matrix4x4(
            side.X,
            side.Y,
            side.Z,
            0f,
            top.X,
            top.Y,
            top.Z,
            0f,
            ahead.X,
            ahead.Y,
            ahead.Z,
            0f,
            0f,
            0f,
            0f,
            1f
        );
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
