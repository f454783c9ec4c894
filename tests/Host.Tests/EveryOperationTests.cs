/*
 * Drives one seeded player through a table of hub calls, in order, on one host. Seed prepares the
 * stock and progress, Steps builds the table as lambdas, and the first test runs each step's
 * accepted call, then its refused call, then compares the copy with a re-bind. Later steps live on
 * what earlier ones left behind, so a step's place in the table matters as much as its arguments.
 * Learned carries the score-attack stage from the step that fetches it to the steps that need it.
 * The second test runs no call; it checks the table's names against the hub interface by
 * reflection.
 */
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>
/// Every served game operation of one player, in one run on the compiled tables: each to its success and to its
/// main refusal, and after each the client's copy, built only from the replies' change sets, equals the context a
/// re-bind returns, byte for byte.
/// </summary>
public sealed class EveryOperationTests
{
    /// <summary>
    /// The one character the character steps work on. Where they want CharacterRequired they pass
    /// 99 instead, an id that Seed does not add.
    /// </summary>
    const int Harin = 20010000;
    /// <summary>
    /// Seeded as owned, so it can be equipped, taken off and raised a level without being bought
    /// first.
    /// </summary>
    const int HarinCostume = 20010011;
    /// <summary>
    /// Not seeded, so that equipping it or raising its level is refused with
    /// CharacterCostumeRequired. Seeding it would turn both refusals into something else.
    /// </summary>
    const int HarinFestivalCostume = 20010023;
    /// <summary>
    /// Arrives as the goods of post 1 and is taken by TakeCharacterCostume(1). The same call again
    /// gives ParameterFail, because the post has been used.
    /// </summary>
    const int AyaCostume = 20020011;
    /// <summary>
    /// FillAlchemyMaterials for 5 comes before MakeAlchemyItem for 5, so the making finds its
    /// materials. A fill for 0 is a bad parameter, while a making of 100 gets past that check and
    /// fails for want of material.
    /// </summary>
    const int MossRecipe = 270110;
    /// <summary>
    /// Used by the mana injection, where 300 mana is accepted and 100 refused, and by the vending
    /// slots. Slot 0 is registered, found occupied, emptied, and then registered again, because
    /// QuickClearVendingSlots needs a filled slot; its second call finds the slots empty.
    /// </summary>
    const int MossPotion = 270111;
    const int PromotionPotion = 270142;
    /// <summary>
    /// One making is accepted and the next one refused with NotEnoughAlchemyMaterial, so the
    /// materials in Seed must cover one rune and not two.
    /// </summary>
    const int FireRuneRecipe = 291000;
    /// <summary>
    /// Goes through injection (600 mana accepted, 200 refused), dismantling and equipping, in that
    /// order. It is put into slot 0 and taken out again; slot 1 is never filled, which gives
    /// RuneEquipSlotEmpty.
    /// </summary>
    const int FireRune = 291100;
    /// <summary>
    /// Held by the player, so the refusal to equip it in slot 2 is about stage progress and not
    /// about a missing rune. The id after it, 292101, is not seeded and serves as the rune that
    /// cannot be dismantled.
    /// </summary>
    const int EarthRune = 292100;
    /// <summary>
    /// The last cleared stage of its region in Seed. QuickClearStage repeats it once, with a count
    /// of 0 as the refusal, and StartStage then opens the next one, 10000106.
    /// </summary>
    const int StageFive = 10000105;
    /// <summary>
    /// The first raise is accepted with the seeded progress; the second, on the same skill, asks
    /// for a further stage and gives StageClearRequired.
    /// </summary>
    const int StaminaPouch = 310001;
    const int AttackCrest = 350001;
    /// <summary>
    /// Refused with MedalSkillRequired although AttackCrest was raised just before in the same
    /// step.
    /// </summary>
    const int AttackCrestTwo = 350011;
    const int PartyAchievement = 410101;
    /// <summary>
    /// Seeded with its five steps done, so its reward can be taken once. Taking it again gives
    /// ParameterFail.
    /// </summary>
    const int SellFivePotions = 470001;
    /// <summary>
    /// Needs a purchase result: bought with null it is refused with CashProductTransactionFailed.
    /// It also serves as the wrong product inside the subscription's purchase result.
    /// </summary>
    const int SixtyDiamonds = 511001;
    /// <summary>
    /// Accepted with a null purchase result, unlike SixtyDiamonds, so one BuyShopProduct step shows
    /// both kinds of product.
    /// </summary>
    const int GoldForDiamonds = 511102;
    /// <summary>
    /// Each draw operation is refused with the other one's product: BuyCostumeGacha gets
    /// OneRuneDraw and BuyRuneGacha gets this one.
    /// </summary>
    const int OneCostumeDraw = 514010;
    const int OneRuneDraw = 514020;
    /// <summary>
    /// Its rewards are asked for three times: before the purchase (SubscriptionNotActivated), after
    /// it (accepted), and once more (SubscriptionRewardNotAvailable). The refusal-only step must
    /// therefore stay ahead of the purchase.
    /// </summary>
    const int DiamondSubscription = 518001;
    const int ImmortalUnlockFlag = 23;
    const string DeveloperTransaction = "@IbxkxsEehg_Gzoxm_JpwjrjrzmnkXl";

    /// <summary>Operations that the session tests take through their whole life: the table starts after the login.</summary>
    static readonly string[] SessionOperations =
    [
        "Login",
        "BindSession",
        "KeepAlive",
        "Logout",
        "Unregister",
    ];

    /// <summary>The table patch the host serves: the shipped value again, so that no other step sees a change.</summary>
    const string Patch = """{"GameRule": {"NameLengthMax": 12}}""";

    /// <summary>One step: an accepted call, then a refused one with its code; either may be missing.</summary>
    sealed record Step(
        string Operation,
        Func<IGameHub, ValueTask<UserContextResponse?>>? Success,
        Func<IGameHub, Task>? Refusal = null,
        ResultCode Code = ResultCode.Ok
    );

    /// <summary>
    /// ValueTask&lt;T&gt; is not covariant, so a hub call that returns a derived response does not
    /// fit the Success delegate as it is. Awaiting it here lets the result convert to the base
    /// type; a null reply passes through as null.
    /// </summary>
    static async ValueTask<UserContextResponse?> Reply<T>(ValueTask<T?> call)
        where T : UserContextResponse => await call;

    /// <summary>
    /// Builds a succeeded purchase for the given product. The transaction id is the same each time,
    /// so the accepted and the refused subscription purchase differ only in the product id the
    /// result names.
    /// </summary>
    static PurchaseResult Developer(int productId) =>
        new()
        {
            ActionType = PurchaseActionType.Succeeded,
            TransactionId = DeveloperTransaction,
            ProductId = productId,
        };

    /// <summary>
    /// Fills the context before the run with enough for each accepted call. Several amounts are
    /// exact on purpose: they let a call succeed once and make its repeat fail with the expected
    /// code, so raising one can break a refusal further down the table.
    /// </summary>
    static void Seed(TrackableUserContext context)
    {
        // Cleared up to the fifth stage: enough for the first main quest, the quick clear and the
        // start of 10000106, but too little for rune slot 2 or a second StaminaPouch raise.
        context.ClearedStages![10000100] = StageFive;
        context.ClearedStages[10000500] = 10000501;
        // 6-10 opens the score attack, together with its unlock flag.
        context.ClearedStages[10000600] = 10000610;
        context.SetFlag(ImmortalUnlockFlag, true);
        // A clone is changed and then assigned back, so the entry is replaced through the indexer
        // and not altered in place.
        var harin = context.Characters![Harin].Clone();
        // From 19 one level raise is accepted and the next refused with LogicFail; only then does
        // the grade step follow.
        harin.AttackStatLevel = 19;
        // Health starts where attack arrives after its raise, so here the grade step comes first
        // in the table and the level step after it.
        harin.HpStatLevel = 20;
        context.Characters[Harin] = harin;
        context.CharacterCostumes![HarinCostume] = new UserCostume();
        context.AlchemyMaterials![260101] = new UserAlchemyMaterial { Count = 3 };
        foreach (var (material, count) in new[] { (269101, 1), (260501, 10), (260401, 5) })
            context.AlchemyMaterials[material] = new UserAlchemyMaterial { Count = count };
        context.AlchemyItems![MossPotion] = new UserAlchemyItem { Count = 5 };
        context.AlchemyItems[PromotionPotion] = new UserAlchemyItem { Count = 8 };
        // Three steps use this rune up or put it on: the injection, the dismantling and the
        // equipping.
        context.RuneItems![FireRune] = new UserRuneItem { Count = 3 };
        context.RuneItems[EarthRune] = new UserRuneItem { Count = 1 };
        context.PlayAchievements![PartyAchievement] = new UserAchievement { Steps = 2 };
        // Emptied first, so the finished quest added next is the only sub quest the player has.
        context.SubQuests!.Clear();
        context.SubQuests[SellFivePotions] = new UserQuest { Steps = 5 };
        // Each post feeds a different operation: 1 goes to TakeCharacterCostume, 2 to
        // TakeGachaReward and 3 to TakePosts. The keys are the ids those steps pass.
        context.Posts![1] = Post(Goods.CharacterCostume(AyaCostume));
        context.Posts[2] = Post(Goods.RuneItemGrade((int)GradeType.C, 1));
        context.Posts[3] = Post(Goods.Gold(10));
        var user = context.User!;
        // Equal to the highest post key added above; it has to move along if another post is
        // seeded.
        user.LastPostId = 3;
        // Long enough ago for the first ExtractManaCatcher to find mana. The repeat right after it
        // gives ManaCatcherNotFilled.
        user.ManaCatcherExtractedTime = new DateTime(2026, 1, 1);
        // Empty stamina with an old refill time lets RefillStamina succeed once, and its repeat
        // comes too early. That step stands near the top of the table, ahead of the stage steps.
        user.Stamina = 0;
        user.StaminaRefillTime = new DateTime(2026, 1, 1);
        // These balances are wide, unlike the single skill potion and wheel token below, so the
        // purchases and upgrades do not run short of money.
        user.Gold = 100_000;
        user.DiamondBonus = 10_000;
        user.Mana = 100_000;
        // Exactly one, as the repeated RaiseSkillLevel must fail with NotEnoughSkillPotion.
        user.SkillPotion = 1;
        user.MileageCoin = 1_000;
        user.GoldMedal = 10;
        // Exactly one, so the second DrawLuckyWheel is refused with NotEnoughWheelToken.
        user.WheelToken = 1;
    }

    /// <summary>
    /// A post with the given goods and a far-off expiry, so that it can still be taken whenever the
    /// tests run.
    /// </summary>
    static UserPost Post(Goods goods) =>
        new()
        {
            SendReason = PostSendReason.CashProduct,
            Goods = goods,
            SentTime = new DateTime(2026, 1, 1),
            ExpireTime = new DateTime(2100, 1, 1),
            Comment = "",
            CommentKo = "",
            CommentJa = "",
            CommentZhTw = "",
        };

    /// <summary>What a step learns for the later ones: the score-attack stage of the day.</summary>
    sealed class Learned
    {
        /// <summary>
        /// Null until the GetImmortalStage step has run and stored its reply. The two properties
        /// below throw before that, so every step that reads them must come later in the table.
        /// </summary>
        public GetImmortalStageResponse? Immortal { get; set; }

        public int ImmortalStage => Immortal!.StageId;

        /// <summary>
        /// The server's date, not the test machine's. The steps shift it to get refusals: two days
        /// later gives ParameterFail for the records and rankings, one day earlier gives
        /// ImmortalDateExpired for the start.
        /// </summary>
        public DateTime RecordDate => Immortal!.RecordDate;
    }

    /// <summary>
    /// Four entries with only the first filled, matching the party [Harin, 0, 0, 0] that both the
    /// normal and the score-attack stage are started with.
    /// </summary>
    static readonly MemberResult?[] HarinAlone =
    [
        new MemberResult { Id = Harin },
        null,
        null,
        null,
    ];

    /// <summary>
    /// Builds the table without calling the hub or touching the player: both are used only inside
    /// the lambdas. AnOffer is thus evaluated when its step runs, after ProcessDayChange has made
    /// the offers buyable. For the refusal it looks for a sold-out offer, which the accepted
    /// purchase just before has produced; First throws if no offer matches.
    /// </summary>
    static Step[] Steps(SeededHost.SeededPlayer player)
    {
        // One holder for each table built, captured by the score-attack lambdas, so two tables
        // never share a stage or date.
        var learned = new Learned();
        // Many refusals are simply the accepted call repeated, which works because the first call
        // used up its reward, token, slot or session. Some operations appear twice, since they
        // need different states: RefreshLimitedProducts, for example, is accepted before the day
        // change and refused after it. When adding a step, check what it spends that a later one
        // counts on.
        return
        [
            new(
                "GetDynamicData",
                hub => Reply(hub.GetDynamicData(DynamicDataId.Game)),
                hub => hub.GetDynamicData((DynamicDataId)2).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "RefillStamina",
                hub => hub.RefillStamina(),
                hub => hub.RefillStamina().AsTask(),
                ResultCode.StaminaRefillNotNow
            ),
            new(
                "ChangeName",
                hub => hub.ChangeName("달빛"),
                hub => hub.ChangeName("달빛").AsTask(),
                ResultCode.NameSameAsBefore
            ),
            new(
                "UnlockContents",
                hub => hub.UnlockContents(2010001),
                hub => hub.UnlockContents(1).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "FinishTutorial",
                hub => hub.FinishTutorial(2040101),
                hub => hub.FinishTutorial(2040102).AsTask(),
                ResultCode.ParameterFail
            ),
            new("TrackCommunityActivity", hub => hub.TrackCommunityActivity()),
            new("TrackCouponActivity", hub => hub.TrackCouponActivity("MOONLIGHT")),
            new("TrackPurchaseTrack", hub => hub.TrackPurchaseTrack(null)),
            new("GetIapTransactions", hub => Reply(hub.GetIapTransactions())),
            new(
                "GetUserDigests",
                hub => Reply(hub.GetUserDigests([1])),
                hub => hub.GetUserDigests(null).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "TakePlayAchievementReward",
                hub => hub.TakePlayAchievementReward(PartyAchievement),
                hub => hub.TakePlayAchievementReward(410111).AsTask(),
                ResultCode.PlayAchievementStepsRequired
            ),
            new(
                "TakePlayAchievementRewards",
                hub => Reply(hub.TakePlayAchievementRewards()),
                hub => hub.TakePlayAchievementRewards().AsTask(),
                ResultCode.PlayAchievementStepsRequired
            ),
            // The first main quest asks for 1-2, cleared; the second for two sales, not made.
            new(
                "TakeMainQuestReward",
                hub => hub.TakeMainQuestReward(),
                hub => hub.TakeMainQuestReward().AsTask(),
                ResultCode.QuestStepsRequired
            ),
            new(
                "TakeSubQuestReward",
                hub => hub.TakeSubQuestReward(SellFivePotions),
                hub => hub.TakeSubQuestReward(SellFivePotions).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "TakeSeasonReward",
                hub => hub.TakeSeasonReward(SeasonPassType.Free, 1),
                hub => hub.TakeSeasonReward(SeasonPassType.Free, 1).AsTask(),
                ResultCode.SeasonRewardAlreadyTaken
            ),
            new("TakeSeasonRewards", hub => Reply(hub.TakeSeasonRewards())),
            new(
                "FillAlchemyMaterials",
                hub => hub.FillAlchemyMaterials(MossRecipe, 5),
                hub => hub.FillAlchemyMaterials(MossRecipe, 0).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "MakeAlchemyItem",
                hub => hub.MakeAlchemyItem(MossRecipe, 5),
                hub => hub.MakeAlchemyItem(MossRecipe, 100).AsTask(),
                ResultCode.NotEnoughAlchemyMaterial
            ),
            new(
                "MakeRuneItem",
                hub => hub.MakeRuneItem(FireRuneRecipe, 1),
                hub => hub.MakeRuneItem(FireRuneRecipe, 1).AsTask(),
                ResultCode.NotEnoughAlchemyMaterial
            ),
            new(
                "MakeManaInjectionAlchemyItem",
                hub => Reply(hub.MakeManaInjectionAlchemyItem(MossPotion, 300, 2)),
                hub => hub.MakeManaInjectionAlchemyItem(MossPotion, 100, 1).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "MakeManaInjectionRuneItem",
                hub => Reply(hub.MakeManaInjectionRuneItem(FireRune, 600, 1)),
                hub => hub.MakeManaInjectionRuneItem(FireRune, 200, 1).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "DismantleRune",
                hub => hub.DismantleRune(FireRune),
                hub => hub.DismantleRune(EarthRune + 1).AsTask(),
                ResultCode.NotEnoughRuneItem
            ),
            new(
                "RaiseCharacterAttackStatLevel",
                hub => hub.RaiseCharacterAttackStatLevel(Harin),
                hub => hub.RaiseCharacterAttackStatLevel(Harin).AsTask(),
                ResultCode.LogicFail
            ),
            new(
                "RaiseCharacterAttackStatGrade",
                hub => hub.RaiseCharacterAttackStatGrade(Harin),
                hub => hub.RaiseCharacterAttackStatGrade(Harin).AsTask(),
                ResultCode.LogicFail
            ),
            new(
                "RaiseCharacterHpStatGrade",
                hub => hub.RaiseCharacterHpStatGrade(Harin),
                hub => hub.RaiseCharacterHpStatGrade(99).AsTask(),
                ResultCode.CharacterRequired
            ),
            new(
                "RaiseCharacterHpStatLevel",
                hub => hub.RaiseCharacterHpStatLevel(Harin),
                hub => hub.RaiseCharacterHpStatLevel(99).AsTask(),
                ResultCode.CharacterRequired
            ),
            // The first raise costs the one potion held and always succeeds.
            new(
                "RaiseSkillLevel",
                hub => hub.RaiseSkillLevel(Harin),
                hub => hub.RaiseSkillLevel(Harin).AsTask(),
                ResultCode.NotEnoughSkillPotion
            ),
            new(
                "EquipRune",
                hub => hub.EquipRune(Harin, 0, FireRune),
                hub => hub.EquipRune(Harin, 2, EarthRune).AsTask(),
                ResultCode.StageClearRequired
            ),
            new(
                "UnequipRune",
                hub => hub.UnequipRune(Harin, 0),
                hub => hub.UnequipRune(Harin, 1).AsTask(),
                ResultCode.RuneEquipSlotEmpty
            ),
            new(
                "EquipCharacterCostume",
                hub => hub.EquipCharacterCostume(HarinCostume),
                hub => hub.EquipCharacterCostume(HarinFestivalCostume).AsTask(),
                ResultCode.CharacterCostumeRequired
            ),
            new(
                "UnequipCharacterCostume",
                hub => hub.UnequipCharacterCostume(Harin),
                hub => hub.UnequipCharacterCostume(99).AsTask(),
                ResultCode.CharacterRequired
            ),
            new(
                "RaiseCharacterCostumeLevel",
                hub => hub.RaiseCharacterCostumeLevel(HarinCostume),
                hub => hub.RaiseCharacterCostumeLevel(HarinFestivalCostume).AsTask(),
                ResultCode.CharacterCostumeRequired
            ),
            new(
                "RaisePartySkill",
                hub => hub.RaisePartySkill(StaminaPouch),
                hub => hub.RaisePartySkill(StaminaPouch).AsTask(),
                ResultCode.StageClearRequired
            ),
            new(
                "RaiseMedalSkill",
                hub => hub.RaiseMedalSkill(AttackCrest),
                hub => hub.RaiseMedalSkill(AttackCrestTwo).AsTask(),
                ResultCode.MedalSkillRequired
            ),
            new(
                "TakeCharacterCostume",
                hub => Reply(hub.TakeCharacterCostume(1)),
                hub => hub.TakeCharacterCostume(1).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "TakeGachaReward",
                hub => Reply(hub.TakeGachaReward(2)),
                hub => hub.TakeGachaReward(2).AsTask(),
                ResultCode.ParameterFail
            ),
            new("UpdateLuckyWheel", hub => hub.UpdateLuckyWheel()),
            new(
                "DrawLuckyWheel",
                hub => Reply(hub.DrawLuckyWheel()),
                hub => hub.DrawLuckyWheel().AsTask(),
                ResultCode.NotEnoughWheelToken
            ),
            // Until the day's change the offers count as expired, and none can be bought.
            new(
                "RefreshLimitedProducts",
                hub => hub.RefreshLimitedProducts(),
                hub => hub.BuyLimitedProduct(0).AsTask(),
                ResultCode.DayChangeExpired
            ),
            new("ProcessDayChange", hub => hub.ProcessDayChange()),
            new(
                "RefreshLimitedProducts",
                null,
                hub => hub.RefreshLimitedProducts().AsTask(),
                ResultCode.LimitedProductsRefreshNotNow
            ),
            new(
                "BuyLimitedProduct",
                hub => hub.BuyLimitedProduct(AnOffer(player)),
                hub => hub.BuyLimitedProduct(AnOffer(player, soldOut: true)).AsTask(),
                ResultCode.ProductPurchaseLimit
            ),
            new(
                "BuyShopProduct",
                hub => hub.BuyShopProduct(GoldForDiamonds, null),
                hub => hub.BuyShopProduct(SixtyDiamonds, null).AsTask(),
                ResultCode.CashProductTransactionFailed
            ),
            new(
                "BuyCostumeGacha",
                hub => Reply(hub.BuyCostumeGacha(OneCostumeDraw)),
                hub => hub.BuyCostumeGacha(OneRuneDraw).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "BuyRuneGacha",
                hub => Reply(hub.BuyRuneGacha(OneRuneDraw)),
                hub => hub.BuyRuneGacha(OneCostumeDraw).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "TakeSubscriptionRewards",
                null,
                hub => hub.TakeSubscriptionRewards(ShopProductType.DiamondSubscription).AsTask(),
                ResultCode.SubscriptionNotActivated
            ),
            new(
                "BuyShopProduct",
                hub => hub.BuyShopProduct(DiamondSubscription, Developer(DiamondSubscription)),
                hub => hub.BuyShopProduct(DiamondSubscription, Developer(SixtyDiamonds)).AsTask(),
                ResultCode.CashProductTransactionFailed
            ),
            new(
                "TakeSubscriptionRewards",
                hub => hub.TakeSubscriptionRewards(ShopProductType.DiamondSubscription),
                hub => hub.TakeSubscriptionRewards(ShopProductType.DiamondSubscription).AsTask(),
                ResultCode.SubscriptionRewardNotAvailable
            ),
            new(
                "QuickClearStage",
                hub => hub.QuickClearStage(StageFive, 1),
                hub => hub.QuickClearStage(StageFive, 0).AsTask(),
                ResultCode.ParameterFail
            ),
            new("ReloadPostData", hub => hub.ReloadPostData()),
            new(
                "TakePosts",
                hub => Reply(hub.TakePosts([3])),
                hub => hub.TakePosts(null).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "TakeVisitReward",
                hub => hub.TakeVisitReward(),
                hub => hub.TakeVisitReward().AsTask(),
                ResultCode.VisitRewardAlreadyReceived
            ),
            new(
                "TakeNewUserReward",
                hub => hub.TakeNewUserReward(),
                hub => hub.TakeNewUserReward().AsTask(),
                ResultCode.NewUserRewardAlreadyReceived
            ),
            new(
                "ExtractManaCatcher",
                hub => hub.ExtractManaCatcher(),
                hub => hub.ExtractManaCatcher().AsTask(),
                ResultCode.ManaCatcherNotFilled
            ),
            new("UpgradeManaCatcherIncrement", hub => hub.UpgradeManaCatcherIncrement()),
            new("UpgradeManaCatcherCapacity", hub => hub.UpgradeManaCatcherCapacity()),
            new(
                "PurifyManaCatcher",
                null,
                hub => hub.PurifyManaCatcher().AsTask(),
                ResultCode.ManaCatcherNotCorrupted
            ),
            new("UpgradeVendingSlotSize", hub => hub.UpgradeVendingSlotSize()),
            new(
                "RegisterVendingSlot",
                hub => hub.RegisterVendingSlot(0, MossPotion, 1),
                hub => hub.RegisterVendingSlot(0, MossPotion, 1).AsTask(),
                ResultCode.VendingSlotOccupied
            ),
            new("RefreshVendingSlots", hub => Reply(hub.RefreshVendingSlots())),
            new(
                "UnregisterVendingSlot",
                hub => hub.UnregisterVendingSlot(0),
                hub => hub.UnregisterVendingSlot(0).AsTask(),
                ResultCode.VendingSlotEmpty
            ),
            new(
                "RegisterVendingSlot",
                hub => hub.RegisterVendingSlot(0, MossPotion, 1),
                hub => hub.RegisterVendingSlot(1, MossPotion, 0).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "QuickClearVendingSlots",
                hub => hub.QuickClearVendingSlots(),
                hub => hub.QuickClearVendingSlots().AsTask(),
                ResultCode.VendingSlotEmpty
            ),
            new(
                "StartStage",
                hub => Reply(hub.StartStage(10000106, [Harin, 0, 0, 0], 10)),
                hub => hub.StartStage(1, [Harin, 0, 0, 0], 10).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "FinishStage",
                hub => Reply(hub.FinishStage(StageResult.Complete, 10000106, 2, 60f, HarinAlone)),
                hub => hub.FinishStage(StageResult.Complete, 10000106, 2, 60f, HarinAlone).AsTask(),
                ResultCode.StageSessionInvalid
            ),
            new("ExploreRuin", hub => Reply(hub.ExploreRuin())),
            new("GetImmortalStage", async hub => learned.Immortal = await hub.GetImmortalStage()),
            new(
                "GetImmortalRecords",
                hub => Reply(hub.GetImmortalRecords(learned.RecordDate)),
                hub => hub.GetImmortalRecords(learned.RecordDate.AddDays(2)).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "StartImmortalStage",
                hub =>
                    hub.StartImmortalStage(
                        learned.RecordDate,
                        learned.ImmortalStage,
                        [Harin, 0, 0, 0],
                        10
                    ),
                hub =>
                    hub.StartImmortalStage(
                            learned.RecordDate.AddDays(-1),
                            learned.ImmortalStage,
                            [Harin, 0, 0, 0],
                            10
                        )
                        .AsTask(),
                ResultCode.ImmortalDateExpired
            ),
            new(
                "FinishImmortalStage",
                hub => hub.FinishImmortalStage(learned.ImmortalStage, 1, 1500, 60f, HarinAlone),
                hub =>
                    hub.FinishImmortalStage(learned.ImmortalStage, 1, 1500, 60f, HarinAlone)
                        .AsTask(),
                ResultCode.StageSessionInvalid
            ),
            new(
                "GetImmortalRankings",
                hub => Reply(hub.GetImmortalRankings(learned.RecordDate)),
                hub => hub.GetImmortalRankings(learned.RecordDate.AddDays(2)).AsTask(),
                ResultCode.ParameterFail
            ),
            new(
                "TakeImmortalFirstClearReward",
                hub => hub.TakeImmortalFirstClearReward(1),
                hub => hub.TakeImmortalFirstClearReward(1).AsTask(),
                ResultCode.ParameterFail
            ),
        ];
    }

    /// <summary>The index of a limited offer that is no costume, still on sale or sold out.</summary>
    static int AnOffer(SeededHost.SeededPlayer player, bool soldOut = false) =>
        player
            .Copy.LimitedProducts!.First(offer =>
                offer.Value.CostumeId == 0 && offer.Value.SoldOut == soldOut
            )
            .Key;

    [Fact]
    public async Task Every_served_operation_succeeds_and_refuses_leaving_the_copy_equal_to_a_rebind()
    {
        // The host serves the patch from the start, so GetDynamicData, the first step, has it to
        // return.
        await using var host = await SeededHost.StartWithPatch(Patch, Seed);
        var player = host.Players[0];

        // One player takes the steps strictly in turn. A failed assertion ends the run, because
        // the steps after it would start from the wrong state.
        foreach (var step in Steps(player))
        {
            // Without an accepted call the step goes straight to its refusal, as PurifyManaCatcher
            // does.
            if (step.Success is { } success)
            {
                // The exception is caught and not left to end the test, so that the message below
                // can name the operation.
                var refused = await Record.ExceptionAsync(() => player.Accepted(success));
                Assert.True(
                    refused is null,
                    $"{step.Operation} was not accepted: {refused?.Message}"
                );
            }
            // A step with no refusal ends here, and its Code, left at Ok, is never looked at.
            if (step.Refusal is { } refusal)
            {
                // Runs after the accepted call of the same step, on the state that call left.
                var code = await player.Refused(refusal);
                Assert.True(
                    code == step.Code,
                    $"{step.Operation} refused with {code}, not {step.Code}"
                );
                // Compared after the refusal, so a refused call that had still changed the
                // player's state on the server would show up as a difference.
                await player.MatchesRebind();
            }
        }
    }

    /// <summary>
    /// Keeps the table complete in both directions: a hub method without a step fails the test, and
    /// so does a step whose name matches no hub method or repeats a session operation.
    /// </summary>
    [Fact]
    public void The_table_names_every_game_operation_the_session_tests_do_not()
    {
        // A null player is enough, because only the names are read and no lambda runs. The set
        // folds operations that have two steps, such as RegisterVendingSlot, into one name.
        var tabled = Steps(null!).Select(step => step.Operation).ToHashSet();
        // Takes the method names from the interface itself, leaving out those that begin with
        // "Dev" (case matters) and the session operations.
        var games = typeof(IGameHub)
            .GetMethods()
            .Select(method => method.Name)
            .Where(name => !name.StartsWith("Dev", StringComparison.Ordinal))
            .Except(SessionOperations)
            .ToHashSet();

        // Both sides are sorted, since sets have no order of their own and Assert.Equal on
        // sequences compares position by position.
        Assert.Equal(games.Order(), tabled.Order());
    }
}
