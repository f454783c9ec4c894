namespace Shared.Data;

/// <summary>The sign-in kind of a login; travels as one byte.</summary>
public enum AuthType : byte
{
    None = 0,

    /// <summary>The developer sign-in by login id.</summary>
    Simple = 1,

    /// <summary>Sign-in through the platform service's SDK.</summary>
    GamePot = 2,
}
