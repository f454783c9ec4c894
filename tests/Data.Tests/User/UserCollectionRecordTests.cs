/*
 * Checks the small records held in a user's collections: rune slots, levels derived from upgrade
 * counts, vending slot validity, the goods of a post, and copying. These records have no tracker
 * in these tests, so each test sets fields and reads the derived members directly. The copy test
 * is driven by a table of delegates, so that one body serves record types with no common base.
 */
using Shared.Data;
using Shared.Model;

namespace Moonlight.Data.Tests.User;

public sealed class UserCollectionRecordTests
{
    [Fact]
    public void Runes_come_in_slot_order_without_the_empty_slots_and_are_read_afresh()
    {
        var character = new UserCharacter { Rune2 = 15_001, Rune4 = 15_002 };

        var runes = character.GetRunes();
        // Slots 0 and 2 hold 0, which means empty, and are left out, so a position in this list is
        // not a slot number.
        Assert.Equal([15_001, 15_002], runes);

        character.SetRune(0, 15_003);
        // The sequence was not fetched again, yet it shows the rune just put into slot 0: it reads
        // the fields on each enumeration. A caller that needs a fixed list has to copy it.
        Assert.Equal([15_003, 15_001, 15_002], runes);
    }

    [Fact]
    public void Rune_slots_0_to_3_are_the_four_rune_fields()
    {
        var character = new UserCharacter();
        // A different value for each slot, so that two swapped fields would be noticed.
        for (var slot = 0; slot < 4; slot++)
            character.SetRune(slot, 10 + slot);

        Assert.Equal(
            (10, 11, 12, 13),
            (character.Rune1, character.Rune2, character.Rune3, character.Rune4)
        );
        Assert.Equal(13, character.GetRune(3));
        // Slots run from 0 to 3. Anything outside throws on reading and writing alike, and is not
        // treated as an empty slot.
        Assert.Throws<IndexOutOfRangeException>(() => character.GetRune(4));
        Assert.Throws<IndexOutOfRangeException>(() => character.SetRune(-1, 1));
    }

    [Fact]
    public void Party_skills_start_at_level_1_and_medal_skills_at_level_0()
    {
        // Level is derived from UpgradeCount: a party skill adds 1 and a medal skill takes it as
        // it is, so a count of 3 gives levels 4 and 3.
        Assert.Equal(1, new UserPartySkill().Level);
        Assert.Equal(0, new UserMedalSkill().Level);
        Assert.Equal(4, new UserPartySkill { UpgradeCount = 3 }.Level);
        Assert.Equal(3, new UserMedalSkill { UpgradeCount = 3 }.Level);
    }

    [Theory]
    [InlineData(27_101, 5, true)]
    [InlineData(27_101, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(27_101, -1, false)]
    public void A_vending_slot_is_valid_with_an_item_and_units_left(
        int itemId,
        int count,
        bool valid
    )
    {
        // Both conditions must hold: an item id other than 0 and a count above 0. A negative count
        // is as invalid as an empty slot.
        Assert.Equal(valid, new UserVendingSlot { ItemId = itemId, Count = count }.IsValid);
    }

    [Theory]
    [InlineData(32_767)]
    [InlineData(32_768)]
    [InlineData(40_000)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void A_post_keeps_the_whole_count_of_its_goods(int count)
    {
        // The counts lie around and beyond 32,767, the largest 16-bit signed value. Passing
        // through a short would turn 40,000 into -25,536.
        var post = new UserPost { Goods = Goods.AlchemyItem(27_101, count) };

        Assert.Equal(Goods.AlchemyItem(27_101, count), post.Goods);
        // Storing goods fills three separate fields, and reading Goods builds an equal value from
        // them again.
        Assert.Equal((14, 27_101, count), (post.Type, post.Value, post.ValueExtra));
    }

    [Fact]
    public void A_post_narrows_the_goods_type_to_a_byte()
    {
        var post = new UserPost { Goods = new Goods((GoodsType)300, 1, 0) };

        // Only the low eight bits of the type survive: 300 - 256 = 44. Reading the goods back
        // gives 44 as well, so types above 255 do not survive the round trip.
        Assert.Equal(44, post.Type);
        Assert.Equal((GoodsType)44, post.Goods.Type);
    }

    /// <summary>
    /// Each row holds a record, a call that clones it, and an edit for the copy. The edit must give
    /// a field a value other than the record's, or the test could not tell the two apart
    /// afterwards.
    /// </summary>
    public static TheoryData<object, Func<object, object>, Action<object>> Copies =>
        new()
        {
            {
                new UserCharacter { Rune3 = 7, HpStatGrade = 2 },
                r => ((UserCharacter)r).Clone(),
                r => ((UserCharacter)r).Rune3 = 1
            },
            {
                new UserVendingSlot { ItemId = 1, RegId = 9 },
                r => ((UserVendingSlot)r).Clone(),
                r => ((UserVendingSlot)r).Count = 1
            },
            {
                new UserLimitedProduct { SoldOut = true },
                r => ((UserLimitedProduct)r).Clone(),
                r => ((UserLimitedProduct)r).ProductId = 1
            },
            {
                new UserAchievement { Level = 2, Steps = 3 },
                r => ((UserAchievement)r).Clone(),
                r => ((UserAchievement)r).Steps = 0
            },
            {
                new UserSpecialProduct { EndTime = DateTime.UnixEpoch },
                r => ((UserSpecialProduct)r).Clone(),
                r => ((UserSpecialProduct)r).EndTime = default
            },
            {
                new UserAlchemyMaterial { Count = 4 },
                r => ((UserAlchemyMaterial)r).Clone(),
                r => ((UserAlchemyMaterial)r).Count = 0
            },
            {
                new UserMedalSkill { UpgradeCount = 4 },
                r => ((UserMedalSkill)r).Clone(),
                r => ((UserMedalSkill)r).UpgradeCount = 0
            },
        };

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_copy_holds_the_same_fields_and_changing_it_leaves_the_original(
        object record,
        Func<object, object> clone,
        Action<object> change
    )
    {
        var copy = clone(record);
        // Found by reflection, so new settable properties are compared too; read-only ones are
        // left out.
        var fields = record.GetType().GetProperties().Where(p => p.CanWrite).ToList();
        Assert.All(fields, p => Assert.Equal(p.GetValue(record), p.GetValue(copy)));

        change(copy);

        // If the clone returned the same object, the edit would show on both sides and no property
        // would differ.
        Assert.Contains(fields, p => !Equals(p.GetValue(record), p.GetValue(copy)));
        Assert.NotSame(record, copy);
        Assert.NotEqual(record, copy);
    }

    [Fact]
    public void Records_are_equal_only_to_themselves()
    {
        // Equal contents do not make two records equal, so compare their fields when content is
        // what matters.
        Assert.NotEqual(new UserQuest { Steps = 1 }, new UserQuest { Steps = 1 });
    }
}
