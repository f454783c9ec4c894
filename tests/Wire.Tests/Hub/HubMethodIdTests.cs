/*
 * Guards the generated method id constants, which both ends of the hub must agree on. A fixed
 * table of names and numbers is compared with the constants found by reflection, and the hash is
 * then worked out again for the operations of the hub interface, whether the table lists them or
 * not. Lookups go through `Constant`, so a method without a generated constant fails the test that
 * asks for it. The counts and positions are fixed too, so adding, removing or moving an operation
 * means changing the numbers here.
 */
using System.Reflection;
using System.Text;
using Moonlight.Wire.Hub;
using Shared.Service.Game;

namespace Moonlight.Wire.Tests.Hub;

public sealed class HubMethodIdTests
{
    // The ids as the hub's operation table publishes them, independent of the generator.
    public static readonly TheoryData<string, int> Published = new()
    {
        { "TakePlayAchievementReward", 887091312 },
        { "TakePlayAchievementRewards", 1065800889 },
        { "TakeMainQuestReward", -564157384 },
        { "TakeSubQuestReward", 190146153 },
        { "TakeSeasonReward", -326698028 },
        { "TakeSeasonRewards", -8509467 },
        { "FillAlchemyMaterials", -1979601113 },
        { "MakeAlchemyItem", -1728785043 },
        { "MakeRuneItem", -711908976 },
        { "MakeManaInjectionAlchemyItem", 1221889055 },
        { "MakeManaInjectionRuneItem", -2053628046 },
        { "DismantleRune", -589133084 },
        { "KeepAlive", -1751137271 },
        { "ProcessDayChange", -861299488 },
        { "RefillStamina", 971050290 },
        { "ReloadPostData", -1164618554 },
        { "TakePosts", 965201553 },
        { "TakeCharacterCostume", -1816941075 },
        { "TakeGachaReward", 461483691 },
        { "GetUserDigests", -1887066979 },
        { "RaiseCharacterAttackStatLevel", -1004867302 },
        { "RaiseCharacterAttackStatGrade", 2052156635 },
        { "RaiseCharacterHpStatLevel", 318513926 },
        { "RaiseCharacterHpStatGrade", 385605015 },
        { "RaiseSkillLevel", -1175309354 },
        { "EquipRune", -182637533 },
        { "UnequipRune", 323954746 },
        { "EquipCharacterCostume", 1148791512 },
        { "UnequipCharacterCostume", -1222882807 },
        { "RaiseCharacterCostumeLevel", -1211941634 },
        { "RaisePartySkill", 995066230 },
        { "RaiseMedalSkill", 2076783295 },
        { "TakeVisitReward", -714827782 },
        { "TakeNewUserReward", -236085868 },
        { "UnlockContents", -1839218669 },
        { "FinishTutorial", 875977492 },
        { "ChangeName", -1623783170 },
        { "UpdateLuckyWheel", 489820699 },
        { "DrawLuckyWheel", -2080696564 },
        { "TrackCommunityActivity", 2096138920 },
        { "TrackCouponActivity", 2044391211 },
        { "Login", 1441655762 },
        { "BindSession", 1003345986 },
        { "GetDynamicData", -1856759740 },
        { "Logout", -2022020597 },
        { "Unregister", -667163421 },
        { "ExtractManaCatcher", -2071447545 },
        { "UpgradeManaCatcherIncrement", -809986391 },
        { "UpgradeManaCatcherCapacity", -1645250416 },
        { "PurifyManaCatcher", 1775347399 },
        { "BuyShopProduct", -424514170 },
        { "RefreshLimitedProducts", 1325413962 },
        { "BuyLimitedProduct", 2008784038 },
        { "BuyCostumeGacha", 1238554443 },
        { "BuyRuneGacha", -1893118929 },
        { "TakeSubscriptionRewards", -2050590531 },
        { "GetIapTransactions", 70998514 },
        { "TrackPurchaseTrack", 767366646 },
        { "StartStage", 17272459 },
        { "FinishStage", 1576901532 },
        { "QuickClearStage", 255735977 },
        { "ExploreRuin", 1145980806 },
        { "GetImmortalStage", 1072792472 },
        { "GetImmortalRecords", 863191064 },
        { "GetImmortalRankings", 331362025 },
        { "TakeImmortalFirstClearReward", -1555595713 },
        { "StartImmortalStage", -1903331200 },
        { "FinishImmortalStage", 164704355 },
        { "UpgradeVendingSlotSize", 1993009869 },
        { "RegisterVendingSlot", -954539571 },
        { "UnregisterVendingSlot", 1307448656 },
        { "QuickClearVendingSlots", 632600435 },
        { "RefreshVendingSlots", 1045195094 },
        { "OnKeepAlive", -1121345150 },
        { "OnKick", -1274896258 },
        { "OnUserContextChange", 1522668014 },
        { "OnDynamicDataUpdate", 1754425792 },
    };

    /// <summary>
    /// Looks among the operation constants first and then among the nested push constants, so one
    /// table can hold both kinds. An unknown name fails the assertion and does not surface as a
    /// null reference.
    /// </summary>
    static int Constant(string name)
    {
        var field =
            typeof(GameHubClientMethodIds).GetField(name)
            ?? typeof(GameHubClientMethodIds.Pushes).GetField(name);
        Assert.NotNull(field);
        // A static field needs no instance, hence the null. The unboxing cast works only while the
        // constant is declared as exactly `int`.
        return (int)field.GetValue(null)!;
    }

    [Theory]
    [MemberData(nameof(Published))]
    public void Every_published_id_is_the_generated_constant(string name, int id) =>
        Assert.Equal(id, Constant(name));

    /// <summary>
    /// Recomputes the 32-bit FNV-1a hash apart from the generator: for each UTF-8 byte, xor first
    /// and multiply second. Swapping the two steps gives plain FNV-1 and other ids. The name "a"
    /// gives 0xE40C292C, which is −468965076 as an `int`.
    /// </summary>
    static int Fnv1a(string name)
    {
        var hash = 2166136261u;
        // The product is meant to wrap modulo 2^32; `unchecked` keeps that true even in a build
        // that checks overflow.
        foreach (var b in Encoding.UTF8.GetBytes(name))
            hash = unchecked((hash ^ b) * 16777619u);
        // Keeps the 32 bits and only reads them as signed, which is why about half of the ids in a
        // hash like this come out negative.
        return unchecked((int)hash);
    }

    [Fact]
    public void All_125_operations_have_distinct_ids_that_are_the_hash_of_their_names_and_no_push_id()
    {
        // For an interface, reflection returns just the methods it declares itself, so operations
        // moved to a base interface would drop out of this count.
        var operations = typeof(IGameHub).GetMethods();
        Assert.Equal(125, operations.Length);
        var ids = operations.Select(m => Constant(m.Name)).ToList();
        // Compares hash and constant pairwise in one order, so a mismatch points to the position
        // of the method at fault.
        Assert.Equal(operations.Select(m => Fnv1a(m.Name)), ids);
        Assert.Equal(125, ids.Distinct().Count());
        var pushes = typeof(IGameHubReceiver).GetMethods().Select(m => Constant(m.Name));
        // Operations and pushes must not share an id either, although they are declared in
        // separate interfaces and their constants in separate classes.
        Assert.Empty(ids.Intersect(pushes));
    }

    [Fact]
    public void The_developer_commands_stand_between_the_medal_skill_and_the_visit_reward()
    {
        var names = typeof(IGameHub).GetMethods().Select(m => m.Name).ToList();
        // `first` is the position just after RaiseMedalSkill and `last` that of TakeVisitReward,
        // which the range leaves out. So `last - first` is the number of methods between the two,
        // and `names[last - 1]` is the final developer command.
        var first = names.IndexOf("RaiseMedalSkill") + 1;
        var last = names.IndexOf("TakeVisitReward");
        Assert.Equal(52, last - first);
        Assert.All(names[first..last], n => Assert.StartsWith("Dev", n, StringComparison.Ordinal));
        Assert.Equal("DevAddPost", names[last - 1]);
    }
}
