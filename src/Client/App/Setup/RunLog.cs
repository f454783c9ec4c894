using System.Globalization;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting.Display;
using Serilog.Parsing;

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
        var path = Path.Combine(dataFolder, FileName);
        if (path == FilePath)
            return;
        FilePath = path;
        Log.Logger = Create(path, isPublic);
    }

    /// <summary>
    /// The run's logger over the file at <paramref name="path"/>. The file gets a start line at once, whatever the
    /// level, so it is there for the player to find (and for a fatal error's message to name) from the first moment.
    /// </summary>
    public static Logger Create(string path, bool isPublic)
    {
        var file = new LineFileSink(
            path,
            new MessageTemplateTextFormatter(FileTemplate, CultureInfo.InvariantCulture)
        );
        file.Emit(
            new LogEvent(
                DateTimeOffset.UtcNow.ToLocalTime(),
                LogEventLevel.Information,
                null,
                new MessageTemplateParser().Parse(
                    "Moonlight Workshop {Version} started, {Build} build"
                ),
                [
                    new LogEventProperty("Version", new ScalarValue(Version.DisplayString)),
                    new LogEventProperty(
                        "Build",
                        new ScalarValue(isPublic ? "public" : "development")
                    ),
                ]
            )
        );
        return new LoggerConfiguration()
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
