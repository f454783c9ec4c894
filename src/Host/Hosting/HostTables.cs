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
    /// Loads what the host needs. The compiled tables are not read yet: until they are, the host runs on the default
    /// tuning record, empty tables and no forbidden words, which is enough for sessions and says so in the log.
    /// </summary>
    public static void Load()
    {
        if (GameRule.Data is not null)
            return;
        Log.Warning(
            "No compiled tables are loaded: the host runs on the default tuning and empty tables"
        );
        GameRule.Data = new GameRule();
        WordChecker.Load("[]");
    }
}
