using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>A table patch: its id, its digest and its bytes (zlib over one BSON document).</summary>
[MessagePackObject]
public sealed class GetDynamicDataResponse : UserContextResponse
{
    [Key(1)]
    public DynamicDataId DataId { get; set; }

    [Key(2)]
    public int Hash { get; set; }

    [Key(3)]
    public byte[]? Data { get; set; }
}
