/*
 * Supplies the rule tests with static tables, a tuning record and players built from literal
 * values. Load assigns a new table to each static property and passes its rows through Fill, which
 * pairs them with their ids in a Rows loader; the iterator methods make the rows that follow a
 * pattern. NewPlayer then gives a player context, and Own and Hold add characters and stock to it.
 * Put and Products change tables after Load, so they have to come after it, as another Load
 * discards their changes. The tables are static, so tests that use them share one world at a time.
 */
using Moonlight.Core.Tables;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests.Fixtures;

/// <summary>
/// A small world of our own: two normal regions, one region of each ruin kind and a score-attack region, a few
/// materials, recipes, runes, characters and costumes, and round caps. <see cref="Load"/> replaces every table and
/// the tuning record, so each test starts from the same world and may change rows before it runs.
/// </summary>
static class World
{
    /// <summary>
    /// Region ids end in 00 to leave the last two digits for the stage number: stage 3 of Region1
    /// is 10000103.
    /// </summary>
    public const int Region1 = 10000100;
    public const int Region2 = 10000200;
    public const int RuinNormal = 10100100;
    public const int RuinBoss = 10200100;
    public const int RuinGold = 10300100;
    public const int ImmortalRegion = 10400100;

    public const int Material1 = 260101;
    public const int Material2 = 260201;
    /// <summary>
    /// Item ids are the recipe id plus the grade, so ItemC is Recipe + 1 and ItemB is Recipe + 2.
    /// Load relies on this when it makes the items in a loop.
    /// </summary>
    public const int Recipe = 270110;
    public const int ItemC = 270111;
    public const int ItemB = 270112;
    public const int RuneRecipeId = 291000;
    public const int RuneC1 = 291100;
    public const int RuneC2 = 291101;
    public const int RuneB = 291200;

    public const int Hero = 20010000;
    public const int Mage = 20020000;
    /// <summary>
    /// Costume ids are the id of the character who wears them plus a small number; they have to
    /// stay close to Hero and Mage if those change.
    /// </summary>
    public const int HeroCostumeC = 20010001;
    public const int HeroCostumeB = 20010002;
    public const int MageCostume = 20020003;
    public const int Camp = 50100000;

    public const int BeginningStory = 1010001;
    public const int EndingStory = 1010002;
    public const int PurificationFlag = 1;
    public const int ImmortalFlag = 2;

    public const int SeasonId = 610100;

    /// <summary>
    /// The number has to stay from 1 to 99: Region1 plus 100 is already the id of Region2.
    /// </summary>
    public static int StageId(int region, int number) => region + number;

    /// <summary>
    /// Derives the id from the enum value, so that tests and the PartySkills rows agree on it
    /// without a constant for each skill.
    /// </summary>
    public static int PartySkillId(PartySkillType type) =>
        EidHelper.MakeId(EidHelper.Category.PartySKill, (int)type);

    public static void Load()
    {
        // Builds a new record with new arrays on each call, so a reward that one test writes into
        // NewUserRewards is gone after the next Load.
        GameRule.Data = Rule();
        // The assignment is itself the argument: it puts an empty table in the static property and
        // hands that same table to Fill. The calls below work the same way, so no rows survive
        // from an earlier Load.
        Fill(
            Region.Table = new(),
            r => r.Id,
            [
                new Region { Id = Region1 },
                new Region { Id = Region2 },
                new Region { Id = RuinNormal },
                new Region { Id = RuinBoss },
                new Region { Id = RuinGold },
                new Region { Id = ImmortalRegion },
            ]
        );
        Fill(Stage.Table = new(), s => s.Id, Stages());
        Fill(
            AlchemyMaterial.Table = new(),
            m => m.Id,
            [new AlchemyMaterial { Id = Material1 }, new AlchemyMaterial { Id = Material2 }]
        );
        Fill(
            AlchemyRecipe.Table = new(),
            r => r.Id,
            [new AlchemyRecipe { Id = Recipe, Materials = [(Material1, 5)] }]
        );
        // Six items, one per grade, with ids 270111 to 270116. They share a sale time of 10
        // seconds and a price of 7 gold, so sums over several sales are easy to check by hand.
        Fill(
            AlchemyItem.Table = new(),
            i => i.Id,
            [
                .. Enumerable
                    .Range(1, 6)
                    .Select(g => new AlchemyItem
                    {
                        Id = Recipe + g,
                        SalesSeconds = 10,
                        SalesGold = 7,
                    }),
            ]
        );
        Fill(
            RuneRecipe.Table = new(),
            r => r.Id,
            [new RuneRecipe { Id = RuneRecipeId, Materials = [(Material2, 1), (Material1, 2)] }]
        );
        // Two runes of grade C with equal weight let a test see a choice within a grade, while
        // grade B has one rune, whose choice is certain once the grade is known.
        Fill(
            RuneItem.Table = new(),
            r => r.Id,
            [
                new RuneItem
                {
                    Id = RuneC1,
                    SalesSeconds = 20,
                    SalesGold = 11,
                    RuneSkillId = 340001,
                    PickWeight = 1,
                },
                new RuneItem
                {
                    Id = RuneC2,
                    SalesSeconds = 20,
                    SalesGold = 11,
                    RuneSkillId = 340002,
                    PickWeight = 1,
                },
                new RuneItem
                {
                    Id = RuneB,
                    SalesSeconds = 40,
                    SalesGold = 30,
                    RuneSkillId = 340001,
                    PickWeight = 2,
                },
            ]
        );
        // RuneC1 and RuneB both point at 340001 and RuneC2 at 340002, so tests can combine runes
        // that share a skill or differ in it. A rune's RuneSkillId has to match a row here.
        Fill(
            RuneSkill.Table = new(),
            s => s.Id,
            [
                new RuneSkill
                {
                    Id = 340001,
                    Type = RuneSkillType.Attack,
                    Parameter = 0.1f,
                    PowerValue = 1f,
                },
                new RuneSkill
                {
                    Id = 340002,
                    Type = RuneSkillType.Hp,
                    Parameter = 0.2f,
                    PowerValue = 2f,
                },
            ]
        );
        Fill(AlchemyItemGrade.Table = new(), g => g.Id, Grades<AlchemyItemGrade>(280000));
        Fill(RuneItemGrade.Table = new(), g => g.Id, RuneGrades());
        Fill(PartySkill.Table = new(), s => s.Id, PartySkills());
        Fill(CharacterStat.Table = new(), s => s.Id, CharacterStats());
        // HeroCostumeC uses 330111, whose enhance value is 0, so its parameter has nothing to grow
        // by. The other two costumes use 330121, which has 0.5 as its base and 0.1 to add.
        Fill(
            ItemSkill.Table = new(),
            s => s.Id,
            [
                new ItemSkill
                {
                    Id = 330121,
                    BaseParameter = 0.5f,
                    EnhanceParameter = 0.1f,
                },
                new ItemSkill
                {
                    Id = 330111,
                    BaseParameter = 0.25f,
                    EnhanceParameter = 0f,
                },
            ]
        );
        Fill(MedalSkill.Table = new(), s => s.Id, MedalSkills());
        // Comes after the fill, so that the index is built from the rows just loaded and not from
        // those of an earlier world.
        MedalSkill.RebuildIndex();
        Fill(PlayAchievement.Table = new(), a => a.Id, Achievements());
        // With a single quest the chain ends after one reward, which lets a test reach the state
        // where no main quest is left.
        Fill(
            MainQuest.Table = new(),
            q => q.Id,
            [
                new MainQuest
                {
                    Id = 460001,
                    QuestType = QuestType.AdWatch,
                    Steps = 2,
                    Reward = Goods.Gold(50),
                },
            ]
        );
        Fill(SubQuest.Table = new(), q => q.Id, SubQuests());
        // The shop starts empty; a test that needs products adds them with Products.
        Fill(ShopProduct.Table = new(), p => p.Id, []);
        Fill(
            Narrative.Table = new(),
            n => n.Id,
            [
                new Narrative { Id = BeginningStory, FlagId = 5 },
                new Narrative { Id = EndingStory, FlagId = 6 },
            ]
        );
        // The two FlagId values are the constants PurificationFlag and ImmortalFlag, so a test can
        // unlock a feature by the same name. The index is rebuilt after the fill, as for the medal
        // skills.
        Fill(
            ContentsUnlock.Table = new(),
            c => c.Id,
            [
                new ContentsUnlock
                {
                    Id = 2010001,
                    UnlockType = ContentsUnlockType.Purification,
                    FlagId = PurificationFlag,
                },
                new ContentsUnlock
                {
                    Id = 2010002,
                    UnlockType = ContentsUnlockType.Immortal,
                    FlagId = ImmortalFlag,
                },
            ]
        );
        ContentsUnlock.RebuildIndex();
        // The two differ where tests need a contrast: Hero needs two of ItemC for a stat grade and
        // Mage lists no items, and Hero's speed of 2 lies below MoveSpeedRateMax while Mage's 5
        // lies above it.
        Fill(
            Character.Table = new(),
            c => c.Id,
            [
                new Character
                {
                    Id = Hero,
                    StartGrade = 1,
                    StartLevel = 1,
                    MoveSpeed = 2f,
                    ActiveSkillCoolTime = 10f,
                    ActiveSkillPowerValue = [1f, 2f, 3f],
                    RequiredAlchemyItemsByStatGrade = [(ItemC, 2)],
                },
                new Character
                {
                    Id = Mage,
                    StartGrade = 1,
                    StartLevel = 1,
                    MoveSpeed = 5f,
                    ActiveSkillCoolTime = 10f,
                    ActiveSkillPowerValue = [1f, 2f, 3f],
                },
            ]
        );
        // Two costumes for Hero and one for Mage, all with the same weight, so none is favoured in
        // a draw. Each SkillId has to exist in ItemSkill above.
        Fill(
            CharacterCostume.Table = new(),
            c => c.Id,
            [
                new CharacterCostume
                {
                    Id = HeroCostumeC,
                    SkillId = 330111,
                    PickWeight = 1,
                },
                new CharacterCostume
                {
                    Id = HeroCostumeB,
                    SkillId = 330121,
                    PickWeight = 1,
                },
                new CharacterCostume
                {
                    Id = MageCostume,
                    SkillId = 330121,
                    PickWeight = 1,
                },
            ]
        );
        // One monster for each of three corruption types, with None among them, so a test can see
        // that an ordinary monster is told apart from the corrupted ones.
        Fill(
            Monster.Table = new(),
            m => m.Id,
            [
                new Monster { Id = 60000001, CorruptType = CorruptMonsterType.Normal },
                new Monster { Id = 60000002, CorruptType = CorruptMonsterType.Boss },
                new Monster { Id = 60000003, CorruptType = CorruptMonsterType.None },
            ]
        );
        Fill(CampProp.Table = new(), p => p.Id, [new CampProp { Id = Camp }]);
        // Two rows are the least that allow one upgrade: the amount goes from 1 to 2 per second.
        // The capacity table below also has two rows and doubles from 100 to 200.
        Fill(
            ManaCatcherIncrement.Table = new(),
            m => m.Id,
            [
                new ManaCatcherIncrement
                {
                    Id = 240001,
                    AmountPerSeconds = 1f,
                    UpgradeCost = Goods.Gold(10),
                },
                new ManaCatcherIncrement
                {
                    Id = 240002,
                    AmountPerSeconds = 2f,
                    UpgradeCost = Goods.Gold(20),
                },
            ]
        );
        Fill(
            ManaCatcherCapacity.Table = new(),
            m => m.Id,
            [
                new ManaCatcherCapacity
                {
                    Id = 250001,
                    Capacity = 100,
                    UpgradeCost = Goods.Gold(10),
                },
                new ManaCatcherCapacity
                {
                    Id = 250002,
                    Capacity = 200,
                    UpgradeCost = Goods.Gold(20),
                },
            ]
        );
        // The thresholds are 0, 10 and 30 cleared stages, so a player without any clears already
        // matches the first row. Only that row has rewards: the normal one at 0.5 depends on the
        // draw, the boss one at 1 does not.
        Fill(
            Purification.Table = new(),
            p => p.Id,
            [
                new Purification
                {
                    Id = 210001,
                    StageClearCount = 0,
                    NormalRewards = [new(Goods.Gold(1), 0.5f)],
                    BossRewards = [new(Goods.Mana(1), 1f)],
                },
                new Purification { Id = 210002, StageClearCount = 10 },
                new Purification { Id = 210003, StageClearCount = 30 },
            ]
        );
        // The range has to contain TestClock.Start, because NewPlayer puts the player in this
        // season and stamps their times with that moment.
        Fill(
            Season.Table = new(),
            s => s.Id,
            [
                new Season
                {
                    Id = SeasonId,
                    StartDate = new DateTime(2026, 3, 1),
                    EndDate = new DateTime(2026, 3, 31),
                },
            ]
        );
        // Three levels of 100 points, as many as SeasonLevelMax. Their ids are the season id plus
        // the level. The rows cover three shapes: all rewards present, a normal reward set to
        // Goods.Empty, and a normal reward left unset.
        Fill(
            SeasonReward.Table = new(),
            r => r.Id,
            [
                new SeasonReward
                {
                    Id = SeasonId + 1,
                    RequiredScore = 100,
                    FreeReward = Goods.Gold(1),
                    NormalReward = Goods.Gold(10),
                    PremiumReward = Goods.CharacterCostume(HeroCostumeB),
                },
                new SeasonReward
                {
                    Id = SeasonId + 2,
                    RequiredScore = 100,
                    FreeReward = Goods.Gold(2),
                    NormalReward = Goods.Empty,
                },
                new SeasonReward
                {
                    Id = SeasonId + 3,
                    RequiredScore = 100,
                    FreeReward = Goods.Gold(3),
                },
            ]
        );
        // The missions move at different paces: SpendGold has 4 levels of 5 steps with a score of
        // 50, GainDiamond 1000 levels of one step with a score of 1. A test can thus jump by half
        // a season level or go point by point.
        Fill(
            SeasonMission.Table = new(),
            m => m.Id,
            [
                new SeasonMission
                {
                    Id = 620000 + (int)SeasonMissionType.SpendGold,
                    NextSteps = 5,
                    MaxLevel = 4,
                    Score = 50,
                },
                new SeasonMission
                {
                    Id = 620000 + (int)SeasonMissionType.GainDiamond,
                    NextSteps = 1,
                    MaxLevel = 1000,
                    Score = 1,
                },
            ]
        );
    }

    /// <summary>A new player in the middle of the season, with the stamina and ticket balances of an ordinary day.</summary>
    public static TrackableUserContext NewPlayer()
    {
        // The times are taken from TestClock.Start and not from the current clock, so a test that
        // moves its clock first still gets the same player.
        var uc = new TrackableUserContext();
        var user = uc.User!;
        user.SeasonId = SeasonId;
        // Equals the first StaminaSize value in PartySkills; the two have to change together if
        // tests expect an ordinary full balance.
        user.Stamina = 10;
        // The day already counts as changed, so a test of the day change has to move this date
        // back or the clock forward.
        user.DayChangeTime = TestClock.Start.Date;
        user.LimitedProductsUpdateTime = TestClock.Start.Date;
        // These start at the same moment, so no mana, corruption or stamina time has built up
        // until the clock moves on.
        user.ManaCatcherExtractedTime = TestClock.Start;
        user.ManaCatcherPurifiedTime = TestClock.Start;
        user.StaminaRefillTime = TestClock.Start;
        return uc;
    }

    /// <summary>
    /// Grade 1 and level 1 match the StartGrade and StartLevel of both characters and the first
    /// CharacterStat row, 321001. A character already owned is replaced, which resets their stats.
    /// </summary>
    public static void Own(this IUserContext uc, int characterId) =>
        uc.Characters![characterId] = new UserCharacter
        {
            AttackStatGrade = 1,
            AttackStatLevel = 1,
            HpStatGrade = 1,
            HpStatLevel = 1,
        };

    /// <summary>
    /// Sets the count and does not add to it: holding 5 and then 3 leaves 3. The row is written
    /// straight into the player's dictionary, so the caps in Rule do not apply.
    /// </summary>
    public static void Hold(this IUserContext uc, GoodsType type, int id, int count)
    {
        switch (type)
        {
            case GoodsType.AlchemyMaterial:
                uc.AlchemyMaterials![id] = new UserAlchemyMaterial { Count = count };
                break;
            case GoodsType.AlchemyItem:
                uc.AlchemyItems![id] = new UserAlchemyItem { Count = count };
                break;
            // Types other than the two above end up among the runes, so pass only materials, items
            // or runes.
            default:
                uc.RuneItems![id] = new UserRuneItem { Count = count };
                break;
        }
    }

    /// <summary>
    /// Sends a single row through Update, where Fill uses Load on a new table. The id is given
    /// apart from the row, so the caller has to keep it equal to the row's own Id. Put does not
    /// call RebuildIndex, which Load runs after filling MedalSkill and ContentsUnlock.
    /// </summary>
    public static void Put<T>(this Tabulex<int, T>? table, int id, T row)
        where T : class => table!.Update(new Rows<T>([(id, row)]));

    /// <summary>
    /// Replaces the whole shop, so a second call drops the products of the first; pass all that a
    /// test needs at once.
    /// </summary>
    public static void Products(params ShopProduct[] products) =>
        Fill(ShopProduct.Table = new(), p => p.Id, products);

    /// <summary>
    /// Lists that belong together have to keep their lengths: three visit rewards make the
    /// attendance cycle, and each extra vending slot has its own price. The daily 5 ruin tickets
    /// stay below the cap of 10, so a test can hold more than a day's worth. The twelfth wheel
    /// reward has 0 where the others have 1, which leaves eleven to fill ten candidates. The mana
    /// limits name stages 1 and 3 of Region1 and so depend on StageId.
    /// </summary>
    static GameRule Rule() =>
        new()
        {
            PostExpirationTime = TimeSpan.FromDays(30),
            DiamondMax = 10_000,
            MileageCoinMax = 10_000,
            GoldMax = 1_000_000,
            StaminaMax = 999,
            ManaMax = 100_000,
            CrystalMax = 10_000,
            SkillPotionMax = 10_000,
            GoldMedalMax = 1_000,
            SilverMedalMax = 1_000,
            WheelTokenMax = 50,
            AlchemyMaterialCountMax = 999,
            AlchemyItemCountMax = 999,
            RuneItemCountMax = 99,
            RuinTicketCountMax = 10,
            VendingSlotBaseCount = 3,
            VendingSlotExtraRequiredDiamonds = [100, 200],
            VendingSlotQuickClearManaCost = 0.1f,
            VendingSlotsBoostDuration = TimeSpan.FromHours(1),
            VendingSlotsBoostPercent = 0.5f,
            VendingMachineSpeedBonusFactor = 0.5f,
            RuinTicketDailyCount = 5,
            RuinGoldSpecials = [(3, 0.5f, 1f)],
            CorruptionPeriod = TimeSpan.FromDays(1),
            SkillRaiseProbs = [0.5f, 0.5f, 0.5f],
            SkillRaisePotionCosts = [10, 20, 30],
            SkillLevelMax = 2,
            CostumeEnhanceMileageCoinCost = [5, 10, 15, 20, 25, 30],
            CostumeLevelMax = 3,
            VisitRewards = [Goods.Gold(100), Goods.Gold(200), Goods.Gold(300)],
            NewUserRewards =
            [
                Goods.Diamond(10),
                Goods.CharacterCostume(HeroCostumeC),
                Goods.Gold(5),
            ],
            LimitedProductTotalCount = 4,
            LimitedProductsRefreshPeriod = TimeSpan.FromHours(6),
            CostumeGradeMileageCoins = [10, 20, 30, 40, 50, 60],
            FirstCashProductReward = Goods.Diamond(50),
            SeasonLevelMax = 3,
            WheelTokenDailyCount = 3,
            WheelRewardCandidateCount = 10,
            WheelRewards =
            [
                .. Enumerable.Range(1, 12).Select(i => (Goods.Gold(i), i == 12 ? 0 : 1, false)),
            ],
            InitialCharacters = [Hero, Mage],
            InitialCampProps = [Camp],
            ManaInjectionAmountLimits =
            [
                (StageId(Region1, 1), (byte)2),
                (StageId(Region1, 3), (byte)3),
            ],
            CharacterBaseAttack = 100,
            CharacterBaseHp = 1000,
            CharacterMoveSpeedRate = 1f,
            CharacterBaseCriticalChance = 0.1f,
            CriticalChanceMax = 0.8f,
            CriticalDamageRateBase = 1.5f,
            CriticalDamageRateMax = 3f,
            SuperCriticalChanceMax = 0.2f,
            ReductionRateMax = 0.5f,
            MoveSpeedRateMax = 4f,
            ActionSpeedRateMax = 2f,
            HealMultiplierMax = 2f,
            EvasionChanceMax = 0.3f,
            SkillDamageMultiplierMax = 2f,
            SkillCoolTimeReductionMax = 0.4f,
        };

    static IEnumerable<Stage> Stages()
    {
        // Stages 10000101 to 10000105. The treasure table has one list with one entry at 1, so its
        // outcome does not hang on the draw.
        for (var n = 1; n <= 5; n++)
            yield return new Stage
            {
                Id = StageId(Region1, n),
                RewardMaterialCount = 4,
                FirstClearRewards = [Goods.Diamond(5)],
                RewardTreasureTable =
                [
                    [(Goods.Gold(9), 1f)],
                ],
            };
        // All three require the last stage of Region1, so the second region stays shut until the
        // first is finished.
        for (var n = 1; n <= 3; n++)
            yield return new Stage
            {
                Id = StageId(Region2, n),
                RewardMaterialCount = 2,
                RequiredStageId = StageId(Region1, 5),
            };
        // Three stages in each ruin, nine in all, with no required stage, so a test can enter them
        // without clearing a region first.
        foreach (var ruin in new[] { RuinNormal, RuinBoss, RuinGold })
            for (var n = 1; n <= 3; n++)
                yield return new Stage { Id = StageId(ruin, n), RewardMaterialCount = 3 };
        // Gives no material count or rewards, as a run here is about the score.
        yield return new Stage { Id = StageId(ImmortalRegion, 1) };
    }

    // Bands of 100 mana per grade; a row gives its own grade half the chance and the grade below the rest.
    static IEnumerable<T> Grades<T>(int categoryBase)
        where T : InjectionGrade, new()
    {
        // Ids are the base plus the grade, 280001 to 280006 for items. For example, 250 mana falls
        // in the band that ends at 300, so row 3 applies and gives grade 3 or grade 2 with 0.5
        // each.
        for (var g = 1; g <= 6; g++)
            yield return new T
            {
                Id = categoryBase + g,
                ManaCostMax = g * 100,
                InjectionProbs = [0.5f, 0.5f],
            };
    }

    static IEnumerable<RuneItemGrade> RuneGrades()
    {
        // Grades yields one row at a time, so each is completed here before it reaches the table.
        // Grade C gives 3 gold and higher grades 9, enough to tell from the sum which runes were
        // dismantled.
        foreach (var row in Grades<RuneItemGrade>(300000))
        {
            row.DismantledRewards = [Goods.Gold(row.GradeType == GradeType.C ? 3 : 9)];
            yield return row;
        }
    }

    static IEnumerable<PartySkill> PartySkills()
    {
        // Makes one upgrade cost of 10 gold for each parameter, so the two lists cannot differ in
        // length. Without stages the requirement stays null, as it does for all skills but one.
        PartySkill Skill(PartySkillType type, float[] parameters, int[]? stages = null) =>
            new()
            {
                Id = PartySkillId(type),
                Parameters = parameters,
                UpgradeCosts = [.. parameters.Select(_ => Goods.Gold(10))],
                RequireStageIds = stages,
            };

        // Stamina size and refill need a real value from the start, so they begin at 10 and 300.
        // The other skills begin at 0, which leaves the base numbers untouched until a test raises
        // them.
        yield return Skill(PartySkillType.StaminaSize, [10, 20]);
        yield return Skill(PartySkillType.StaminaRefill, [300, 240]);
        yield return Skill(PartySkillType.Attack, [0f, 0.5f]);
        yield return Skill(PartySkillType.Hp, [0f, 0.5f]);
        yield return Skill(PartySkillType.BaseAttack, [0f, 10f]);
        yield return Skill(PartySkillType.BaseHp, [0f, 100f]);
        yield return Skill(PartySkillType.Evasion, [0f, 0.1f]);
        // The stage list runs alongside the parameters: 0, which is no stage in this world, for
        // the first, and the last stage of Region1 for the second. A test of the upgrade has to
        // clear that stage as well as pay.
        yield return Skill(
            PartySkillType.VendingMachineSpeed,
            [0f, 0.5f],
            [0, StageId(Region1, 5)]
        );
        yield return Skill(PartySkillType.VendingMachineGain, [0f, 1f]);
        yield return Skill(PartySkillType.ManaCatcherIncrement, [0f, 1f]);
        yield return Skill(PartySkillType.ManaCatcherCapacity, [0f, 1f]);
    }

    // Grade C has levels 1 to 3, grade B level 1; grades above B have one level each, so SSS is the last.
    static IEnumerable<CharacterStat> CharacterStats()
    {
        // Ids combine a base, the grade times 1000 and the level, here 321001 to 321003. Only
        // level 3 has a price for the next grade, so a character has to finish the levels of grade
        // C first.
        for (var level = 1; level <= 3; level++)
            yield return new CharacterStat
            {
                Id = 320000 + 1000 + level,
                AttackStat = 0.1f * level,
                HpStat = 0.2f * level,
                NextLevelCost = Goods.Gold(10),
                NextGradeCost = level == 3 ? Goods.Gold(100) : Goods.Empty,
            };
        // Ids 322001 to 326001. The stat equals the grade, so grade 2 gives 2, well above the 0.3
        // and 0.6 that the last level of grade C reaches.
        for (var grade = 2; grade <= 6; grade++)
            yield return new CharacterStat
            {
                Id = 320000 + grade * 1000 + 1,
                AttackStat = grade,
                HpStat = grade,
                NextGradeCost = Goods.Gold(100),
            };
    }

    static IEnumerable<MedalSkill> MedalSkills()
    {
        // Two levels that cost 1 and then 2 gold medals, 3 together, which is what it takes to
        // open the next skill.
        yield return new MedalSkill
        {
            Id = 350001,
            Type = MedalSkillType.Attack,
            Parameters = [0.1f, 0.2f],
            RequiredGoldMedals = [1, 2],
        };
        // Requires 350001 at level 2 and costs 3 silver medals, so a test can see the requirement
        // and the price refused apart from each other.
        yield return new MedalSkill
        {
            Id = 350002,
            Type = MedalSkillType.HpRegenRate,
            Parameters = [5f],
            RequiredSkills = [(350001, 2)],
            RequiredSilverMedals = [3],
        };
        // Has no price or requirement, and its 0.9 lies far above SkillCoolTimeReductionMax of
        // 0.4, so one level is enough to reach that limit.
        yield return new MedalSkill
        {
            Id = 350003,
            Type = MedalSkillType.SkillCoolTimeReduction,
            Parameters = [0.9f],
        };
    }

    static IEnumerable<PlayAchievement> Achievements()
    {
        // Walks the enum, so a new achievement type gets a row without a change here. One
        // achievement holds 30 steps and pays 3,000 diamonds in all, against a cap of 10,000.
        foreach (var type in Enum.GetValues<PlayAchievementType>())
            yield return new PlayAchievement
            {
                Id = EidHelper.MakeId(EidHelper.Category.PlayAchievement, (int)type),
                NextSteps = 10,
                MaxLevel = 3,
                Reward = Goods.Diamond(1000),
            };
    }

    /// <summary>
    /// The first two rows share a type on purpose of the draw: a pick of different types may take
    /// only one of them.
    /// </summary>
    static IEnumerable<SubQuest> SubQuests()
    {
        yield return new SubQuest
        {
            Id = 470001,
            QuestType = QuestType.VendingMachineSale,
            Steps = 3,
            PickWeight = 1,
            Reward = Goods.Gold(1),
        };
        yield return new SubQuest
        {
            Id = 470002,
            QuestType = QuestType.VendingMachineSale,
            Steps = 5,
            PickWeight = 1,
            Reward = Goods.Gold(1),
        };
        yield return new SubQuest
        {
            Id = 470003,
            QuestType = QuestType.AdWatch,
            Steps = 1,
            PickWeight = 1,
            Reward = Goods.Gold(1),
        };
        // Locked behind the first stage of Region2, which a new player has not cleared, so it must
        // not be drawn.
        yield return new SubQuest
        {
            Id = 470004,
            QuestType = QuestType.TransmutationNormal,
            Steps = 1,
            PickWeight = 1,
            Reward = Goods.Gold(1),
            UnlockStageId = StageId(Region2, 1),
        };
    }

    /// <summary>
    /// Reads the rows into an array before the table sees them, so an iterator such as Stages runs
    /// just once and the ids are taken at that moment. A later change to a row's Id does not move
    /// it in the table.
    /// </summary>
    static void Fill<T>(Tabulex<int, T> table, Func<T, int> key, IEnumerable<T> rows)
        where T : class => table.Load(new Rows<T>([.. rows.Select(row => (key(row), row))]));

    /// <summary>
    /// Adapts an array of pairs to the loader interface, so tables can be filled from memory by the
    /// same Load and Update calls that take any other loader.
    /// </summary>
    sealed class Rows<T>((int Id, T Row)[] rows) : ITabulexLoader<int, T>
        where T : class
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, T>>> Load()
        {
            // Yields in array order and starts anew on each call, as the array is kept and not
            // used up.
            foreach (var (id, row) in rows)
                yield return new(id, new TabulexLoadData<int, T>(row));
        }
    }
}
