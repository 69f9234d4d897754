using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Testing;

/// <summary>
/// Runs the engine headless on a simulated clock: build a scene, step it by frames or by game seconds,
/// read the debug log and look objects up by name. Each harness is a fresh engine.
/// </summary>
public sealed class Harness : IDisposable
{
    public Harness(SceneRegistry? scenes = null, double frameSeconds = 1.0 / 60.0)
    {
        // Every process-wide service back to a fresh process's state (each registers its own reset), then
        // the settings every test runs with; bind stores and overrides after this.
        ProcessState.ResetAll();
        DebugLog.Echo = false;
        Reachability.Override = true; // headless tests never depend on the machine's network
        DeviceClock.Override = TestLocalTime; // nor on its wall clock
        Vize.Platform.Sdk.Admob.AdmobStandIn.ManualDelivery = true; // ad loads wait for the test, never for real time
        Scenes = scenes ?? new SceneRegistry();
        Clock = new SimulatedClock(frameSeconds);
        Engine = new Engine(Scenes, Clock);
    }

    /// <summary>The device's local time when a test starts; tests move <see cref="DeviceClock.Override"/> from here.</summary>
    public static readonly DateTime TestLocalTime = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    public SceneRegistry Scenes { get; }

    public SimulatedClock Clock { get; }

    public Engine Engine { get; }

    /// <summary>Registers a one-off scene under <paramref name="buildIndex"/> (replacing a scene registered there) and loads it at once.</summary>
    public Scene Load(Action<Scene> build, int buildIndex = 0, string name = "Test Scene")
    {
        Scenes.Register(buildIndex, name, build);
        Engine.Boot(buildIndex);
        return Engine.ActiveScene;
    }

    /// <summary>Loads a registered scene at once.</summary>
    public Scene Boot(int buildIndex)
    {
        Engine.Boot(buildIndex);
        return Engine.ActiveScene;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Tick();
    }

    /// <summary>Runs frames until this many more real seconds have passed on the simulated clock.</summary>
    public void Seconds(double seconds)
    {
        double end = Time.RealTimePrecise + seconds - 1e-9;
        while (Time.RealTimePrecise < end) Engine.Tick();
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> passed first.</summary>
    public bool Until(Func<bool> condition, double maxSeconds = 60)
    {
        double end = Time.RealTimePrecise + maxSeconds;
        while (!condition())
        {
            if (Time.RealTimePrecise >= end) return false;
            Engine.Tick();
        }
        return true;
    }

    /// <summary>An object of the loaded scenes by name, active or not; throws when there is none.</summary>
    public GameObject Find(string name) =>
        Engine.ActiveScene.FindAny(name) ?? Engine.PersistentScene.FindAny(name)
        ?? throw new InvalidOperationException($"No object named '{name}' in the loaded scenes.");

    public T Get<T>(string objectName) where T : class =>
        Find(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public IReadOnlyList<LogEntry> Log => DebugLog.Entries;

    // ---- touch: fed like the host feeds it, dispatched at the start of the next frame ----

    /// <summary>Touches a finger down at a screen position (pixels, origin bottom-left).</summary>
    public void Press(Vector2 position, int finger = 0) => Engine.Touch.Press(finger, position);

    /// <summary>Moves a finger that is down.</summary>
    public void Drag(Vector2 position, int finger = 0) => Engine.Touch.Move(finger, position);

    /// <summary>Lifts a finger where it last was.</summary>
    public void Lift(int finger = 0) => Engine.Touch.Release(finger);

    /// <summary>Presses and lifts at a point, one frame each (a click on the button there).</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        Press(position, finger);
        Frames(1);
        Lift(finger);
        Frames(1);
    }

    /// <summary>Taps the centre of a button's screen rectangle.</summary>
    public void Tap(Button button, int finger = 0)
    {
        var rect = button.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{button.Name}' has no RectTransform.");
        Tap(rect.GetScreenRect(Engine.Touch.ScreenWidth, Engine.Touch.ScreenHeight).Center, finger);
    }

    public void Dispose() => Engine.Shutdown();
}
