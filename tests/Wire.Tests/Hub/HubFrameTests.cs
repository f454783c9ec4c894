/*
 * Checks the hub client's framing against hand-written MessagePack bytes. A test makes calls on a
 * started client and reads what it wrote through `NextSent`, or feeds server frames through
 * `Receive` and watches the pending call or the recording receiver. Message ids count up from 1 in
 * each client, so the ids in the expected frames follow from the order of calls in a test; adding
 * a call before another shifts them. Tests that answer a call read its frame first, so that the
 * reply cannot come before the request is out.
 */
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Service.Game;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests.Hub;

/// <summary>The frames the client writes and how it takes the server's, worked out byte by byte from the frame
/// table: ids are FNV-1a hashes in their shortest integer form, values inline and last.</summary>
public sealed class HubFrameTests
{
    /// <summary>
    /// The leading byte is the MessagePack integer type: d2 is a signed 32-bit value and ce an
    /// unsigned one, so negative ids take d2 and positive ids of this size take ce. The four bytes
    /// after it are big-endian.
    /// </summary>
    const string KeepAliveId = "d2 97 9f c4 09"; // −1751137271
    const string TakeSubQuestRewardId = "ce 0b 55 66 69"; // 190146153
    const string StartStageId = "ce 01 07 8e 8b"; // 17272459
    const string LogoutId = "d2 87 7a 6a 0b"; // −2022020597
    const string OnKickId = "d2 b4 02 a0 7e"; // −1274896258
    const string OnKeepAliveId = "d2 bd 29 a1 82"; // −1121345150
    const string OnDynamicDataUpdateId = "ce 68 92 69 c0"; // 1754425792

    /// <summary>
    /// Bounds each wait on a pending call, so a call that never completes fails its test with a
    /// timeout and does not hang the run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Gives each test its own stream, receiver and started client, so message ids begin at 1 and
    /// no frame from another test can show up.
    /// </summary>
    static (GameHubClient Client, MemoryHubStream Stream, RecordingReceiver Receiver) Open()
    {
        var stream = new MemoryHubStream();
        var receiver = new RecordingReceiver();
        var client = new GameHubClient(stream, receiver, HubWireOptions.Default);
        client.Start();
        return (client, stream, receiver);
    }

    [Fact]
    public async Task Calls_carry_nil_the_bare_value_or_an_array_of_their_arguments()
    {
        var (client, stream, _) = Open();
        // Disposes the client when the test ends, which also cancels the calls left without a
        // reply.
        await using var owner = client;

        _ = client.Logout();
        _ = client.TakeSubQuestReward(5);
        _ = client.StartStage(300, [11, 12], 1500);

        // An outer array of three holds message id, method id and body. No argument gives c0, one
        // argument stands bare (05), and several form an array: 93, then 300 as cd 01 2c, the list
        // as 92 0b 0c, and 1500 as cd 05 dc.
        Assert.Equal(Expect($"93 01 {LogoutId} c0"), await stream.NextSent());
        Assert.Equal(Expect($"93 02 {TakeSubQuestRewardId} 05"), await stream.NextSent());
        Assert.Equal(
            Expect($"93 03 {StartStageId} 93 cd 01 2c 92 0b 0c cd 05 dc"),
            await stream.NextSent()
        );
    }

    [Fact]
    public async Task The_finish_of_a_stage_sends_its_five_arguments_with_the_play_time_as_float32()
    {
        var (client, stream, _) = Open();
        await using var owner = client;

        _ = client.FinishStage(StageResult.Complete, 300, 5, 93.5f, [null]);

        var frame = await stream.NextSent();
        // Only the end of the frame is compared, which leaves out its header and method id. In the
        // body 01 is the result, cd 01 2c is 300, ca 42 bb 00 00 is 93.5 as a 32-bit float, and 91
        // c0 is a list with one nil.
        Assert.EndsWith(Expect("95 01 cd 01 2c 05 ca 42 bb 00 00 91 c0"), frame);
    }

    [Fact]
    public async Task A_one_way_call_has_no_message_id_waits_for_nothing_and_uses_no_number()
    {
        var (client, stream, _) = Open();
        await using var owner = client;

        await client.FireAndForget().KeepAlive();
        _ = client.Logout();

        // A one-way frame is an array of two, method id and body. The Logout after it still
        // carries 01, which shows that the one-way call took no message id.
        Assert.Equal(Expect($"92 {KeepAliveId} c0"), await stream.NextSent());
        Assert.Equal(Expect($"93 01 {LogoutId} c0"), await stream.NextSent());
    }

    /// <summary>
    /// The two refusals differ: a surplus byte (c0 or 00) gives a serialization error, while a
    /// frame that stops after the method id runs out of input and gives an end-of-stream error.
    /// </summary>
    [Theory]
    [InlineData(
        "93 01 " + TakeSubQuestRewardId + " 05 c0",
        typeof(MessagePack.MessagePackSerializationException)
    )]
    [InlineData(
        "92 " + KeepAliveId + " c0 00",
        typeof(MessagePack.MessagePackSerializationException)
    )]
    [InlineData("93 01 " + TakeSubQuestRewardId, typeof(EndOfStreamException))]
    public void A_client_frame_with_bytes_after_its_value_or_without_one_is_refused(
        string frame,
        Type refusal
    )
    {
        // Reads the well-formed frame first, so the refusals below can only come from the changed
        // ending and not from the header or the id.
        Assert.Equal(
            5,
            HubFrames.ReadFromClient(Hex($"93 01 {TakeSubQuestRewardId} 05")).Payload.Span[0]
        );

        Assert.IsType(refusal, Record.Exception(() => HubFrames.ReadFromClient(Hex(frame))));
    }

    [Fact]
    public async Task Replies_complete_their_own_calls_whatever_their_order()
    {
        var (client, stream, _) = Open();
        await using var owner = client;
        var first = client.TakeSubQuestReward(1).AsTask();
        var second = client.BuyRuneGacha(2).AsTask();
        await stream.NextSent();
        await stream.NextSent();

        // BuyRuneGacha: −1893118929 = d2 8f 29 4c 2f; its reply has rune ids [7, 8].
        stream.Receive("93 02 d2 8f 29 4c 2f 92 c0 92 07 08");
        // The reply to message 1 comes after the reply to message 2, so matching by arrival order
        // would hand each call the wrong body. In the earlier frame 92 c0 92 07 08 is a nil change
        // set followed by the ids 7 and 8.
        stream.Receive($"93 01 {TakeSubQuestRewardId} 91 c0");

        Assert.Equal([7, 8], (await second.WaitAsync(Patience))!.ItemIds);
        Assert.Null((await first.WaitAsync(Patience))!.UserContextChange);
    }

    /// <summary>
    /// The message text is the detail, with the server's message on a second line only when it has
    /// content: nil and a single space (a1 20) both leave "A", while "B" (a1 42) gives "A\nB".
    /// </summary>
    [Theory]
    [InlineData("c0", "A")]
    [InlineData("a1 42", "A\nB")]
    [InlineData("a1 20", "A")]
    public async Task An_error_frame_fails_its_call_with_the_status_and_detail_as_they_came(
        string message,
        string text
    )
    {
        var (client, stream, _) = Open();
        await using var owner = client;
        var call = client.TakeSubQuestReward(1).AsTask();
        await stream.NextSent();

        // An array of four is an error: message id, status, detail, message. The status d2 ff ff
        // 3c 49 is 0xFFFF3C49, which is −50103 as a signed number.
        stream.Receive($"94 01 d2 ff ff 3c 49 a1 41 {message}"); // −50103

        var failure = await Assert.ThrowsAsync<HubCallException>(() => call.WaitAsync(Patience));
        Assert.Equal(-50103, failure.Status);
        Assert.Equal("A", failure.Detail);
        Assert.Equal(text, failure.Message);
    }

    /// <summary>
    /// The length of the frame makes it a failure, not its status: with status 0 and neither detail
    /// nor message the call still throws.
    /// </summary>
    [Fact]
    public async Task An_error_status_of_0_stays_0()
    {
        var (client, stream, _) = Open();
        await using var owner = client;
        var call = client.Logout().AsTask();
        await stream.NextSent();

        stream.Receive("94 01 00 c0 c0");

        Assert.Equal(
            0,
            (await Assert.ThrowsAsync<HubCallException>(() => call.WaitAsync(Patience))).Status
        );
    }

    [Fact]
    public async Task Pushes_reach_the_receiver_in_order_and_unknown_or_broken_ones_are_passed_over()
    {
        var (client, stream, receiver) = Open();
        await using var owner = client;

        stream.Receive($"92 {OnKickId} 07");
        stream.Receive("92 01 c0"); // no such push
        stream.Receive($"92 {OnKickId} a1 78"); // not an integer
        stream.Receive($"92 {OnKeepAliveId} c0");
        stream.Receive($"92 {OnDynamicDataUpdateId} 01");
        // Five frames go in but three are valid pushes, so three waits are enough. Had the unknown
        // or the broken one been recorded, the list compared below would differ.
        for (var i = 0; i < 3; i++)
            await receiver.Wait();

        Assert.Equal(["OnKick 7", "OnKeepAlive", "OnDynamicDataUpdate 1"], receiver.Calls);
    }

    [Fact]
    public async Task A_reply_with_an_unknown_method_id_leaves_the_call_waiting_until_the_end()
    {
        var (client, stream, receiver) = Open();
        var call = client.TakeSubQuestReward(1).AsTask();
        await stream.NextSent();

        // Message id 1 does match the waiting call, but method id 1 belongs to no operation, so
        // the reply is dropped and the call stays open.
        stream.Receive("93 01 01 91 c0");
        stream.Receive($"92 {OnKeepAliveId} c0");
        // The push works as a barrier: frames are handled in order, so once it has arrived the odd
        // reply has been dealt with, and the check that the call is still open means something.
        await receiver.Wait();
        Assert.False(call.IsCompleted);

        // Ending the incoming channel makes the next read return null. The client takes that as
        // the end of the stream and cancels what still waits.
        stream.Incoming.Writer.Complete();
        await client.WaitForDisconnect();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => call.WaitAsync(Patience));
    }

    [Fact]
    public async Task A_reply_that_does_not_decode_fails_only_its_call()
    {
        var (client, stream, _) = Open();
        await using var owner = client;
        var bad = client.BuyRuneGacha(1).AsTask();
        await stream.NextSent();

        // The body a1 78 is the string "x" where the reply record needs an array. The error goes
        // to the call with message id 1, and the call made next, with id 2, is answered as usual.
        stream.Receive("93 01 d2 8f 29 4c 2f a1 78");
        await Assert.ThrowsAnyAsync<MessagePack.MessagePackSerializationException>(() =>
            bad.WaitAsync(Patience)
        );

        var good = client.BuyRuneGacha(1).AsTask();
        await stream.NextSent();
        stream.Receive("93 02 d2 8f 29 4c 2f 91 c0");
        Assert.NotNull(await good.WaitAsync(Patience));
    }

    [Fact]
    public async Task A_frame_that_is_not_an_envelope_is_passed_over_and_reading_goes_on()
    {
        var (client, stream, _) = Open();
        await using var owner = client;
        var call = client.Logout().AsTask();
        await stream.NextSent();

        // The first frame is a bare nil and the second has a string in place of the message id.
        // Neither may stop the read loop, or the valid reply after them would not reach the call.
        stream.Receive("c0");
        stream.Receive("93 a1 78");
        stream.Receive($"93 01 {LogoutId} c0");

        await call.WaitAsync(Patience);
    }

    [Fact]
    public async Task Disposing_cancels_the_waiting_calls_and_later_calls_fail_at_once()
    {
        var (client, stream, _) = Open();
        var first = client.TakeSubQuestReward(1).AsTask();
        var second = client.TakeSubQuestReward(2).AsTask();
        await stream.NextSent();
        await stream.NextSent();

        await client.DisposeAsync();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => first.WaitAsync(Patience));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => second.WaitAsync(Patience));
        // Calls made after disposal throw `ObjectDisposedException`, unlike the cancellation that
        // the already waiting ones get. The one-way view shares this rule with its client.
        await Assert.ThrowsAsync<ObjectDisposedException>(() => client.Logout().AsTask());
        await Assert.ThrowsAsync<ObjectDisposedException>(() =>
            client.FireAndForget().KeepAlive().AsTask()
        );
        Assert.True(client.WaitForDisconnect().IsCompleted);
    }

    [Fact]
    public async Task A_new_client_numbers_its_calls_from_1_again()
    {
        // The old client uses up ids 1 and 2, so a counter shared between clients would give the
        // new one 3 and not 01.
        var (old, oldStream, _) = Open();
        _ = old.Logout();
        _ = old.Logout();
        await oldStream.NextSent();
        await old.DisposeAsync();

        var (client, stream, _) = Open();
        await using var owner = client;
        _ = client.Logout();

        Assert.Equal(Expect($"93 01 {LogoutId} c0"), await stream.NextSent());
    }

    [Fact]
    public async Task A_nil_reply_completes_a_call_without_value()
    {
        var (client, stream, _) = Open();
        await using var owner = client;
        var call = client.Logout().AsTask();
        await stream.NextSent();

        stream.Receive($"93 01 {LogoutId} c0");

        await call.WaitAsync(Patience);
    }

    [Fact]
    public void The_fire_and_forget_view_is_its_own_view_and_cannot_be_disposed_or_watched()
    {
        var client = new GameHubClient(
            new MemoryHubStream(),
            new RecordingReceiver(),
            HubWireOptions.Default
        );
        // Each `FireAndForget` call on the client makes a new view, while the view returns itself.
        // This client is not started, since nothing is sent or read here.
        var view = (GameHubClient.FireAndForgetClient)client.FireAndForget();

        Assert.NotSame(view, client.FireAndForget());
        Assert.Same(view, view.FireAndForget());
        // Typed as an action so that the exception must come from the call itself; one stored in
        // the returned task would go unnoticed.
        Action watch = () => _ = view.WaitForDisconnect();
        Assert.Throws<NotSupportedException>(watch);
        Action dispose = () => _ = view.DisposeAsync();
        Assert.Throws<NotSupportedException>(dispose);
    }

    /// <summary>
    /// The array length alone picks the kind: three is a reply, four an error, and the five-element
    /// frame here reads as a push with its first element as method id. A reply's payload stays raw
    /// bytes (c3) until the call decodes it.
    /// </summary>
    [Fact]
    public void Server_frames_are_told_apart_by_their_length()
    {
        var reply = HubFrames.ReadFromServer(Hex("93 05 01 c3"));
        var error = HubFrames.ReadFromServer(Hex("94 05 0e a1 41 c0"));
        var push = HubFrames.ReadFromServer(Hex("95 02 c0 c0 c0 c0"));

        Assert.Equal(
            (HubFrameKind.Reply, 5, 1, "c3"),
            (reply.Kind, reply.MessageId, reply.MethodId, Show(reply.Payload.ToArray()))
        );
        Assert.Equal(
            (HubFrameKind.Error, 5, 14, "A", (string?)null),
            (error.Kind, error.MessageId, error.Status, error.Detail, error.Message)
        );
        Assert.Equal((HubFrameKind.Push, 2), (push.Kind, push.MethodId));
    }
}
