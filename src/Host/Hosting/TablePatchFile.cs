using Serilog;

namespace Moonlight.Host.Hosting;

/// <summary>
/// Keeps the host's tables patched by the data folder's <see cref="TablePatch.FileName"/>. A patch cannot be taken
/// back, so a changed file is applied to the tables as loaded, not on top of the previous patch; a bad one is
/// refused with a log line and leaves the tables unpatched. Call under the hub's gate: the tables are the rules'.
/// </summary>
public sealed class TablePatchFile(HostSettings options, Serilog.ILogger? logger = null)
{
    readonly Serilog.ILogger patchLog = (logger ?? Log.Logger).ForContext<TablePatchFile>();

    string? appliedText;

    /// <summary>The patch in force, or none.</summary>
    public TablePatch? Current { get; private set; }

    /// <summary>
    /// Reads the file again; true when the patch in force changed, to a new one or to none (the file withdrawn or
    /// replaced by a bad one), which the clients are to be told of.
    /// </summary>
    public bool Refresh()
    {
        string? text;
        try
        {
            text = TablePatch.ReadText(options.DataFolder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            patchLog.Warning("The table patch cannot be read now: {Message}", error.Message);
            return false;
        }
        if (text == appliedText)
            return false;
        if (appliedText is not null)
            HostTables.Reload(options);
        appliedText = text;
        var withdrawn = Current is not null;
        Current = null;
        if (text is null)
        {
            if (withdrawn)
                patchLog.Information("Table patch withdrawn: the tables are as loaded");
            return withdrawn;
        }
        try
        {
            Current = TablePatch.Apply(text);
            if (Current.NotApplied.Count == 0)
                patchLog.Information("Table patch applied, digest {Hash}", Current.Hash);
            else
                patchLog.Warning(
                    "Table patch applied, digest {Hash}, except its keys {Keys}: no loaded table has that name (tables are named bare, as Stage)",
                    Current.Hash,
                    Current.NotApplied
                );
            return true;
        }
        catch (Exception error)
        {
            patchLog.Error(
                "The table patch {Path} is refused and the tables stay as loaded: {Message}",
                Path.Combine(options.DataFolder, TablePatch.FileName),
                error.Message
            );
            HostTables.Reload(options);
            return withdrawn;
        }
    }
}
