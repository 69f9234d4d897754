/*
 * Runs a table of small scenes and compares a text log with the expected one, to pin the frame in
 * which routines, delayed calls, scene loads, tweens, queued work and added components take
 * effect. The test method loads a scene with one Probe, settles it for two frames, then a switch
 * on the rule's text hooks the action into the next Update or starts a routine. Iterator helpers
 * and hooks write entries such as "resume@1" into a Probe's log. After four more frames the
 * entries are joined with spaces and compared, so their order counts as much as their frame
 * numbers.
 */
using System.Collections;
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Tweening;
using Vize.Testing;

namespace Vize.Platform.Tests.Core;

/// <summary>
/// The frame loop's rules as docs/architecture.md states them, one row each. A row runs a small scene and
/// writes what happened, with the frame it happened in counted from the frame that set it up (0); the row
/// fails when the engine does it in another frame or order.
/// </summary>
public sealed class EngineRuleTests
{
    /// <summary>
    /// Carries both the hooks that make a case act and the log that is compared at the end. The
    /// hooks are read at call time, so they can be set after AddComponent as long as the callback
    /// has not run yet.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action<Probe>? OnStart, OnUpdate, OnFixed;
        protected internal override void Start() => OnStart?.Invoke(this);
        protected internal override void Update() => OnUpdate?.Invoke(this);
        protected internal override void FixedUpdate() => OnFixed?.Invoke(this);
        /// <summary>
        /// Takes no arguments so that it can be called by name through Invoke or passed as a plain
        /// delegate to Schedule.
        /// </summary>
        public void Noted() => Log.Add($"call@{Time.FrameCount - Origin}");
        public readonly List<string> Log = new();
        public int Origin;
        public void Note(string what) => Log.Add($"{what}@{Time.FrameCount - Origin}");
    }

    private sealed class LateProbe : Component
    {
        public Probe Keeper = null!;
        /// <summary>
        /// Writes only into a log without entries, so it adds at most one "late". Had the new scene
        /// been built before this frame's LateUpdate, "built B@0" would stand there already and
        /// "late" would be missing.
        /// </summary>
        protected internal override void LateUpdate() { if (Keeper.Log.Count == 0) Keeper.Note("late"); }
    }

    /// <summary>
    /// The first string must match a case label of the switch letter for letter. The second is the
    /// whole log joined by single spaces, so an extra, missing or swapped entry fails the row.
    /// </summary>
    public static TheoryData<string, string> Rules => new()
    {
        // routines run at once to their first yield and never resume in the frame in which they yielded
        { "a routine started in Update yields null", "yield@0 resume@1" },
        { "a routine started in Update waits 0 scaled seconds", "yield@0 resume@1" },
        { "a routine started in Update waits 0 real seconds", "yield@0 resume@1" },
        { "a routine started in Update waits until a condition that holds", "yield@0 resume@1" },
        { "a routine started in Update waits for a routine that has ended", "yield@0 resume@1" },
        { "a routine started by a routine's step yields null", "yield@0 resume@1" },
        { "a routine waits for a routine that ends a frame later", "inner@0 outer@0 inner@1 outer@1" },
        { "a routine runs into a nested iterator at once", "outer@0 nested@0 resume@1" },
        // delayed calls: always on a later frame
        { "a delayed call of 0 seconds made in Update", "call@1" },
        { "a delayed call of 0 seconds made in a routine's step", "call@1" },
        { "a delayed call whose owner is destroyed before it is due", "" },
        // a scene load asked for during a frame happens at its end; the last request of a frame wins
        { "two scene loads asked in one Update", "late@0 built B@0" },
        // tweens capture their start when created and first advance in the next frame
        { "a tween made in Update", "unmoved@0 moved@1" },
        // work handed to the main thread runs at the start of the next frame
        { "work queued in Update", "work@1 update@1" },
        // the scaled clock is one value per frame, the fixed steps included
        { "fixed steps and Update read the clock", "same" },
        // per-frame list changes wait until the next phase
        { "a component added in Update", "start@1 update@1" },
        // a failing routine is logged and the frame goes on
        { "a routine that throws beside another", "error other@1" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_frame_loop_keeps_its_stated_rules(string rule, string expected)
    {
        using var h = new Harness();
        Probe p = null!;
        h.Load(_ => p = new GameObject("Probe").AddComponent<Probe>());
        // Gets Start and the first frame, which has no elapsed time, out of the way before
        // anything is measured.
        h.Frames(2);
        // FrameCount still holds the number of the last finished frame here, so adding one makes
        // the next frame to run frame 0.
        p.Origin = Time.FrameCount + 1;
        bool once = false;
        // Runs the act in the first Update after hooking, which is frame 0, and only once although
        // Update goes on each frame. It reads the variable p when called, so a case that points p
        // at another probe has to do that first.
        void InUpdate(Action<Probe> act) => p.OnUpdate = q => { if (once) return; once = true; act(q); };

        switch (rule)
        {
            case "a routine started in Update yields null": InUpdate(q => q.StartRoutine(Yielding(q, null))); break;
            case "a routine started in Update waits 0 scaled seconds": InUpdate(q => q.StartRoutine(Yielding(q, new WaitForSeconds(0)))); break;
            case "a routine started in Update waits 0 real seconds": InUpdate(q => q.StartRoutine(Yielding(q, new WaitForSecondsRealtime(0)))); break;
            case "a routine started in Update waits until a condition that holds": InUpdate(q => q.StartRoutine(Yielding(q, new WaitUntil(() => true)))); break;
            case "a routine started in Update waits for a routine that has ended":
                // The argument is evaluated first: the empty routine runs to its end inside
                // StartRoutine, so Yielding is handed a routine that is already over.
                InUpdate(q => q.StartRoutine(Yielding(q, q.StartRoutine(Empty()))));
                break;
            case "a routine started by a routine's step yields null":
                // Started between frames, Starter stops at its first yield at once and takes its
                // next step in frame 0. The routine it starts there therefore notes "yield@0".
                p.StartRoutine(Starter(p));
                break;
            case "a routine waits for a routine that ends a frame later":
                InUpdate(q => q.StartRoutine(Outer(q)));
                break;
            case "a routine runs into a nested iterator at once":
                InUpdate(q => q.StartRoutine(WithNested(q)));
                break;
            case "a delayed call of 0 seconds made in Update": InUpdate(q => q.Invoke(nameof(Probe.Noted), 0)); break;
            case "a delayed call of 0 seconds made in a routine's step": p.StartRoutine(Scheduler(p)); break;
            case "a delayed call whose owner is destroyed before it is due":
            {
                var owner = new GameObject("Owner").AddComponent<Probe>();
                // The call belongs to the owner, not to p, and the owner goes in the same Update.
                // Since the call would write to p, which lives on, a missing entry shows that it
                // was dropped with its owner.
                InUpdate(_ => { h.Engine.Routines.Schedule(owner, () => p.Note("call"), 0); GameObject.Destroy(owner); });
                break;
            }
            case "two scene loads asked in one Update":
            {
                var persistent = new GameObject("Keeper");
                GameObject.DontDestroyOnLoad(persistent);
                var keeper = persistent.AddComponent<Probe>();
                keeper.Origin = p.Origin;
                // This must come before InUpdate, which hooks whatever p refers to. The hook and
                // the final read of the log then both use the keeper.
                p = keeper; // the log outlives the scene
                h.Scenes.Register(5, "A", _ => keeper.Note("built A"));
                h.Scenes.Register(6, "B", _ => keeper.Note("built B"));
                var late = new GameObject("Late").AddComponent<LateProbe>();
                late.Keeper = keeper;
                InUpdate(_ => { SceneManager.LoadScene(5); SceneManager.LoadScene(6); });
                break;
            }
            case "a tween made in Update":
            {
                var target = new GameObject("Target").Transform;
                // Creates the tween in frame 0 and runs one second, so the target is under way but
                // not yet at 10 when it is read after frame 1.
                InUpdate(_ => target.TweenMove(new Vector3(10, 0, 0), 1));
                p.OnStart = null;
                h.Frames(1);
                // The frame has ended, but FrameCount does not move until the next one begins, so
                // this note still counts as frame 0.
                p.Note(target.Position.X == 0 ? "unmoved" : "moved");
                h.Frames(1);
                p.Note(target.Position.X > 0 ? "moved" : "unmoved");
                break;
            }
            case "work queued in Update":
                InUpdate(q =>
                {
                    h.Engine.RunOnMainThread(() => q.Note("work"));
                    // Replaces the running hook and notes only when exactly one entry exists,
                    // which is the one from the queued work. If the work ran after Update in frame
                    // 1, the log would read "work@1 update@2" and the row would fail.
                    q.OnUpdate = r => { if (r.Log.Count == 1) r.Note("update"); };
                });
                break;
            case "fixed steps and Update read the clock":
            {
                var seen = new List<(int Frame, float Elapsed)>();
                p.OnFixed = _ => seen.Add((Time.FrameCount, Time.Elapsed));
                p.OnUpdate = _ => seen.Add((Time.FrameCount, Time.Elapsed));
                h.Frames(10);
                // Groups the readings by frame and asks for one distinct Elapsed in each group.
                // The floats are compared exactly, so even a small offset inside a fixed step
                // gives "differs".
                bool same = seen.GroupBy(s => s.Frame).All(g => g.Select(s => s.Elapsed).Distinct().Count() == 1);
                p.Log.Add(same ? "same" : "differs");
                break;
            }
            case "a component added in Update":
                InUpdate(q =>
                {
                    var added = q.GameObject.AddComponent<Probe>();
                    added.Origin = q.Origin;
                    // Both hooks write to q, whose log is the one compared. They are set after
                    // AddComponent has returned, which works because Start does not run inside
                    // that call.
                    added.OnStart = a => q.Note("start");
                    // Stops noting once "update@1" is present. An Update that came too early would
                    // still leave an "update@0" and fail the row.
                    added.OnUpdate = a => { if (!q.Log.Contains("update@1")) q.Note("update"); };
                });
                break;
            case "a routine that throws beside another":
                InUpdate(q =>
                {
                    q.StartRoutine(Throwing());
                    q.StartRoutine(Other(q));
                });
                break;
            // A row without a matching case fails here instead of comparing a log that nothing
            // wrote to.
            default: throw new ArgumentException(rule);
        }
        h.Frames(4);
        var log = p.Log.ToList();
        // The engine's log is only searched for an error, not for its frame, so the entry goes to
        // the front without an "@" number.
        if (rule == "a routine that throws beside another" && h.Log.Any(e => e.Level == LogLevel.Error)) log.Insert(0, "error");
        Assert.Equal(expected, string.Join(" ", log));
    }

    private static IEnumerator Yielding(Probe p, object? wait)
    {
        p.Note("yield");
        yield return wait;
        p.Note("resume");
    }

    private static IEnumerator Empty() { yield break; }

    private static IEnumerator Starter(Probe p)
    {
        yield return null; // from here on this routine's steps run inside the routine pass
        p.StartRoutine(Yielding(p, null));
    }

    private static IEnumerator Outer(Probe p)
    {
        // StartRoutine runs Inner up to its yield before it returns, which puts "inner@0" ahead of
        // "outer@0". Inner ends in frame 1 and Outer goes on in that same frame.
        var inner = p.StartRoutine(Inner(p));
        p.Note("outer");
        yield return inner;
        p.Note("outer");
    }

    private static IEnumerator Inner(Probe p)
    {
        p.Note("inner");
        yield return null;
        p.Note("inner");
    }

    private static IEnumerator WithNested(Probe p)
    {
        p.Note("outer");
        // Yields the bare iterator without StartRoutine. Nested's first step runs in the same
        // frame, and its single null yield is the only frame that WithNested waits.
        yield return Nested(p);
        p.Note("resume");
    }

    private static IEnumerator Nested(Probe p)
    {
        p.Note("nested");
        yield return null;
    }

    private static IEnumerator Scheduler(Probe p)
    {
        yield return null; // the step after it runs in frame 0, inside the routine pass
        Engine.Current!.Routines.Schedule(p, p.Noted, 0);
    }

    private static IEnumerator Throwing()
    {
        // Without this yield the exception would be thrown during the first step, inside
        // StartRoutine and thus inside the Update hook, rather than in a later routine step.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private static IEnumerator Other(Probe p)
    {
        yield return null;
        p.Note("other");
    }
}
