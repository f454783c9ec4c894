/*
 * Covers seasons with their missions and rewards, the weighted choice of sub quests, and the
 * numbering of main quests and achievements. Mission arithmetic is tested on an object made in
 * place, while lookups run against freshly reset tables. A season finds its rows by its number in
 * the hundreds digit: season 610100 uses reward 610101 and mission 620101, with 6200xx as the
 * missions shared between seasons.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Tables;

public class SeasonTests
{
    /// <summary>
    /// Clears are steps / NextSteps rounded down and capped at MaxLevel: 25 / 10 gives 2, and 1000
    /// / 10 gives 100, cut to 3. The level is one more than the clears, so it reaches 4 when all
    /// three are done, and the score is 5 per clear.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(25, 2, 3, 10)]
    [InlineData(1000, 3, 4, 15)]
    public void Mission_clears_are_whole_steps_capped_at_the_level(
        int steps,
        int clears,
        int level,
        int score
    )
    {
        var mission = new SeasonMission
        {
            NextSteps = 10,
            MaxLevel = 3,
            Score = 5,
        };
        Assert.Equal(clears, mission.GetClearCount(steps));
        Assert.Equal(level, mission.GetLevel(steps));
        Assert.Equal(score, mission.GetScore(steps));
        Assert.Equal(30, mission.TotalSteps);
        // A step size of zero gives no clears instead of a division by zero.
        Assert.Equal(0, new SeasonMission { NextSteps = 0, MaxLevel = 3 }.GetClearCount(50));
    }

    [Fact]
    public void A_season_prefers_its_own_mission_and_reads_rewards_by_track()
    {
        TestData.Reset();
        TestData.Load<Season>("[{'Id': 610100}]");
        TestData.Load<SeasonReward>(
            "[{'Id': 610101, 'FreeReward': 'D:1', 'NormalReward': 'D:2', 'PremiumReward': 'D:3'}]"
        );
        TestData.Load<SeasonMission>(
            "[{'Id': 620101, 'Name': 'own'}, {'Id': 620001, 'Name': 'shared'}, {'Id': 620011}]"
        );
        var season = Season.Table![610100];

        Assert.Equal("own", season.GetMission(SeasonMissionType.StageFirstClear)!.Name);
        // The season has no row 620111 of its own, so the shared 620011 is used.
        Assert.Equal(620011, season.GetMission(SeasonMissionType.RuinClearAny)!.Id);
        Assert.Null(season.GetMission(SeasonMissionType.AdWatch));
        Assert.Equal(Goods.Diamond(3), season.GetReward(SeasonPassType.Premium, 1));
        // The reward row is looked up before the track is checked. Level 2 has no row, so even an
        // undefined track gives Empty; level 1 has one, so the same track throws.
        Assert.Equal(Goods.Empty, season.GetReward((SeasonPassType)9, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => season.GetReward((SeasonPassType)9, 1));
        Assert.Equal(1, SeasonReward.Table![610101].Level);
        Assert.Equal(SeasonMissionType.StageFirstClear, SeasonMission.Table![620101].Type);
    }

    [Fact]
    public void Sub_quest_probabilities_are_normalised_weights_of_the_accepted_rows()
    {
        TestData.Reset();
        TestData.Load<SubQuest>(
            "[{'Id': 470001, 'PickWeight': 1}, {'Id': 470002, 'PickWeight': 3}, {'Id': 470003, 'PickWeight': 0}]"
        );
        // Records which rows reach the predicate, and how often.
        var asked = new List<int>();

        var probs = SubQuest
            .GetPickProbs(quest =>
            {
                asked.Add(quest.Id);
                return true;
            })
            .ToList();

        // The weights 1 and 3 are divided by their sum of 4. The row of weight 0 is dropped before
        // the predicate sees it, as the list of asked ids shows.
        Assert.Equal(
            [(470001, 0.25f), (470002, 0.75f)],
            probs.Select(p => (p.Quest.Id, p.Probability))
        );
        Assert.Equal([470001, 470002], asked);
        // When no row is accepted the result is empty, so no division by a zero sum arises.
        Assert.Empty(SubQuest.GetPickProbs(_ => false));
    }

    [Fact]
    public void Main_quests_are_numbered_from_one_and_achievements_by_type()
    {
        // GetId takes the number of quests already cleared, and ClearCount is its inverse: 0 gives
        // 460001 and 460001 gives 0.
        Assert.Equal(460001, MainQuest.GetId(0));
        Assert.Equal(0, new MainQuest { Id = 460001 }.ClearCount);
        Assert.Equal(PlayAchievementType.StageClearBoss, new PlayAchievement { Id = 410112 }.Type);
        Assert.Equal(20, new PlayAchievement { NextSteps = 5, MaxLevel = 4 }.TotalSteps);
    }
}
