using Serilog.Core;
using Serilog.Events;

namespace Shared.Logging;

/// <summary>Adds "UtcTimestamp", the event's time in UTC, unless the event has it already.</summary>
public sealed class UtcTimestampEnricher : ILogEventEnricher
{
    public const string PropertyName = "UtcTimestamp";

    public void Enrich(LogEvent logEvent, ILogEventPropertyFactory propertyFactory) =>
        logEvent.AddPropertyIfAbsent(
            propertyFactory.CreateProperty(PropertyName, logEvent.Timestamp.UtcDateTime)
        );
}
