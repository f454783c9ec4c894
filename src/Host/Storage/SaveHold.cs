namespace Moonlight.Host.Storage;

/// <summary>
/// The operating system's hold of one host on its save file: the file kept open without sharing, which on Linux is
/// an exclusive advisory lock on the file itself (apart from the database's own byte locks), and on Windows a lock on
/// a range far past the database's. It goes with the process however that ends, and no lock file beside the save can
/// stand in for it: a second host cannot take a held save even when the folder's lock file was deleted.
/// </summary>
sealed class SaveHold : IDisposable
{
    // Past the byte range the database locks on Windows (which starts at 1 GiB and spans a few hundred bytes).
    const long WindowsRangeStart = 1L << 40;

    readonly FileStream stream;

    SaveHold(FileStream stream) => this.stream = stream;

    /// <summary>Holds <paramref name="path"/>, an existing file.</summary>
    /// <exception cref="SaveHeldException">Another process holds it.</exception>
    public static SaveHold Take(string path)
    {
        try
        {
            if (!OperatingSystem.IsWindows())
                return new SaveHold(
                    new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)
                );
            var shared = new FileStream(
                path,
                FileMode.Open,
                FileAccess.Read,
                FileShare.ReadWrite | FileShare.Delete
            );
            try
            {
                shared.Lock(WindowsRangeStart, 1);
            }
            catch
            {
                shared.Dispose();
                throw;
            }
            return new SaveHold(shared);
        }
        catch (IOException error) when (error is not FileNotFoundException)
        {
            throw new SaveHeldException(
                $"Another game host is already using the save {path}. Close that game first.",
                error
            );
        }
    }

    /// <summary>The first bytes of the file, read through the hold.</summary>
    public byte[] Head(int count)
    {
        var head = new byte[count];
        stream.Position = 0;
        var read = stream.ReadAtLeast(head, count, throwOnEndOfStream: false);
        return head[..read];
    }

    public long Length => stream.Length;

    public void Dispose() => stream.Dispose();
}

/// <summary>Another running host holds the save; it is free again once that host ends.</summary>
public sealed class SaveHeldException(string message, Exception? cause = null)
    : Exception(message, cause);
