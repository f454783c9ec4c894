using System.Runtime.ExceptionServices;

namespace Moonlight.Engine.Time;

/// <summary>
/// Turns a task that completes on some other thread (a network call) into one whose awaiter
/// continues on the main thread, success or failure. A failure is rethrown there with its
/// original type and stack trace; a cancellation arrives as a cancellation. A task already
/// complete, awaited on the main thread, passes straight through in the same frame.
/// </summary>
public static class TaskExtensions
{
    public static async Task ResumeOnMainThread(this Task task)
    {
        ExceptionDispatchInfo? failure = null;
        try
        {
            await task.ConfigureAwait(false);
        }
        catch (Exception error)
        {
            failure = ExceptionDispatchInfo.Capture(error);
        }
        await Wait.SwitchToMainThread();
        failure?.Throw();
    }

    public static Task ResumeOnMainThread(this ValueTask task) =>
        task.IsCompletedSuccessfully
            ? ResumeOnMainThread(Task.CompletedTask)
            : task.AsTask().ResumeOnMainThread();

    public static async Task<T> ResumeOnMainThread<T>(this Task<T> task)
    {
        ExceptionDispatchInfo? failure = null;
        T result = default!;
        try
        {
            result = await task.ConfigureAwait(false);
        }
        catch (Exception error)
        {
            failure = ExceptionDispatchInfo.Capture(error);
        }
        await Wait.SwitchToMainThread();
        failure?.Throw();
        return result;
    }

    public static Task<T> ResumeOnMainThread<T>(this ValueTask<T> task) =>
        task.AsTask().ResumeOnMainThread();
}
