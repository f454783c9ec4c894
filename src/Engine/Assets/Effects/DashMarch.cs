using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Assets.Effects;

/// <summary>
/// Moves the dashes of a line along it on game time (real time with <see cref="UseUnscaledTime"/>),
/// so an outline reads as alive.
/// </summary>
public sealed class DashMarch : Component
{
    public float Speed;
    public bool UseUnscaledTime;

    protected override void Update()
    {
        if (GetComponent<DashedLineRenderer>() is not { } line)
            return;
        var loop = GameObject.Scene?.Loop ?? GameLoop.Current;
        var clock = loop?.Clock;
        var step =
            clock is null ? 0f
            : UseUnscaledTime ? clock.UnscaledDeltaTime
            : clock.FrameDeltaTime;
        line.Offset += Speed * step;
    }
}
