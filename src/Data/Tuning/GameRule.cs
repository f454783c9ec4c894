using System.Numerics;

namespace Shared.Data;

/// <summary>
/// The single record of global tuning values. Loaded first of all static data, overlaid with
/// its localisation and patched in place by the server; readers keep no copy, so a patch
/// takes effect at the next read. Arrays "per grade" are indexed by grade − 1.
/// </summary>
public partial class GameRule
{
    /// <summary>The loaded instance; none before the first load.</summary>
    public static GameRule? Data;

    public int NameLengthMin;
    public int NameLengthMax;

    /// <summary>A new post expires this long after it was sent.</summary>
    public TimeSpan PostExpirationTime;
    public int DiamondMax;
    public int MileageCoinMax;
    public int GoldMax;
    public int StaminaMax;
    public int ManaMax;
    public int CrystalMax;
    public int SkillPotionMax;
    public int GoldMedalMax;
    public int SilverMedalMax;
    public int WheelTokenMax;
    public int AlchemyMaterialCountMax;
    public int AlchemyItemCountMax;
    public int RuneItemCountMax;
    public int RuinTicketCountMax;

    /// <summary>Normal story regions are numbered 1 to this.</summary>
    public int NormalRegionCount;

    /// <summary>Ascending ratio boundaries of the required-power text colour.</summary>
    public List<float>? RequiredStagePowerColorBoundaries;

    /// <summary>One more colour than there are boundaries.</summary>
    public Color[]? RequiredStagePowerTextColors;
    public int TransmutationAmountLimit;

    /// <summary>Per rune slot, the stage whose clearing unlocks it.</summary>
    public int[]? UnlockRuneSlotStages;

    /// <summary>(stage id, grade): the mana-injection grade limit reached by clearing each stage, in order.</summary>
    public (int, byte)[]? ManaInjectionAmountLimits;
    public int NormalManaInjectionQuantityLimit;
    public int RuneManaInjectionQuantityLimit;
    public int VendingSlotBaseCount;

    /// <summary>Diamond price of each extra vending slot in purchase order; its length is the number of extra slots.</summary>
    public int[]? VendingSlotExtraRequiredDiamonds;

    /// <summary>Mana per unit of the longest remaining sale time when all slots are cleared at once.</summary>
    public float VendingSlotQuickClearManaCost;
    public TimeSpan VendingSlotsBoostDuration;

    /// <summary>Factor on the sale time while boosted; 0 or less changes nothing.</summary>
    public float VendingSlotsBoostPercent;
    public float VendingMachineSpeedBonusFactor;
    public int RuinTicketDailyCount;

    /// <summary>Per special monster kind of a gold ruin: (tries, chance per try, reward factor).</summary>
    public (int, float, float)[]? RuinGoldSpecials;
    public float RuinGoldForceNextWaveSeconds;
    public long ImmortalScoreMax;
    public long ImmortalWeekScoreMax;
    public Color[]? ImmortalHpBarColors;

    /// <summary>Ascending: the last rank of each top reward row.</summary>
    public List<int>? ImmortalWeeklyTopRewardRanks;
    public Goods[][]? ImmortalWeeklyTopRewardTable;

    /// <summary>Ascending: the upper rank share (rank / ranked players) of each percentage row.</summary>
    public List<float>? ImmortalWeeklyRewardPercents;
    public Goods[][]? ImmortalWeeklyRewardTable;

    /// <summary>Time after the last purification at which the mana catcher becomes corrupted.</summary>
    public TimeSpan CorruptionPeriod;
    public float CorruptBossSpawnProb;
    public int CorruptBossRewardCount;
    public int CorruptNormalSpawnCount;

    /// <summary>Per skill level, the chance that raising the skill succeeds.</summary>
    public float[]? SkillRaiseProbs;
    public int[]? SkillRaisePotionCosts;
    public int SkillLevelMax;

    /// <summary>Per costume grade, mileage coins for one costume level.</summary>
    public int[]? CostumeEnhanceMileageCoinCost;
    public int CostumeLevelMax;

    /// <summary>Daily visit rewards in order, repeating.</summary>
    public Goods[]? VisitRewards;

    /// <summary>Daily rewards of a new player, one per day.</summary>
    public Goods[]? NewUserRewards;
    public int LimitedProductTotalCount;
    public int LimitedCostumeProductCount;
    public TimeSpan LimitedProductsRefreshPeriod;

    /// <summary>Per costume grade, mileage coins given instead of a costume already owned.</summary>
    public int[]? CostumeGradeMileageCoins;
    public Goods FirstCashProductReward;
    public int SeasonLevelMax;
    public int WheelTokenDailyCount;
    public int WheelRewardCandidateCount;

    /// <summary>The lucky wheel's pool: (goods, weight, flag).</summary>
    public (Goods, int, bool)[]? WheelRewards;
    public int[]? InitialCampProps;
    public string[]? RazivVendingMachineSpeeches;
    public float DelayFirstPlayTipSeconds;
    public float ShowPlayTipSeconds;
    public float NextPlayTipSeconds;

    /// <summary>Seconds during which a freshly shown modal dialog ignores input.</summary>
    public float UiInputDelaySeconds;
    public float ActorRotationSpeed;
    public int[]? InitialCharacters;
    public int CharacterBaseAttack;
    public int CharacterBaseHp;
    public float CharacterMoveSpeedRate;
    public float CharacterBaseCriticalChance;
    public float CriticalChanceMax;
    public float CriticalDamageRateBase;

    /// <summary>Cap of the critical damage rate, and the factor of a super-critical hit.</summary>
    public float CriticalDamageRateMax;
    public float SuperCriticalChanceMax;
    public float ReductionRateMax;
    public float MoveSpeedRateMax;
    public float ActionSpeedRateMax;
    public float HealMultiplierMax;
    public float EvasionChanceMax;
    public float SkillDamageMultiplierMax;
    public float SkillCoolTimeReductionMax;

    /// <summary>Seconds between hit-point regeneration ticks in battle.</summary>
    public float HpRegenPeriod;
    public float DamageValidationFactor;
    public float NormalStagePlayTimeMin;
    public float ImmortalStagePlayTimeMin;

    /// <summary>The decoy body that skills summon.</summary>
    public ActorData? Scarecrow;

    /// <summary>Party formation offsets while moving, one array per party size (index = size − 1).</summary>
    public Vector3[][]? CharacterMovingOffsetTable;
    public Color MoveLineColor;
    public string? MonsterSpawnAlarmEffect;
    public string? MoveTargetEffect;
    public string? AttackTargetEffect;
    public string? SkillTargetEffect;
    public string? CharacterDefaultHitEffect;
    public string? MonsterDefaultHitEffect;
    public string? StunEffect;
    public float ShowHpBarDuration;
    public Color NormalTwinkleColor;
    public float NormalTwinkleDuration;
    public Color CriticalTwinkleColor;
    public float CriticalTwinkleDuration;
    public float TwinklePower;
    public float MonsterDissolveDuration;
    public float MonsterBurnSize;
    public int BattleFailGuideId;

    /// <summary>Game time scale while a skill slot is being aimed.</summary>
    public float SkillSelectionTimeScale;

    /// <summary>Actor ids on which targeted-attack skills deal extra damage.</summary>
    public int[]? TargetAttackSkillCriticalTargets;
    public float TargetAttackSkillCriticalDamegeRate;
    public float CameraShakeDuration;
    public string? CommunityUrlDefault;

    /// <summary>Community page address per language key.</summary>
    public Dictionary<string, string>? CommunityUrlsByLang;
    public string? GachaProbNoticeUrl;
    public string? RefundNoticeUrl;
}
