/*
 * Derives the season's score and level from the mission steps on each call; only the season id,
 * pass flags, mission steps and taken-reward masks are stored. IncreaseSeasonMissionSteps feeds
 * the score while a season is active. The taken masks hold one bit per level for each track, read
 * and set through TakenBit. RefreshSeason closes an ended season by posting what is due, and only
 * then lets ResetSeason clear the state that those rewards were worked out from.
 */
using Shared.Data;
using Shared.Utility;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// The season: its missions' steps turn into a score, the score into a level, and each level unlocks one reward on
// each pass track the player owns.
public static partial class UserExtensions
{
    /// <summary>
    /// The width of the uint masks. A level above this makes TakenBit throw, so the highest season
    /// level must not exceed it.
    /// </summary>
    const int TakenBits = 32;

    /// <summary>The player's season while today lies within its dates, both days included.</summary>
    public static Season? GetActiveSeason(this IUserContext uc)
    {
        if (Season.Table?.TryGet(uc.User!.SeasonId) is not { } season)
            return null;
        // Only dates are compared, so a season stays active until midnight after its end date,
        // whatever time of day the row holds.
        var today = Clock.ServiceNow.Date;
        return today >= season.StartDate.Date && today <= season.EndDate.Date ? season : null;
    }

    public static bool IsSeasonActive(this IUserContext uc) => uc.GetActiveSeason() is not null;

    public static int GetTotalSeasonScore(this IUserContext uc)
    {
        var total = 0;
        // Missions whose row is no longer in the table add nothing to the score.
        foreach (var (id, mission) in uc.Missions!)
            if (SeasonMission.Table?.TryGet(id) is { } row)
                total += row.GetScore(mission.Steps);
        return total;
    }

    /// <summary>One more than the levels whose summed requirement the score has reached, capped at the highest level.</summary>
    public static int GetSeasonLevel(this IUserContext uc, Season season)
    {
        ArgumentNullException.ThrowIfNull(season);
        var total = uc.GetTotalSeasonScore();
        if (total == 0)
            return 1;

        var levelMax = Rule.SeasonLevelMax;
        long required = 0;
        // With requirements 100 and 200 and a highest level of 2, a score of 99 gives level 1, 100
        // gives level 2, and 300 passes both sums and is held at 2. The row of the highest level
        // is read too, so rewards must exist for all levels from 1 up to it.
        for (var level = 1; ; level++)
        {
            if (level - 1 >= levelMax)
                return levelMax;
            required += season.GetReward(level)!.RequiredScore;
            if (total < required)
                return level;
        }
    }

    /// <summary>
    /// Gives 0 without an active season, while the overload with a season gives at least 1 for a
    /// score of 0.
    /// </summary>
    public static int GetSeasonLevel(this IUserContext uc) =>
        uc.GetActiveSeason() is { } season ? uc.GetSeasonLevel(season) : 0;

    public static int GetCurrentSeasonScore(this IUserContext uc) =>
        uc.GetActiveSeason() is { } season ? uc.GetCurrentSeasonScore(season) : 0;

    /// <summary>The score gathered inside the current level.</summary>
    public static int GetCurrentSeasonScore(this IUserContext uc, Season season)
    {
        ArgumentNullException.ThrowIfNull(season);
        var score = uc.GetTotalSeasonScore();
        var level = uc.GetSeasonLevel();
        // Takes off the requirements of the levels already passed: with 100 for level 1, a score
        // of 250 at level 2 leaves 150. At the highest level the remainder can grow past that
        // level's requirement.
        for (var passed = 1; passed < level; passed++)
            score -= season.GetReward(passed)!.RequiredScore;
        return score;
    }

    public static bool HasSeasonPass(this IUserContext uc, SeasonPassType passType) =>
        passType switch
        {
            SeasonPassType.Free => true,
            SeasonPassType.Normal => uc.HasUserFlag(UserFlag.NormalSeasonPass),
            SeasonPassType.Premium => uc.HasUserFlag(UserFlag.PremiumSeasonPass),
            _ => throw new ArgumentOutOfRangeException(nameof(passType), passType, null),
        };

    public static uint GetSeasonRewardTakenFlag(this IUserContext uc, SeasonPassType seasonType) =>
        seasonType switch
        {
            SeasonPassType.Free => uc.User!.SeasonFreeRewardTaken,
            SeasonPassType.Normal => uc.User!.SeasonNormalRewardTaken,
            SeasonPassType.Premium => uc.User!.SeasonPremiumRewardTaken,
            _ => throw new ArgumentOutOfRangeException(nameof(seasonType), seasonType, null),
        };

    /// <summary>
    /// Replaces the whole mask of a track; to mark one level, use SetSeasonRewardTaken, which keeps
    /// the other bits.
    /// </summary>
    public static void SetSeasonRewardTakenFlag(
        this IUserContext uc,
        SeasonPassType seasonType,
        uint newValue
    )
    {
        var user = uc.User!;
        switch (seasonType)
        {
            case SeasonPassType.Free:
                user.SeasonFreeRewardTaken = newValue;
                break;
            case SeasonPassType.Normal:
                user.SeasonNormalRewardTaken = newValue;
                break;
            case SeasonPassType.Premium:
                user.SeasonPremiumRewardTaken = newValue;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(seasonType), seasonType, null);
        }
    }

    /// <summary>
    /// A level outside 1 to 32 throws rather than answering false.
    /// </summary>
    public static bool IsSeasonRewardTaken(
        this IUserContext uc,
        SeasonPassType seasonType,
        int level
    ) => (uc.GetSeasonRewardTakenFlag(seasonType) & TakenBit(level)) != 0;

    public static void SetSeasonRewardTaken(
        this IUserContext uc,
        SeasonPassType seasonType,
        int level
    )
    {
        var bit = TakenBit(level);
        var taken = uc.GetSeasonRewardTakenFlag(seasonType);
        if ((taken & bit) == 0)
            uc.SetSeasonRewardTakenFlag(seasonType, taken | bit);
    }

    /// <summary>Counts only while the season is active; a zero or negative count stores nothing.</summary>
    public static void IncreaseSeasonMissionSteps(
        this IUserContext uc,
        SeasonMissionType type,
        int steps
    )
    {
        if (uc.GetActiveSeason()?.GetMission(type) is not { } row)
            return;

        var held = uc.Missions!.TryGetValue(row.Id, out var record)
            ? record.Clone()
            : new UserMission();
        if (held.Steps >= row.TotalSteps)
            return;
        // The sum is taken in long so that a large step count cannot wrap before the cap: 90 held
        // steps plus 25 with a total of 100 gives 100.
        var next = (int)Math.Min((long)held.Steps + steps, row.TotalSteps);
        if (next <= held.Steps)
            return;
        held.Steps = next;
        uc.Missions[row.Id] = held;
    }

    /// <summary>The full season change: rewards earned and not taken in an ended season are posted, then the player moves on.</summary>
    public static void RefreshSeason(this IUserContext uc)
    {
        if (uc.IsSeasonActive())
            return;

        // Looked up by id alone, because GetActiveSeason has just answered null for this season.
        if (Season.Table?.TryGet(uc.User!.SeasonId) is { } ended)
        {
            // The season is passed explicitly: the overload without it would give 0 here, as the
            // season is not active, and no reward would be posted.
            var level = uc.GetSeasonLevel(ended);
            for (var l = 1; l <= level; l++)
                foreach (var track in Tracks)
                    if (uc.IsSeasonRewardDue(ended, track, l) is { } goods)
                    {
                        uc.SetSeasonRewardTaken(track, l);
                        uc.GainPost(
                            NewPost(
                                goods,
                                PostSendReason.SeasonReward,
                                PostCommentType.SeasonReward,
                                0
                            )
                        );
                    }
            // Must follow the loop, since it clears the missions, passes and taken marks the loop
            // reads. Storing 0 also keeps the next call from settling the same season again while
            // no new one runs.
            uc.ResetSeason(0);
        }

        // Between two seasons nothing matches, and the player stays without one until a later
        // call.
        var today = Clock.ServiceNow.Date;
        var current = (Season.Table?.Values ?? []).FirstOrDefault(season =>
            season.StartDate.Date <= today && today <= season.EndDate.Date
        );
        if (current is not null)
            uc.ResetSeason(current.Id);
    }

    internal static readonly SeasonPassType[] Tracks =
    [
        SeasonPassType.Free,
        SeasonPassType.Normal,
        SeasonPassType.Premium,
    ];

    /// <summary>The reward's goods when the player has the pass, has not taken it and it is not empty; else none.</summary>
    internal static Goods? IsSeasonRewardDue(
        this IUserContext uc,
        Season season,
        SeasonPassType track,
        int level
    )
    {
        // A missing pass is answered before the taken mask is read.
        if (!uc.HasSeasonPass(track) || uc.IsSeasonRewardTaken(track, level))
            return null;
        var goods = season.GetReward(track, level);
        return goods == Goods.Empty ? null : goods;
    }

    /// <summary>Moves the player to a season (0 for none): the passes, missions and taken rewards belong to one season.</summary>
    internal static void ResetSeason(this IUserContext uc, int seasonId)
    {
        var user = uc.User!;
        user.SeasonId = seasonId;
        uc.SetUserFlag(UserFlag.NormalSeasonPass | UserFlag.PremiumSeasonPass, false);
        uc.Missions!.Clear();
        user.SeasonFreeRewardTaken = 0;
        user.SeasonNormalRewardTaken = 0;
        user.SeasonPremiumRewardTaken = 0;
    }

    /// <summary>
    /// Level 1 maps to bit 0 and level 32 to bit 31; level 3 gives 4. The range check is needed
    /// because C# uses only the low five bits of the shift count: level 33 would otherwise share
    /// the bit of level 1, and level 0 that of level 32.
    /// </summary>
    static uint TakenBit(int level)
    {
        if (level < 1 || level > TakenBits)
            throw new ArgumentOutOfRangeException(
                nameof(level),
                level,
                "Season levels run from 1 to 32."
            );
        return 1u << (level - 1);
    }
}
