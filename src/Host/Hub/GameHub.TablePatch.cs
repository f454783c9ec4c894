using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// The table patch that the session replies announce by its digest, and that clients fetch when theirs differs.
public sealed partial class GameHub
{
    public ValueTask<GetDynamicDataResponse?> GetDynamicData(DynamicDataId dataId) =>
        Operate<GetDynamicDataResponse?>(
            (_, _, changes) =>
            {
                if (dataId != DynamicDataId.Game || state.Patch.Current is not { } patch)
                    throw Refusal(ResultCode.ParameterFail);
                return new GetDynamicDataResponse
                {
                    UserContextChange = changes,
                    DataId = dataId,
                    Hash = patch.Hash,
                    Data = patch.Data,
                };
            }
        );

    /// <summary>Reads the patch file again and tells every signed-in client of a new patch.</summary>
    internal static async Task RefreshTablePatch(HostState state, CancellationToken stopping)
    {
        await state.Gate.WaitAsync(stopping).ConfigureAwait(false);
        try
        {
            if (state.Patch.Refresh())
                foreach (var connection in state.Connections)
                    connection.Pushes.OnDynamicDataUpdate(DynamicDataId.Game);
        }
        finally
        {
            state.Gate.Release();
        }
    }
}
