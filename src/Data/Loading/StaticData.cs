using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Moonlight.Data.Tests")]
[assembly: InternalsVisibleTo("Moonlight.ContentCompiler")]

namespace Shared.Data;

/// <summary>
/// The process-wide static data: the tables, the tuning record and the caches that rows and
/// types build on first use. The game never resets them within a run; tests start each case
/// from nothing.
/// </summary>
static class StaticData
{
    internal static void Reset()
    {
        foreach (var slot in DataTableRegistry.Slots)
            slot.Clear();
        GameRule.Data = null;
        Immortal.ResetCache();
        PlayGuide.ResetCache();
        MedalSkill.ResetIndex();
        ContentsUnlock.ResetIndex();
    }
}
