using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// Shows particle effects and discs among the UI: whatever hangs below this element with
/// <see cref="Place"/> is drawn in its rectangle at its place in the draw order, one unit of the
/// effect to one canvas unit, so an effect placed at a local point appears under that point. Effects
/// meant for the UI are therefore authored in canvas units. The world camera stops drawing the
/// layer once a layer is on.
/// </summary>
public sealed class EffectLayer : Graphic
{
    /// <summary>The render layer of UI effects: the world pass skips it.</summary>
    public const int Layer = 6;

    const float FieldOfView = 30f;

    public EffectLayer() => RaycastTarget = false;

    /// <summary>Puts an effect below the layer at <paramref name="localPoint"/> (canvas units from the pivot).</summary>
    public void Place(GameObject effect, Vector2 localPoint)
    {
        effect.Transform.SetParent(Transform, false);
        effect.Transform.LocalPosition = new Vector3(localPoint, 0f);
        SetLayer(effect.Transform);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GameObject.Scene?.Loop is { } loop)
            Graphics3D.Of(loop).CullingMask &= ~(1u << Layer);
    }

    internal override void Draw(UiDrawContext context, float alpha, CanvasRect? clip)
    {
        if (alpha <= 0f || GameObject.Scene?.Loop is not { } loop)
            return;
        var bounds = Rect.WorldBounds;
        var viewport = clip is { } c ? c.Intersect(bounds) : bounds;
        if (viewport.IsEmpty || bounds.Height <= 0f)
            return;
        var graphics = Graphics3D.Of(loop);
        var pass = context.List.AddScene(CameraFor(bounds), graphics.Environment);
        pass.Viewport = bounds;
        pass.ClearBackground = false;
        var renderers = graphics.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.GameObject.Layer != Layer || !renderer.Transform.IsChildOf(Transform))
                continue;
            try
            {
                renderer.Collect(pass);
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(
                    error,
                    "{Renderer} on {Object} could not draw on an effect layer",
                    renderer.GetType().Name,
                    renderer.GameObject.Name
                );
            }
        }
    }

    /// <summary>A camera straight in front of the rectangle that sees exactly its canvas units.</summary>
    internal static CameraView CameraFor(CanvasRect bounds)
    {
        var distance = bounds.Height / 2f / MathF.Tan(FieldOfView / 2f * MathF.PI / 180f);
        var centre = new Vector3(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f, 0f);
        return new CameraView(
            centre - new Vector3(0f, 0f, distance),
            Quaternion.Identity,
            FieldOfView,
            distance / 4f,
            distance * 2f
        );
    }

    static void SetLayer(Transform node)
    {
        node.GameObject.Layer = Layer;
        foreach (var child in node.Children)
            SetLayer(child);
    }
}
