namespace Shared.Data;

public static class ResultCodeExtensions
{
    /// <summary>The codes the automatic reconnect and the call policy retry: the client's own network codes and the
    /// transport statuses of a connection that may come back.</summary>
    public static bool IsNetworkError(this ResultCode code) =>
        code
            is ResultCode.NetworkFail
                or ResultCode.NetworkBusy
                or ResultCode.NetworkDisposed
                or (ResultCode)1 // Cancelled
                or (ResultCode)2 // Unknown
                or (ResultCode)4 // DeadlineExceeded
                or (ResultCode)8 // ResourceExhausted
                or (ResultCode)10 // Aborted
                or (ResultCode)14 // Unavailable
                or (ResultCode)15; // DataLoss
}
