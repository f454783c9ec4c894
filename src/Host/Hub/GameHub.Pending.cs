using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Game operations whose host side is still to be written. Each answers a game failure, after the session check,
// so that a caller is told rather than left waiting, and nothing changes. Move an operation to its topic's file as
// it is built.
public sealed partial class GameHub
{
    public ValueTask<UserContextResponse?> ReloadPostData() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<TakePostResponse?> TakePosts(IReadOnlyList<int>? postIds) =>
        Refuse<TakePostResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> TakeVisitReward() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> TakeNewUserReward() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<GetDynamicDataResponse?> GetDynamicData(DynamicDataId dataId) =>
        Refuse<GetDynamicDataResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> ExtractManaCatcher() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> UpgradeManaCatcherIncrement() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> UpgradeManaCatcherCapacity() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<PurifyManaCatcherResponse?> PurifyManaCatcher() =>
        Refuse<PurifyManaCatcherResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<StartStageResponse?> StartStage(
        int stageId,
        IReadOnlyList<int>? members,
        int power
    ) => Refuse<StartStageResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<FinishStageResponse?> FinishStage(
        StageResult result,
        int stageId,
        int waveCount,
        float playTime,
        IReadOnlyList<MemberResult?>? memberResults
    ) => Refuse<FinishStageResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<ExploreRuinResponse?> ExploreRuin() =>
        Refuse<ExploreRuinResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<GetImmortalStageResponse?> GetImmortalStage() =>
        Refuse<GetImmortalStageResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<GetImmortalRecordsResponse?> GetImmortalRecords(DateTime recordDate) =>
        Refuse<GetImmortalRecordsResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<GetImmortalRankingResponse?> GetImmortalRankings(DateTime recordDate) =>
        Refuse<GetImmortalRankingResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> TakeImmortalFirstClearReward(int level) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> StartImmortalStage(
        DateTime recordDate,
        int stageId,
        IReadOnlyList<int>? members,
        int power
    ) => Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> FinishImmortalStage(
        int stageId,
        int clearLevel,
        long score,
        float playTime,
        IReadOnlyList<MemberResult?>? memberResults
    ) => Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> UpgradeVendingSlotSize() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> RegisterVendingSlot(int index, int id, int count) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> UnregisterVendingSlot(int index) =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<UserContextResponse?> QuickClearVendingSlots() =>
        Refuse<UserContextResponse?>(NotBuilt(ResultCode.InternalFail));

    public ValueTask<RefreshVendingSlotsResponse?> RefreshVendingSlots() =>
        Refuse<RefreshVendingSlotsResponse?>(NotBuilt(ResultCode.InternalFail));
}
