namespace Shared.Service.GamePot;

/// <summary>
/// The call headers of the member query: the data folder's secret, which every call of the platform stand-in
/// carries, and the member's own sign-in token, so that a member reads no record but its own.
/// </summary>
public static class PlatformHeaders
{
    public const string Secret = "x-moonlight-secret";

    public const string MemberToken = "x-moonlight-member-token";
}
