/*
 * Checks that the outcome of the simulated dependency check reaches main-thread code only when the
 * engine ticks a frame, for a completed and for a failing check. The SDK keeps its simulation in
 * static state, so the class resets it before and after each test. A test loads a harness, sets
 * the simulated outcome before it starts the check, awaits the queueing, then steps frames by hand
 * to run the callback.
 */
using Vize.Platform.Sdk;
using Vize.Testing;

namespace Vize.Platform.Tests.Sdk;

public class AnalyticsSdkTests : IDisposable
{
    public AnalyticsSdkTests() => AnalyticsSdk.Reset();

    public void Dispose() => AnalyticsSdk.Reset();

    [Fact]
    public async Task Dependency_check_completes_on_a_worker_thread_and_its_continuation_runs_on_the_next_main_thread_frame()
    {
        using var h = new Harness();
        h.Load(_ => { });
        bool checkOnWorker = false;
        AnalyticsSdk.SimulateCheck(DependencyStatus.UnavailableMissing, delay: TimeSpan.Zero);
        var check = AnalyticsSdk.CheckAndFixDependenciesAsync();
        var seen = new List<(int Thread, DependencyStatus Status)>();
        var queued = check.ContinueWith(t => { checkOnWorker = Thread.CurrentThread.IsThreadPoolThread; return t.Result; })
            .ContinueWithOnMainThread(t => seen.Add((Environment.CurrentManagedThreadId, t.Result)));

        await queued.WaitAsync(TimeSpan.FromSeconds(5));
        // Read after the await, because the test may resume on another thread than the one it
        // started on.
        int mainThread = Environment.CurrentManagedThreadId; // the thread that ticks the engine from here on
        Assert.True(checkOnWorker);
        Assert.Empty(seen); // queued, not run: nothing runs off the frame loop
        h.Frames(1);
        Assert.Equal(new[] { (mainThread, DependencyStatus.UnavailableMissing) }, seen);
        // Two more frames show that the callback runs once and is not repeated.
        h.Frames(2);
        Assert.Single(seen);
    }

    [Fact]
    public async Task A_failing_check_still_reaches_the_main_thread_as_a_faulted_task()
    {
        using var h = new Harness();
        h.Load(_ => { });
        AnalyticsSdk.SimulateCheck(DependencyStatus.Available, new InvalidOperationException("no services"), TimeSpan.Zero);
        Task<DependencyStatus>? delivered = null;
        var queued = AnalyticsSdk.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(t => delivered = t);

        await queued.WaitAsync(TimeSpan.FromSeconds(5));
        h.Frames(1);
        Assert.NotNull(delivered);
        Assert.True(delivered!.IsFaulted);
        Assert.False(AnalyticsSdk.IsCollectionEnabled);
    }
}
