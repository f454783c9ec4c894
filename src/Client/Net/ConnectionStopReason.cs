namespace Moonlight.Client.Net;

public enum ConnectionStopReasonType
{
    None = 0,

    /// <summary>Closed by the game itself.</summary>
    Explicit = 1,

    /// <summary>A lost connection, a failed connect or an unexpected failure of a call.</summary>
    ConnectClosed = 2,

    /// <summary>The reconnect was refused with a server or session code.</summary>
    SessionExpired = 3,

    /// <summary>A call failed with a transport status.</summary>
    ServerException = 4,

    /// <summary>The server's kick push.</summary>
    Kicked = 5,
}

/// <summary>Why the connection last stopped; the detail is the kick reason's number, else 0.</summary>
public readonly record struct ConnectionStopReason(
    ConnectionStopReasonType ReasonType,
    int DetailCode
);
