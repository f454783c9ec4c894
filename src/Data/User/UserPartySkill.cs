using MessagePack;

namespace Shared.Model;

/// <summary>Upgrades bought for one party skill; keyed by the skill's id.</summary>
[MessagePackObject]
public sealed class UserPartySkill
{
    [Key(0)]
    public int UpgradeCount { get; set; }

    /// <summary>
    /// A party skill works from level 1 on, bought or not; a skill without a record counts as level 1 too.
    /// </summary>
    [IgnoreMember]
    public int Level => UpgradeCount + 1;

    public UserPartySkill Clone() => (UserPartySkill)MemberwiseClone();
}
