using Moonlight.Host.Storage;
using Shared.Model;

namespace Moonlight.Host.Hub;

/// <summary>A signed-in player as the host holds it between calls.</summary>
public sealed class Player(int uid, TrackableUserContext context, PlayerKeeps? keeps = null)
{
    public int Uid { get; } = uid;

    /// <summary>The committed state: exactly what the save holds and what the client last heard of. Replaced whole
    /// after each committed operation, never changed in place.</summary>
    public TrackableUserContext Context { get; set; } = context;

    /// <summary>The host's own committed record of the player, replaced with the context.</summary>
    public PlayerKeeps Keeps { get; set; } = keeps ?? PlayerKeeps.None;

    /// <summary>The connection bound to this player, or none while the client is away.</summary>
    public HubConnection? Connection { get; set; }
}
