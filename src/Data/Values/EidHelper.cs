/*
 * Splits an integer id into category and data by division and remainder, and joins them again in
 * MakeId. The size of the id picks the split: up to 9,999,999 leaves four digits of data, up to
 * 99,999,999 seven, and above that eight. Offsets of 1000 and 2000 keep the categories of the
 * three ranges apart. GetCategory and GetData must test the same limits, or their results would
 * not belong to one split.
 */
namespace Shared.Data;

/// <summary>
/// Table ids pack a category and a data part. Three ranges split differently so that the
/// large categories (stages, characters, monsters) get room for more digits.
/// </summary>
public static class EidHelper
{
    const int SmallRangeTop = 9_999_999;
    const int MiddleRangeTop = 99_999_999;
    const int SmallUnit = 10_000;
    const int MiddleUnit = 10_000_000;
    const int LargeUnit = 100_000_000;
    const int MiddleBase = 1000;
    const int LargeBase = 2000;

    public enum Category
    {
        Background = 1,
        Immortal = 11,
        Purification = 21,
        ManaCatcherIncrement = 24,
        ManaCatcherCapacity = 25,
        AlchemyMaterial = 26,
        AlchemyItem = 27,
        AlchemyItemGrade = 28,
        RuneItem = 29,
        RuneItemGrade = 30,
        PartySKill = 31,
        CharacterStat = 32,
        ItemSkill = 33,
        RuneSkill = 34,
        MedalSkill = 35,
        PlayAchievement = 41,
        MainQuest = 46,
        SubQuest = 47,
        ShopProduct = 51,
        SeasonReward = 61,
        SeasonMission = 62,
        Narrative = 101,
        ContentsUnlock = 201,
        PlayGuide = 202,
        ContentsShortcut = 203,
        Tutorial = 204,
        Tip = 205,
        TrackingEvent = 301,
        Stage = 1001,
        Character = 1002,
        CampProp = 1005,
        Monster = 1006,
    }

    public static int GetCategory(int eid)
    {
        // Id 260,005 gives category 26, with data 5. Negative ids also take this branch and give a
        // zero or negative category.
        if (eid <= SmallRangeTop)
            return eid / SmallUnit;
        // Id 20,000,005 gives 1000 + 2 = 1002, Character, with data 5.
        if (eid <= MiddleRangeTop)
            return MiddleBase + eid / MiddleUnit;
        return LargeBase + eid / LargeUnit;
    }

    public static int GetData(int eid)
    {
        if (eid <= SmallRangeTop)
            return eid % SmallUnit;
        if (eid <= MiddleRangeTop)
            return eid % MiddleUnit;
        return eid % LargeUnit;
    }

    /// <summary>The data part is not checked: one too large for its range spills into the category.</summary>
    public static int MakeId(int category, int data)
    {
        // Overflow wraps instead of throwing, even in a checked build: category 2022 needs
        // 2,200,000,000, above int.MaxValue, and comes out negative.
        unchecked
        {
            // Category 26 with data 10,001 makes 270,001, which reads back as category 27 with
            // data 1.
            if (category < MiddleBase)
                return category * SmallUnit + data;
            if (category < LargeBase)
                return (category - MiddleBase) * MiddleUnit + data;
            return (category - LargeBase) * LargeUnit + data;
        }
    }

    public static int MakeId(Category category, int data) => MakeId((int)category, data);
}
