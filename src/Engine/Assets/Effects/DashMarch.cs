using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Assets.Effects;

/// <summary>Moves the dashes of a line along it on game time, so an outline reads as alive.</summary>
public sealed class DashMarch : Component
{
    public float Speed;

    protected override void Update()
    {
        if (GetComponent<DashedLineRenderer>() is not { } line)
            return;
        var loop = GameObject.Scene?.Loop ?? GameLoop.Current;
        line.Offset += Speed * (loop?.Clock.FrameDeltaTime ?? 0f);
    }
}
