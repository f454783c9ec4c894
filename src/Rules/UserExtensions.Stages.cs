using Serilog;
using Shared.Data;

namespace Shared.Model;

// Which regions and stages the player may enter and pay for, and which count as cleared. A region's progress is
// one number, its highest cleared stage id, and stages are cleared in id order.
public static partial class UserExtensions
{
    public static bool IsStageCleared(this IUserContext uc, int stageId)
    {
        if (Stage.Table?.TryGet(stageId) is not { } stage)
        {
            Log.Error("Invalid stage Id, {Id}", stageId);
            return false;
        }
        return uc.IsStageCleared(stage);
    }

    /// <summary>A score-attack stage is never cleared in this sense.</summary>
    public static bool IsStageCleared(this IUserContext uc, Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage.ParentRegion is not { } region || !(region.IsNormal || region.IsRuin))
            return false;
        return uc.ClearedStages!.TryGetValue(region.Id, out var held) && held >= stage.Id;
    }

    public static bool CanEnterRegion(this IUserContext uc, int regionId)
    {
        if (Region.Table?.TryGet(regionId) is not { } region)
        {
            Log.Error("Invalid region id, {Id}", regionId);
            return false;
        }
        if (!(region.IsNormal || region.IsRuin) || region.Stages.Length == 0)
            return false;
        return uc.CanEnterStage(region.Stages[0]);
    }

    /// <summary>The player may replay any earlier stage of a region and play the next one.</summary>
    public static bool CanEnterStage(this IUserContext uc, Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage.RequiredStageId != 0 && !uc.IsStageCleared(stage.RequiredStageId))
            return false;
        if (stage.ParentRegion is not { } region)
            return false;
        if (region.IsImmortal)
            return uc.IsContentsUnlocked(ContentsUnlockType.Immortal);
        return uc.GetMainStage(region).Id >= stage.Id;
    }

    /// <summary>Whether <paramref name="count"/> runs can be paid: normal regions with stamina, ruins with their tickets.</summary>
    public static ResultCode CanPayableRegion(this IUserContext uc, Region region, int count)
    {
        ArgumentNullException.ThrowIfNull(region);
        var user = uc.User!;
        return region.Type switch
        {
            RegionType.Normal when uc.GetTotalStamina() < count => ResultCode.NotEnoughStamina,
            RegionType.RuinNormal when user.RuinNormalTicket < count =>
                ResultCode.NotEnoughRuinNormalTicket,
            RegionType.RuinBoss when user.RuinBossTicket < count =>
                ResultCode.NotEnoughRuinBossTicket,
            RegionType.RuinGold when user.RuinGoldTicket < count =>
                ResultCode.NotEnoughRuinGoldTicket,
            _ => ResultCode.Ok,
        };
    }

    /// <summary>The stage to play next: the one after the highest cleared, or the last when the region is done.</summary>
    public static Stage GetMainStage(this IUserContext uc, Region region)
    {
        ArgumentNullException.ThrowIfNull(region);
        if (!uc.ClearedStages!.TryGetValue(region.Id, out var held))
            return region.Stages[0];
        var stage = Stage.Table![held];
        return stage.NextStage ?? stage;
    }

    public static Stage? GetLastEnterableStage(this IUserContext uc, Region region)
    {
        ArgumentNullException.ThrowIfNull(region);
        if (!(region.IsNormal || region.IsRuin) || !uc.CanEnterRegion(region.Id))
            return null;
        var stage = uc.GetMainStage(region);
        while (!uc.CanEnterStage(stage) && stage.PreviousStage is { } previous)
            stage = previous;
        return stage;
    }

    /// <summary>The normal stages cleared, counting each region's stages from 1 in clear order.</summary>
    public static int GetNormalStageClearCount(this IUserContext uc)
    {
        var count = 0;
        foreach (var (_, stageId) in uc.ClearedStages!)
            if (Stage.Table?.TryGet(stageId) is { ParentRegion.IsNormal: true } stage)
                count += stage.StageCount;
        return count;
    }

    /// <summary>The highest cleared stage, found by stepping back from the main stage; none when none is cleared.</summary>
    public static Stage? GetLastClearedStage(this IUserContext uc, Region region)
    {
        ArgumentNullException.ThrowIfNull(region);
        if (!(region.IsNormal || region.IsRuin))
            return null;
        var stage = uc.GetMainStage(region);
        while (!uc.IsStageCleared(stage) && stage.PreviousStage is { } previous)
            stage = previous;
        return uc.IsStageCleared(stage) ? stage : null;
    }
}
