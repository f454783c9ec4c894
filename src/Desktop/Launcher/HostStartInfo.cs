using System.Globalization;

namespace Moonlight.Desktop.Launcher;

/// <summary>How to run the host: this same program with the first argument "host", and the host's options.</summary>
public sealed record HostStartInfo(
    string DataFolder,
    bool Dev = false,
    string? ContentFolder = null
)
{
    /// <summary>
    /// How long a start waits for another host to let go of the folder: the host of a game that has just ended is
    /// told at once (its input closes) and closes its save within a moment; a longer hold is another game's.
    /// </summary>
    public TimeSpan FolderWait { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long a stop waits for the host to answer the calls under way and close its save.</summary>
    public TimeSpan StopWait { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>For tests only: the host runs on empty tables, without a content folder.</summary>
    public bool NoContent { get; init; }

    /// <summary>A shift of the game's time to store with the save; null keeps the stored one.</summary>
    public TimeSpan? ClockShift { get; init; }

    /// <summary>The hub address the host's service status names, when a relay stands in front of its hub.</summary>
    public string? StatusHubAddress { get; init; }

    /// <summary>The program file: the runtime, or this program's own launcher.</summary>
    public string Executable { get; init; } = Environment.ProcessPath ?? "dotnet";

    /// <summary>The arguments before "host": this program's assembly when it runs under the runtime's launcher.</summary>
    public IReadOnlyList<string> Prefix { get; init; } = DefaultPrefix();

    static string[] DefaultPrefix()
    {
        var launcher = Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "");
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        return
            string.Equals(launcher, "dotnet", StringComparison.Ordinal)
            && !string.IsNullOrEmpty(entry)
            ? [entry]
            : [];
    }

    public IEnumerable<string> Arguments(int hubPort, int httpPort, int parentPid)
    {
        foreach (var part in Prefix)
            yield return part;
        yield return HostEntry.Verb;
        yield return "--data";
        yield return DataFolder;
        if (Dev)
            yield return "--dev";
        if (ContentFolder is not null)
        {
            yield return "--content";
            yield return ContentFolder;
        }
        if (NoContent)
            yield return "--no-content";
        if (ClockShift is { } shift)
        {
            yield return "--clock-shift";
            yield return shift.ToString("c", CultureInfo.InvariantCulture);
        }
        if (StatusHubAddress is not null)
        {
            yield return "--status-hub";
            yield return StatusHubAddress;
        }
        yield return "--hub-port";
        yield return hubPort.ToString(CultureInfo.InvariantCulture);
        yield return "--http-port";
        yield return httpPort.ToString(CultureInfo.InvariantCulture);
        yield return "--parent-pid";
        yield return parentPid.ToString(CultureInfo.InvariantCulture);
        yield return "--stop-by-input";
    }
}
