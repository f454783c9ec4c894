/*
 * Moves an async method to the main thread by posting the rest of it to the context, unless it
 * already runs there.
 */
using System.Runtime.CompilerServices;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Time;

/// <summary>Awaitable switch to the loop's thread; completes synchronously when already on it.</summary>
public readonly struct MainThreadAwaitable(MainThreadContext context)
{
    public Awaiter GetAwaiter() => new(context);

    public readonly struct Awaiter(MainThreadContext context) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => context.IsMainThread;

        public void GetResult() { }

        /// <summary>
        /// The continuation travels as the state argument, so the static lambda captures nothing
        /// and needs no closure.
        /// </summary>
        public void OnCompleted(Action continuation) =>
            context.Post(static s => ((Action)s!)(), continuation);

        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
