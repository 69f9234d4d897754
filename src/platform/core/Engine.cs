using Vize.Platform.Device;
using Vize.Platform.Input;
using Vize.Platform.Tweening;

namespace Vize.Platform.Core;

/// <summary>
/// The frame loop. One <see cref="Tick"/> is one frame, in this order:
///   1. input: finger and pointer events gathered since the last frame are dispatched;
///   2. fixed steps: scaled time is spent in steps of <see cref="Time.FixedDeltaTime"/>; each step runs every
///      FixedUpdate, then the physics world's step with its trigger and collision callbacks;
///   3. update: pending Start callbacks, then every Update;
///   4. routines, delayed calls and tweens advance;
///   5. late update (the follow camera);
///   6. render (the host's hook);
///   7. a scene load asked for during the frame happens; then <see cref="FrameEnded"/> (the preferences flush).
/// A <see cref="Suspended"/> frame only renders and ends. Everything runs on the thread that calls
/// <see cref="Tick"/>, the main thread.
/// </summary>
public sealed class Engine
{
    private readonly IClock _clock;
    private double _lastNow = double.NaN;
    private double _fixedAccumulator;
    private int _pendingLoad = -1;
    private readonly Queue<Action> _mainThreadQueue = new();

    public Engine(SceneRegistry scenes, IClock clock)
    {
        Scenes = scenes;
        _clock = clock;
        Current = this;
        Time.Reset();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner();
        Touch = new TouchInput();
        Tweens = new TweenRunner();
        PersistentScene = new Scene(this, "DontDestroyOnLoad", -1);
        ActiveScene = new Scene(this, "Empty", -1);
    }

    /// <summary>The engine that owns the running game; set by the constructor.</summary>
    public static Engine? Current { get; private set; }

    public SceneRegistry Scenes { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public RoutineRunner Routines { get; }

    public TouchInput Touch { get; }

    public TweenRunner Tweens { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Set by the desktop host: draws the frame (step 6).</summary>
    public Action? Render { get; set; }

    /// <summary>Raised at the very end of every frame, after any scene load; suspended frames too.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Set by the host while something covers the game, as a phone's system pauses a game behind a full-screen
    /// ad. A suspended frame only renders (step 6) and raises <see cref="FrameEnded"/>: the game's clocks and
    /// frame count, input, physics, updates, routines, delayed calls and tweens stand still, work handed to the
    /// main thread waits for the first frame after, and the time spent suspended never counts for the game.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>
    /// The clock's reading at the start of the latest frame, suspended frames included: the time of what runs
    /// beside the game (the SDK stand-ins' countdowns and loads), which goes on while the game is suspended.
    /// </summary>
    public double ClockTime { get; private set; }

    /// <summary>Raised after a new scene has been built and its objects enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Loads the scene at once; used to boot, and by tests. The game asks with <see cref="RequestLoad(int)"/>.</summary>
    public void Boot(int buildIndex)
    {
        if (!Scenes.TryGet(buildIndex, out _, out _))
            throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));
        DoLoad(buildIndex);
    }

    /// <summary>Asks for a scene load at the end of this frame; the last request of a frame wins.</summary>
    public void RequestLoad(int buildIndex)
    {
        if (!Scenes.TryGet(buildIndex, out _, out _))
        {
            DebugLog.LogError($"Scene with build index {buildIndex} is not registered.");
            return;
        }
        _pendingLoad = buildIndex;
    }

    public void RequestLoad(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) { DebugLog.LogError($"Scene '{name}' is not registered."); return; }
        _pendingLoad = index;
    }

    /// <summary>Queues work from another thread for the main thread; it runs at the start of the next frame.</summary>
    public void RunOnMainThread(Action action)
    {
        lock (_mainThreadQueue) _mainThreadQueue.Enqueue(action);
    }

    public void Tick()
    {
        double now = _clock.Now();
        ClockTime = now;
        if (Suspended)
        {
            // Not the game's time: the first frame after counts from the last suspended one.
            _lastNow = now;
            Render?.Invoke();
            FrameEnded?.Invoke();
            return;
        }
        double passed = double.IsNaN(_lastNow) ? 0 : Math.Max(0, now - _lastNow);
        _lastNow = now;
        // Real time counts every second that passed (a stall or a suspended process included); only the
        // frame's step is clipped, so the game does not jump after one.
        double unscaled = Math.Min(passed, Time.MaxDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = (float)unscaled;
        Time.RealTimePrecise += passed;
        double scaled = unscaled * Time.TimeScale;
        Time.ElapsedPrecise += scaled;

        RunMainThreadQueue();

        // 1. input
        Touch.Dispatch();

        // 2. fixed steps
        Lifecycle.RunStarts();
        _fixedAccumulator += scaled;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-9 && steps < 12)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.DeltaTime = Time.FixedDeltaTime;
            var fixedList = Lifecycle.FixedUpdates;
            fixedList.Apply();
            for (int i = 0; i < fixedList.Count; i++)
            {
                // One added during an earlier step of this frame waits for its Start, next frame.
                var c = fixedList[i];
                if (c.Started && c.IsActiveAndEnabled) c.FixedUpdate();
            }
            ActiveScene.Physics.Step(Time.FixedDeltaTime);
            PersistentScene.Physics.Step(Time.FixedDeltaTime);
        }
        if (steps == 12) _fixedAccumulator = 0;
        Time.DeltaTime = (float)scaled;

        // 3. update
        Lifecycle.RunStarts();
        var updates = Lifecycle.Updates;
        updates.Apply();
        for (int i = 0; i < updates.Count; i++)
        {
            var c = updates[i];
            if (c.IsActiveAndEnabled) c.Update();
        }

        // 4. routines, delayed calls, tweens
        Routines.Advance();
        Tweens.Advance();

        // 5. late update
        var late = Lifecycle.LateUpdates;
        late.Apply();
        for (int i = 0; i < late.Count; i++)
        {
            // One added during this frame's updates waits for its Start, next frame.
            var c = late[i];
            if (c.Started && c.IsActiveAndEnabled) c.LateUpdate();
        }

        // 6. render
        Render?.Invoke();

        // 7. scene load
        if (_pendingLoad >= 0)
        {
            int index = _pendingLoad;
            _pendingLoad = -1;
            DoLoad(index);
        }
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Runs what was queued before this frame began; work queued meanwhile waits for the next frame. A failing
    /// action is logged like a failing routine, and the rest still run.
    /// </summary>
    private void RunMainThreadQueue()
    {
        int due;
        lock (_mainThreadQueue) due = _mainThreadQueue.Count;
        for (; due > 0; due--)
        {
            Action next;
            lock (_mainThreadQueue) next = _mainThreadQueue.Dequeue();
            try { next(); }
            catch (Exception e) { DebugLog.LogError($"Work handed to the main thread failed: {e}"); }
        }
    }

    private void DoLoad(int index)
    {
        Scenes.TryGet(index, out var name, out var build);
        var old = ActiveScene;
        DestroyAll(old);
        old.Physics.Dispose();
        Tweens.RemoveDead();
        ActiveScene = new Scene(this, name, index);
        Lifecycle.BeginBuild();
        try { build(ActiveScene); }
        finally { Lifecycle.EndBuild(); }
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Destroys the scene's objects, and those that their destroy callbacks create in it meanwhile.</summary>
    private static void DestroyAll(Scene scene)
    {
        bool progressed = true;
        while (progressed && scene.RootObjects.Count > 0)
        {
            progressed = false;
            foreach (var root in scene.RootObjects.ToArray())
            {
                if (root.Dying) continue; // its destruction is already under way further up the stack
                progressed = true;
                GameObject.Destroy(root);
            }
        }
    }

    /// <summary>Destroys every object (persistent ones too); the host calls it once at exit.</summary>
    public void Shutdown()
    {
        DestroyAll(ActiveScene);
        DestroyAll(PersistentScene);
        ActiveScene.Physics.Dispose();
        PersistentScene.Physics.Dispose();
        Routines.Clear();
        Lifecycle.Clear();
        FrameEnded?.Invoke();
        if (Current == this) Current = null;
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var hit = FindActive(root, name);
                if (hit != null) return hit;
            }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildrenList)
        {
            var hit = FindActive(child.GameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal T? FindFirstOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var hit = root.GetComponentInChildren<T>(includeInactive);
                if (hit != null) return hit;
            }
        return null;
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }
}
