namespace Moonlight.Engine.Behaviour;

/// <summary>
/// When a sequence looks again at its guards: the conditional tasks that lead its children.
/// </summary>
public enum GuardWatch
{
    None,

    /// <summary>While the sequence runs, a guard that now fails stops it and it fails.</summary>
    StopSelf,

    /// <summary>
    /// While a later sibling under the same selector runs, guards that now all succeed
    /// interrupt that sibling and the sequence takes over, going on after its guards.
    /// </summary>
    Preempt,

    Both,
}
