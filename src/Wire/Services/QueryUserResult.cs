/*
 * Carries one member's record as a MessagePack array whose slots are the integer keys 0 to 24
 * without a gap, so a property's key, not its name or its place in the class, decides where it
 * travels. The push dates, agreements and data-protection consent nest as objects with keys of
 * their own and may be null. QueryUserResponse hands this record over in its Result.
 */
using MessagePack;

namespace Shared.Service.GamePot;

/// <summary>One member's record as the platform service keeps it; the game reads only the push dates.</summary>
[MessagePackObject]
public sealed class QueryUserResult
{
    [Key(0)]
    public string? Id { get; set; }

    [Key(1)]
    public bool Deleted { get; set; }

    [Key(2)]
    public string? StoreId { get; set; }

    [Key(3)]
    public string? Country { get; set; }

    [Key(4)]
    public string? RemoteIp { get; set; }

    [Key(5)]
    public string? NickName { get; set; }

    [Key(6)]
    public string? AdId { get; set; }

    [Key(7)]
    public string? Device { get; set; }

    [Key(8)]
    public string? Network { get; set; }

    [Key(9)]
    public string? Version { get; set; }

    [Key(10)]
    public string? Model { get; set; }

    [Key(11)]
    public string? Token { get; set; }

    [Key(12)]
    public bool Push { get; set; }

    [Key(13)]
    public QueryUserPushDate? PushDate { get; set; }

    [Key(14)]
    public bool Night { get; set; }

    [Key(15)]
    public QueryUserPushDate? NightDate { get; set; }

    [Key(16)]
    public bool Ad { get; set; }

    [Key(17)]
    public string? Memo { get; set; }

    [Key(18)]
    public string? DeviceId { get; set; }

    [Key(19)]
    public QueryUserAgree? Agree { get; set; }

    [Key(20)]
    public QueryUserGdpr? Gdpr { get; set; }

    [Key(21)]
    public DateTime CreateAt { get; set; }

    [Key(22)]
    public DateTime UpdateAt { get; set; }

    [Key(23)]
    public DateTime LoginedAt { get; set; }

    /// <summary>
    /// Not nullable, so a member that was not deleted still carries a date here, DateTime.MinValue
    /// when unset; Deleted is the separate flag.
    /// </summary>
    [Key(24)]
    public DateTime DeletedAt { get; set; }
}
