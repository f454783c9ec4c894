using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Soak;

/// <summary>How far along the player of a soak's save is.</summary>
public enum SaveStage
{
    /// <summary>No account yet: the soak begins at the title.</summary>
    New,

    /// <summary>A few regions cleared, a handful of heroes, modest goods, the lessons taken.</summary>
    Middle,

    /// <summary>The last region reached, every hero and outfit, full stores.</summary>
    Late,
}

/// <summary>
/// Moves a save that the game made by its own first login further on, through the host's own store
/// while no host holds it, as a player would have played it: seeded, so that a seed makes one save.
/// </summary>
public static class SoakSaves
{
    public static void Advance(string dataFolder, int uid, SaveStage stage, Random random)
    {
        using var database = HostDatabase.Open(dataFolder);
        var context =
            UserStore.Load(database, uid)
            ?? throw new InvalidOperationException($"The save has no player {uid}.");
        var keeps = UserStore.LoadKeeps(database, uid);
        Advance(context, stage, random);
        database.Write(transaction => UserStore.Save(transaction, uid, context, keeps));
    }

    static void Advance(TrackableUserContext context, SaveStage stage, Random random)
    {
        if (stage == SaveStage.New)
            return;
        var late = stage == SaveStage.Late;
        var regions = Region
            .Table!.Values.Where(static r => r.IsNormal && r.Stages.Length > 0)
            .OrderBy(static r => r.RegionCount)
            .ToList();
        // Whole regions behind the player, and the one it is in cleared part of the way.
        var behind = late ? regions.Count - 1 : random.Next(3, 6);
        for (var i = 0; i < Math.Min(behind + 1, regions.Count); i++)
        {
            var stages = regions[i].Stages;
            var last = i < behind ? stages.Length - 1 : random.Next(0, stages.Length - 1);
            context.ClearedStages![regions[i].Id] = stages[last].Id;
        }
        // The lessons and the stories behind the player are taken, what they open is open.
        foreach (var row in Tutorial.Table!.Values)
            if (row.FlagId != 0)
                context.SetFlag(row.FlagId, true);
        foreach (var row in ContentsUnlock.Table!.Values)
            if (row.FlagId != 0)
                context.SetFlag(row.FlagId, true);
        foreach (var row in Narrative.Table!.Values)
            if (row.FlagId != 0)
                context.SetFlag(row.FlagId, true);

        var heroes = Character.Table!.Keys.Order().ToList();
        foreach (var id in late ? heroes : heroes.Take(random.Next(3, 6)))
            context.GainCharacter(id);
        var user = context.User!;
        user.Gold += late ? random.Next(500_000, 1_000_000) : random.Next(20_000, 80_000);
        user.DiamondBonus += late ? random.Next(2_000, 6_000) : random.Next(100, 600);
        foreach (var material in AlchemyMaterial.Table!.Values)
            context.AlchemyMaterials![material.Id] = new UserAlchemyMaterial
            {
                Count = late ? random.Next(200, 1000) : random.Next(0, 40),
            };
        foreach (var item in AlchemyItem.Table!.Values)
            if (late || random.Next(3) == 0)
                context.AlchemyItems![item.Id] = new UserAlchemyItem
                {
                    Count = late ? random.Next(10, 100) : random.Next(1, 6),
                };
        if (!late)
            return;
        foreach (var rune in RuneItem.Table!.Values)
            context.RuneItems![rune.Id] = new UserRuneItem { Count = random.Next(1, 10) };
        foreach (var costume in CharacterCostume.Table!.Values)
            context.CharacterCostumes![costume.Id] = new UserCostume { Level = 1 };
    }
}
