using Moonlight.Client.Services.Ads;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Tracking;

namespace Moonlight.Client.App;

public static partial class G
{
    /// <summary>The platform wrapper of the run; installed by the start-up, <c>Init</c> after the first scene.</summary>
    public static GamePotManager? GamePot { get; set; }

    /// <summary>The rewarded-ad service; its providers are made by the first login step.</summary>
    public static AdsManager? AdsManager { get; set; }

    /// <summary>The tracked events' entry; its services are made by the first login step.</summary>
    public static TrackingEventManager? TrackingEventManager { get; set; }
}
