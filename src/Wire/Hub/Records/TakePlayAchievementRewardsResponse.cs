using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>Per achievement taken: its id and how many times its reward was granted.</summary>
[MessagePackObject]
public sealed class TakePlayAchievementRewardsResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<(int, int)>? Rewards { get; set; }
}
