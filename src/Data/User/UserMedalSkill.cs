using MessagePack;

namespace Shared.Model;

/// <summary>Upgrades bought for one medal skill; keyed by the skill's id.</summary>
[MessagePackObject]
public sealed class UserMedalSkill
{
    [Key(0)]
    public int UpgradeCount { get; set; }

    /// <summary>
    /// Unlike a party skill, a medal skill starts unlearned: level 0 has no effect until the first upgrade.
    /// </summary>
    [IgnoreMember]
    public int Level => UpgradeCount;

    public UserMedalSkill Clone() => (UserMedalSkill)MemberwiseClone();
}
