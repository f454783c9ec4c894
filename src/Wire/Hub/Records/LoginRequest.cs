using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>What the client sends with the login. Key 0 is reserved: it travels as nil and is skipped on reading.</summary>
[MessagePackObject]
public sealed class LoginRequest
{
    // Key 0 is reserved for the server; nothing is kept there.

    [Key(1)]
    public AuthType AuthType { get; set; }

    [Key(2)]
    public string? AuthToken { get; set; }

    [Key(3)]
    public string? AuthId { get; set; }

    [Key(4)]
    public int ClientAppVersion { get; set; }

    [Key(5)]
    public int ClientBuildNumber { get; set; }

    [Key(6)]
    public MarketType Market { get; set; }

    [Key(7)]
    public string? Country { get; set; }

    [Key(8)]
    public string? DeviceId { get; set; }

    [Key(9)]
    public string? DeviceModel { get; set; }

    [Key(10)]
    public OsType DeviceOs { get; set; }

    [Key(11)]
    public string? DeviceOsVersion { get; set; }

    [Key(12)]
    public string? DeviceLanguage { get; set; }

    [Key(13)]
    public string? GraphicsDevice { get; set; }

    [Key(14)]
    public DateTime DeviceTime { get; set; }
}
