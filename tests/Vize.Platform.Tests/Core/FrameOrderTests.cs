/*
 * Checks callback order, the scaled and real clocks, suspension, delayed calls and the copying of
 * templates by driving an engine frame by frame through a test harness. Each test builds a harness
 * of its own, loads a scene from a lambda, runs frames or seconds, and then reads what its
 * components recorded. Recorders write callback names to a list, while Waiter stores the real time
 * at which its waits ended. Objects are set up and switched between frames, so a callback that
 * shows up before the next Frames call ran inside the call that caused it.
 */
using System.Collections;
using Vize.Platform.Core;
using Vize.Platform.Tweening;
using Vize.Testing;

namespace Vize.Platform.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Callbacks_follow_the_documented_order_across_creation_frames_switch_off_and_scene_load()
    {
        var log = new List<string>();
        // At 0.02 seconds a frame, each frame after the first contains exactly one FixedUpdate,
        // which lets the expected lists be written out in full.
        using var h = new Harness(frameSeconds: 0.02);
        h.Scenes.Register(1, "Next", _ => log.Add("build Next"));
        h.Load(_ =>
        {
            CallbackRecorder.AddTo(new GameObject("A"), log, "a");
            CallbackRecorder.AddTo(new GameObject("B"), log, "b");
        });
        // In a scene build each Awake comes before the first OnEnable: b.Awake precedes a.OnEnable
        // although a was added first. Start is not here yet because no frame has run.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, log);

        log.Clear();
        h.Frames(2); // the first frame has no elapsed time, so no physics step
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, log);

        log.Clear();
        // OnDisable runs inside this call, so it stands ahead of the frame's callbacks, and a
        // takes no part in that frame.
        h.Find("A").SetActive(false);
        h.Frames(1);
        Assert.Equal(new[] { "a.OnDisable", "b.FixedUpdate", "b.Update", "b.LateUpdate" }, log);

        log.Clear();
        h.Find("A").SetActive(true);
        // No frame runs in between, so OnEnable came from SetActive itself. Awake is not repeated,
        // and the frame after this shows no second Start either.
        Assert.Equal(new[] { "a.OnEnable" }, log);

        log.Clear();
        // Only requests the load. The next frame still runs in full on the old scene, then the old
        // objects are torn down and "Next" is built. Teardown takes a before b, unlike the
        // per-frame order, where b now comes first.
        SceneManager.LoadScene("Next");
        h.Frames(1);
        // a component enabled again joins the end of the per-frame order
        Assert.Equal(new[]
        {
            "b.FixedUpdate", "a.FixedUpdate", "b.Update", "a.Update", "b.LateUpdate", "a.LateUpdate",
            "a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy", "build Next",
        }, log);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Both waits store Time.RealTime when they end, including the scaled one, so the two can be
    /// compared on one clock.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<(string What, float At)> Hits = new();
        public IEnumerator Scaled() { yield return new WaitForSeconds(1); Hits.Add(("scaled", Time.RealTime)); }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(1); Hits.Add(("real", Time.RealTime)); }
        public void Ping() => Hits.Add(("ping", Time.RealTime));
    }

    [Fact]
    public void Scaled_routines_slow_down_at_half_time_scale_while_real_time_ones_do_not()
    {
        using var h = new Harness(frameSeconds: 0.01);
        Waiter w = null!;
        h.Load(_ => w = new GameObject("W").AddComponent<Waiter>());
        // The first frame adds no time, so the routines start with the real clock near zero and
        // the recorded times can be read as waiting times.
        h.Frames(1);
        Time.TimeScale = 0.5f;
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Real());
        h.Seconds(2.5);
        Assert.Equal("real", w.Hits[0].What);
        // The upper bound leaves three frames of 0.01 seconds for the frame in which the wait is
        // noticed.
        Assert.InRange(w.Hits[0].At, 1.0, 1.03);
        Assert.Equal("scaled", w.Hits[1].What);
        // One scaled second at a time scale of 0.5 takes 1 / 0.5 = 2 real seconds. The 2.5 seconds
        // run above cover both waits.
        Assert.InRange(w.Hits[1].At, 2.0, 2.03);
    }

    [Fact]
    public void A_stall_between_two_frames_counts_whole_on_the_real_clock_and_clipped_on_the_frame_step()
    {
        using var h = new Harness();
        Waiter w = null!;
        h.Load(_ => w = new GameObject("W").AddComponent<Waiter>());
        h.Frames(1);
        w.StartRoutine(w.Real());
        w.StartRoutine(w.Scaled());
        double before = Time.RealTimePrecise, scaledBefore = Time.ElapsedPrecise;

        // The frame that follows advances the clock by its own 1/60 second. Leaving that out here
        // makes the total exactly 18000 seconds.
        h.Clock.Advance(5 * 3600 - 1.0 / 60.0); // the process was suspended for five hours
        h.Frames(1);

        Assert.Equal(5 * 3600, Time.RealTimePrecise - before, 3);
        // The same stall reaches the game as a step of 0.25 seconds at most. Scaled time moves on
        // by 0.25, which leaves the one-second scaled wait unfinished.
        Assert.Equal(0.25f, Time.UnscaledDeltaTime);
        Assert.Equal(0.25, Time.ElapsedPrecise - scaledBefore, 6);
        Assert.Equal(new[] { "real" }, w.Hits.Select(x => x.What)); // the real-time wait is over, the scaled one is not
    }

    private sealed class Counter : Component
    {
        public int Updates, FixedUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedUpdates++;
    }

    [Fact]
    public void Suspended_frames_only_render_and_end_and_the_time_suspended_never_counts_for_the_game()
    {
        using var h = new Harness();
        Waiter w = null!;
        Counter counter = null!;
        Vize.Platform.Physics.Rigidbody body = null!;
        h.Load(_ =>
        {
            w = new GameObject("W").AddComponent<Waiter>();
            counter = w.GameObject.AddComponent<Counter>();
            var ball = new GameObject("Ball");
            ball.AddComponent<Vize.Platform.Physics.SphereCollider>();
            body = ball.AddComponent<Vize.Platform.Physics.Rigidbody>();
        });
        int rendered = 0, ended = 0;
        h.Engine.Render = () => rendered++;
        h.Engine.FrameEnded += () => ended++;
        var mover = new GameObject("Mover").Transform;
        h.Frames(1);
        w.StartRoutine(w.Real());
        w.StartRoutine(w.Scaled());
        mover.TweenMove(new System.Numerics.Vector3(10, 0, 0), 1f);
        // Stops halfway through both one-second waits and the one-second tween, so that each has
        // something left to resume.
        h.Seconds(0.5);

        // Takes clocks, frame count, callback counts and positions as one tuple. The comparison
        // after the suspension is by exact value, so the slightest movement in any of them fails.
        var before = (Time.RealTimePrecise, Time.ElapsedPrecise, Time.FrameCount, counter.Updates, counter.FixedUpdates,
            mover.Position, body.Transform.Position);
        (rendered, ended) = (0, 0);
        bool handedOver = false;
        h.Engine.Suspended = true;
        // Queued while the engine is already suspended. It has to stay in the queue through the
        // 600 frames and run in the first frame afterwards.
        h.Engine.RunOnMainThread(() => handedOver = true);
        double clockBefore = h.Engine.ClockTime;
        h.Frames(600); // ten seconds behind a full-screen ad
        Assert.Equal(before, (Time.RealTimePrecise, Time.ElapsedPrecise, Time.FrameCount, counter.Updates, counter.FixedUpdates,
            mover.Position, body.Transform.Position));
        Assert.Empty(w.Hits);
        Assert.False(handedOver);
        // Rendering and the end-of-frame event go on once per frame, although FrameCount stands
        // still.
        Assert.Equal((600, 600), (rendered, ended));
        Assert.Equal(10, h.Engine.ClockTime - clockBefore, 3); // what runs beside the game keeps its time

        h.Engine.Suspended = false;
        h.Frames(1);
        Assert.True(handedOver);
        // The first frame back adds its own 1/60 second and none of the ten seconds spent
        // suspended.
        Assert.Equal(1.0 / 60.0, Time.RealTimePrecise - before.RealTimePrecise, 6);
        // The waits and the tween go on from where they stood: both routines end half a second later.
        h.Seconds(0.45);
        // The waits have had about 0.5 + 0.017 + 0.45 = 0.967 seconds by now, just short of one.
        // The next 0.1 seconds take them and the tween past it.
        Assert.Empty(w.Hits);
        Assert.True(mover.Position.X < 10);
        h.Seconds(0.1);
        // Sorted by name because both waits end at about the same time and their order is not what
        // is tested.
        Assert.Equal(new[] { "real", "scaled" }, w.Hits.Select(x => x.What).Order());
        Assert.Equal(10, mover.Position.X, 3);
    }

    [Fact]
    public void A_delayed_call_with_delay_zero_runs_on_a_later_frame_never_inside_the_call()
    {
        using var h = new Harness();
        Waiter w = null!;
        h.Load(_ => w = new GameObject("W").AddComponent<Waiter>());
        h.Frames(1);
        w.Invoke(nameof(Waiter.Ping), 0);
        Assert.Empty(w.Hits);
        h.Frames(1);
        Assert.Single(w.Hits);
    }

    [Fact]
    public void A_failing_delayed_call_is_logged_and_the_other_calls_of_its_frame_still_run()
    {
        using var h = new Harness();
        Waiter w = null!;
        h.Load(_ => w = new GameObject("W").AddComponent<Waiter>());
        h.Frames(1);
        // Scheduled ahead of the ping, with the same delay and owner, so the exception comes up
        // while the ping is still waiting for its turn.
        h.Engine.Routines.Schedule(w, () => throw new InvalidOperationException("boom"), 0);
        w.Invoke(nameof(Waiter.Ping), 0);
        h.Frames(1);
        Assert.Single(w.Hits);
        Assert.Contains(h.Log, e => e.Level == Vize.Platform.Device.LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Switching_an_object_off_stops_its_routines()
    {
        using var h = new Harness();
        Waiter w = null!;
        h.Load(_ => w = new GameObject("W").AddComponent<Waiter>());
        h.Frames(1);
        w.StartRoutine(w.Real());
        w.GameObject.SetActive(false);
        // Switching on again must not revive the routine. Two seconds is twice its wait, so a
        // surviving routine would have left a hit.
        w.GameObject.SetActive(true);
        h.Seconds(2);
        Assert.Empty(w.Hits);
    }

    /// <summary>
    /// Holds one reference of each kind that a copy has to handle: a field, a property, an object
    /// outside the template, the component itself, an array and a list.
    /// </summary>
    private sealed class Links : Component
    {
        public Transform? Inner;
        public CallbackRecorder? InnerComponent { get; set; }
        public GameObject? Outside;
        public Links? Self;
        public Transform[] Parts = [];
        public List<GameObject> Targets = new();
    }

    [Fact]
    public void Instantiate_copies_a_template_with_its_children_and_remaps_inner_references()
    {
        using var h = new Harness();
        h.Load(_ => { });
        var outside = new GameObject("Target");
        var template = GameObject.CreateTemplate("Bullet");
        var child = new GameObject("Trail", template.Transform);
        var rec = CallbackRecorder.AddTo(template, new List<string>(), "t");
        var links = template.AddComponent<Links>();
        links.Inner = child.Transform;
        links.InnerComponent = rec;
        links.Outside = outside;
        links.Self = links;
        links.Parts = [child.Transform, outside.Transform];
        links.Targets = [outside, child];
        // A template's components get no callbacks, not even Awake when they are added.
        Assert.Empty(rec.Log);
        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal("Trail", copy.Transform.GetChild(0).GameObject.Name);
        Assert.NotSame(child, copy.Transform.GetChild(0).GameObject);
        // The copy's recorder writes to the same list as the template's, so the callbacks of the
        // copy can be read through rec. They run inside Instantiate, without a frame.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, rec.Log);
        var copied = copy.GetComponent<Links>()!;
        Assert.Same(copy.Transform.GetChild(0), copied.Inner);
        Assert.Same(copy.GetComponent<CallbackRecorder>(), copied.InnerComponent);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);
        // Elements are mapped one by one and keep their places: the child becomes the copy's
        // child, while the outside object stays the same.
        Assert.Equal(new[] { copy.Transform.GetChild(0), outside.Transform }, copied.Parts);
        Assert.Equal(new[] { outside, copy.Transform.GetChild(0).GameObject }, copied.Targets);
        Assert.Same(child.Transform, links.Parts[0]); // the template keeps its own
        Assert.Same(child, links.Targets[1]);
        GameObject.Destroy(copy);
        Assert.False(copy.IsAlive());
        Assert.True(template.IsAlive());
    }

    /// <summary>
    /// Its fields are declared as object and IList, so the declared type does not tell that they
    /// lead to a Transform or GameObject. Only the value held at run time does.
    /// </summary>
    private sealed class LooseLinks : Component
    {
        public object? Anything;
        public IList<Transform> Parts = new List<Transform>();
        public GameObject? Made;
        public GameObject? MakeOnCopy;

        protected internal override void OnCloned()
        {
            // A copy made while another copy is being made.
            if (MakeOnCopy != null) Made = GameObject.Instantiate(MakeOnCopy);
        }
    }

    [Fact]
    public void Instantiate_remaps_through_loosely_typed_fields_and_copies_made_from_OnCloned()
    {
        using var h = new Harness();
        h.Load(_ => { });
        var inner = GameObject.CreateTemplate("Inner");
        var innerLinks = inner.AddComponent<LooseLinks>();
        var innerChild = new GameObject("Inner Child", inner.Transform);
        innerLinks.Anything = innerChild.Transform;

        var template = GameObject.CreateTemplate("Outer");
        var child = new GameObject("Child", template.Transform);
        var links = template.AddComponent<LooseLinks>();
        links.Anything = child;
        links.Parts = new List<Transform> { child.Transform };
        // Copying Outer makes a copy of Inner from within OnCloned. The references of both copies
        // must be mapped separately, each to its own child.
        links.MakeOnCopy = inner;

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<LooseLinks>()!;
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Anything);
        Assert.Same(copy.Transform.GetChild(0), Assert.Single(copied.Parts));
        var made = copied.Made!;
        Assert.NotSame(inner, made);
        Assert.Same(made.Transform.GetChild(0), made.GetComponent<LooseLinks>()!.Anything);

        // The next copy starts from a clean map: nothing of the first copy leaks into it.
        var second = GameObject.Instantiate(template).GetComponent<LooseLinks>()!;
        Assert.Same(second.Transform.GetChild(0).GameObject, second.Anything);
        Assert.NotSame(copied.Made, second.Made);
    }
}
