using MessagePack;

namespace Shared.Service.GamePot;

/// <summary>A member's agreements to the terms of use and the privacy policy.</summary>
[MessagePackObject]
public sealed class QueryUserAgree
{
    [Key(0)]
    public bool TermsOfUse { get; set; }

    [Key(1)]
    public DateTime TermsOfUseAt { get; set; }

    [Key(2)]
    public bool PrivacyPolicy { get; set; }

    [Key(3)]
    public DateTime PrivacyPolicyAt { get; set; }
}
