using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>A post that could not be taken, and why.</summary>
[MessagePackObject]
public sealed class TakePostError
{
    [Key(0)]
    public int PostId { get; set; }

    [Key(1)]
    public ResultCode Result { get; set; }
}
