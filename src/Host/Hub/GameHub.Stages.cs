using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Stages served through the rules, each refusal answered with the code the client's error box shows.
public sealed partial class GameHub
{
    /// <summary>The most clears one quick clear may ask for; the screen offers far fewer.</summary>
    const int MaxQuickClears = 100;

    public ValueTask<UserContextResponse?> QuickClearStage(int stageId, int count) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (count is < 1 or > MaxQuickClears)
                    throw Refusal(ResultCode.ParameterFail);
                var stage = Stage.Table?.TryGet(stageId) ?? throw Refusal(ResultCode.ParameterFail);
                var region = stage.ParentRegion ?? throw Refusal(ResultCode.ParameterFail);
                var payable = work.CanPayableRegion(region, count);
                if (payable != ResultCode.Ok)
                    throw Refusal(payable);
                if (!work.IsStageCleared(stage))
                    throw Refusal(ResultCode.StageClearRequired);
                if (!work.CanEnterStage(stage))
                    throw Refusal(ResultCode.StageEnterConditionRequired);
                if (!work.QuickClearStage(stageId, count))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );
}
