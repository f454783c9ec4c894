using Moonlight.Engine.Platform;
using Shared.Data;

namespace Moonlight.Client.App;

/// <summary>The running operating system as the server protocol names it.</summary>
public static class CommonConst
{
    static OsType? _osType;

    /// <exception cref="NotImplementedException">The platform is none the protocol knows.</exception>
    public static OsType OsType => _osType ??= Detect();

    static OsType Detect() =>
        PlatformInfo.Platform switch
        {
            RuntimePlatform.Android => OsType.Android,
            RuntimePlatform.IPhonePlayer => OsType.IOS,
            RuntimePlatform.WindowsPlayer => OsType.Windows,
            _ => throw new NotImplementedException("platform not implemented"),
        };
}
