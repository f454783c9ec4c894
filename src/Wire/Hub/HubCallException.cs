namespace Moonlight.Wire.Hub;

/// <summary>
/// A call that the hub answered with an error frame. The status is carried as it came, even 0: ≤ 0 is a game result
/// (a negative result code), ≥ 1 a transport status.
/// </summary>
public sealed class HubCallException(int status, string? detail, string text) : Exception(text)
{
    public int Status { get; } = status;

    public string? Detail { get; } = detail;

    public HubCallException(int status, string? detail)
        : this(status, detail, detail ?? "") { }
}

/// <summary>
/// A client frame that the host refuses for what it holds (arguments of the wrong types, a one-way frame of an
/// operation that takes a reply), not for a fault of its own: worth one line in the log, not a stack trace.
/// </summary>
public sealed class HubFrameRefusedException(string message, Exception? cause = null)
    : Exception(message, cause);
