/*
 * Feeds hex frames to GameHubDispatcher.HandleAsync and checks the answer bytes, the hub calls
 * made and the exceptions reported to the host. Handle() returns just the answer, while Refused()
 * also passes a complaint callback and returns all three. A request has three elements, message
 * id, operation id and arguments; a one-way frame leaves out the message id. ScriptedHub takes the
 * hub's place behind the interface. The last test covers the other direction, frames pushed to the
 * client.
 */
using System.Reflection;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Service.Game;
using static Moonlight.Wire.Tests.WireBytes;

namespace Moonlight.Wire.Tests.Hub;

/// <summary>The host's generated dispatch, driven by the client's own frames.</summary>
public sealed class HubDispatcherTests
{
    /// <summary>A hub whose operations answer from a script by name.</summary>
    public class ScriptedHub : DispatchProxy
    {
        public List<string> Calls { get; } = [];

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            // Noted before the scripted answer, so a call that then throws is listed too, and an
            // empty list shows that the dispatcher stopped short of the hub.
            Calls.Add($"{method!.Name}({string.Join(", ", args!.Select(Show))})");
            return method.Name switch
            {
                nameof(IGameHub.StartStage) => new ValueTask<StartStageResponse?>(
                    new StartStageResponse { NarrativeUnlocked = true }
                ),
                nameof(IGameHub.KeepAlive) => default(ValueTask),
                nameof(IGameHub.ChangeName) => throw new HubCallException(-50103, "taken"),
                _ => throw new InvalidOperationException("secret internals"),
            };
        }

        /// <summary>
        /// Lists are written out by element, since their default text would be a type name.
        /// </summary>
        static string Show(object? value) =>
            value is IEnumerable<int> list ? $"[{string.Join(", ", list)}]" : $"{value}";
    }

    static async Task<string?> Handle(IGameHub hub, string frame)
    {
        var answer = await GameHubDispatcher.HandleAsync(hub, Hex(frame), HubWireOptions.Default);
        return answer is null ? null : Show(answer);
    }

    [Fact]
    public async Task A_call_is_unpacked_invoked_and_answered_under_its_message_id()
    {
        var hub = DispatchProxy.Create<IGameHub, ScriptedHub>();

        // Message id 4, the operation id, then the arguments 300, [11, 12] and 1500. The answer
        // repeats both ids and adds the response as three members, the middle one true.
        var answer = await Handle(hub, "93 04 ce 01 07 8e 8b 93 cd 01 2c 92 0b 0c cd 05 dc");

        Assert.Equal(["StartStage(300, [11, 12], 1500)"], ((ScriptedHub)(object)hub).Calls);
        Assert.Equal(Expect("93 04 ce 01 07 8e 8b 93 c0 c3 c0"), answer);
    }

    [Fact]
    public async Task A_one_way_call_is_invoked_without_an_answer()
    {
        var hub = DispatchProxy.Create<IGameHub, ScriptedHub>();

        // Two elements, with nil for no arguments. Without a message id there is nothing to answer
        // under, so the result is null.
        Assert.Null(await Handle(hub, "92 d2 97 9f c4 09 c0"));
        Assert.Equal(["KeepAlive()"], ((ScriptedHub)(object)hub).Calls);
    }

    /// <summary>
    /// An error frame is message id, code, text and nil. A HubCallException passes on its own
    /// -50103 and "taken"; the other exception is reduced to code 2 and "Internal error", so
    /// "secret internals" doesn't reach the client.
    /// </summary>
    [Theory]
    [InlineData("93 01 d2 9f 37 08 fe a1 78", "94 01 d2 ff ff 3c 49 a5 74 61 6b 65 6e c0")] // ChangeName: its game result
    [InlineData("93 02 01 c0", "94 02 0c b0 55 6e 6b 6e 6f 77 6e 20 6d 65 74 68 6f 64 20 31 c0")] // no such operation
    [InlineData(
        "93 03 d2 87 7a 6a 0b c0",
        "94 03 02 ae 49 6e 74 65 72 6e 61 6c 20 65 72 72 6f 72 c0"
    )] // Logout fails inside
    public async Task Failures_answer_with_an_error_frame_that_keeps_internals_to_the_host(
        string call,
        string error
    )
    {
        var hub = DispatchProxy.Create<IGameHub, ScriptedHub>();

        Assert.Equal(Expect(error), await Handle(hub, call));
    }

    // The answer to a frame, the calls it made and what the host was told about it.
    static async Task<(byte[]? Answer, List<string> Calls, List<Exception> Complaints)> Refused(
        string frame
    )
    {
        var hub = DispatchProxy.Create<IGameHub, ScriptedHub>();
        var complaints = new List<Exception>();
        var answer = await GameHubDispatcher.HandleAsync(
            hub,
            Hex(frame),
            HubWireOptions.Default,
            complaints.Add
        );
        return (answer, ((ScriptedHub)(object)hub).Calls, complaints);
    }

    // −20002, "ParameterFail"
    const string ParameterFail = "d1 b1 de ad 50 61 72 61 6d 65 74 65 72 46 61 69 6c c0";

    [Theory]
    [InlineData("93 05 ce 01 07 8e 8b a1 78", "StartStage")] // a text where three arguments go
    [InlineData("93 05 ce 01 07 8e 8b 92 01 02", "StartStage")] // two of its three arguments
    [InlineData("93 05 d2 9f 37 08 fe 05", "ChangeName")] // a number where a name goes
    [InlineData("93 05 ce 0b 55 66 69 92 01 02", "TakeSubQuestReward")] // a list where a number goes
    public async Task Arguments_of_the_wrong_types_are_refused_as_a_parameter_failure_in_one_line(
        string call,
        string operation
    )
    {
        var (answer, calls, complaints) = await Refused(call);

        // The refusal comes before the hub is called. The client gets a general code and text; the
        // operation's name goes to the host, in a message without line breaks.
        Assert.Empty(calls);
        Assert.Equal(Expect("94 05 " + ParameterFail), Show(answer!));
        var refused = Assert.IsType<HubFrameRefusedException>(Assert.Single(complaints));
        Assert.Contains(operation, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Theory]
    [InlineData("92 ce 01 07 8e 8b 93 cd 01 2c 92 0b 0c cd 05 dc", "StartStage")]
    [InlineData("92 d2 87 7a 6a 0b c0", "Logout")] // no reply value, and still not one-way
    [InlineData("92 01 c0", "method 1")]
    public async Task A_one_way_frame_is_run_only_for_an_operation_that_is_one_way_by_design(
        string frame,
        string named
    )
    {
        var (answer, calls, complaints) = await Refused(frame);

        // With no message id there is no error frame either, so the complaint is the one trace of
        // the refusal.
        Assert.Null(answer);
        Assert.Empty(calls);
        var refused = Assert.IsType<HubFrameRefusedException>(Assert.Single(complaints));
        Assert.Contains(named, refused.Message);
    }

    [Fact]
    public void Pushes_are_written_as_frames_the_client_reads()
    {
        var frames = new List<byte[]>();
        var pushes = new GameHubDispatcher.Pushes(frames.Add, HubWireOptions.Default);

        pushes.OnKick(KickedReasonType.DoubleLogin);
        pushes.OnKeepAlive();

        // Pushes have the one-way form of two elements: DoubleLogin goes out as 1, and a push
        // without arguments as nil.
        Assert.Equal(
            [Expect("92 d2 b4 02 a0 7e 01"), Expect("92 d2 bd 29 a1 82 c0")],
            frames.Select(Show)
        );
    }
}
