/*
 * Tells apart the two ways a pending read can fail by what the client logs. The client runs on a
 * stream whose single read stays open until the test either disposes the client, which completes
 * the stream with a cancellation, or breaks it with an I/O error. The test then waits for the
 * disconnect before looking at the log, since the entry is written while the read loop ends.
 */
using Moonlight.Wire.Hub;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Moonlight.Wire.Tests.Hub;

/// <summary>How the end of the hub's stream is logged: a close of our own is no failure, a broken stream is.</summary>
public sealed class HubStreamEndTests
{
    [Theory]
    [InlineData(true, LogEventLevel.Information, "The hub stream was closed")]
    [InlineData(false, LogEventLevel.Error, "The hub stream failed")]
    public async Task The_end_of_the_stream_is_logged_as_a_close_or_a_failure(
        bool closedByUs,
        LogEventLevel level,
        string message
    )
    {
        var events = new Recorder();
        var stream = new EndingStream();
        var logger = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.Sink(events)
            .CreateLogger();
        var client = new GameHubClient(
            stream,
            new RecordingReceiver(),
            HubWireOptions.Default,
            logger
        );
        client.Start();

        if (closedByUs)
            await client.DisposeAsync();
        else
            stream.Break();
        await client.WaitForDisconnect().WaitAsync(TimeSpan.FromSeconds(5));

        // The logger lets the lowest level through, so this also shows that the client logs
        // nothing else between start and end.
        var logged = Assert.Single(events.Logged);
        Assert.Equal((level, message), (logged.Level, logged.MessageTemplate.Text));
    }

    /// <summary>Like the transport's call: completing it fails the read that waits on it.</summary>
    sealed class EndingStream : IHubStream
    {
        /// <summary>
        /// Runs the waiting reader on another thread, so the client's reaction does not execute
        /// inside `Break` or `CompleteAsync`.
        /// </summary>
        readonly TaskCompletionSource<byte[]?> _read = new(
            TaskCreationOptions.RunContinuationsAsynchronously
        );

        public Task WriteAsync(byte[] frame, CancellationToken cancellation) => Task.CompletedTask;

        public ValueTask<byte[]?> ReadAsync(CancellationToken cancellation) => new(_read.Task);

        public ValueTask CompleteAsync()
        {
            // `TrySetException` makes the first ending count: completing the stream after a break,
            // or twice, changes nothing and does not throw.
            _read.TrySetException(new OperationCanceledException("The call was disposed."));
            return default;
        }

        public void Break() => _read.TrySetException(new IOException("The connection was reset."));
    }

    sealed class Recorder : ILogEventSink
    {
        readonly List<LogEvent> _logged = [];

        public IReadOnlyList<LogEvent> Logged
        {
            get
            {
                // Returns a copy made under the lock, because the client's read loop may log while
                // the test reads.
                lock (_logged)
                    return [.. _logged];
            }
        }

        public void Emit(LogEvent logEvent)
        {
            lock (_logged)
                _logged.Add(logEvent);
        }
    }
}
