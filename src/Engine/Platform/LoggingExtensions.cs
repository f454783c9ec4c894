/*
 * Registers UtcTimestampEnricher in a Serilog setup and returns the logger configuration so that
 * calls can be chained.
 */
using Serilog;
using Serilog.Configuration;

namespace Shared.Logging;

public static class LoggingExtensions
{
    public static LoggerConfiguration WithUtcTimestamp(this LoggerEnrichmentConfiguration enrich)
    {
        ArgumentNullException.ThrowIfNull(enrich);
        return enrich.With(new UtcTimestampEnricher());
    }
}
