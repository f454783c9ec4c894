using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Time;

/// <summary>
/// The one handler for failures of tasks that nobody awaits. Cancellations end silently (a
/// detached task stopped by its object's destroy token is not a fault); anything else is logged
/// and neither the loop nor a connection stops for it.
/// </summary>
public static class TaskErrors
{
    static Action<Exception>? s_handler;
    static int s_installed;

    /// <summary>Replaces the default handler, which logs through <see cref="EngineLog"/>.</summary>
    public static Action<Exception> Handler
    {
        get => s_handler ?? Log;
        set => s_handler = value;
    }

    public static void Report(Exception error)
    {
        if (IsCancellation(error))
            return;
        try
        {
            Handler(error);
        }
        catch (Exception handlerFailure)
        {
            EngineLog.Logger.Error(handlerFailure, "The task error handler failed");
        }
    }

    /// <summary>Routes the runtime's unobserved task failures and the reactive library's to <see cref="Report"/>. Idempotent.</summary>
    public static void InstallProcessHandlers()
    {
        if (Interlocked.Exchange(ref s_installed, 1) == 1)
            return;
        TaskScheduler.UnobservedTaskException += (_, args) =>
        {
            args.SetObserved();
            Report(args.Exception);
        };
        R3.ObservableSystem.RegisterUnhandledExceptionHandler(Report);
    }

    /// <summary>Starts watching <paramref name="task"/> so that its failure reaches the handler.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }
        task.ContinueWith(
            static t => Observe(t),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default
        );
    }

    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully)
            return;
        task.AsTask().Forget();
    }

    static void Observe(Task task)
    {
        if (task.Exception is { } error)
            Report(error.InnerExceptions.Count == 1 ? error.InnerException! : error);
    }

    static bool IsCancellation(Exception error) =>
        error switch
        {
            OperationCanceledException => true,
            AggregateException aggregate => aggregate.InnerExceptions.All(IsCancellation),
            _ => false,
        };

    static void Log(Exception error) => EngineLog.Logger.Error(error, "A detached task failed");
}
