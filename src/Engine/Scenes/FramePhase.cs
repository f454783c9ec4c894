namespace Moonlight.Engine.Scenes;

/// <summary>
/// Points of the frame where engine systems plug in with <see cref="GameLoop.AddHook"/>. A frame runs:
/// <list type="number">
/// <item>clocks advance, the input snapshot is taken, then <see cref="Input"/> hooks (UI hit tests and pointer events);</item>
/// <item>posted main-thread work, then Start of newly enabled components;</item>
/// <item>zero or more fixed steps, each: fixed-step waits and timers, the fixed-frame stream, component FixedUpdate, deferred destructions,
/// then <see cref="AfterFixedStep"/> hooks (trigger reports);</item>
/// <item>frame waits (game time, real time, frames, until), game- and real-time timers, the update-frame stream, component Update, posted work, deferred destructions;</item>
/// <item>component LateUpdate, then <see cref="LateUpdate"/> hooks (animation, cameras);</item>
/// <item>tweens, then deferred destructions;</item>
/// <item><see cref="Layout"/> hooks (UI layout, only where marked dirty);</item>
/// <item><see cref="Draw"/> hooks (collect the draw list);</item>
/// <item><see cref="EndOfFrame"/> hooks (settings flush and similar).</item>
/// </list>
/// </summary>
public enum FramePhase
{
    Input,
    AfterFixedStep,
    LateUpdate,
    Layout,
    Draw,
    EndOfFrame,
}
