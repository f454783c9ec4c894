/*
 * Holds the device details once and copies them into either request that opens a game session.
 * OfThisMachine fills the record from the runtime, and callers may set other values through the
 * init properties. On each connect GameChannelHandler calls Login while the session has no token
 * and Bind once it has one, passing the current clock reading as the device time.
 */
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Net;

/// <summary>The device part of the login and re-bind requests, filled the same way for both.</summary>
public sealed record DeviceFacts
{
    /// <summary>
    /// As constants these are compiled into any assembly that uses them, so a change needs those
    /// rebuilt too.
    /// </summary>
    public const int AppVersion = 7;
    public const int BuildNumber = 15;

    public string Country { get; init; } = "";
    /// <summary>
    /// OfThisMachine puts the machine name here and in DeviceModel, so renaming the machine changes
    /// both.
    /// </summary>
    public string DeviceId { get; init; } = "";
    public string DeviceModel { get; init; } = "";
    /// <summary>
    /// Left unset, this reports Windows on any platform; OfThisMachine checks and gives None
    /// elsewhere.
    /// </summary>
    public OsType DeviceOs { get; init; } = OsType.Windows;
    public string DeviceOsVersion { get; init; } = "";
    public string DeviceLanguage { get; init; } = "";
    public string GraphicsDevice { get; init; } = "";

    /// <summary>The facts of this machine as the runtime reports them.</summary>
    public static DeviceFacts OfThisMachine() =>
        new()
        {
            Country = CountryCode(),
            DeviceId = Environment.MachineName,
            DeviceModel = Environment.MachineName,
            DeviceOs = OperatingSystem.IsWindows() ? OsType.Windows : OsType.None,
            DeviceOsVersion = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            DeviceLanguage = System
                .Globalization
                .CultureInfo
                .CurrentUICulture
                .TwoLetterISOLanguageName,
            GraphicsDevice = "",
        };

    // Empty when the region cannot be read, as under the invariant culture.
    static string CountryCode()
    {
        try
        {
            return System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName.ToUpperInvariant();
        }
        catch (ArgumentException)
        {
            // Same value as the property's default, so an unreadable region does not stop the
            // connect.
            return "";
        }
    }

    /// <summary>
    /// Proves identity with the three auth values; the reply supplies the token that Bind sends
    /// later.
    /// </summary>
    public LoginRequest Login(HubSession session, DateTime deviceTime) =>
        new()
        {
            AuthType = session.AuthType,
            AuthToken = session.AuthToken,
            AuthId = session.AuthId,
            ClientAppVersion = AppVersion,
            ClientBuildNumber = BuildNumber,
            Market = MarketType.GoogleStore,
            Country = Country,
            DeviceId = DeviceId,
            DeviceModel = DeviceModel,
            DeviceOs = DeviceOs,
            DeviceOsVersion = DeviceOsVersion,
            DeviceLanguage = DeviceLanguage,
            GraphicsDevice = GraphicsDevice,
            DeviceTime = deviceTime,
        };

    /// <summary>
    /// Sends the session token instead of the auth values. The device fields are copied separately
    /// from Login's, so a new one must be added in both.
    /// </summary>
    public BindSessionRequest Bind(HubSession session, DateTime deviceTime) =>
        new()
        {
            SessionToken = session.SessionToken,
            ClientAppVersion = AppVersion,
            ClientBuildNumber = BuildNumber,
            Market = MarketType.GoogleStore,
            Country = Country,
            DeviceId = DeviceId,
            DeviceModel = DeviceModel,
            DeviceOs = DeviceOs,
            DeviceOsVersion = DeviceOsVersion,
            DeviceLanguage = DeviceLanguage,
            GraphicsDevice = GraphicsDevice,
            DeviceTime = deviceTime,
        };
}
