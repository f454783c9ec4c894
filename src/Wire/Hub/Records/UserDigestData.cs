using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>A short description of another player.</summary>
[MessagePackObject]
public sealed class UserDigestData
{
    [Key(0)]
    public int Uid { get; set; }

    [Key(1)]
    public string? Name { get; set; }
}
