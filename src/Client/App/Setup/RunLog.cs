using System.Globalization;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting.Display;

namespace Moonlight.Client.App;

/// <summary>
/// The structured log of the run: the console and a file in the player's folder, which a fatal error's
/// message names. Public builds keep errors only; others keep information too.
/// </summary>
public static class RunLog
{
    public const string FileName = "moonlight.log";
    const string Template =
        "[{Level:u3}] {SourceContext:l} {Message:lj} {Properties:j}{NewLine}{Exception}";
    const string FileTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} " + Template;

    /// <summary>The log file of the run; none before <see cref="Configure"/>.</summary>
    public static string? FilePath { get; private set; }

    public static void Configure(string dataFolder, bool isPublic)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        var file = new LineFileSink(
            FilePath,
            new MessageTemplateTextFormatter(FileTemplate, CultureInfo.InvariantCulture)
        );
        Log.Logger = new LoggerConfiguration()
            .MinimumLevel.Is(isPublic ? LogEventLevel.Error : LogEventLevel.Information)
            .Enrich.FromLogContext()
            .Enrich.WithThreadId()
            .WriteTo.Console(outputTemplate: Template, formatProvider: CultureInfo.InvariantCulture)
            .WriteTo.Sink(file)
            .CreateLogger();
    }

    /// <summary>Appends each event as text and flushes at once, so that a crash loses nothing written before it.</summary>
    sealed class LineFileSink(string path, MessageTemplateTextFormatter formatter) : ILogEventSink
    {
        readonly Lock _gate = new();

        public void Emit(LogEvent logEvent)
        {
            using var text = new StringWriter(CultureInfo.InvariantCulture);
            formatter.Format(logEvent, text);
            lock (_gate)
            {
                try
                {
                    File.AppendAllText(path, text.ToString());
                }
                catch (IOException)
                {
                    // A log that cannot be written must not take the game down with it.
                }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
