namespace Moonlight.Client.Net;

/// <summary>
/// Published on the main thread once a table patch from the server has been applied. The patch changes rows in
/// place, so a screen that is up while one arrives draws its rows again rather than go on showing what the tables
/// no longer say (a price, a stage's power) until it is next opened.
/// </summary>
public sealed class TablePatchedEvent
{
    public static readonly TablePatchedEvent Instance = new();

    TablePatchedEvent() { }
}
