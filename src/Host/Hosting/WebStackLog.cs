using Microsoft.Extensions.Logging;
using Serilog.Events;

namespace Moonlight.Host.Hosting;

/// <summary>
/// The web stack's warnings and errors, written to the host's own log: the stack's own console logger would bring
/// its configuration, options and a queue thread along for the few lines it ever writes here.
/// </summary>
sealed class WebStackLog : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Category(categoryName);

    public void Dispose() { }

    sealed class Category(string name) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) =>
            logLevel is >= LogLevel.Warning and < LogLevel.None;

        public void Log<TState>(
            LogLevel logLevel,
            EventId eventId,
            TState state,
            Exception? exception,
            Func<TState, Exception?, string> formatter
        )
        {
            if (!IsEnabled(logLevel))
                return;
            Serilog.Log.Write(
                logLevel switch
                {
                    LogLevel.Warning => LogEventLevel.Warning,
                    LogLevel.Error => LogEventLevel.Error,
                    _ => LogEventLevel.Fatal,
                },
                exception,
                "{Category}: {Message}",
                name,
                formatter(state, exception)
            );
        }
    }
}
