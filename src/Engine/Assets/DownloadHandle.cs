namespace Moonlight.Engine.Assets;

/// <summary>A running bundle download: its status, readable at any time, and its end.</summary>
public sealed class DownloadHandle
{
    readonly long _total;
    long _done;
    bool _finished;
    Exception? _error;

    internal DownloadHandle(long total) => _total = total;

    public DownloadStatus Status => new(_total, Interlocked.Read(ref _done), _finished, _error);

    /// <summary>Completes when the download has ended, successfully or not; it never fails.</summary>
    public Task Completion { get; internal set; } = Task.CompletedTask;

    public bool IsValid { get; private set; } = true;

    public void Release() => IsValid = false;

    internal void Add(long bytes) => Interlocked.Add(ref _done, bytes);

    internal void Finish(Exception? error)
    {
        _error = error;
        _finished = true;
    }
}
