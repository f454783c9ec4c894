using MessagePack;

namespace Shared.Service.GamePot;

/// <summary>When a push switch was last turned on and off.</summary>
[MessagePackObject]
public sealed class QueryUserPushDate
{
    [Key(0)]
    public DateTime On { get; set; }

    [Key(1)]
    public DateTime Off { get; set; }
}
