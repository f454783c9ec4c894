using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The drawn reward's position among the wheel's current candidates, from 0.</summary>
[MessagePackObject]
public sealed class DrawLuckyWheelResponse : UserContextResponse
{
    [Key(1)]
    public int DrawIndex { get; set; }
}
