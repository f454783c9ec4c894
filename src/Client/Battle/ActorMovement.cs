/*
 * Plain state holder in which a null destination means that no order is pending.
 */
using System.Numerics;
using R3;

namespace Moonlight.Client.Battle;

/// <summary>Whether the actor walks, and where the player sent it.</summary>
public sealed class ActorMovement
{
    public bool IsMoving { get; set; }

    public ReactiveProperty<Vector3?> MoveDestination { get; } = new(null);

    public bool HasMoveDestination() => MoveDestination.Value.HasValue;

    public void SetMoveDestination(Vector3 position) => MoveDestination.Value = position;

    public void ClearMoveDestination() => MoveDestination.Value = null;

    /// <summary>
    /// Zero is also a real position, so ask HasMoveDestination first to tell it from no
    /// destination.
    /// </summary>
    public Vector3 GetMoveDestination() => MoveDestination.Value ?? Vector3.Zero;
}
