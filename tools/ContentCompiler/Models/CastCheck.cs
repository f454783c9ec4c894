/*
 * Reads the character and monster tables as JSON, row by row, and reports each miss as a fault
 * without stopping, so one run shows them all. Run finds a hero by the row's whole id, while
 * RunMonsters splits the id into a body and a model number. Both then compare the clip names that
 * AnimationNames collects from the row with the recipe's actions.
 */
using System.Text.Json;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// Holds the recipes to the character table: every character needs a recipe, and every animation
/// its actions and active skill name needs a clip of that recipe. A miss would leave an action that
/// never strikes, so it is an error here rather than at run time.
/// </summary>
static class CastCheck
{
    public static void Run(string tablePath, IReadOnlyList<IHeroRecipe> heroes, Faults faults)
    {
        // A missing table is passed over without a fault.
        if (!File.Exists(tablePath))
            return;
        using var table = JsonDocument.Parse(File.ReadAllBytes(tablePath));
        foreach (var row in table.RootElement.EnumerateArray())
        {
            // A row without an Id, or with a number that does not fit an int, cannot be matched to
            // a recipe and is skipped.
            if (!row.TryGetProperty("Id", out var idValue) || !idValue.TryGetInt32(out var id))
                continue;
            var hero = heroes.FirstOrDefault(h => h.Id == id);
            if (hero is null)
            {
                faults.Error(
                    ModelSources.CharacterTable,
                    id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "no model recipe for this character."
                );
                continue;
            }
            // The names are read lazily from the parsed document, so they have to be consumed
            // before it is disposed at the end of the method.
            foreach (var name in AnimationNames(row))
                if (Array.IndexOf(hero.Actions, name) < 0)
                    faults.Error(
                        ModelSources.CharacterTable,
                        hero.Name,
                        $"the action clip \"{name}\" is not in the recipe."
                    );
        }
    }

    /// <summary>Every monster needs its model, and its body every clip its actions name.</summary>
    public static void RunMonsters(
        string tablePath,
        IReadOnlyList<IMonsterRecipe> monsters,
        Faults faults
    )
    {
        if (!File.Exists(tablePath))
            return;
        using var table = JsonDocument.Parse(File.ReadAllBytes(tablePath));
        foreach (var row in table.RootElement.EnumerateArray())
        {
            if (!row.TryGetProperty("Id", out var idValue) || !idValue.TryGetInt32(out var id))
                continue;
            var where = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            const int BodyStep = 10000,
                ModelStep = 1000;
            // Integer division drops the lower digits: id 23104 gives body 20000 here, and 3104 /
            // 1000 gives model 3 below.
            var monster = monsters.FirstOrDefault(m => m.BaseId == id / BodyStep * BodyStep);
            if (monster is null)
            {
                faults.Error(
                    MonsterSources.MonsterTable,
                    where,
                    "no model recipe for this monster's body."
                );
                continue;
            }
            // A missing model does not end the row's check, since the clips belong to the body's
            // recipe, which has been found.
            if (Array.IndexOf(monster.Models, id % BodyStep / ModelStep) < 0)
                faults.Error(
                    MonsterSources.MonsterTable,
                    where,
                    $"{monster.Name} has no model {id % BodyStep / ModelStep}."
                );
            foreach (var name in AnimationNames(row))
                if (Array.IndexOf(monster.Actions, name) < 0)
                    faults.Error(
                        MonsterSources.MonsterTable,
                        where,
                        $"the action clip \"{name}\" is not in {monster.Name}'s recipe."
                    );
        }
    }

    /// <summary>
    /// A row with neither property yields nothing and passes. A name used by several actions is
    /// yielded, and reported if missing, once for each.
    /// </summary>
    static IEnumerable<string> AnimationNames(JsonElement row)
    {
        if (
            row.TryGetProperty("Actions", out var actions)
            && actions.ValueKind == JsonValueKind.Array
        )
            foreach (var action in actions.EnumerateArray())
                if (Name(action) is { } name)
                    yield return name;
        if (row.TryGetProperty("ActiveSkillAction", out var skill) && Name(skill) is { } skillName)
            yield return skillName;
    }

    /// <summary>
    /// The object test comes first because TryGetProperty throws on any other kind of element. An
    /// empty name is still a name and gets checked.
    /// </summary>
    static string? Name(JsonElement action) =>
        action.ValueKind == JsonValueKind.Object
        && action.TryGetProperty("AnimationName", out var name)
        && name.ValueKind == JsonValueKind.String
            ? name.GetString()
            : null;
}
