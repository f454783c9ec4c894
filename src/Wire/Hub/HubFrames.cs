using System.Buffers;
using MessagePack;

namespace Moonlight.Wire.Hub;

/// <summary>
/// Writes and reads the frames of the hub's duplex stream. Each frame is one MessagePack array whose value element
/// is written inline, last: a call [message id, method id, argument], a one-way call [method id, argument], a reply
/// [message id, method id, value], an error [message id, status, detail, message] and a push [method id, argument].
/// </summary>
public static class HubFrames
{
    const int CallLength = 3;
    const int OneWayLength = 2;
    const int ReplyLength = 3;
    const int ErrorLength = 4;
    const int PushLength = 2;

    public static byte[] Call<T>(
        int messageId,
        int methodId,
        T argument,
        MessagePackSerializerOptions options
    ) => Write(CallLength, messageId, methodId, argument, options);

    public static byte[] OneWay<T>(
        int methodId,
        T argument,
        MessagePackSerializerOptions options
    ) => Write(OneWayLength, null, methodId, argument, options);

    public static byte[] Reply<T>(
        int messageId,
        int methodId,
        T value,
        MessagePackSerializerOptions options
    ) => Write(ReplyLength, messageId, methodId, value, options);

    public static byte[] Push<T>(int methodId, T argument, MessagePackSerializerOptions options) =>
        Write(PushLength, null, methodId, argument, options);

    public static byte[] Error(int messageId, int status, string? detail, string? message)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(ErrorLength);
        writer.Write(messageId);
        writer.Write(status);
        writer.Write(detail);
        writer.Write(message);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    static byte[] Write<T>(
        int length,
        int? messageId,
        int methodId,
        T value,
        MessagePackSerializerOptions options
    )
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(length);
        if (messageId is { } id)
            writer.Write(id);
        writer.Write(methodId);
        options.Resolver.GetFormatterWithVerify<T>().Serialize(ref writer, value, options);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A frame the server sent: a reply (3), an error (4) or, at any other length, a push.</summary>
    public static HubFrame ReadFromServer(ReadOnlyMemory<byte> frame)
    {
        var reader = new MessagePackReader(frame);
        var length = reader.ReadArrayHeader();
        switch (length)
        {
            case ReplyLength:
            {
                var messageId = reader.ReadInt32();
                var methodId = reader.ReadInt32();
                return new HubFrame
                {
                    Kind = HubFrameKind.Reply,
                    MessageId = messageId,
                    MethodId = methodId,
                    Payload = frame[(int)reader.Consumed..],
                };
            }
            case ErrorLength:
            {
                var messageId = reader.ReadInt32();
                var status = reader.ReadInt32();
                var detail = reader.TryReadNil() ? null : reader.ReadString();
                var message = reader.TryReadNil() ? null : reader.ReadString();
                return new HubFrame
                {
                    Kind = HubFrameKind.Error,
                    MessageId = messageId,
                    Status = status,
                    Detail = detail,
                    Message = message,
                };
            }
            default:
            {
                var methodId = reader.ReadInt32();
                return new HubFrame
                {
                    Kind = HubFrameKind.Push,
                    MethodId = methodId,
                    Payload = frame[(int)reader.Consumed..],
                };
            }
        }
    }

    /// <summary>
    /// A frame a client sent: a call (3) or a one-way call (2), holding exactly one value; any other length, and
    /// bytes after the frame's last element, are refused.
    /// </summary>
    public static HubFrame ReadFromClient(ReadOnlyMemory<byte> frame)
    {
        var reader = new MessagePackReader(frame);
        var length = reader.ReadArrayHeader();
        switch (length)
        {
            case CallLength:
            {
                var messageId = reader.ReadInt32();
                var methodId = reader.ReadInt32();
                return new HubFrame
                {
                    Kind = HubFrameKind.Call,
                    MessageId = messageId,
                    MethodId = methodId,
                    Payload = LastElement(frame, ref reader),
                };
            }
            case OneWayLength:
            {
                var methodId = reader.ReadInt32();
                return new HubFrame
                {
                    Kind = HubFrameKind.OneWay,
                    MethodId = methodId,
                    Payload = LastElement(frame, ref reader),
                };
            }
            default:
                throw new MessagePackSerializationException(
                    $"A client frame has 2 or 3 elements, not {length}."
                );
        }
    }

    // The argument, which must end the frame: anything after it would be read by nobody.
    static ReadOnlyMemory<byte> LastElement(
        ReadOnlyMemory<byte> frame,
        ref MessagePackReader reader
    )
    {
        var start = (int)reader.Consumed;
        reader.Skip();
        if (!reader.End)
            throw new MessagePackSerializationException(
                $"A client frame has {frame.Length - (int)reader.Consumed} bytes after its end."
            );
        return frame[start..];
    }

    /// <summary>The text of an error frame's failure: the detail, and the message on a line of its own when there
    /// is one.</summary>
    public static string ErrorText(string? detail, string? message) =>
        string.IsNullOrWhiteSpace(message) ? detail ?? "" : detail + "\n" + message;
}
