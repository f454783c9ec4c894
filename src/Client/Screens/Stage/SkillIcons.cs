namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The theme's own icon for a hero's active skill, shown where the atlas has no picture of the
/// skill yet: by hero number, a blade, a shield, a bow, a star and so on.
/// </summary>
public static class SkillIcons
{
    const int HeroUnit = 10_000;
    const int HeroBase = 2_000;

    static readonly string[] ByHero =
    [
        "sword",
        "shield",
        "bow",
        "star",
        "ore",
        "feather",
        "mushroom",
        "swords",
        "crystal",
        "heal",
    ];

    /// <summary>The icon name for character <paramref name="characterId"/>; "star" outside the ten heroes.</summary>
    public static string Fallback(int characterId)
    {
        var number = characterId / HeroUnit - HeroBase;
        return number >= 1 && number <= ByHero.Length ? ByHero[number - 1] : "star";
    }
}
