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
        if (!File.Exists(tablePath))
            return;
        using var table = JsonDocument.Parse(File.ReadAllBytes(tablePath));
        foreach (var row in table.RootElement.EnumerateArray())
        {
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
            foreach (var name in AnimationNames(row))
                if (Array.IndexOf(hero.Actions, name) < 0)
                    faults.Error(
                        ModelSources.CharacterTable,
                        hero.Name,
                        $"the action clip \"{name}\" is not in the recipe."
                    );
        }
    }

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

    static string? Name(JsonElement action) =>
        action.ValueKind == JsonValueKind.Object
        && action.TryGetProperty("AnimationName", out var name)
        && name.ValueKind == JsonValueKind.String
            ? name.GetString()
            : null;
}
