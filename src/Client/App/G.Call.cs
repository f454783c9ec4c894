using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.App;

public static partial class G
{
    /// <summary>
    /// Runs one game operation on the hub under the call policy: busy icon, input blocker, reconnect wait and
    /// the error box as the option says; the reply's change set is applied before the caller resumes. Without a
    /// connection it yields <see cref="ResultCode.Fail"/> at once and shows nothing.
    /// </summary>
    public static Task<ResultCode> Call(
        Func<IGameHub, ValueTask> call,
        CancellationToken cancellation,
        CallOption option = CallOption.Normal
    )
    {
        if (Comm is not { } comm)
            return Task.FromResult(ResultCode.Fail);
        return Policy.CallWithOptions(comm, call, cancellation, option);
    }

    /// <summary>The form for operations whose reply is a change set only.</summary>
    public static async Task<ResultCode> Call(
        Func<IGameHub, ValueTask<UserContextResponse?>> call,
        CancellationToken cancellation,
        CallOption option = CallOption.Normal
    )
    {
        if (Comm is not { } comm)
            return ResultCode.Fail;
        var (code, _) = await Policy.CallWithOptions(comm, call, cancellation, option);
        return code;
    }

    /// <summary>The form for operations whose reply carries data the caller reads.</summary>
    public static Task<(ResultCode Code, T? Response)> Call<T>(
        Func<IGameHub, ValueTask<T>> call,
        CancellationToken cancellation,
        CallOption option = CallOption.Normal
    )
    {
        if (Comm is not { } comm)
            return Task.FromResult<(ResultCode, T?)>((ResultCode.Fail, default));
        return Policy.CallWithOptions(comm, call, cancellation, option);
    }

    static CallPolicy? policy;

    /// <summary>The call policy of the run, over the dialog system and the frame loop.</summary>
    static CallPolicy Policy =>
        policy ??= new CallPolicy(
            Ui,
            new LoopFrameWaits(),
            TimeProvider.System,
            code => Nls.Str(code)
        )
        {
            CloseIsTold = static comm => ChannelHandler.TellsOfClose(comm),
        };

    sealed class LoopFrameWaits : IFrameWaits
    {
        public ValueTask NextFrame(CancellationToken cancellation) => Wait.NextFrame(cancellation);
    }
}
