using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Platform.Sdk;

/// <summary>
/// How an SDK stand-in runs; each stand-in (AdMob, AppLovin MAX) has one. Its state belongs to the engine's
/// main thread. Work that takes time (a start, a load, a rewarded ad's countdown) is due on the engine's
/// clock (<see cref="Engine.ClockTime"/>, which goes on while the game is suspended behind a full-screen ad)
/// and completes at the end of the frame in which it is due (<see cref="Engine.FrameEnded"/>, suspended
/// frames too), so a test on the simulated clock waits no real time. The SDK's events are raised on its one
/// long-lived event thread, never the main thread, while the main thread waits for the raise to return;
/// subscribers hand their work to the main thread. Every call the SDK was asked is recorded in one format,
/// "Operation(id, arguments)".
/// </summary>
internal sealed class StandInRuntime
{
    private readonly record struct Timed(double Due, Action Complete);

    private readonly string _sdkName;
    private readonly List<Timed> _timed = new();
    private readonly List<string> _calls = new();
    private readonly Action _pump;
    private Engine? _engine;

    // Events for the end of this frame; the batch being raised; the event thread and its two hand-over signals.
    private List<Action> _raises = new();
    private List<Action> _raising = new();
    private readonly List<Action> _single = new();
    private List<Action> _batch = new();
    private List<Exception>? _failures;
    private Thread? _eventThread;
    private readonly SemaphoreSlim _batchReady = new(0);
    private readonly SemaphoreSlim _batchDone = new(0);

    public StandInRuntime(string sdkName)
    {
        _sdkName = sdkName;
        _pump = Pump;
    }

    /// <summary>The SDK's time: the running engine's clock (0 with no engine).</summary>
    public static double Now => Engine.Current?.ClockTime ?? 0;

    /// <summary>Every call recorded since the last reset or <see cref="ClearCalls"/>, in order.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public void ClearCalls() => _calls.Clear();

    /// <summary>Records a call as "Operation(id)" or "Operation(id, arguments)"; an absent id reads as empty.</summary>
    public void Record(string operation, string? adUnitId = null, string? arguments = null)
    {
        Bind();
        _calls.Add(arguments == null ? $"{operation}({adUnitId})" : $"{operation}({adUnitId}, {arguments})");
    }

    /// <summary>Work for the end of the frame in which <paramref name="delaySeconds"/> have passed on the engine's clock; work due together runs in the order scheduled.</summary>
    public void Schedule(double delaySeconds, Action complete)
    {
        Bind();
        var timed = new Timed(Now + Math.Max(0, delaySeconds), complete);
        int at = _timed.Count;
        while (at > 0 && _timed[at - 1].Due > timed.Due) at--;
        _timed.Insert(at, timed);
    }

    /// <summary>An event for the event thread, raised at the end of this frame after the work due in it.</summary>
    public void Raise(Action raise)
    {
        Bind();
        _raises.Add(raise);
    }

    /// <summary>An event raised at once on the event thread, the caller waiting until it returns (on the event thread itself it runs in place).</summary>
    public void RaiseNow(Action raise)
    {
        if (Thread.CurrentThread == _eventThread)
        {
            // Inside a batch: the thread that waits for it logs the failure.
            try { raise(); }
            catch (Exception e) { (_failures ??= new()).Add(e); }
            return;
        }
        _single.Add(raise);
        RaiseOnEventThread(_single);
    }

    /// <summary>Back to a fresh process: no work due, no event waiting, no call recorded, no engine followed.</summary>
    public void Reset()
    {
        _timed.Clear();
        _raises.Clear();
        _calls.Clear();
        if (_engine != null) _engine.FrameEnded -= _pump;
        _engine = null;
    }

    /// <summary>Follows the running engine: its frame end completes due work and raises the frame's events.</summary>
    private void Bind()
    {
        var engine = Engine.Current;
        if (engine == _engine) return;
        if (_engine != null) _engine.FrameEnded -= _pump;
        _engine = engine;
        if (engine != null) engine.FrameEnded += _pump;
    }

    private void Pump()
    {
        double now = Now;
        while (_timed.Count > 0 && _timed[0].Due <= now + 1e-9)
        {
            var next = _timed[0];
            _timed.RemoveAt(0);
            next.Complete();
        }
        if (_raises.Count == 0) return;
        // Events raised by the handlers of this batch wait for the next frame's end.
        (_raising, _raises) = (_raises, _raising);
        RaiseOnEventThread(_raising);
    }

    /// <summary>Raises the batch on the event thread and waits until it returns; handler failures are logged here, on the calling thread.</summary>
    private void RaiseOnEventThread(List<Action> batch)
    {
        if (_eventThread == null)
        {
            _eventThread = new Thread(EventThreadLoop) { IsBackground = true, Name = _sdkName + " events" };
            _eventThread.Start();
        }
        _batch = batch;
        _failures = null;
        _batchReady.Release();
        _batchDone.Wait();
        batch.Clear();
        var failures = _failures;
        if (failures == null) return;
        _failures = null;
        foreach (var e in failures) LogFailure(e);
    }

    private void EventThreadLoop()
    {
        while (true)
        {
            _batchReady.Wait();
            foreach (var raise in _batch)
            {
                try { raise(); }
                catch (Exception e) { (_failures ??= new()).Add(e); }
            }
            _batchDone.Release();
        }
    }

    private void LogFailure(Exception e) =>
        DebugLog.LogError($"{_sdkName} stand-in: an event handler failed: {e.GetType().Name}: {e.Message}");
}
