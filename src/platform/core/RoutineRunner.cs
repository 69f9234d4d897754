/*
 * Steps iterator routines and fires delayed calls, both tied to an owning component. Starting a
 * routine runs it at once up to its first wait; Advance then resumes it when that wait is over,
 * and afterwards runs the delayed calls that are due. Stopping and cancelling only set flags, and
 * additions made during Advance go to side lists, so its index loops never see a list change
 * length through them. The finally block of Advance sweeps out flagged entries and merges the side
 * lists.
 */
using System.Collections;
using System.Reflection;

namespace Vize.Platform.Core;

/// <summary>Advances routines and delayed method calls once a frame, after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _started = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _newCalls = new();
    private bool _advancing;

    /// <summary>Kept for reuse once run or cancelled, so scheduling in steady play allocates nothing.</summary>
    private readonly Stack<DelayedCall> _spareCalls = new(32);

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        /// <summary>
        /// Used for the name lookup in IsInvoking and for the error log; the call itself goes
        /// through Invoker, or through Action when Invoker is null.
        /// </summary>
        public MethodInfo? Method;
        public Action<Component>? Invoker;
        public Action? Action;
        public double Due;
        public int Frame;
        public bool Cancelled;
    }

    /// <summary>
    /// Stopped routines still count until the next sweep at the end of Advance.
    /// </summary>
    public int Count => _routines.Count + _started.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // An inactive or dead owner yields a routine that has already ended, so the body never
        // runs and the caller still gets an object to test.
        if (!owner.GameObject.ActiveInHierarchy || !owner.Live)
        {
            r.IsRunning = false;
            return r;
        }
        Step(r);
        // A body that finishes without waiting has already ended here and is never listed.
        if (r.IsRunning) (_advancing ? _started : _routines).Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _started) if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>A delayed method call; <paramref name="invoker"/> calls the method on its owner (see <see cref="ComponentTraits.InvokerOf"/>).</summary>
    internal void Invoke(Component owner, MethodInfo method, Action<Component> invoker, float delay) => Schedule(owner, method, invoker, null, delay);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="delay"/> scaled seconds from now, on a later frame, while <paramref name="owner"/> lives.</summary>
    public void Schedule(Component owner, Action action, float delay) => Schedule(owner, null, null, action, delay);

    private void Schedule(Component owner, MethodInfo? method, Action<Component>? invoker, Action? action, float delay)
    {
        var call = _spareCalls.Count > 0 ? _spareCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Method = method;
        call.Invoker = invoker;
        call.Action = action;
        call.Due = Time.ElapsedPrecise + delay;
        // Advance skips a call in the frame that scheduled it, so even a delay of zero waits for a
        // later frame.
        call.Frame = Time.FrameCount;
        call.Cancelled = false;
        (_advancing ? _newCalls : _calls).Add(call);
    }

    internal void CancelInvokes(Component owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.Cancelled = true;
        foreach (var c in _newCalls) if (c.Owner == owner) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Method?.Name == name) return true;
        foreach (var c in _newCalls) if (!c.Cancelled && c.Owner == owner && c.Method?.Name == name) return true;
        return false;
    }

    internal void Advance()
    {
        _advancing = true;
        try
        {
            double scaled = Time.ElapsedPrecise, real = Time.RealTimePrecise;
            int frame = Time.FrameCount;
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                // A routine that yielded in frame 10 is passed over for the rest of frame 10 and
                // considered again from frame 11.
                if (!r.IsRunning || r.YieldFrame == frame) continue;
                if (!r.Owner.Live) { r.IsRunning = false; continue; }
                // The margin absorbs rounding in the times: a wait until 2.0 ends at 1.99999995.
                // Waits that are not set are negative infinity and hold nothing back.
                if (scaled + 1e-7 < r.ResumeScaled || real + 1e-7 < r.ResumeReal) continue;
                if (r.Until != null && !r.Until()) continue;
                // A stopped or failed routine releases its waiters just as a finished one does.
                if (r.WaitingFor is { IsRunning: true }) continue;
                Step(r);
            }
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (c.Cancelled || c.Frame == frame || scaled + 1e-7 < c.Due) continue;
                // Flagged before it runs, so the call cannot fire twice, IsInvoking no longer
                // reports it inside its own callback, and the sweep recycles it.
                c.Cancelled = true;
                if (c.Owner.Live) Run(c);
            }
        }
        finally
        {
            _advancing = false;
            _routines.RemoveAll(r => !r.IsRunning);
            _routines.AddRange(_started);
            _started.Clear();
            // Compacts in place and keeps the order: with A, B, C and B cancelled, C moves to
            // index 1, kept ends at 2 and the last slot is cut.
            int kept = 0;
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (!c.Cancelled) { _calls[kept++] = c; continue; }
                // References are dropped so that a spare entry does not keep its old owner or
                // closure in memory.
                c.Owner = null!;
                c.Method = null;
                c.Invoker = null;
                c.Action = null;
                _spareCalls.Push(c);
            }
            _calls.RemoveRange(kept, _calls.Count - kept);
            _calls.AddRange(_newCalls);
            _newCalls.Clear();
        }
    }

    /// <summary>A failing delayed call is logged like a failing routine; the other calls go on.</summary>
    private static void Run(DelayedCall c)
    {
        try
        {
            if (c.Invoker != null) c.Invoker(c.Owner);
            else c.Action!();
        }
        catch (Exception e)
        {
            // Reflection wraps an exception thrown by the called method; the inner one is the real
            // cause.
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            Vize.Platform.Device.DebugLog.LogError($"Delayed call {c.Method?.Name ?? "action"} on {c.Owner} failed: {cause}");
        }
    }

    /// <summary>Runs the routine up to its next wait, unwinding nested iterators.</summary>
    private static void Step(Routine r)
    {
        r.ResumeScaled = r.ResumeReal = double.NegativeInfinity;
        r.Until = null;
        r.WaitingFor = null;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                r.IsRunning = false;
                Vize.Platform.Device.DebugLog.LogError($"Routine on {r.Owner} failed: {e}");
                return;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (!r.IsRunning) return;
            // When a nested iterator ends, its parent continues in the same frame.
            if (!more) { r.Stack.Pop(); continue; }
            r.YieldFrame = Time.FrameCount;
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: r.ResumeScaled = Time.ElapsedPrecise + w.Seconds; return;
                case WaitForSecondsRealtime w: r.ResumeReal = Time.RealTimePrecise + w.Seconds; return;
                case WaitUntil u: r.Until = u.Condition; return;
                case Routine other: r.WaitingFor = other; return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                // Any other yielded value waits for the next frame, as null does.
                default: return;
            }
        }
        r.IsRunning = false;
    }

    /// <summary>
    /// Pending calls are discarded without running and do not go back to the spare stack.
    /// </summary>
    internal void Clear()
    {
        foreach (var r in _routines) r.IsRunning = false;
        _routines.Clear();
        _started.Clear();
        _calls.Clear();
        _newCalls.Clear();
    }
}
