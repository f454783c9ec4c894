namespace Moonlight.Host.Storage;

/// <summary>
/// The save cannot be used and is left exactly as found: damaged, not a save at all, or written by a newer host.
/// The message names the file, so that the player can keep or move it.
/// </summary>
public sealed class SaveUnusableException(string message, Exception? cause = null)
    : Exception(message, cause);
