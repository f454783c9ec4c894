using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Net;

partial class GameChannelHandler
{
    /// <summary>Closes the connection as kicked, on the main thread; a kick before any connection is held is
    /// ignored.</summary>
    public void OnKick(KickedReasonType reasonType) =>
        OnMainThread(() =>
        {
            if (session.Comm is { } comm)
                _ = comm.CloseConnection(ConnectionStopReasonType.Kicked, (int)reasonType);
        });

    public void OnUserContextChange(TrackableUserContextTracker tracker) =>
        OnMainThread(() => ApplyUserContextChange(tracker));

    /// <summary>Fetches and applies the announced patch. Any failure, a patch that does not decode or apply included,
    /// closes the connection as lost: play must not go on with stale or half-patched tables.</summary>
    public void OnDynamicDataUpdate(DynamicDataId dataId) => _ = UpdatePatch(dataId);

    async Task UpdatePatch(DynamicDataId dataId)
    {
        bool updated;
        try
        {
            updated = await patches.Update(dataId, FetchThroughCall);
        }
        catch (Exception failure)
        {
            logger.Error(failure, "A table patch could not be applied: {Id}", dataId);
            updated = false;
        }
        if (!updated && session.Comm is { } comm)
            _ = comm.CloseConnection(ConnectionStopReasonType.ConnectClosed, 0);
    }

    // Through the call policy, which holds a fetch pushed during a reconnect until the connection is back.
    async Task<Shared.Service.Game.GetDynamicDataResponse?> FetchThroughCall(DynamicDataId id)
    {
        if (session.Comm is not { } comm)
            return null;
        var (code, reply) = await calls.CallWithOptions(
            comm,
            hub => hub.GetDynamicData(id),
            CancellationToken.None,
            CallOption.NoInputBlocking | CallOption.NoErrorDialog
        );
        return code == ResultCode.Ok ? reply : null;
    }

    void OnMainThread(Action action)
    {
        if (mainThread is null || SynchronizationContext.Current == mainThread)
            action();
        else
            mainThread.Post(_ => action(), null);
    }
}
