/*
 * Checks hub operations by keeping a client-side copy of the player and feeding it nothing but
 * change sets. InitializeAsync starts a host on a temporary folder, logs one player in and stores
 * the copy and session token that the tests share. A test passes a reply to CopyMatchesRebind,
 * which applies its change set, binds the session on a new connection and compares both contexts
 * as bytes. That helper also replaces the client and token fields, so calls after it run over the
 * new connection.
 */
using MessagePack;
using Moonlight.Wire;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>Game operations over real gRPC: each answer's change set, applied to the client's copy, must give the
/// very bytes a re-bind returns.</summary>
public sealed class GameOperationTests : IAsyncLifetime
{
    readonly TestFolder folder = new();
    RunningHost host = null!;
    GameHubClient client = null!;
    TrackableUserContext copy = null!;

    public async ValueTask InitializeAsync()
    {
        // The host comes first because GameRule.Data is used right after it and must not be null.
        // The limits are static state, set to 2 and 8 so that the name cases below have known
        // edges.
        host = await RunningHost.Start(folder.Path);
        GameRule.Data!.NameLengthMin = 2;
        GameRule.Data.NameLengthMax = 8;
        client = host.Connect(new Pushes());
        var login = (await client.Login(RunningHost.LoginWith(await host.SignIn("olive"))))!;
        copy = login.UserContext!;
        session = login.SessionToken!;
    }

    string session = "";

    public async ValueTask DisposeAsync()
    {
        // The host runs on the folder, so it is stopped before the folder is removed.
        await host.DisposeAsync();
        folder.Dispose();
    }

    /// <summary>
    /// Equal bytes mean equal contexts in every serialized member, without comparing them one by
    /// one.
    /// </summary>
    static byte[] Bytes(TrackableUserContext context) =>
        MessagePackSerializer.Serialize(context, WireOptions.Default);

    /// <summary>
    /// Takes the next reply in sequence: the copy moves forward by change sets alone, so a reply
    /// with changes that is never passed here leaves it behind the host.
    /// </summary>
    async Task CopyMatchesRebind(UserContextResponse? reply)
    {
        // What the client holds is rebuilt from the change set's wire form alone.
        var wire = MessagePackSerializer.Serialize(
            reply!.UserContextChange,
            HubWireOptions.Default
        );
        MessagePackSerializer
            .Deserialize<TrackableUserContextTracker>(wire, HubWireOptions.Default)!
            .ApplyTo(copy);
        var other = host.Connect(new Pushes());
        var bound = (await other.BindSession(new BindSessionRequest { SessionToken = session }))!;
        // Later calls and binds in the same test continue from the token and connection of this
        // bind.
        session = bound.SessionToken!;
        client = other;
        Assert.Equal(Bytes(bound.UserContext!), Bytes(copy));
    }

    async Task<int> Refused(Func<Task> call) =>
        (await Assert.ThrowsAsync<HubCallException>(call)).Status;

    /// <summary>
    /// With limits of 2 and 8, "a" (1) and "abcdefghi" (9) fall just outside. "ab cd" (5) and "a!b"
    /// (3) have a permitted length, so only their characters can refuse them.
    /// </summary>
    public static TheoryData<string?, ResultCode> BadNames =>
        new()
        {
            { null, ResultCode.NameInvalid },
            { "a", ResultCode.NameLengthMismatched },
            { "abcdefghi", ResultCode.NameLengthMismatched },
            { "ab cd", ResultCode.NameInvalid },
            { "a!b", ResultCode.NameInvalid },
        };

    [Theory]
    [MemberData(nameof(BadNames))]
    public async Task A_bad_name_is_refused_with_its_code(string? name, ResultCode code)
    {
        Assert.Equal((int)code, await Refused(async () => await client.ChangeName(name)));
        // An empty tracker leaves the copy as it was, so equality with the re-bind shows that the
        // refused rename changed nothing on the host.
        await CopyMatchesRebind(
            new UserContextResponse { UserContextChange = new TrackableUserContextTracker() }
        );
    }

    [Fact]
    public async Task A_new_name_travels_in_the_change_set_and_the_same_name_again_is_refused()
    {
        // Two characters, exactly the minimum set in InitializeAsync.
        var reply = await client.ChangeName("달빛");

        await CopyMatchesRebind(reply);
        Assert.Equal("달빛", copy.User!.Name);
        Assert.Equal(
            (int)ResultCode.NameSameAsBefore,
            await Refused(async () => await client.ChangeName("달빛"))
        );
    }

    [Fact]
    public async Task The_day_change_runs_once_and_a_second_call_changes_nothing()
    {
        await CopyMatchesRebind(await client.ProcessDayChange());
        var again = await client.ProcessDayChange();

        Assert.False(again!.UserContextChange!.HasChange);
        await CopyMatchesRebind(again);
    }

    [Fact]
    public async Task Unlocks_and_tutorials_set_their_rows_flags_and_a_repeat_changes_nothing()
    {
        // The tables are static and replaced after the host has started. Contents 5 maps to flag
        // 70 and tutorial 301 to flag 130, while tutorial 302 has a row but names no flag.
        ContentsUnlock.Table = Tables.Of((5, new ContentsUnlock { Id = 5, FlagId = 70 }));
        Tutorial.Table = Tables.Of(
            (301, new Tutorial { Id = 301, FlagId = 130 }),
            (302, new Tutorial { Id = 302 })
        );

        await CopyMatchesRebind(await client.UnlockContents(5));
        await CopyMatchesRebind(await client.FinishTutorial(301));
        var repeat = await client.UnlockContents(5);

        Assert.True(copy.GetFlag(70));
        Assert.True(copy.GetFlag(130));
        Assert.False(repeat!.UserContextChange!.HasChange);
        // Contents 6 and tutorial -1 have no row and tutorial 302 has no flag; all three get the
        // same code.
        Assert.Equal(
            (int)ResultCode.ParameterFail,
            await Refused(async () => await client.UnlockContents(6))
        );
        Assert.Equal(
            (int)ResultCode.ParameterFail,
            await Refused(async () => await client.FinishTutorial(302))
        );
        Assert.Equal(
            (int)ResultCode.ParameterFail,
            await Refused(async () => await client.FinishTutorial(-1))
        );
    }

    [Fact]
    public async Task Reports_are_acknowledged_with_an_empty_change_set_and_no_order_is_waiting()
    {
        Assert.False((await client.TrackCommunityActivity())!.UserContextChange!.HasChange);
        Assert.False((await client.TrackCouponActivity("CODE"))!.UserContextChange!.HasChange);
        Assert.False((await client.TrackPurchaseTrack(null))!.UserContextChange!.HasChange);
        Assert.Empty((await client.GetIapTransactions())!.Transactions!);
    }

    [Fact]
    public async Task Digests_name_known_players_and_refuse_a_nil_or_huge_list()
    {
        // The only account here is expected under uid 1. The unknown 99999 and the negative -3 are
        // left out of the answer without failing the call.
        var digests = (
            await client.GetUserDigests([copy.User is null ? 0 : 1, 99999, -3])
        )!.UserDigests!;

        Assert.Equal(copy.User!.Name, Assert.Single(digests).Name);
        Assert.Equal(
            (int)ResultCode.ParameterFail,
            await Refused(async () => await client.GetUserDigests(null))
        );
        Assert.Equal(
            (int)ResultCode.ParameterFail,
            await Refused(async () =>
                await client.GetUserDigests(Enumerable.Range(1, 101).ToList())
            )
        );
    }
}
