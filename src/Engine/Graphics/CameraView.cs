using System.Numerics;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Where a camera stands and how it sees: a perspective lens looking along its rotation's +Z.
/// Viewport points run 0..1 from the lower left; their z is the distance in front of the camera.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView = 30f,
    float Near = 0.3f,
    float Far = 200f
)
{
    const float Radians = MathF.PI / 180f;

    /// <summary>A camera at <paramref name="eye"/> looking at <paramref name="target"/>, upright.</summary>
    public static CameraView LookAt(Vector3 eye, Vector3 target, float fieldOfView = 30f) =>
        new(eye, Euler.LookRotation(target - eye, Vector3.UnitY), fieldOfView);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 View => Matrix4x4.CreateLookToLeftHanded(Position, Forward, Up);

    /// <summary>Depth maps to 0..1 in front of the camera; the renderer converts to its own range.</summary>
    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Radians, aspect, Near, Far);

    public Matrix4x4 ViewProjection(float aspect) => View * Projection(aspect);

    /// <summary>The viewport point of a world point: x and y from 0 to 1 across the view from its lower left, z the distance ahead.</summary>
    public Vector3 WorldToViewport(Vector3 world, float aspect = Canvas.Aspect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(aspect));
        var depth = Vector3.Dot(world - Position, Forward);
        if (MathF.Abs(clip.W) < 1e-12f)
            return new(0.5f, 0.5f, depth);
        return new(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, depth);
    }

    /// <summary>The ray from the eye through a viewport point (0..1 from the lower left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport, float aspect = Canvas.Aspect)
    {
        var tan = MathF.Tan(FieldOfView * Radians / 2f);
        var x = (viewport.X * 2f - 1f) * tan * aspect;
        var y = (viewport.Y * 2f - 1f) * tan;
        var direction = Vector3.Normalize(Forward + Right * x + Up * y);
        return new(Position, direction);
    }

    /// <summary>
    /// Where a world point lands on a canvas rectangle of the given size, measured from the rectangle's
    /// centre with y up: the centre of the view is (0, 0), its lower left (−w/2, −h/2).
    /// </summary>
    public Vector2 WorldToCanvas(Vector3 world, Vector2 canvasSize)
    {
        var viewport = WorldToViewport(world, canvasSize.X / canvasSize.Y);
        return new(
            viewport.X * canvasSize.X - canvasSize.X * 0.5f,
            viewport.Y * canvasSize.Y - canvasSize.Y * 0.5f
        );
    }

    /// <summary>The ray through a canvas point (canvas units from the lower left of a full canvas).</summary>
    public Ray CanvasPointToRay(Vector2 canvasPoint) =>
        ViewportPointToRay(new(canvasPoint.X / Canvas.Width, canvasPoint.Y / Canvas.Height));

    public static CameraView Lerp(CameraView from, CameraView to, float t) =>
        new(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Slerp(from.Rotation, to.Rotation, t),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t,
            from.Near + (to.Near - from.Near) * t,
            from.Far + (to.Far - from.Far) * t
        );
}
