using Moonlight.Core.Tables;

namespace Moonlight.Client.Presentation.Display;

/// <summary>Row reads that also hold before the tables are loaded.</summary>
static class Rows
{
    /// <summary>The row, or none when the id is absent or nothing is loaded yet.</summary>
    public static T? Find<T>(Tabulex<int, T>? table, int id)
        where T : class => table?.TryGet(id);
}
