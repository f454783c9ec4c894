namespace Moonlight.Host.Accounts;

/// <summary>What a stored token lets its holder do.</summary>
public enum TokenKind
{
    /// <summary>Proves a sign-in; the hub's <c>Login</c> takes it as the authentication token.</summary>
    SignIn = 1,

    /// <summary>Names a hub session; a re-bind takes it.</summary>
    Session = 2,
}
