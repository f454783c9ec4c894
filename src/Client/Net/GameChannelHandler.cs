using MessagePack;
using Moonlight.Wire.Hub;
using Serilog;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Net;

/// <summary>
/// The game's side of the hub connection: the session handshake of every connect, the keep-alive, the change sets
/// of replies and pushes applied to the held player data and announced, the table-patch notices, and what the
/// player sees when the connection has ended for good. One instance serves every connection manager of the run.
/// </summary>
public sealed partial class GameChannelHandler(
    HubSession session,
    ITablePatches patches,
    IChangeEventSink events,
    IConnectionUi ui,
    CallPolicy calls,
    DeviceFacts device,
    TimeProvider time,
    SynchronizationContext? mainThread,
    ILogger logger
) : IHubChannelListener<IGameHub, IGameHubReceiver>, IGameHubReceiver
{
    public static readonly TimeSpan KeepAliveTimeInterval = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan KeepAliveTimeOut = TimeSpan.FromSeconds(10);

    DateTimeOffset lastReceivedTime;
    TaskCompletionSource? keepAliveTcs;

    public IGameHubReceiver Receiver => this;

    /// <summary>The session handshake: log in or re-bind, take the clock, bring the table patches up to date and
    /// start the keep-alive. Its refusals carry their result code as the failure's status.</summary>
    public async Task OnConnect(IGameHub hub, CancellationToken cancellation)
    {
        var digests = string.IsNullOrEmpty(session.SessionToken)
            ? await Login(hub)
            : await Bind(hub);

        Task<GetDynamicDataResponse?> Fetch(DynamicDataId id) =>
            hub.GetDynamicData(id).AsTask().WaitAsync(cancellation);
        if (!await patches.Sync(digests, Fetch))
            throw new HubCallException((int)ResultCode.DataSyncError, "");

        _ = KeepAliveConnection(hub);
    }

    async Task<IReadOnlyList<DynamicDataDigest>?> Login(IGameHub hub)
    {
        var reply =
            await hub.Login(device.Login(session, Clock.LocalNow))
            ?? throw new MessagePackSerializationException("The login had no answer.");
        session.Uid = reply.Uid;
        session.Uc = reply.UserContext;
        session.SessionToken = reply.SessionToken;
        Clock.Sync(reply.ClockSyncData);
        patches.Reset();
        return reply.DynamicDataDigests;
    }

    async Task<IReadOnlyList<DynamicDataDigest>?> Bind(IGameHub hub)
    {
        var reply =
            await hub.BindSession(device.Bind(session, Clock.LocalNow))
            ?? throw new MessagePackSerializationException("The re-bind had no answer.");
        if (
            reply.Uid != session.Uid
            || (session.Uc is { } held && !SameBytes(held, reply.UserContext))
        )
            throw new HubCallException((int)ResultCode.UserContextMismatched, "");
        session.SessionToken = reply.SessionToken;
        Clock.Sync(reply.ClockSyncData);
        return reply.DynamicDataDigests;
    }

    // The canonical encodings are compared, not the bytes that arrived: what the encoding leaves out takes no part.
    static bool SameBytes(TrackableUserContext held, TrackableUserContext? returned) =>
        MessagePackSerializer
            .Serialize(held, HubWireOptions.Default)
            .AsSpan()
            .SequenceEqual(MessagePackSerializer.Serialize(returned, HubWireOptions.Default));

    public void OnResponse(ResultCode code) => lastReceivedTime = time.GetUtcNow();

    public void OnResponse<T>(T response)
    {
        lastReceivedTime = time.GetUtcNow();
        if (response is UserContextResponse reply)
            ApplyUserContextChange(reply.UserContextChange);
    }

    /// <summary>Applies the change set to the held data and then publishes its events, in their fixed order.</summary>
    public void ApplyUserContextChange(TrackableUserContextTracker? tracker)
    {
        if (tracker is null || session.Uc is not { } uc)
            return;
        tracker.ApplyTo(uc);
        TriggerUpdateEvents(tracker);
    }

    void TriggerUpdateEvents(TrackableUserContextTracker tracker)
    {
        foreach (var change in UserChangeEvents.Of(tracker))
            Publish(change);
    }

    // The broker is keyed by type, so each event goes out as its own type.
    void Publish(object change)
    {
        switch (change)
        {
            case UserDataChangeEvent e:
                events.Publish(e);
                break;
            case UserCampPropChangeEvent e:
                events.Publish(e);
                break;
            case UserCharacterChangeEvent e:
                events.Publish(e);
                break;
            case UserCharacterCostumeChangeEvent e:
                events.Publish(e);
                break;
            case UserPartySkillChangeEvent e:
                events.Publish(e);
                break;
            case UserAlchemyMaterialChangeEvent e:
                events.Publish(e);
                break;
            case UserAlchemyItemChangeEvent e:
                events.Publish(e);
                break;
            case UserRuneItemChangeEvent e:
                events.Publish(e);
                break;
            case UserVendingSlotChangeEvent e:
                events.Publish(e);
                break;
            case UserLimitedProductChangeEvent e:
                events.Publish(e);
                break;
            case UserSubQuestChangeEvent e:
                events.Publish(e);
                break;
            case UserPostChangeEvent e:
                events.Publish(e);
                break;
            case UserAchievementChangeEvent e:
                events.Publish(e);
                break;
            case UserMedalSkillChangeEvent e:
                events.Publish(e);
                break;
            default:
                events.Publish(change);
                break;
        }
    }

    public IDisposable OnReconnecting() => ui.ShowBusy();
}
