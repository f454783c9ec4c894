namespace Moonlight.Client.Services.Platform;

/// <summary>The platform's result and provider enumerations, with the numbers its answers carry.</summary>
public static class NCommon
{
    public enum ResultCheckAppStatus
    {
        SUCCESS = 0,
        FAILED = 1,
        NEED_UPDATE = 2,
        MAINTENANCE = 3,
    }

    public enum ResultLogin
    {
        SUCCESS = 0,
        CANCELLED = 1,
        FAILED = 2,
        NEED_UPDATE = 3,
        MAINTENANCE = 4,
        APP_CLOSE = 5,
        EXIT = 6,
    }

    public enum ResultLinking
    {
        SUCCESS = 0,
        CANCELLED = 1,
        FAILED = 2,
    }

    public enum ResultPurchase
    {
        SUCCESS = 0,
        CANCELLED = 1,
        FAILED = 2,
    }

    /// <summary>The sign-in providers; <c>NONE</c> means no earlier sign-in on this device.</summary>
    public enum LoginType
    {
        NONE = 0,
        GOOGLE = 1,
        FACEBOOK = 3,
        GAMECENTER = 5,
        APPLE = 8,
        GUEST = 9,
    }

    /// <summary>The providers a member can link; numbered apart from <see cref="LoginType"/>.</summary>
    public enum LinkingType
    {
        GAMECENTER = 1,
        GOOGLE = 2,
        FACEBOOK = 3,
        APPLE = 7,
    }
}
