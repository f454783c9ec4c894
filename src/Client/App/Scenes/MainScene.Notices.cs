using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.App;

// The score-attack data the notice markers read, fetched once per start of the scene.
public sealed partial class MainScene
{
    void StartNoticeMarkers()
    {
        NoticeMarkerTaskProcessor.SubscribeSubjects(GameObject);
        // The score attack opened during this visit (the camp entry records it after the first
        // frame) has its day and records fetched then, so its markers show without a reload.
        ContentsUnlockTaskProcessor.Unlocked += OnContentsUnlocked;
        DestroyToken.Register(() => ContentsUnlockTaskProcessor.Unlocked -= OnContentsUnlocked);
    }

    void OnContentsUnlocked(ContentsUnlockType type)
    {
        if (type == ContentsUnlockType.Immortal)
            CheckNoticeMarker().Forget();
    }

    /// <summary>
    /// The score-attack stage when the held one is not today's, then the records; without a server a stage of the
    /// score-attack region is picked at random and no records are fetched.
    /// </summary>
    public async Task CheckNoticeMarker()
    {
        if (G.Uc is not { } uc || !uc.IsContentsUnlocked(ContentsUnlockType.Immortal))
            return;
        var context = G.MainContext!;
        var today = Clock.ServiceNow.Date;
        if (context.ImmortalDate != today)
        {
            if (G.Comm is null)
            {
                var region = Region.Table![Region.GetBaseId(RegionType.Immortal)];
                context.ImmortalDate = today;
                context.ImmortalStageId = region
                    .Stages[Random.Shared.Next(region.Stages.Length)]
                    .Id;
                return;
            }
            var (code, stage) = await G.Call(static hub => hub.GetImmortalStage(), DestroyToken);
            if (code != ResultCode.Ok || stage is null)
                return;
            context.ImmortalDate = stage.RecordDate;
            context.ImmortalStageId = stage.StageId;
        }
        if (G.Comm is null)
            return;
        var date = context.ImmortalDate;
        var (recorded, records) = await G.Call(hub => hub.GetImmortalRecords(date), DestroyToken);
        if (recorded != ResultCode.Ok || records is null)
            return;
        context.ImmortalRecords = records.Records;
        NoticeMarkerTaskProcessor.CheckImmortalRewardReceivable();
    }
}
