namespace Moonlight.Client.Services.Tracking;

/// <summary>The services every event goes to, in this order: attribution first, then analytics.</summary>
public enum TrackingServiceType
{
    Adjust = 1,
    Firebase = 2,
}
