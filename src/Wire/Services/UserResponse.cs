using MessagePack;

namespace Shared.Service.SimpleAuth;

/// <summary>The sign-in service's account behind a token. Made through its constructor, so an answer without the
/// flag counts as a success.</summary>
[MessagePackObject]
public sealed class UserResponse
{
    /// <summary>The one shared refusal.</summary>
    public static UserResponse Failed { get; } = new();

    public UserResponse() { }

    public UserResponse(long authId, string? loginId, string? name)
    {
        AuthId = authId;
        LoginId = loginId;
        Name = name;
        Success = true;
    }

    [Key(0)]
    public long AuthId { get; set; }

    [Key(1)]
    public string? LoginId { get; set; }

    [Key(2)]
    public string? Name { get; set; }

    [Key(3)]
    public bool Success { get; set; }
}
