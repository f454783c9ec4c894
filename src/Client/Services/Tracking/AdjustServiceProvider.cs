using System.Globalization;
using Moonlight.Client.Presentation;
using Shared.Data;

namespace Moonlight.Client.Services.Tracking;

/// <summary>
/// Events to the attribution service by the event table's tokens. The two download events have fixed tokens,
/// since they are sent before the tables are loaded.
/// </summary>
public sealed class AdjustServiceProvider(
    IAttributionSdk sdk,
    string _appToken,
    TrackingSettings settings,
    bool isPublic
) : ITrackingEventServiceProvider
{
    public Task<bool> Initialize()
    {
        ConsoleLine.Write("Adjust Initialization Requested.");
        return Task.FromResult(sdk.Start(_appToken, isPublic, !isPublic, ConsoleLine.Write));
    }

    public void DeeplinkActivated(string url)
    {
        ConsoleLine.Write("DeeplinkActivated URL: " + url);
        sdk.AppWillOpenUrl(url);
    }

    public void SendEvent(TrackingEventType type)
    {
        var token = type switch
        {
            TrackingEventType.Cdn_start => settings.CdnStartToken,
            TrackingEventType.Cdn_end => settings.CdnEndToken,
            _ => TableToken(type),
        };
        if (token is not null)
            sdk.TrackEvent(new AttributionEvent(token));
    }

    /// <summary>
    /// An event with the store's revenue. The price text is the store's: it is read with the invariant culture,
    /// and one that is no number leaves the event without revenue rather than losing it.
    /// </summary>
    public void SendRevenueEvent(
        TrackingEventType eventType,
        string? transactionId,
        string? currency,
        string? price
    )
    {
        if (TableToken(eventType) is not { } token)
            return;
        var parts =
            "transactionId: " + transactionId + ", currency: " + currency + ", price: " + price;
        if (
            !string.IsNullOrEmpty(transactionId)
            && !string.IsNullOrEmpty(currency)
            && !string.IsNullOrEmpty(price)
            && double.TryParse(
                price,
                NumberStyles.Float,
                CultureInfo.InvariantCulture,
                out var revenue
            )
            && double.IsFinite(revenue)
        )
        {
            ConsoleLine.Write("Revenue = " + parts);
            sdk.TrackEvent(new AttributionEvent(token, revenue, currency, transactionId));
            return;
        }
        ConsoleLine.Write("Revenue Data is Null!\n" + parts);
        sdk.TrackEvent(new AttributionEvent(token));
    }

    static string? TableToken(TrackingEventType type)
    {
        if (TrackingEvent.Get(type) is not { } row)
        {
            ConsoleLine.Write("TrackingEvent is Null! eventType: " + type);
            return null;
        }
        if (string.IsNullOrEmpty(row.EventToken))
        {
            ConsoleLine.Write("EventToken is Null! eventType: " + type);
            return null;
        }
        return row.EventToken;
    }
}

/// <summary>The build's attribution settings: the app token and the two download events' fixed tokens.</summary>
public sealed record TrackingSettings(string AppToken, string CdnStartToken, string CdnEndToken)
{
    public static TrackingSettings Default { get; } = new("mlw0rkshop01", "cdnbgn", "cdnfin");
}
