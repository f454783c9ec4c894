using System.Globalization;

namespace Moonlight.Client.App;

/// <summary>The application's version numbers and the texts made from them.</summary>
public static class Version
{
    public const int MajorNumber = 1;
    public const int AppVersion = 7;
    public const int BuildNumber = 15;
    public const int RevisionNumber = 13159;

    static string? _versionString;

    /// <summary>"1.7.15": the form the service-status path and the version labels carry.</summary>
    public static string VersionString =>
        _versionString ??= string.Create(
            CultureInfo.InvariantCulture,
            $"{MajorNumber}.{AppVersion}.{BuildNumber}"
        );

    public static int CatalogVersion => AppVersion;

    /// <summary>The version as the player reads it: with the revision in non-public builds.</summary>
    public static string DisplayString =>
        BuildSetting.IsPublic
            ? VersionString
            : VersionString + " r" + RevisionNumber.ToString(CultureInfo.InvariantCulture);
}
