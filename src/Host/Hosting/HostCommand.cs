using System.CommandLine;
using System.Runtime.InteropServices;
using Serilog;

namespace Moonlight.Host.Hosting;

/// <summary>The host's command line: <c>host --data DIR [--dev] [--clock-shift D.HH:MM:SS]</c>, and the ports
/// and parent that a launcher passes.</summary>
public static class HostCommand
{
    /// <summary>The host could not start; the message has been printed.</summary>
    public const int StartRefused = 3;

    /// <summary>The host did not start because another host holds the data folder; the message has been printed.</summary>
    public const int FolderHeld = 4;

    /// <summary>Parses <paramref name="args"/> and runs the host; the host itself answers SIGTERM and SIGINT.</summary>
    public static Task<int> Invoke(string[] args) => Build().Parse(args).InvokeAsync(Invocation);

    /// <summary>
    /// How the host's command line is run. The command line's own handling of SIGTERM and SIGINT would end the
    /// process two seconds after one, whatever the host was doing: a stop closing the save must not be cut short.
    /// </summary>
    public static InvocationConfiguration Invocation => new() { ProcessTerminationTimeout = null };

    public static RootCommand Build()
    {
        var data = new Option<string>("--data")
        {
            Description = "Folder of the save.",
            HelpName = "DIR",
            Required = true,
        };
        var dev = new Option<bool>("--dev") { Description = "Allow the developer sign-in." };
        var shift = new Option<TimeSpan?>("--clock-shift")
        {
            Description = "Move the game's time; kept with the save.",
            HelpName = "D.HH:MM:SS",
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                if (ServiceClock.ParseShift(text) is { } parsed)
                    return parsed;
                result.AddError($"'{text}' is not a time shift of the form D.HH:MM:SS.");
                return null;
            },
        };
        var hubPort = new Option<int>("--hub-port")
        {
            Description = "Hub port (0: any free one).",
            Hidden = true,
        };
        var httpPort = new Option<int>("--http-port")
        {
            Description = "HTTP port (0: any free one).",
            Hidden = true,
        };
        var parent = new Option<int>("--parent-pid")
        {
            Description = "End with this process.",
            Hidden = true,
        };
        var content = new Option<string?>("--content")
        {
            Description = "Compiled content folder (default: content beside this program).",
            HelpName = "DIR",
        };
        var noContent = new Option<bool>("--no-content")
        {
            Description = "Tests only: run on empty tables.",
            Hidden = true,
        };
        var statusHub = new Option<string?>("--status-hub")
        {
            Description = "Hub address the service status names (a relay in front of the hub).",
            Hidden = true,
        };
        var stopByInput = new Option<bool>("--stop-by-input")
        {
            Description = "Stop when standard input says \"stop\" or closes.",
            Hidden = true,
        };
        var root = new RootCommand("Moonlight Workshop game host")
        {
            stopByInput,
            data,
            dev,
            shift,
            hubPort,
            httpPort,
            parent,
            content,
            noContent,
            statusHub,
        };
        root.SetAction(
            (parsed, _) =>
                Run(
                    new HostSettings
                    {
                        DataFolder = Path.GetFullPath(parsed.GetValue(data)!),
                        Dev = parsed.GetValue(dev),
                        ClockShift = parsed.GetValue(shift),
                        HubPort = parsed.GetValue(hubPort),
                        HttpPort = parsed.GetValue(httpPort),
                        ParentPid = parsed.GetValue(parent),
                        ContentFolder = ContentFolderOf(
                            parsed.GetValue(content),
                            parsed.GetValue(noContent)
                        ),
                        NoContent = parsed.GetValue(noContent),
                        StatusHubAddress = parsed.GetValue(statusHub),
                    },
                    parsed.GetValue(stopByInput)
                )
        );
        return root;
    }

    // The content folder defaults to the one the game ships beside this program; a run without content has none.
    static string? ContentFolderOf(string? given, bool noContent) =>
        given is not null ? Path.GetFullPath(given)
        : noContent ? null
        : Path.Combine(AppContext.BaseDirectory, "content");

    static async Task<int> Run(HostSettings options, bool stopByInput)
    {
        // Standard output carries the ready line and nothing else; every log goes to the error stream.
        Log.Logger = new LoggerConfiguration()
            .WriteTo.Console(standardErrorFromLevel: Serilog.Events.LogEventLevel.Verbose)
            .CreateLogger();
        GameHost host;
        try
        {
            host = await GameHost.Start(options).ConfigureAwait(false);
        }
        catch (HostStartException refused)
        {
            Console.Error.WriteLine(refused.Message);
            return refused.FolderHeld ? FolderHeld : StartRefused;
        }
        catch (Exception failed)
        {
            // Whatever else stops a start is told in one line, for the game to show.
            Console.Error.WriteLine(
                $"The game host could not start ({failed.GetType().Name}): {failed.Message}"
            );
            return StartRefused;
        }
        // A signal stops the host as a stop request does: the calls under way are answered and the save closed.
        // The handlers stay until the save is closed, so that a second signal cannot cut the close short.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        await using (host)
        {
            Console.Out.WriteLine(host.Ready.Format());
            Console.Out.Flush();
            await host.WaitForEnd(options.ParentPid, stopByInput).ConfigureAwait(false);
        }
        await Log.CloseAndFlushAsync().ConfigureAwait(false);
        return 0;

        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            host.RequestStop();
        }
    }
}
