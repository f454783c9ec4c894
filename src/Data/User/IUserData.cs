using MessagePack;
using Mutaline;

namespace Shared.Model;

/// <summary>
/// The player's scalar record: currencies, tickets, the party, progress counters and service times. Declaration order
/// is the order of the descriptor table and of a decoded change set's replay; the keys are the wire layout, which
/// leaves 24 and 25 empty.
/// </summary>
public interface IUserData : ITrackablePoco<IUserData>
{
    /// <summary>The player's display name.</summary>
    [Key(0)]
    string? Name { get; set; }

    /// <summary>Id of the last post issued; a new post takes LastPostId + 1 as its key.</summary>
    [Key(1)]
    int LastPostId { get; set; }

    /// <summary>Reported like the others but never on the wire and set by no client operation.</summary>
    [IgnoreMember]
    int LastVendingSlotId { get; set; }

    /// <summary>Regular stamina; the total is Stamina + StaminaBonus.</summary>
    [Key(2)]
    int Stamina { get; set; }

    /// <summary>The last stamina refill step; refills count whole periods from here.</summary>
    [Key(3)]
    DateTime StaminaRefillTime { get; set; }

    /// <summary>Bonus stamina above the regular limit.</summary>
    [Key(4)]
    int StaminaBonus { get; set; }

    /// <summary>Paid diamonds, spent first.</summary>
    [Key(5)]
    int DiamondCash { get; set; }

    /// <summary>Free diamonds.</summary>
    [Key(6)]
    int DiamondBonus { get; set; }

    [Key(7)]
    int MileageCoin { get; set; }

    [Key(8)]
    int Gold { get; set; }

    [Key(9)]
    int Mana { get; set; }

    [Key(10)]
    int Crystal { get; set; }

    [Key(11)]
    int SkillPotion { get; set; }

    [Key(37)]
    int GoldMedal { get; set; }

    [Key(38)]
    int SilverMedal { get; set; }

    /// <summary>Lucky-wheel tokens.</summary>
    [Key(44)]
    int WheelToken { get; set; }

    /// <summary>Character id in party slot 1.</summary>
    [Key(12)]
    int Member1 { get; set; }

    [Key(13)]
    int Member2 { get; set; }

    [Key(14)]
    int Member3 { get; set; }

    [Key(15)]
    int Member4 { get; set; }

    [Key(16)]
    int ManaCatcherIncrementUpgradeCount { get; set; }

    [Key(17)]
    int ManaCatcherCapacityUpgradeCount { get; set; }

    /// <summary>The last mana extraction; the catcher fills from here.</summary>
    [Key(18)]
    DateTime ManaCatcherExtractedTime { get; set; }

    [Key(19)]
    DateTime ManaCatcherPurifiedTime { get; set; }

    /// <summary>Extra vending slots bought.</summary>
    [Key(20)]
    int VendingSlotSizeUpgradeCount { get; set; }

    [Key(21)]
    DateTime VendingSlotsBoostEndTime { get; set; }

    [Key(22)]
    int LastClearedStageId { get; set; }

    [Key(41)]
    int RuinNormalTicket { get; set; }

    [Key(42)]
    int RuinBossTicket { get; set; }

    [Key(43)]
    int RuinGoldTicket { get; set; }

    [Key(23)]
    int RuinExplorationTicket { get; set; }

    /// <summary>Main quests cleared; the current main quest follows from it.</summary>
    [Key(26)]
    int MainQuestClearCount { get; set; }

    [Key(27)]
    int MainQuestSteps { get; set; }

    /// <summary>Index of the next daily visit reward.</summary>
    [Key(28)]
    int VisitRewardProgress { get; set; }

    /// <summary>Midnight of the day whose day change was processed last.</summary>
    [Key(29)]
    DateTime DayChangeTime { get; set; }

    [Key(30)]
    DateTime LimitedProductsUpdateTime { get; set; }

    /// <summary>Bits of Shared.Model.UserFlag.</summary>
    [Key(31)]
    int UserFlag { get; set; }

    /// <summary>Season rewards taken: bit level - 1 for levels 1 to 32.</summary>
    [Key(32)]
    uint SeasonFreeRewardTaken { get; set; }

    [Key(33)]
    uint SeasonNormalRewardTaken { get; set; }

    [Key(34)]
    uint SeasonPremiumRewardTaken { get; set; }

    /// <summary>The active season, 0 when none.</summary>
    [Key(35)]
    int SeasonId { get; set; }

    [Key(36)]
    int NewUserRewardProgress { get; set; }

    /// <summary>Highest score-attack level reached.</summary>
    [Key(39)]
    int ImmortalMaxLevel { get; set; }

    /// <summary>Score-attack level up to which first-clear rewards were handed out.</summary>
    [Key(40)]
    int ImmortalRewardLevel { get; set; }
}
