using Vize.Platform.Core;

namespace Velk.Ads.Admob;

/// <summary>
/// Wraps a handler so that an SDK callback, raised on a worker thread, runs it on the main thread at the
/// start of the next frame. The engine running when the wrapper is made receives the work; a callback that
/// arrives after that engine has gone is dropped. Make wrappers on the main thread.
/// </summary>
internal static class MainThreadCallback
{
    public static Action Of(Action handler)
    {
        var engine = Engine.Current;
        return () => engine?.RunOnMainThread(handler);
    }

    public static Action<T> Of<T>(Action<T> handler)
    {
        var engine = Engine.Current;
        return value => engine?.RunOnMainThread(() => handler(value));
    }

    public static Action<T1, T2> Of<T1, T2>(Action<T1, T2> handler)
    {
        var engine = Engine.Current;
        return (first, second) => engine?.RunOnMainThread(() => handler(first, second));
    }
}
