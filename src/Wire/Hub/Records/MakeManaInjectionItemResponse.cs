using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>Item id made to the number made.</summary>
[MessagePackObject]
public sealed class MakeManaInjectionItemResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyDictionary<int, int>? ResultItems { get; set; }
}
