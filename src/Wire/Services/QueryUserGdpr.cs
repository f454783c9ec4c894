using MessagePack;

namespace Shared.Service.GamePot;

/// <summary>A member's data-protection consent. Key 1 is reserved: nil on writing, skipped on reading.</summary>
[MessagePackObject]
public sealed class QueryUserGdpr
{
    [Key(0)]
    public int Status { get; set; }

    [Key(2)]
    public string?[]? CheckedStoryCategoryIds { get; set; }
}
