using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Net;

/// <summary>The sign-in and session state the handshake reads and renews; one per run, held by the application.</summary>
public sealed class HubSession
{
    public AuthType AuthType { get; set; }

    /// <summary>The sign-in token. Never logged.</summary>
    public string? AuthToken { get; set; }

    public string? AuthId { get; set; }

    /// <summary>The server's session token: none selects the login, anything else the re-bind. Never logged.</summary>
    public string? SessionToken { get; set; }

    public int Uid { get; set; }

    /// <summary>The held player data: replaced whole by a login, only compared by a re-bind.</summary>
    public TrackableUserContext? Uc { get; set; }

    /// <summary>The connection manager of the current login, once its first connect succeeded.</summary>
    public Communicator? Comm { get; set; }
}
