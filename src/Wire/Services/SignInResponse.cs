using MessagePack;

namespace Shared.Service.SimpleAuth;

/// <summary>The answer of the login-id sign-in. Made through its constructor, so an answer without the flag counts
/// as a success.</summary>
[MessagePackObject]
public sealed class SignInResponse
{
    /// <summary>The one shared refusal.</summary>
    public static SignInResponse Failed { get; } = new();

    public SignInResponse() { }

    public SignInResponse(string? name, string? token)
    {
        Name = name;
        Token = token;
        Success = true;
    }

    [Key(0)]
    public string? Name { get; set; }

    /// <summary>The token the hub's login later carries as the sign-in token.</summary>
    [Key(1)]
    public string? Token { get; set; }

    [Key(2)]
    public bool Success { get; set; }
}
