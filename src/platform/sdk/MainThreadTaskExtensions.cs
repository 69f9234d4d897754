using Vize.Platform.Core;

namespace Vize.Platform.Sdk;

/// <summary>Hands the completion of an SDK task (which completes on a worker thread) to the engine's main thread.</summary>
public static class MainThreadTaskExtensions
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread, at the start of the first frame after
    /// <paramref name="task"/> has completed, successfully or not. Call it on the main thread: the engine
    /// running at the call receives the work; with no engine running the continuation is dropped.
    /// The returned task completes once the continuation has been queued for the main thread.
    /// </summary>
    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var engine = Engine.Current;
        if (engine == null) return Task.CompletedTask;
        return task.ContinueWith(t => engine.RunOnMainThread(() => continuation(t)), TaskScheduler.Default);
    }
}
