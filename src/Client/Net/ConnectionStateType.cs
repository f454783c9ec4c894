namespace Moonlight.Client.Net;

public enum ConnectionStateType
{
    Stopped = 0,
    Connecting = 1,
    Connected = 2,

    /// <summary>The connection was lost and the automatic reconnect is running.</summary>
    Disconnected = 3,
}
