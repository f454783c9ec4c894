using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The server's answer to a re-bind; the layout of the login's answer.</summary>
[MessagePackObject]
public sealed class BindSessionResponse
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
