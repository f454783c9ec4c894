using Serilog.Core;
using Serilog.Events;

namespace Moonlight.Dev.Driving;

/// <summary>Collects the errors logged during a drive, so that a tour or a journey can fail on them.</summary>
public sealed class ErrorLog : ILogEventSink
{
    readonly Lock _lock = new();
    readonly List<string> _errors = [];
    readonly List<string> _exceptions = [];

    public void Emit(LogEvent logEvent)
    {
        if (logEvent.Level < LogEventLevel.Error)
            return;
        var text = logEvent.RenderMessage(System.Globalization.CultureInfo.InvariantCulture);
        if (logEvent.Exception is { } error)
            text += $": {error.GetType().Name}: {error.Message}";
        lock (_lock)
        {
            _errors.Add(text);
            if (logEvent.Exception is not null)
                _exceptions.Add(text);
        }
    }

    /// <summary>The errors logged with an exception (a failure caught by the loop, not a condition the game reports), oldest first.</summary>
    public IReadOnlyList<string> Exceptions
    {
        get
        {
            lock (_lock)
                return [.. _exceptions];
        }
    }

    /// <summary>The errors logged so far, oldest first.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_lock)
                return [.. _errors];
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _errors.Clear();
            _exceptions.Clear();
        }
    }
}
