using System.Numerics;
using Moonlight.Core.Util;
using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Scenes;

/// <summary>One-line operations on objects, transforms, colours and rotations.</summary>
public static partial class EngineExtensions
{
    const float ByteScale = 255f;

    /// <summary>A new child of <paramref name="parent"/> on its layer, at the parent's origin, unrotated, unscaled.</summary>
    public static GameObject Add(this GameObject parent, string name)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        child.Transform.LocalScale = Vector3.One;
        return child;
    }

    public static GameObject Add(this Transform parent, string name) => parent.GameObject.Add(name);

    public static void SetLocalPositionX(this Transform t, float x) =>
        t.LocalPosition = t.LocalPosition with { X = x };

    public static void SetLocalPositionY(this Transform t, float y) =>
        t.LocalPosition = t.LocalPosition with { Y = y };

    public static void SetLocalPositionZ(this Transform t, float z) =>
        t.LocalPosition = t.LocalPosition with { Z = z };

    public static void SetLocalPositionXY(this Transform t, float x, float y) =>
        t.LocalPosition = t.LocalPosition with { X = x, Y = y };

    public static void SetLocalPositionXZ(this Transform t, float x, float z) =>
        t.LocalPosition = t.LocalPosition with { X = x, Z = z };

    /// <summary>Every component's magnitude is below the smallest positive float: the vector is zero.</summary>
    public static bool IsZero(this Vector3 v) =>
        MathF.Abs(v.X) < float.Epsilon
        && MathF.Abs(v.Y) < float.Epsilon
        && MathF.Abs(v.Z) < float.Epsilon;

    // Positions closer than this (squared distance) count as the same place.
    const float SamePlaceSquared = 1e-10f;

    /// <summary>Equal as positions: squared distance below 1e-10.</summary>
    public static bool NearlyEquals(this Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(a, b) < SamePlaceSquared;

    /// <summary>Sets the layer on the object and every descendant, inactive ones included.</summary>
    public static void SetLayerInChildren(this GameObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (var child in gameObject.Transform.Children)
            child.GameObject.SetLayerInChildren(layer);
    }

    /// <summary>The colour of 0xRRGGBBAA, each byte divided by 255.</summary>
    public static Rgba ToColor(this int value)
    {
        var bits = unchecked((uint)value);
        return Rgba.FromBytes(
            (byte)(bits >> 24),
            (byte)(bits >> 16),
            (byte)(bits >> 8),
            (byte)bits
        );
    }

    /// <summary>The first four bytes as red, green, blue, alpha; alpha 255 when fewer than four.</summary>
    public static (byte R, byte G, byte B, byte A) ToColor32(this byte[] array) =>
        (array[0], array[1], array[2], array.Length >= 4 ? array[3] : (byte)255);

    public static Rgba ToColor(this byte[] array)
    {
        var (r, g, b, a) = array.ToColor32();
        return Rgba.FromBytes(r, g, b, a);
    }

    public static Rgba ToColor(this float[] array) => new(array[0], array[1], array[2], array[3]);

    public static float[] ToFloatArray(this Rgba color) => [color.R, color.G, color.B, color.A];

    /// <summary>The byte form of a channel value, as <see cref="ToColor32"/> reads it back.</summary>
    public static byte ToByte(float channel) =>
        (byte)Math.Clamp(MathF.Round(channel * ByteScale), 0f, ByteScale);

    /// <summary>The rotation vector of <paramref name="q"/>: axis times angle in radians, the shorter way.</summary>
    public static Vector3 ToAngularVelocity(this Quaternion q) => Utility.ToAngularVelocity(q);

    public static Quaternion FromAngularVelocity(this Vector3 w) => Utility.FromAngularVelocity(w);

    /// <summary>
    /// Where a world point appears in a canvas area of <paramref name="size"/> whose origin is
    /// its centre, seen through <paramref name="camera"/> (null: the main camera).
    /// </summary>
    public static Vector2 WorldToCanvas(
        Vector2 size,
        Vector3 worldPosition,
        CameraView? camera = null
    )
    {
        var view = camera ?? Graphics3D.Current.MainCamera;
        var viewport = view.WorldToViewport(worldPosition, size.X / size.Y);
        return ViewportToCentred(new Vector2(viewport.X, viewport.Y), size);
    }

    /// <summary>The same for a canvas rectangle, by its size.</summary>
    public static Vector2 WorldToCanvas(
        CanvasRect canvasRect,
        Vector3 worldPosition,
        CameraView? camera = null
    ) => WorldToCanvas(new Vector2(canvasRect.Width, canvasRect.Height), worldPosition, camera);

    /// <summary>
    /// A viewport point (0..1 across the view, from the lower left) placed in a rectangle of
    /// <paramref name="size"/> whose origin is its centre: the core of world-to-canvas mapping.
    /// </summary>
    public static Vector2 ViewportToCentred(Vector2 viewport, Vector2 size) =>
        new(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
}
