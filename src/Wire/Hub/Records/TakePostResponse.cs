using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The goods of the posts taken and one error per post refused.</summary>
[MessagePackObject]
public sealed class TakePostResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<Goods>? Rewards { get; set; }

    [Key(2)]
    public IReadOnlyList<TakePostError>? Errors { get; set; }
}
