namespace Shared.Data;

/// <summary>
/// The tracks of the season pass. <see cref="Max"/> shares its number with
/// <see cref="Premium"/>; name values through <see cref="EnumNames.ToName(SeasonPassType)"/>.
/// </summary>
public enum SeasonPassType
{
    Free = 1,
    Normal = 2,
    Premium = 3,
    Max = 3,
}

/// <summary>The tab of an achievement.</summary>
public enum PlayAchievementCategory
{
    Adventure = 1,
    Activity = 2,
    Growth = 3,
}
