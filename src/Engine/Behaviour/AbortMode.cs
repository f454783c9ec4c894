namespace Moonlight.Engine.Behaviour;

/// <summary>
/// When a sequence looks again at its guards: the conditional tasks that lead its children.
/// </summary>
public enum AbortMode
{
    None,

    /// <summary>While the sequence runs, a guard that now fails interrupts it and it fails.</summary>
    Self,

    /// <summary>
    /// While a later sibling under the same selector runs, guards that now all succeed
    /// interrupt that sibling and the sequence takes over, resuming after its guards.
    /// </summary>
    LowerPriority,

    Both,
}
