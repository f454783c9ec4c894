using MessagePack;

namespace Shared.Service.GamePot;

/// <summary>The platform service's answer about one member; 1 is its only success status.</summary>
[MessagePackObject]
public sealed class QueryUserResponse
{
    const int SuccessStatus = 1;

    [Key(0)]
    public int Status { get; set; }

    [Key(1)]
    public string? Message { get; set; }

    [Key(2)]
    public QueryUserResult? Result { get; set; }

    [IgnoreMember]
    public bool IsSuccess => Status == SuccessStatus;
}
