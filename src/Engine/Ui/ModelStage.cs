using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A 3D pass shown among the UI, in this element's rectangle at its place in the draw order: what is
/// drawn before it lies below the models, what comes after lies on top. <see cref="Populate"/> fills
/// the pass every frame (the owner of the models adds their meshes and particles).
/// </summary>
public sealed class ModelStage : Graphic
{
    public ModelStage() => RaycastTarget = false;

    public CameraView Camera { get; set; } = CameraView.LookAt(new(0f, 1.2f, -6f), new(0f, 1f, 0f));

    public SceneEnvironment Environment { get; set; } = new();

    /// <summary>Called with the frame's pass to add what the stage shows.</summary>
    public event Action<Scene3D>? Populate;

    internal override void Draw(UiDrawContext context, float alpha, CanvasRect? clip)
    {
        var bounds = Rect.WorldBounds;
        var viewport = clip is { } c ? c.Intersect(bounds) : bounds;
        if (viewport.IsEmpty || alpha <= 0f)
            return;
        var pass = context.List.AddScene(Camera, Environment);
        pass.Viewport = viewport;
        pass.ClearBackground = false;
        Populate?.Invoke(pass);
    }
}
