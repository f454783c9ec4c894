using Microsoft.Data.Sqlite;

namespace Moonlight.Host.Storage;

/// <summary>Tells a write that failed for want of room on the disk from any other failure.</summary>
public static class NoSpace
{
    const int SqliteFull = 13;
    const int SqliteIoError = 10;
    const int LinuxNoSpace = 28;
    const int WindowsDiskFull = unchecked((int)0x80070070);
    const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>Free bytes below which an input/output error of the save is taken for a full disk.</summary>
    const long NearlyFull = 256 * 1024;

    /// <summary>
    /// Whether <paramref name="error"/> (or its cause) says the disk is full. The database reports a full disk as
    /// such where it writes pages, but only as an input/output error where it grows its shared index; that one is
    /// taken for a full disk when <paramref name="folder"/>'s disk has next to no room left.
    /// </summary>
    public static bool Caused(Exception error, string? folder = null)
    {
        for (var e = error; e is not null; e = e.InnerException)
            switch (e)
            {
                case SqliteException { SqliteErrorCode: SqliteFull }:
                    return true;
                case SqliteException { SqliteErrorCode: SqliteIoError } when folder is not null:
                    return NearlyFullDisk(folder);
                case IOException io
                    when io.HResult is LinuxNoSpace or WindowsDiskFull or WindowsHandleDiskFull:
                    return true;
            }
        return false;
    }

    static bool NearlyFullDisk(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace < NearlyFull;
        }
        catch (Exception error)
            when (error is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>What the player is told when the save's disk is full.</summary>
    public static string Message(string path) =>
        $"There is no space left on the disk of the save {path}. Nothing has been lost: the save is as it was before. Free some space on that disk, then start the game again.";
}
