using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The server's answer to the login: the player, the clock, the whole player's data, the session token and the table patches in force.</summary>
[MessagePackObject]
public sealed class LoginResponse
{
    [Key(0)]
    public int Uid { get; set; }

    [Key(1)]
    public ClockSyncData ClockSyncData { get; set; }

    [Key(2)]
    public TrackableUserContext? UserContext { get; set; }

    [Key(3)]
    public string? SessionToken { get; set; }

    [Key(4)]
    public IReadOnlyList<DynamicDataDigest>? DynamicDataDigests { get; set; }
}
