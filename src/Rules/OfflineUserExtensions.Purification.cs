using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using static Moonlight.Rules.Tuning;

public static partial class OfflineUserExtensions
{
    /// <summary>
    /// The purification of the mana catcher: a boss or a few normal corrupted monsters, each with rewards drawn from
    /// the reward row of the player's normal-stage progress, all granted at once. Whether the catcher is corrupted
    /// is the calling screen's test.
    /// </summary>
    public static IReadOnlyList<CorruptMonsterSpawn> PurifyManaCatcher(
        this IUserContext uc,
        DateTime nowTime
    )
    {
        var rule = Rule;
        var random = RuleRandom.Create();
        var boss = random.NextDouble() < rule.CorruptBossSpawnProb;
        var spawnCount = boss ? 1 : rule.CorruptNormalSpawnCount;
        var kind = boss ? CorruptMonsterType.Boss : CorruptMonsterType.Normal;
        var candidates = (Monster.Table?.Values ?? [])
            .Where(monster => monster.CorruptType == kind)
            .ToList();

        // The rows are chosen by their clear counts: their keys are ids of their own category.
        var row = Purification.FindForClearCount(uc.GetNormalStageClearCount());
        var rewards = (boss ? row?.BossRewards : row?.NormalRewards) ?? [];
        var rewardCount = boss ? rule.CorruptBossRewardCount : 1;

        var spawns = new List<CorruptMonsterSpawn>();
        for (var i = 0; i < spawnCount && candidates.Count > 0; i++)
        {
            var monster = candidates[random.Next(candidates.Count)];
            var drawn = new List<Goods>();
            for (var r = 0; r < rewardCount; r++)
                if (ProbPicker.Pick(rewards, random, pickAnyway: false) is { } goods)
                    drawn.Add(goods);
            spawns.Add(new CorruptMonsterSpawn { MonsterId = monster.Id, Rewards = drawn });
        }

        foreach (var spawn in spawns)
        foreach (var goods in spawn.Rewards!)
            uc.GainGoods(goods);

        uc.User!.ManaCatcherPurifiedTime = nowTime;
        uc.IncreasePlayAchievementStep(PlayAchievementType.ManaCatcherPurification, 1);
        uc.IncreaseQuestSteps(QuestType.ManaCatcherPurification, 1, 0);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.ManaCatcherPurification, 1);
        return spawns;
    }

    /// <summary>
    /// The party as battle members: the filled slots whose character the player holds, in slot order, with the worn
    /// costume, the runes set and the battle stats.
    /// </summary>
    public static StageMember[] GetStageMembers(this IUserContext uc)
    {
        var members = new List<StageMember>();
        for (var slot = 0; slot < UserExtensions.PartySize; slot++)
        {
            var id = uc.GetMember(slot);
            if (id == 0 || !uc.Characters!.TryGetValue(id, out var held))
                continue;
            members.Add(
                new StageMember
                {
                    Index = slot,
                    CharacterId = id,
                    CostumeId = held.CostumeId,
                    Runes = [.. held.GetRunes()],
                    Stats = uc.CreateStats(Character.Table![id]),
                }
            );
        }
        return [.. members];
    }
}
