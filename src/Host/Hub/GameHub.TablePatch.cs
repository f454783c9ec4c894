using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// The table patch that the session replies announce by its digest, and that clients fetch when theirs differs. With
// none in force the answer is the empty patch of digest 0, which tells a client told of a withdrawal to go back to
// its tables as loaded.
public sealed partial class GameHub
{
    public ValueTask<GetDynamicDataResponse?> GetDynamicData(DynamicDataId dataId) =>
        Operate<GetDynamicDataResponse?>(
            (_, _, changes) =>
            {
                if (dataId != DynamicDataId.Game)
                    throw Refusal(ResultCode.ParameterFail);
                var patch = state.Patch.Current;
                return new GetDynamicDataResponse
                {
                    UserContextChange = changes,
                    DataId = dataId,
                    Hash = patch?.Hash ?? 0,
                    Data = patch?.Data ?? [],
                };
            }
        );

    /// <summary>Reads the patch file again and tells every signed-in client of a new patch or of its withdrawal.</summary>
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
