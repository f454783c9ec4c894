using System.Numerics;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// Euler angles and look rotations in our space (left-handed, Y up, Z forward). Angles are in
/// degrees; x is pitch (positive looks down), y is yaw (positive turns right, seen from above),
/// z is roll (positive is counter-clockwise on the canvas). Rotations apply z, then x, then y.
/// </summary>
public static class Rotations
{
    const float DegreesToRadians = MathF.PI / 180f;
    const float RadiansToDegrees = 180f / MathF.PI;

    // Past this the pitch is treated as straight up or down and roll folds into yaw.
    const float GimbalLimit = 0.999999f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(
            degrees.Y * DegreesToRadians,
            degrees.X * DegreesToRadians,
            degrees.Z * DegreesToRadians
        );

    public static Quaternion FromEuler(float x, float y, float z) =>
        FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles of a rotation, each read back in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);

        float pitch,
            yaw,
            roll;
        if (MathF.Abs(forward.Y) < GimbalLimit)
        {
            pitch = MathF.Asin(-forward.Y);
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            pitch = forward.Y < 0 ? MathF.PI / 2 : -MathF.PI / 2;
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }
        return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(
            MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))),
            1f
        );
        return 2f * MathF.Acos(dot) * RadiansToDegrees;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= 0f)
            return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    static float Wrap(float radians)
    {
        var degrees = radians * RadiansToDegrees % 360f;
        if (degrees < 0f)
            degrees += 360f;
        // Rounding can leave exactly 360 after the addition above.
        return degrees >= 360f ? 0f : degrees;
    }
}
