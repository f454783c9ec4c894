using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The short descriptions of the players asked for.</summary>
[MessagePackObject]
public sealed class GetUserDigestsResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<UserDigestData>? UserDigests { get; set; }
}
