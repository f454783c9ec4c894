using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The base of every game reply: the change set the server applied to the player's data during the call, or none. A derived reply keeps key 0 for it and puts its own members from key 1 on.</summary>
[MessagePackObject]
public class UserContextResponse
{
    [Key(0)]
    public TrackableUserContextTracker? UserContextChange { get; set; }
}
