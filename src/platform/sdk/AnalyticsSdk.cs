using Vize.Platform.Core;
namespace Vize.Platform.Sdk;

/// <summary>
/// Stand-in for the app-analytics SDK. The dependency check runs on a worker thread, as the real SDK's does,
/// and completes its task there; collection is switched by <see cref="SetAnalyticsCollectionEnabled"/>.
/// Tests choose the check's outcome with <see cref="SimulateCheck"/>.
/// </summary>
public static class AnalyticsSdk
{
    private static readonly object Gate = new();
    private static DependencyStatus _status = DependencyStatus.Available;
    private static Exception? _failure;
    private static TimeSpan _delay = TimeSpan.FromMilliseconds(20);
    private static volatile bool _collectionEnabled;

    static AnalyticsSdk() => ProcessState.RegisterReset(typeof(AnalyticsSdk), Reset);

    /// <summary>Whether analytics data collection is on; off until the game enables it.</summary>
    public static bool IsCollectionEnabled => _collectionEnabled;

    /// <summary>Managed id of the thread that last switched collection; the game switches it on the main thread.</summary>
    public static int CollectionThreadId { get; private set; }

    /// <summary>Makes later checks report <paramref name="status"/>, or fail with <paramref name="failure"/>, after <paramref name="delay"/>.</summary>
    public static void SimulateCheck(DependencyStatus status, Exception? failure = null, TimeSpan? delay = null)
    {
        lock (Gate)
        {
            _status = status;
            _failure = failure;
            _delay = delay ?? TimeSpan.FromMilliseconds(20);
        }
    }

    /// <summary>Back to a check that succeeds and to collection off.</summary>
    public static void Reset()
    {
        SimulateCheck(DependencyStatus.Available);
        _collectionEnabled = false;
        CollectionThreadId = 0;
    }

    /// <summary>Checks (and would repair) the SDK's dependencies; the task completes on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyStatus status;
        Exception? failure;
        TimeSpan delay;
        lock (Gate) { status = _status; failure = _failure; delay = _delay; }
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            if (failure != null) throw failure;
            return status;
        });
    }

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionThreadId = Environment.CurrentManagedThreadId;
        _collectionEnabled = enabled;
    }
}
