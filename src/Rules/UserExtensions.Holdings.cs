/*
 * Adds to and takes from the counted materials, items and runes, and hands out characters,
 * costumes and camp props, which are held once per id. Each gain first looks its id up in the data
 * table; an unknown one is logged and skipped, except for a costume, where it throws. Counted
 * gains stop at the kind's cap and spends at zero without telling the caller. GainCharacterCostume
 * leads back into GainGoods, which pays the reward for a duplicate.
 */
using Serilog;
using Shared.Data;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// Items, characters, costumes and camp props. Held records are never changed in place: a clone is changed and stored
// back under its key, so that a change tracker sees the old and the new value.
public static partial class UserExtensions
{
    public static void GainAlchemyMaterial(this IUserContext uc, int id, int count)
    {
        // A table that is not loaded gives null here as well, so it is treated like an unknown id.
        if (AlchemyMaterial.Table?.TryGet(id) is null)
        {
            Log.Error("Invalid material id, {Id}", id);
            return;
        }
        var held = uc.AlchemyMaterials!.TryGetValue(id, out var record)
            ? record.Clone()
            : new UserAlchemyMaterial();
        held.Count = AddCapped(held.Count, count, Rule.AlchemyMaterialCountMax);
        uc.AlchemyMaterials[id] = held;
    }

    /// <summary>A record whose count reaches 0 stays in the collection.</summary>
    public static void SpendAlchemyMaterial(this IUserContext uc, int id, int count)
    {
        // Spending an id that is not held does nothing and creates no record.
        if (!uc.AlchemyMaterials!.TryGetValue(id, out var record))
            return;
        var held = record.Clone();
        held.Count = SubtractFloored(held.Count, count);
        uc.AlchemyMaterials[id] = held;
    }

    public static void GainAlchemyItem(this IUserContext uc, int id, int count)
    {
        if (AlchemyItem.Table?.TryGet(id) is null)
        {
            Log.Error("Invalid alchemy item id, {Id}", id);
            return;
        }
        var held = uc.AlchemyItems!.TryGetValue(id, out var record)
            ? record.Clone()
            : new UserAlchemyItem();
        held.Count = AddCapped(held.Count, count, Rule.AlchemyItemCountMax);
        uc.AlchemyItems[id] = held;
    }

    public static void SpendAlchemyItem(this IUserContext uc, int id, int count)
    {
        if (!uc.AlchemyItems!.TryGetValue(id, out var record))
            return;
        var held = record.Clone();
        held.Count = SubtractFloored(held.Count, count);
        uc.AlchemyItems[id] = held;
    }

    public static void GainRuneItem(this IUserContext uc, int id, int count)
    {
        if (RuneItem.Table?.TryGet(id) is null)
        {
            Log.Error("Invalid rune item id, {Id}", id);
            return;
        }
        var held = uc.RuneItems!.TryGetValue(id, out var record)
            ? record.Clone()
            : new UserRuneItem();
        // With a cap of 99, 98 held plus 5 is stored as 99.
        held.Count = AddCapped(held.Count, count, Rule.RuneItemCountMax);
        uc.RuneItems[id] = held;
    }

    public static void SpendRuneItem(this IUserContext uc, int id, int count)
    {
        if (!uc.RuneItems!.TryGetValue(id, out var record))
            return;
        var held = record.Clone();
        // With 3 held and 5 spent, the record stays with a count of 0.
        held.Count = SubtractFloored(held.Count, count);
        uc.RuneItems[id] = held;
    }

    /// <summary>A new character starts both stats at the row's starting grade and level.</summary>
    public static void GainCharacter(this IUserContext uc, int id)
    {
        if (Character.Table?.TryGet(id) is not { } row)
        {
            Log.Error("Invalid character id, {Id}", id);
            return;
        }
        // An owned character is left alone, which keeps its current stats and stops the
        // achievement from counting it twice.
        if (uc.Characters!.ContainsKey(id))
            return;

        uc.Characters[id] = new UserCharacter
        {
            AttackStatGrade = row.StartGrade,
            HpStatGrade = row.StartGrade,
            AttackStatLevel = row.StartLevel,
            HpStatLevel = row.StartLevel,
        };
        uc.IncreasePlayAchievementStep(PlayAchievementType.CharacterGain, 1);
    }

    /// <summary>True for a new costume; a duplicate is turned into its alternative reward and answers false.</summary>
    public static bool GainCharacterCostume(this IUserContext uc, int id)
    {
        // Checked before any counting, because the row supplies both the grade and the reward for
        // a duplicate.
        if (CharacterCostume.Table?.TryGet(id) is not { } row)
            throw new ArgumentOutOfRangeException(nameof(id), id, "No costume row has this id.");

        var grade = (int)row.GradeType;
        // The grade number is added to the enum's base member, so the mission members must follow
        // the order of GradeType. This runs before the ownership test, so duplicates count here,
        // while the achievement below counts new costumes alone.
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.CharacterCostumeGrade + grade, 1);
        if (uc.CharacterCostumes!.ContainsKey(id))
        {
            // Granted directly, so the part of the reward above its cap is lost and not posted.
            uc.GainGoods(row.AlternativeReward);
            return false;
        }

        uc.CharacterCostumes[id] = new UserCostume();
        uc.IncreasePlayAchievementStep(PlayAchievementType.CharacterCostumeGrade + grade, 1);
        return true;
    }

    public static void GainCampProp(this IUserContext uc, int id)
    {
        if (CampProp.Table?.TryGet(id) is null)
        {
            Log.Error("Invalid camp prop id, {Id}", id);
            return;
        }
        // Props have no count, so a second grant changes nothing.
        if (!uc.CampProps!.ContainsKey(id))
            uc.CampProps[id] = new UserCampProp();
    }
}
