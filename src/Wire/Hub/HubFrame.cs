namespace Moonlight.Wire.Hub;

/// <summary>
/// The envelope of one hub frame and the bytes of its value, left undecoded: the value is decoded in place by
/// whoever knows its type from the method id.
/// </summary>
public readonly record struct HubFrame
{
    public HubFrameKind Kind { get; init; }

    /// <summary>The call's number on its connection; 0 for one-way calls and pushes.</summary>
    public int MessageId { get; init; }

    /// <summary>The operation or push; 0 for errors, which carry no method id.</summary>
    public int MethodId { get; init; }

    /// <summary>An error's status: ≤ 0 a game result, ≥ 1 a transport status.</summary>
    public int Status { get; init; }

    public string? Detail { get; init; }

    public string? Message { get; init; }

    /// <summary>The argument or reply value: the frame's last element, as written.</summary>
    public ReadOnlyMemory<byte> Payload { get; init; }
}
