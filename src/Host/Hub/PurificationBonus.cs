using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

/// <summary>
/// What raises the purification's rewards, each as its description says: the party skills of normal and boss
/// purification add their parameter as a share (0.2 gives a fifth more), and the purification package doubles. The
/// rule has granted the plain rewards; this grants the rest and reports each reward in full.
/// </summary>
public static class PurificationBonus
{
    const float PackageFactor = 2f;

    public static IReadOnlyList<CorruptMonsterSpawn> Grant(
        IUserContext uc,
        IReadOnlyList<CorruptMonsterSpawn> spawns
    )
    {
        var package = uc.HasUserFlag(UserFlag.PurificationBonus) ? PackageFactor : 1f;
        var result = new List<CorruptMonsterSpawn>(spawns.Count);
        foreach (var spawn in spawns)
        {
            var boss =
                Monster.Table?.TryGet(spawn.MonsterId)?.CorruptType == CorruptMonsterType.Boss;
            var factor =
                (
                    1f
                    + Parameter(
                        uc,
                        boss
                            ? PartySkillType.PurificationBossReward
                            : PartySkillType.PurificationNormalReward
                    )
                ) * package;
            var rewards = new List<Goods>();
            foreach (var goods in spawn.Rewards ?? [])
                rewards.Add(Raised(uc, goods, factor));
            result.Add(new CorruptMonsterSpawn { MonsterId = spawn.MonsterId, Rewards = rewards });
        }
        return result;
    }

    /// <summary>Grants the part of goods × factor above the goods already granted; the whole is reported.</summary>
    static Goods Raised(IUserContext uc, Goods goods, float factor)
    {
        if (factor <= 1f || !(goods.Type.IsAmountKind() || goods.Type.IsCountedItem()))
            return goods;
        var extra = goods * (factor - 1f);
        if (goods.Type.IsAmountKind())
        {
            if (extra.Value <= 0)
                return goods;
            uc.GainGoods(extra);
            return new Goods(goods.Type, goods.Value + extra.Value, 0);
        }
        if (extra.ValueExtra <= 0)
            return goods;
        uc.GainGoods(extra);
        return new Goods(goods.Type, goods.Value, goods.ValueExtra + extra.ValueExtra);
    }

    static float Parameter(IUserContext uc, PartySkillType type) =>
        PartySkill.Find(type) is null ? 0f : Math.Max(0f, uc.GetPartySkillParameter(type));
}
