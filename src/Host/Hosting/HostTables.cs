using System.Runtime;
using Serilog;
using Shared.Data;
using Shared.Utility;

namespace Moonlight.Host.Hosting;

/// <summary>
/// The host's own copy of the tables and the tuning record, loaded in this process so that the client's reloads and
/// patches never reach it.
/// </summary>
public static class HostTables
{
    /// <summary>
    /// Loads what the host needs from the compiled content folder. Only a test run that asks for no content runs on
    /// the default tuning record, empty tables and no forbidden words, which is enough for sessions.
    /// </summary>
    /// <exception cref="HostStartException">No content folder is given, or it cannot be read.</exception>
    public static void Load(HostSettings options)
    {
        if (!options.NoContent)
        {
            CompiledTables.Load(
                options.ContentFolder
                    ?? throw new HostStartException(
                        "No compiled content folder is given: pass --content DIR"
                    )
            );
            Log.Information("Compiled tables loaded from {Folder}", options.ContentFolder);
            ReturnLoadGarbage();
            return;
        }
        if (GameRule.Data is not null)
            return;
        Log.Warning(
            "Started without content: the host runs on the default tuning and empty tables"
        );
        GameRule.Data = new GameRule();
        WordChecker.Load("[]");
    }

    // Reading the tables leaves megabytes of parsed text behind; a host that runs for hours would
    // otherwise keep that room for good. One full, compacting collection gives it back at start.
    static void ReturnLoadGarbage()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The coupons beside the compiled content (read after the tables, which check their goods); none without.</summary>
    /// <exception cref="HostStartException">The coupon file is there but wrong.</exception>
    public static CouponBook LoadCoupons(HostSettings options)
    {
        if (options.ContentFolder is not { } folder)
            return CouponBook.Empty;
        var path = Path.Combine(folder, CouponBook.FileName);
        if (!File.Exists(path))
            return CouponBook.Empty;
        try
        {
            return CouponBook.Parse(File.ReadAllText(path));
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            throw new HostStartException($"The coupons in {path} cannot be used: {error.Message}");
        }
    }

    /// <summary>
    /// Loads the compiled tables again, dropping any patch applied to them. A run without content has nothing to
    /// reload from and keeps its tables.
    /// </summary>
    public static void Reload(HostSettings options)
    {
        if (!options.NoContent)
            Load(options);
    }
}
