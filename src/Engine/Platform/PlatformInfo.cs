namespace Moonlight.Engine.Platform;

/// <summary>The platforms game code can be told it runs on.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    WindowsPlayer,
    LinuxPlayer,
    OSXPlayer,
}

/// <summary>
/// What the game is told about its platform. Every desktop reports Android: sign-in and the store are
/// offered only there, and the service refuses platforms it does not know.
/// </summary>
public static class PlatformInfo
{
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;
}
