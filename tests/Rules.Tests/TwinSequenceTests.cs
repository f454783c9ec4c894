/*
 * Drives the player rules with random sequences of steps. For each sample the test reloads the
 * world, adds products, builds a player and hands every step to Play. Play takes a snapshot, lets
 * Run make the rule call under a fresh tracker, and then checks refusal, ranges and replay. Run
 * turns each call's outcome into one bool, true when something was done, and the refusal check
 * depends on it. Tables, clock and random source are shared static state, so samples run on one
 * thread.
 */
using CsCheck;
using MessagePack;
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Moonlight.Wire;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Rules.Tests;

/// <summary>
/// Random sequences of twins, affordable or not, on random players: balances stay within zero and their caps, a
/// refusal records no change, and the change set recorded by each twin, sent over the wire, turns the context
/// before it into the context after it byte for byte.
/// </summary>
public sealed class TwinSequenceTests : RuleTest
{
    /// <summary>
    /// Run has cases 0 to 43, and number 44 falls to its default branch. A new twin needs this
    /// count raised or it is never drawn, and a case 44 would take the place of the default one.
    /// </summary>
    const int TwinCount = 45;

    // Twins whose refusal keeps what they did first (the vending settlement), or that have no refusal at all.
    static readonly HashSet<int> NoRefusalCheck = [12, 13, 14, 15, 17, 23, 24, 25, 42, 43, 44];

    /// <summary>
    /// Mixes stages paid with stamina and ruins paid with tickets. The Region2 stage stays locked
    /// until Region1 is finished, so refused entries come up too.
    /// </summary>
    static readonly int[] Stages =
    [
        StageId(Region1, 1),
        StageId(Region1, 2),
        StageId(Region1, 3),
        StageId(Region2, 1),
        StageId(RuinNormal, 1),
        StageId(RuinBoss, 2),
        StageId(RuinGold, 1),
    ];

    /// <summary>
    /// Player hands out only the first two, so steps also name a character the player was not
    /// given.
    /// </summary>
    static readonly int[] Characters = [Hero, Mage, 20090000];
    /// <summary>
    /// Alchemy items, runes and a material, so vending steps draw on all three kinds of holdings.
    /// </summary>
    static readonly int[] Sellables = [ItemC, ItemB, RuneC1, RuneB, Material1];
    static readonly int[] Runes = [RuneC1, RuneC2, RuneB];
    static readonly int[] Costumes = [HeroCostumeC, HeroCostumeB, MageCostume];
    /// <summary>
    /// These ids must match rows that ExtraProducts puts in the table.
    /// </summary>
    static readonly int[] Products =
    [
        511001,
        511002,
        511003,
        512001,
        514001,
        514002,
        515001,
        515002,
    ];

    /// <summary>
    /// A and B are reduced by modulo in Run. C is a count: mostly 1 to 6, sometimes up to 5,000,
    /// and one time in eight 715,827,882, which overflows an int once multiplied by 4. Seconds are
    /// mostly short waits, but one in four may reach 36,000, or ten hours, so that days change and
    /// timers run out.
    /// </summary>
    static readonly Gen<(int Twin, int A, int B, int C, int Seconds, int Seed)> Steps = Gen.Select(
        Gen.Int[0, TwinCount - 1],
        Gen.Int[0, 1000],
        Gen.Int[0, 1000],
        Gen.Frequency((6, Gen.Int[1, 6]), (1, Gen.Int[7, 5000]), (1, Gen.Const(int.MaxValue / 3))),
        Gen.Frequency((3, Gen.Int[0, 40]), (1, Gen.Int[0, 36_000])),
        Gen.Int
    );

    // Half the balances start a few units under their caps, where unchecked grants would overflow them.
    static readonly Gen<(int Value, bool NearCap)[]> Balances = Gen.Select(
        Gen.Int[0, 1_000_000],
        Gen.Bool
    ).Array[12];

    [Fact]
    public void Random_twins_keep_balances_in_range_refuse_without_change_and_record_exact_change_sets()
    {
        // 500 samples of 1 to 40 steps make at most 20,000 plays.
        Gen.Select(Balances, Steps.Array[1, 40])
            .Sample(
                sample =>
                {
                    // Loading comes first: ExtraProducts adds to the loaded tables and Player
                    // reads its caps from GameRule.Data. Doing it in every sample keeps one sample
                    // from affecting the next, so a failing one can be repeated.
                    World.Load();
                    ExtraProducts();
                    var clock = TestClock.Install();
                    var uc = Player(sample.Item1);
                    foreach (var step in sample.Item2)
                    {
                        // Time only moves forward. Play gets the same time that the clock shows,
                        // so rules reading the clock and rules taking now as an argument agree.
                        clock.Now = clock.Now.AddSeconds(step.Seconds);
                        Play(uc, step, clock.Now);
                    }
                },
                iter: 500,
                threads: 1
            );
    }

    /// <summary>
    /// Runs one step and checks it. The snapshot must be taken before the step, and the tracker
    /// must be detached before the checks.
    /// </summary>
    static void Play(
        TrackableUserContext uc,
        (int Twin, int A, int B, int C, int Seconds, int Seed) step,
        DateTime now
    )
    {
        var before = Bytes(uc);
        // A new tracker for each step, so HasChange speaks of this step alone.
        var changes = new TrackableUserContextTracker();
        uc.Tracker = changes;
        bool done;
        // The seed covers only this call, so a step's rolls do not depend on how many draws
        // earlier steps made.
        using (RuleRandom.Seeded(step.Seed))
            done = Run(uc, step, now);
        // Closes the change set here, so that nothing done by the checks below can enter it.
        uc.Tracker = null;

        if (!done && !NoRefusalCheck.Contains(step.Twin))
            Assert.False(changes.HasChange, $"Twin {step.Twin} refused but changed {changes}");
        // Runs after refused steps as well as successful ones.
        AssertInRange(uc);

        // The copy is rebuilt from bytes and shares no object with uc. A change that the tracker
        // missed therefore stays missing in the copy and shows up as a difference.
        var replayed = MessagePackSerializer.Deserialize<TrackableUserContext>(
            before,
            WireOptions.Default
        );
        // The change set is serialized and read back before it is applied, so a change lost in the
        // wire format is caught too.
        var sent = MessagePackSerializer.Serialize(changes, WireOptions.Default);
        MessagePackSerializer
            .Deserialize<TrackableUserContextTracker>(sent, WireOptions.Default)
            .ApplyTo(replayed);
        // Hex strings let a failed comparison show the differing bytes.
        Assert.Equal(Convert.ToHexString(Bytes(uc)), Convert.ToHexString(Bytes(replayed)));
    }

    /// <summary>
    /// Returns true when the twin did something. A false for a step that did change the player
    /// fails the refusal check in Play, while true skips that check, so twins without a usable
    /// result need their outcome derived here.
    /// </summary>
    static bool Run(
        TrackableUserContext uc,
        (int Twin, int A, int B, int C, int Seconds, int Seed) s,
        DateTime now
    )
    {
        var count = s.C;
        var stage = Pick(Stages, s.A);
        var character = Pick(Characters, s.A);
        var rune = Pick(Runes, s.B);
        switch (s.Twin)
        {
            case 0:
                return uc.ProcessDayChange(now);
            case 1:
                return uc.TakeVisitReward();
            case 2:
                return uc.TakeNewUserReward();
            case 3:
                // With fewer achievements than the drawn index, ElementAtOrDefault gives the
                // default key, so a reward that does not exist is tried as well.
                return uc.TakePlayAchievementReward(
                    uc.PlayAchievements!.Keys.ElementAtOrDefault(s.A % 4)
                );
            case 4:
                return uc.TakePlayAchievementRewards().Count > 0;
            case 5:
                return uc.TakeMainQuestReward();
            case 6:
                return uc.TakeSubQuestReward(uc.SubQuests!.Keys.ElementAtOrDefault(s.A % 3));
            case 7:
                // Both the pass type and the reward number run from 1 to 3.
                return uc.TakeSeasonReward((SeasonPassType)(1 + s.A % 3), 1 + s.B % 3);
            case 8:
                return uc.TakeAllSeasonReward().Ok;
            case 9:
                return uc.ExtractManaCatcher(now) > 0;
            case 10:
                return uc.UpgradeManaCatcherIncrement(now);
            case 11:
                return uc.UpgradeManaCatcherCapacity(now);
            case 12:
                uc.RefreshVendingSlots(now);
                return true;
            case 13:
                // The modulo keeps the slot within the player's present slot count, which grows as
                // twin 16 upgrades it.
                return uc.RegisterVendingSlot(
                    s.A % uc.GetVendingMachineSlotCount(),
                    Pick(Sellables, s.B),
                    count,
                    now
                );
            case 14:
                return uc.UnregisterVendingSlot(s.A % uc.GetVendingMachineSlotCount(), now);
            case 15:
                return uc.QuickClearVendingSlots(now);
            case 16:
                return uc.UpgradeVendingSlotSize();
            case 17:
                return uc.StartStage(stage, [character, 0, Pick(Characters, s.B), 0]);
            case 18:
                // ClearStage's own result reports the story, not success, so the state before the
                // call is kept for comparison.
                var wasCleared = uc.IsStageCleared(stage);
                var paid =
                    uc.GetTotalStamina()
                    + uc.User!.RuinNormalTicket
                    + uc.User.RuinBossTicket
                    + uc.User.RuinGoldTicket;
                uc.ClearStage(stage, count);
                // A replay leaves the cleared state as it was, so a spent payment or the last
                // cleared stage also counts as done. The sum covers stamina and all three ruin
                // tickets, since the stage decides which one pays.
                return uc.IsStageCleared(stage) != wasCleared
                    || paid
                        != uc.GetTotalStamina()
                            + uc.User.RuinNormalTicket
                            + uc.User.RuinBossTicket
                            + uc.User.RuinGoldTicket
                    || uc.User.LastClearedStageId == stage;
            case 19:
                return uc.QuickClearStage(stage, count);
            case 20:
                return uc.ExploreRuin().Ok;
            case 21:
                return uc.BuyShopProduct(Pick(Products, s.A), now);
            case 22:
                return uc.BuyLimitedProduct(s.A % 5, now);
            case 23:
                uc.RefreshLimitedProducts(now);
                return true;
            case 24:
                uc.UpdateLuckyWheel();
                return true;
            case 25:
                uc.DrawLuckyWheel();
                return true;
            case 26:
                return uc.FillAlchemyMaterials(s.A % 2 == 0 ? Recipe : RuneRecipeId, count);
            case 27:
                // A pair of zeros means that nothing was made.
                return uc.MakeAlchemyItem(Recipe, count) != (0, 0);
            case 28:
                return uc.MakeRuneItem(RuneRecipeId, count).Any();
            case 29:
                // The second argument runs from 90 to 309.
                return uc.MakeManaInjectionAlchemyItem(
                        s.B % 2 == 0 ? ItemC : ItemB,
                        90 + s.A % 220,
                        count
                    )
                    .Any();
            case 30:
                return uc.MakeManaInjectionRuneItem(rune, 90 + s.A % 220, count).Any();
            case 31:
                return s.B % 2 == 0
                    ? uc.RaiseCharacterAttackStatLevel(character, now)
                    : uc.RaiseCharacterAttackStatGrade(character, now);
            case 32:
                return s.B % 2 == 0
                    ? uc.RaiseCharacterHpStatLevel(character, now)
                    : uc.RaiseCharacterHpStatGrade(character, now);
            case 33:
                // A failed roll is no refusal: it spends the potions.
                var potions = uc.User!.SkillPotion;
                // A result of 1 is a raised level. Anything else counts as refused only if the
                // potions are untouched.
                return uc.RaiseSkillLevel(character, now) == 1 || uc.User.SkillPotion != potions;
            case 34:
                // Slots run from -1 to 4, so an index below the first slot is tried too.
                return uc.EquipRune(character, s.B % 6 - 1, rune);
            case 35:
                return uc.UnequipRune(character, s.B % 6 - 1);
            case 36:
                return uc.DismantleRune(rune) is not null;
            case 37:
                return uc.RaiseCharacterCostumeLevel(CharacterCostume.Table![Pick(Costumes, s.A)]);
            case 38:
                return uc.RaisePartySkill(
                    PartySkill.Table!.Keys.ElementAt(s.A % PartySkill.Table.Count),
                    now
                );
            case 39:
                return uc.RaiseMedalSkill(350001 + s.A % 4);
            case 40:
                // ToList reads the whole result before counting, so the draws are finished when
                // Play detaches the tracker.
                return uc.BuyCostumeGacha(514001, now).ToList().Count > 0;
            case 41:
                return uc.BuyRuneGacha(514002, now).ToList().Count > 0;
            case 42:
                return uc.RefillStamina();
            case 43:
                uc.EquipCharacterCostume(Pick(Costumes, s.A));
                return true;
            default:
                uc.PurifyManaCatcher(now);
                return true;
        }
    }

    /// <summary>
    /// Holds after every step for a player that Player started within the same caps. Each failure
    /// names the balance and its range.
    /// </summary>
    static void AssertInRange(TrackableUserContext uc)
    {
        var rule = GameRule.Data!;
        var user = uc.User!;
        void InRange(int value, int cap, string name) =>
            Assert.True(value >= 0 && value <= cap, $"{name} = {value} outside 0 to {cap}");

        // The total and both parts are checked, because a total can hide a negative part: 10 cash
        // and -5 bonus make a harmless looking 5.
        InRange(user.DiamondCash + user.DiamondBonus, rule.DiamondMax, "Diamonds");
        InRange(user.DiamondCash, rule.DiamondMax, "DiamondCash");
        InRange(user.DiamondBonus, rule.DiamondMax, "DiamondBonus");
        InRange(user.MileageCoin, rule.MileageCoinMax, "MileageCoin");
        InRange(user.Gold, rule.GoldMax, "Gold");
        InRange(user.StaminaBonus, rule.StaminaMax, "StaminaBonus");
        // Only the lower bound matters here; StaminaMax is applied to the bonus stamina.
        InRange(user.Stamina, int.MaxValue, "Stamina");
        InRange(user.Mana, rule.ManaMax, "Mana");
        InRange(user.Crystal, rule.CrystalMax, "Crystal");
        InRange(user.SkillPotion, rule.SkillPotionMax, "SkillPotion");
        InRange(user.GoldMedal, rule.GoldMedalMax, "GoldMedal");
        InRange(user.SilverMedal, rule.SilverMedalMax, "SilverMedal");
        InRange(user.WheelToken, rule.WheelTokenMax, "WheelToken");
        InRange(user.RuinNormalTicket, rule.RuinTicketCountMax, "RuinNormalTicket");
        InRange(user.RuinBossTicket, rule.RuinTicketCountMax, "RuinBossTicket");
        InRange(user.RuinGoldTicket, rule.RuinTicketCountMax, "RuinGoldTicket");
        InRange(user.RuinExplorationTicket, rule.RuinTicketCountMax, "RuinExplorationTicket");
        // The cap holds for each id by itself, not for the sum of all materials.
        foreach (var (id, material) in uc.AlchemyMaterials!)
            InRange(material.Count, rule.AlchemyMaterialCountMax, $"Material {id}");
        foreach (var (id, item) in uc.AlchemyItems!)
            InRange(item.Count, rule.AlchemyItemCountMax, $"Item {id}");
        foreach (var (id, held) in uc.RuneItems!)
            InRange(held.Count, rule.RuneItemCountMax, $"Rune {id}");
    }

    /// <summary>A player of random balances within the caps, with a few characters, items and a cleared region.</summary>
    static TrackableUserContext Player((int Value, bool NearCap)[] drawn)
    {
        var rule = GameRule.Data!;
        var balances = drawn.Select(b => b.Value).ToArray();
        // Turns one draw into a balance from 0 to cap. With a draw of 123,457 and a cap of 1,000,
        // NearCap gives 1,000 - 7 = 993, and otherwise 123,457 % 1,001 = 334.
        int Near(int at, int cap) =>
            drawn[at].NearCap ? cap - balances[at] % 10 : balances[at] % (cap + 1);
        var uc = NewPlayer();
        var user = uc.User!;
        user.Gold = Near(0, rule.GoldMax);
        user.Mana = Near(1, rule.ManaMax);
        // Cash is set first and the bonus gets only the room left under DiamondMax, so the two
        // together never start above the cap.
        user.DiamondCash = balances[2] % 5_001;
        user.DiamondBonus = Near(3, rule.DiamondMax - user.DiamondCash);
        // At most 29, low enough that stages are often refused for lack of stamina.
        user.Stamina = balances[4] % 30;
        user.StaminaBonus = Near(5, rule.StaminaMax);
        user.RuinNormalTicket = Near(6, rule.RuinTicketCountMax);
        user.RuinBossTicket = Near(7, rule.RuinTicketCountMax);
        user.RuinGoldTicket = Near(8, rule.RuinTicketCountMax);
        user.RuinExplorationTicket = Near(9, rule.RuinTicketCountMax);
        user.WheelToken = Near(10, rule.WheelTokenMax);
        // Four balances share draw 11, each scaled to its own cap, so they are near their caps
        // together or not at all.
        user.SkillPotion = Near(11, rule.SkillPotionMax);
        user.MileageCoin = Near(11, rule.MileageCoinMax);
        user.GoldMedal = Near(11, rule.GoldMedalMax);
        user.SilverMedal = Near(11, rule.SilverMedalMax);
        uc.Own(Hero);
        // Players with an odd first draw lack the mage, so steps on her are refused at the start.
        if (balances[0] % 2 == 0)
            uc.Own(Mage);
        uc.Hold(GoodsType.AlchemyMaterial, Material1, Near(1, rule.AlchemyMaterialCountMax));
        uc.Hold(GoodsType.AlchemyMaterial, Material2, balances[2] % 20);
        uc.Hold(GoodsType.AlchemyItem, ItemC, Near(3, rule.AlchemyItemCountMax));
        uc.Hold(GoodsType.RuneItem, RuneC1, Near(4, rule.RuneItemCountMax));
        uc.Hold(GoodsType.RuneItem, RuneB, balances[5] % 100);
        // About two players in three have progress in Region1, at stage 1 to 5. Stage 5 also opens
        // Region2.
        if (balances[6] % 3 != 0)
            uc.ClearedStages![Region1] = StageId(Region1, 1 + balances[7] % 5);
        if (balances[8] % 2 == 0)
            uc.CharacterCostumes![HeroCostumeB] = new UserCostume();
        return uc;
    }

    static void ExtraProducts()
    {
        // Leaves PurchaseId at 0, which means no purchase limit unless the caller sets one, as the
        // daily product does.
        ShopProduct Sale(
            int id,
            ShopProductType type,
            ShopProductPaymentOption payment,
            int value,
            int price = 0
        ) =>
            new()
            {
                Id = id,
                ProductType = type,
                PaymentOption = payment,
                OnSale = true,
                Value = value,
                Price = price,
                StandWeight = 1,
            };

        // One purchase grants diamonds, a costume and tickets, so its change set has to carry
        // several kinds of change at once.
        var package = Sale(515001, ShopProductType.Package, ShopProductPaymentOption.Cash, 0);
        package.Items =
        [
            Goods.Diamond(100),
            Goods.CharacterCostume(MageCostume),
            Goods.RuinGoldTicket(3),
        ];
        var daily = Sale(511003, ShopProductType.Stamina, ShopProductPaymentOption.Crystal, 30, 5);
        // The purchase count stays 0, which still allows one purchase a day.
        daily.PurchaseId = 9;
        daily.PurchaseCycle = PurchaseCycleType.Daily;
        // The pattern "is var costume" always matches. It only names the new row inside the
        // argument list so that SetItem can fill its ItemId, here with a grade and not an item id;
        // the other branch is never taken.
        World.Products(
            Sale(511001, ShopProductType.Gold, ShopProductPaymentOption.Diamond, 5_000, 100),
            Sale(511002, ShopProductType.Diamond, ShopProductPaymentOption.Cash, 500),
            daily,
            Sale(512001, ShopProductType.WheelToken, ShopProductPaymentOption.Mana, 5, 50),
            Sale(512002, ShopProductType.CostumeGrade, ShopProductPaymentOption.MileageCoin, 1, 10)
                is var costume
                ? SetItem(costume, (int)GradeType.B)
                : costume,
            Sale(514001, ShopProductType.CostumeGacha, ShopProductPaymentOption.Diamond, 5, 50),
            Sale(514002, ShopProductType.RuneGacha, ShopProductPaymentOption.Diamond, 3, 30),
            package,
            Sale(515002, ShopProductType.VendingMachineBoost, ShopProductPaymentOption.Free, 1)
        );
    }

    /// <summary>
    /// Changes the given row and returns that same object, which lets it be used within an
    /// expression.
    /// </summary>
    static ShopProduct SetItem(ShopProduct product, int itemId)
    {
        product.ItemId = itemId;
        return product;
    }

    /// <summary>
    /// Any non-negative number picks a valid entry of a non-empty array: 1,000 over the seven
    /// stages gives index 6, the last one.
    /// </summary>
    static int Pick(int[] values, int at) => values[at % values.Length];

    /// <summary>
    /// The snapshot and both sides of the final comparison must use the same options, or equal
    /// contexts could give different bytes.
    /// </summary>
    static byte[] Bytes(TrackableUserContext uc) =>
        MessagePackSerializer.Serialize(uc, WireOptions.Default);
}
