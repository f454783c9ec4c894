/*
 * Reopens a session by sending its token with the client's build, market, device and clock
 * details. MessagePack places each member at the index its key gives, so renumbering a key changes
 * the wire layout. Keys 1 to 11 follow the order of LoginRequest's keys 4 to 14.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>What a client that holds a session token sends when its connection opens again.</summary>
[MessagePackObject]
public sealed class BindSessionRequest
{
    [Key(0)]
    public string? SessionToken { get; set; }

    [Key(1)]
    public int ClientAppVersion { get; set; }

    [Key(2)]
    public int ClientBuildNumber { get; set; }

    [Key(3)]
    public MarketType Market { get; set; }

    [Key(4)]
    public string? Country { get; set; }

    [Key(5)]
    public string? DeviceId { get; set; }

    [Key(6)]
    public string? DeviceModel { get; set; }

    [Key(7)]
    public OsType DeviceOs { get; set; }

    [Key(8)]
    public string? DeviceOsVersion { get; set; }

    [Key(9)]
    public string? DeviceLanguage { get; set; }

    [Key(10)]
    public string? GraphicsDevice { get; set; }

    [Key(11)]
    public DateTime DeviceTime { get; set; }
}
