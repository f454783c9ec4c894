namespace Moonlight.Engine.Assets;

/// <summary>How far a download has come. Done also when it failed; then <see cref="Error"/> says why.</summary>
public readonly record struct DownloadStatus(
    long TotalBytes,
    long DownloadedBytes,
    bool IsDone,
    Exception? Error
)
{
    public float Percent =>
        TotalBytes <= 0 ? (IsDone ? 1f : 0f) : (float)DownloadedBytes / TotalBytes;
}
