namespace Shared.Data;

/// <summary>Why the server dropped the session; the argument of the kick push.</summary>
public enum KickedReasonType
{
    /// <summary>The account logged in elsewhere.</summary>
    DoubleLogin = 1,

    /// <summary>The service stops for maintenance.</summary>
    ServiceStop = 2,

    /// <summary>A server error.</summary>
    ServerException = 3,

    /// <summary>An operator disconnected the player.</summary>
    UserKick = 4,

    /// <summary>The player logged out.</summary>
    UserLogout = 5,

    /// <summary>The sign-in token was refused.</summary>
    AuthTokenError = 6,
}
