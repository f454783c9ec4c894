/*
 * Settles the day's score-attack stage and the player's records in G.MainContext, then sends the
 * flow event towards the stage screen. The stage is kept with its date and asked for again only
 * when that date is not the service's today; without a server it is drawn locally.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Rules;
using Shared.Data;
using Shared.Utility;

namespace Moonlight.Client.Screens.Stage;

/// <summary>The score-attack entry: the day's stage and the player's records, then the stage screen.</summary>
public sealed partial class MainWorldContent
{
    public async Task EnterImmortalStage()
    {
        if (G.MainContext is not { } context)
            return;
        var today = Clock.ServiceNow.Date;
        if (context.ImmortalDate != today)
        {
            if (G.Comm is null)
            {
                context.ImmortalDate = today;
                context.ImmortalStageId = DrawImmortalStage();
            }
            else
            {
                var (code, reply) = await G.Call(hub => hub.GetImmortalStage(), DestroyToken);
                if (code != ResultCode.Ok || reply is null)
                    return;
                // The server's record date is stored rather than today, and the records below are
                // requested for that same date.
                context.ImmortalDate = reply.RecordDate;
                context.ImmortalStageId = reply.StageId;
            }
        }
        if (G.Comm is not null)
        {
            var date = context.ImmortalDate;
            var (code, reply) = await G.Call(hub => hub.GetImmortalRecords(date), DestroyToken);
            if (code != ResultCode.Ok)
                return;
            context.ImmortalRecords = reply?.Records;
        }
        // Set only after the calls have succeeded, so a failed one leaves the previously chosen
        // region untouched.
        context.RegionId = Region.GetBaseId(RegionType.Immortal);
        StageScreens.SendFlowEvent(StageScreens.EnterStageEvent);
    }

    // Without a server the day's stage is drawn here, each of the region's stages equally likely.
    static int DrawImmortalStage()
    {
        var region = Rows.Find(Region.Table, Region.GetBaseId(RegionType.Immortal));
        // MainStageContent.OnShow reads this 0 as no score-attack stage.
        if (region is not { Stages.Length: > 0 } found)
            return 0;
        return found.Stages[RuleRandom.Create().Next(found.Stages.Length)].Id;
    }
}
