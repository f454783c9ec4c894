using System.Runtime.CompilerServices;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Physics;

/// <summary>
/// The physics world of one game loop: every collider of its scenes, and the hook that reports
/// trigger contacts after each fixed step.
/// </summary>
public sealed class PhysicsScene
{
    static readonly ConditionalWeakTable<GameLoop, PhysicsScene> Scenes = new();

    // The trigger reports run after other after-step work of the same order.
    const int ContactReportOrder = 1000;

    PhysicsScene(GameLoop loop)
    {
        loop.AddHook(FramePhase.AfterFixedStep, World.Step, ContactReportOrder);
    }

    public PhysicsWorld World { get; } = new();

    /// <summary>The loop's physics, made on first use; none without a loop.</summary>
    public static PhysicsScene? For(GameLoop? loop) =>
        loop is null ? null : Scenes.GetValue(loop, static l => new PhysicsScene(l));
}
