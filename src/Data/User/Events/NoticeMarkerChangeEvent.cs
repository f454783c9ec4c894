namespace Shared.Model;

/// <summary>
/// The state of the notice markers, the dots that point at something waiting for the player. Its keeper computes the
/// flags and publishes the same object again whenever one changes; subscribers read the flags on receipt.
/// </summary>
public sealed class NoticeMarkerChangeEvent
{
    public bool ImmortalRewardReceivable;
    public bool HasRuinTicket;
    public bool NewCostumeAvailable;
    public bool CharacterStatsRaisable;
    public bool CharacterSkillRaisable;
    public bool PartySkillRaisable;
    public bool VendingMachineAllSlotsAvailable;
    public bool BestItemMakeable;
    public bool ManaCatcherExtractable;
    public bool MedalSkillRaisable;
    public bool NewPostReceivable;
    public bool AttendanceRewardReceivable;
    public bool AdventureAchievementRewardReceivable;
    public bool ActivityAchievementRewardReceivable;
    public bool GrowthAchievementRewardReceivable;
    public bool QuestRewardReceivable;
    public bool SubscriptionRewardReceivable;
    public bool SeasonPassRewardReceivable;
    public bool NewUserRewardReceivable;
}
