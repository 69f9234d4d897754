/*
 * Checks that objects and components which change the scene from inside their own callbacks still
 * get each callback in the right order and number. Most tests attach recorders that share one log,
 * hook an action such as Destroy or AddComponent into one callback, run a frame to settle, clear
 * the log and then trigger the change. Destroy and SetActive run their callbacks before they
 * return, so the log can often be compared without another frame. Other tests cover work queued
 * for the main thread, scene changes and the memory used by switching objects.
 */
using Vize.Platform.Core;
using Vize.Testing;
using static Vize.Platform.Tests.Core.CallbackRecorder;

namespace Vize.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Destroying_the_object_again_from_its_own_callbacks_runs_each_callback_once()
    {
        var log = new List<string>();
        using var h = new Harness();
        h.Load(_ =>
        {
            var go = new GameObject("Self");
            // Calls Destroy on an object whose destruction is already running, once from OnDisable
            // here and once from OnDestroy below. The repeated calls must add nothing to the log.
            AddTo(go, log, "a").OnDisabled = p => GameObject.Destroy(p.GameObject);
            AddTo(go, log, "b").OnDestroyed = p => GameObject.Destroy(p.GameObject);
        });
        h.Frames(1);
        log.Clear();
        GameObject.Destroy(h.Find("Self"));
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy" },
            log.Where(l => !l.Contains("Update")));
    }

    [Fact]
    public void Destroying_a_sibling_component_while_the_object_is_destroyed_skips_nobody()
    {
        var log = new List<string>();
        using var h = new Harness();
        h.Load(_ =>
        {
            var go = new GameObject("Pair");
            var a = AddTo(go, log, "a");
            var b = AddTo(go, log, "b");
            AddTo(go, log, "c");
            a.OnDisabled = _ => GameObject.Destroy(b);
        });
        h.Frames(1);
        log.Clear();
        GameObject.Destroy(h.Find("Pair"));
        // Both callbacks of b are nested inside a's OnDisable. The walk then goes on to c, and b
        // does not appear again when the OnDestroy round comes.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable", "b.OnDestroy", "c.OnDisable", "a.OnDestroy", "c.OnDestroy" }, log);
    }

    [Fact]
    public void A_child_destroying_a_sibling_from_OnDestroy_while_the_parent_is_destroyed()
    {
        var log = new List<string>();
        using var h = new Harness();
        h.Load(_ =>
        {
            var root = new GameObject("Root");
            var first = new GameObject("First", root.Transform);
            AddTo(first, log, "first");
            var last = new GameObject("Last", root.Transform);
            // Children are destroyed from the last one back, so this hook runs while First is
            // still alive. First's callbacks are nested inside it, and the parent must not destroy
            // First a second time.
            AddTo(last, log, "last").OnDestroyed = _ => GameObject.Destroy(first);
        });
        h.Frames(1);
        log.Clear();
        var root = h.Find("Root");
        GameObject.Destroy(root);
        Assert.Equal(new[] { "last.OnDisable", "last.OnDestroy", "first.OnDisable", "first.OnDestroy" }, log);
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void A_component_added_in_a_fixed_step_gets_Start_before_its_first_FixedUpdate()
    {
        var log = new List<string>();
        using var h = new Harness(frameSeconds: 0.05); // two or three fixed steps a frame
        h.Load(_ =>
        {
            var spawner = AddTo(new GameObject("Spawner"), log, "s");
            // Clears its own hook after the first run, so only one "n" is added and the indexes
            // looked up below belong to a single component.
            spawner.OnFixed = s => { AddTo(s.GameObject, log, "n"); s.OnFixed = null; };
        });
        h.Frames(3);
        int start = log.IndexOf("n.Start");
        // IndexOf gives -1 for a missing entry. Without this check, a log that has n.FixedUpdate
        // but no n.Start would pass the comparison that follows.
        Assert.True(start >= 0);
        Assert.True(log.IndexOf("n.FixedUpdate") > start, string.Join(", ", log));
    }

    [Fact]
    public void A_component_added_in_Update_gets_Start_before_its_first_LateUpdate()
    {
        var log = new List<string>();
        using var h = new Harness();
        h.Load(_ =>
        {
            var spawner = AddTo(new GameObject("Spawner"), log, "s");
            // Puts the new component on an object of its own, made in the middle of the Update
            // phase. Its LateUpdate may come in that same frame, but only after Start.
            spawner.OnUpdate = s => { AddTo(new GameObject("New"), log, "n"); s.OnUpdate = null; };
        });
        h.Frames(2);
        int start = log.IndexOf("n.Start");
        Assert.True(start >= 0);
        Assert.True(log.IndexOf("n.LateUpdate") > start, string.Join(", ", log));
    }

    [Fact]
    public void Failing_work_from_another_thread_is_logged_and_the_rest_still_runs()
    {
        using var h = new Harness();
        h.Load(_ => { });
        int runs = 0;
        var worker = new Thread(() =>
        {
            h.Engine.RunOnMainThread(() => throw new InvalidOperationException("boom"));
            h.Engine.RunOnMainThread(() => runs++);
        });
        worker.Start();
        // Waiting for the thread to end guarantees that both actions are queued before the frame
        // runs. The counter needs no lock because the worker only queues the increment.
        worker.Join();
        h.Frames(1);
        Assert.Equal(1, runs);
        Assert.Contains(h.Log, e => e.Level == Vize.Platform.Device.LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Work_queued_for_the_main_thread_by_main_thread_work_waits_for_the_next_frame()
    {
        using var h = new Harness();
        h.Load(_ => { });
        int runs = 0;
        // Queues itself again each time it runs. If the engine emptied the queue until nothing was
        // left, the first frame would never end. One run a frame gives 1 after the first frame and
        // 3 after two more.
        void Again() { runs++; h.Engine.RunOnMainThread(Again); }
        h.Engine.RunOnMainThread(Again);
        h.Frames(1);
        Assert.Equal(1, runs);
        h.Frames(2);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void A_scene_build_that_switches_a_persistent_object_off_disables_it_at_once()
    {
        var log = new List<string>();
        using var h = new Harness();
        h.Load(_ =>
        {
            var keeper = new GameObject("Keeper");
            AddTo(keeper, log, "k");
            GameObject.DontDestroyOnLoad(keeper);
        });
        // The keeper survives the load, so the build of the new scene can still find it and switch
        // it off.
        h.Scenes.Register(1, "Next", _ => h.Find("Keeper").SetActive(false));
        h.Frames(1);
        log.Clear();
        h.Engine.RequestLoad(1);
        h.Frames(2);
        // The load is carried out at the end of the first of the two frames, after k's Update and
        // LateUpdate. OnDisable follows during the build, and the second frame adds nothing. A
        // single frame of 1/60 second is too short to bring a FixedUpdate.
        Assert.Equal(new[] { "k.Update", "k.LateUpdate", "k.OnDisable" }, log);
    }

    [Fact]
    public void Objects_made_by_destroy_callbacks_of_an_unloading_scene_go_with_it()
    {
        var log = new List<string>();
        using var h = new Harness();
        // Debris is created while its scene is being torn down, after the crate's OnDestroy has
        // begun.
        h.Load(_ => AddTo(new GameObject("Crate"), log, "crate").OnDestroyed = _ => AddTo(new GameObject("Debris"), log, "debris"));
        h.Scenes.Register(1, "Next", _ => { });
        h.Frames(1);
        h.Engine.RequestLoad(1);
        h.Frames(1);
        // Drops whatever Debris logged during the load. What matters is that it logs nothing in
        // the three frames after it and is not among the new scene's root objects.
        log.Clear();
        h.Frames(3);
        Assert.Empty(log);
        Assert.Empty(h.Engine.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_component_added_to_a_destroyed_object_is_dead_and_runs_nothing()
    {
        var log = new List<string>();
        using var h = new Harness();
        h.Load(_ => { });
        var gone = new GameObject("Gone");
        GameObject.Destroy(gone);
        // Adding to a dead object does not throw and still returns the component, but that
        // component is dead from the start and gets no Awake. The engine logs an error that names
        // the object.
        var late = AddTo(gone, log, "late");
        h.Frames(3);
        Assert.Empty(log);
        Assert.False(late.IsAlive());
        Assert.Null(gone.GetComponent<CallbackRecorder>());
        Assert.Contains(h.Log, e => e.Level == Vize.Platform.Device.LogLevel.Error && e.Message.Contains("'Gone'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_an_earlier_component_while_an_object_switches_skips_none_of_the_later_ones(bool switchOn)
    {
        var log = new List<string>();
        using var h = new Harness();
        h.Load(_ =>
        {
            var go = new GameObject("Switch");
            var first = AddTo(go, log, "first");
            var middle = AddTo(go, log, "middle");
            AddTo(go, log, "last");
            // The hook sits on the middle component, so one entry before it vanishes from the list
            // while two steps, last and child, are still to come.
            if (switchOn) middle.OnEnabled = _ => GameObject.Destroy(first);
            else middle.OnDisabled = _ => GameObject.Destroy(first);
            AddTo(new GameObject("Child", go.Transform), log, "child");
            // The object has to begin in the opposite state, otherwise the SetActive call below
            // would change nothing.
            if (switchOn) go.SetActive(false);
        });
        h.Frames(1);
        log.Clear();
        h.Find("Switch").SetActive(switchOn);
        string change = switchOn ? "OnEnable" : "OnDisable";
        // Keeps only the callback under test and cuts "first.OnEnable" down to "first". The first
        // component is listed because its callback ran before it was destroyed, and the child
        // comes after the object's own components.
        Assert.Equal(new[] { "first", "middle", "last", "child" }, log.Where(l => l.EndsWith(change)).Select(l => l.Split('.')[0]));
    }

    /// <summary>
    /// Callbacks that add or remove components and children while the engine walks an object's lists.
    /// "Root" holds recorders a and b and the child "Kid" (recorder k); the case hooks one callback, then the
    /// act switches Root on, off, or destroys it. Afterwards nothing may run: no Update on anything left over.
    /// </summary>
    public static TheoryData<string, string, string[]> ListChanges => new()
    {
        { "on: a.OnEnable adds x", "on", ["a.Awake", "a.OnEnable", "x.Awake", "x.OnEnable", "b.Awake", "b.OnEnable", "k.Awake", "k.OnEnable"] },
        { "on: a.OnEnable destroys b", "on", ["a.Awake", "a.OnEnable", "k.Awake", "k.OnEnable"] },
        { "on: a.OnEnable destroys Kid", "on", ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"] },
        { "on: a.OnEnable adds a child", "on", ["a.Awake", "a.OnEnable", "n.Awake", "n.OnEnable", "b.Awake", "b.OnEnable", "k.Awake", "k.OnEnable"] },
        { "off: b.OnDisable destroys a", "off", ["a.OnDisable", "b.OnDisable", "a.OnDestroy", "k.OnDisable"] },
        { "off: k.OnDisable moves Kid out", "off", ["a.OnDisable", "b.OnDisable", "k.OnDisable", "k.OnEnable"] },
        { "destroy: a.OnDestroy adds x", "destroy",
            ["k.OnDisable", "k.OnDestroy", "a.OnDisable", "b.OnDisable", "a.OnDestroy", "x.Awake", "x.OnEnable", "b.OnDestroy", "x.OnDisable", "x.OnDestroy"] },
        { "destroy: k.OnDestroy adds a child", "destroy",
            ["k.OnDisable", "k.OnDestroy", "n.Awake", "n.OnEnable", "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy", "n.OnDisable", "n.OnDestroy"] },
    };

    [Theory]
    [MemberData(nameof(ListChanges))]
    public void Callbacks_that_change_an_object_s_lists_while_they_are_walked(string hook, string act, string[] expected)
    {
        var log = new List<string>();
        using var h = new Harness();
        GameObject root = null!, kid = null!, elsewhere = null!;
        CallbackRecorder a = null!, b = null!, k = null!;
        h.Load(_ =>
        {
            // Stands outside Root and stays active, so a Kid moved under it during the switch
            // becomes active again and gets OnEnable.
            elsewhere = new GameObject("Elsewhere");
            root = new GameObject("Root");
            a = AddTo(root, log, "a");
            b = AddTo(root, log, "b");
            kid = new GameObject("Kid", root.Transform);
            k = AddTo(kid, log, "k");
            // Built switched off, the recorders have had no Awake yet. That is why the "on" rows
            // expect Awake right before each OnEnable.
            if (act == "on") root.SetActive(false);
        });
        h.Frames(1);
        // Splits into at most three pieces, so the last keeps its spaces: "off: k.OnDisable moves
        // Kid out" gives "off:", "k.OnDisable" and "moves Kid out". A text that is not listed
        // throws.
        Action<CallbackRecorder> effect = hook.Split(' ', 3)[2] switch
        {
            "adds x" => r => AddTo(r.GameObject, log, "x"),
            "destroys b" => _ => GameObject.Destroy(b),
            "destroys a" => _ => GameObject.Destroy(a),
            "destroys Kid" => _ => GameObject.Destroy(kid),
            "adds a child" => _ => AddTo(new GameObject("New", root.Transform), log, "n"),
            "moves Kid out" => _ => kid.Transform.SetParent(elsewhere.Transform),
            var other => throw new ArgumentException(other),
        };
        // Takes the middle piece apart: "k.OnDisable" becomes who = "k" and callback =
        // "OnDisable". A name other than a or b selects k.
        var (who, callback) = (hook.Split(' ')[1].Split('.')[0], hook.Split(' ')[1].Split('.')[1]);
        var hooked = who switch { "a" => a, "b" => b, _ => k };
        // Hooked only after the settling frame, so the effect cannot be set off by the scene
        // build.
        if (callback == "OnEnable") hooked.OnEnabled = effect;
        else if (callback == "OnDisable") hooked.OnDisabled = effect;
        else hooked.OnDestroyed = effect;
        log.Clear();

        if (act == "destroy") GameObject.Destroy(root);
        else root.SetActive(act == "on");
        Assert.Equal(expected, log.Where(l => !l.Contains("Update") && !l.Contains("Start")));

        log.Clear();
        h.Frames(2);
        if (act != "on") Assert.DoesNotContain(log, l => !l.StartsWith("k.")); // only a Kid moved out still runs
        // Each recorder still found under Root must be enabled exactly when the act was "on".
        // Kid's recorder is left out of this check for the "off" rows.
        Assert.All(AllRecorders(root).Where(r => r.GameObject != kid || act != "off"), c => Assert.Equal(act == "on", c.IsActiveAndEnabled));
    }

    /// <summary>
    /// Used in place of a recorder, whose log strings would themselves allocate memory and spoil
    /// the measurement.
    /// </summary>
    private sealed class Ticker : Component
    {
        protected internal override void Update() { }
    }

    [Fact]
    public void Switching_an_object_with_children_off_and_on_allocates_nothing_once_warmed_up()
    {
        using var h = new Harness();
        GameObject root = null!;
        h.Load(_ =>
        {
            root = new GameObject("Root");
            for (int i = 0; i < 3; i++) root.AddComponent<Ticker>();
            for (int i = 0; i < 3; i++) new GameObject($"Kid {i}", root.Transform).AddComponent<Ticker>();
        });
        h.Frames(1);
        // The first rounds may allocate, for example when a list grows, so four of them run before
        // the count is taken.
        for (int i = 0; i < 4; i++) { root.SetActive(false); root.SetActive(true); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Covers 200 switches of six components, three on the root and one on each of three
        // children. Even one allocation in any round makes the difference larger than zero.
        for (int i = 0; i < 100; i++) { root.SetActive(false); root.SetActive(true); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static List<CallbackRecorder> AllRecorders(GameObject root)
    {
        var list = new List<CallbackRecorder>();
        // Inactive ones must be included, because after an "off" row the recorders left under Root
        // would otherwise be missing and the check would pass without looking at them.
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
