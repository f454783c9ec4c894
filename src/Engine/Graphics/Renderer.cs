using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Graphics;

/// <summary>A component that adds itself to the 3D pass while it is enabled on an active object.</summary>
public abstract class Renderer : Component
{
    Graphics3D? _graphics;

    protected Graphics3D Graphics =>
        _graphics ??= Graphics3D.Of(
            GameObject.Scene?.Loop
                ?? GameLoop.Current
                ?? throw new InvalidOperationException("No game loop.")
        );

    protected override void OnEnable() => Graphics.Register(this);

    protected override void OnDisable() => Graphics.Unregister(this);

    /// <summary>Adds this frame's draws to the pass.</summary>
    public abstract void Collect(Scene3D scene);

    private protected override void ResetAfterClone() => _graphics = null;
}
