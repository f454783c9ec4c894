namespace Moonlight.Host.Hosting;

/// <summary>
/// Holds the data folder for one host: a lock file kept open without sharing, so a second host on the same folder
/// fails at once. The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "host.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null with the reason when another host holds the folder.</summary>
    public static DataFolderLock? TryTake(string dataFolder, out string? problem)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var stream = new FileStream(
                path,
                FileMode.OpenOrCreate,
                FileAccess.ReadWrite,
                FileShare.None
            );
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            problem =
                $"Another game host is already using the data folder {dataFolder} (its lock file {path} is held). Close that game first.";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
