/*
 * Reports one member's stats and battle counters, keyed 0 to 5 by position on the wire. Stats may
 * be null, while an unset counter reads as 0.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The battle result of one party member.</summary>
[MessagePackObject]
public sealed class MemberResult
{
    [Key(0)]
    public int Id { get; set; }

    [Key(1)]
    public Stats? Stats { get; set; }

    [Key(2)]
    public int HpIncreaseAccumulation { get; set; }

    [Key(3)]
    public int HpDecreaseAccumulation { get; set; }

    [Key(4)]
    public int DeadCount { get; set; }

    [Key(5)]
    public int SkillUsedCount { get; set; }
}
