using MessagePack;
using Shared.Data;

namespace Shared.Service.Game;

/// <summary>A table patch in force on the server, named with the digest of its bytes.</summary>
[MessagePackObject]
public readonly record struct DynamicDataDigest
{
    [Key(0)]
    public DynamicDataId DataId { get; init; }

    [Key(1)]
    public int Hash { get; init; }
}
