namespace Moonlight.Host.Storage;

/// <summary>
/// The save cannot be used and is left exactly as found: empty, damaged, not a save at all, without its tables or
/// written by a newer host; or its disk is full.
/// The message names the file, so that the player can keep or move it.
/// </summary>
public sealed class SaveUnusableException(string message, Exception? cause = null)
    : Exception(message, cause)
{
    /// <summary>The disk of the save is full; the save itself may be sound.</summary>
    public bool NoSpace { get; init; }
}
