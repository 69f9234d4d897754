using System.Diagnostics;
using System.Numerics;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Physics;
using Vize.Platform.Storage;

namespace Vize.Bench;

/// <summary>
/// The real level scene at scale: the first level's layout copied until it has N objects, laid in layers over
/// the field ahead of the hole, left to settle in the menu, then a run in which the hole is steered in a
/// circle through the touch layer (a finger holding the joystick and turning) into the front of the pile.
/// Prints per-frame mean, median and p99, the bytes allocated per frame on all threads (every frame, steady
/// frames, frames that swallowed) and the swallow count of the run, which is deterministic for a given N.
/// </summary>
public static class LevelBench
{
    public static int SettleFrames = int.TryParse(Environment.GetEnvironmentVariable("VIZE_SETTLE"), out int s) ? s : 1800;
    public const int DefaultRunFrames = 600;
    private const double FrameSeconds = 1.0 / 60.0;
    private const int Width = 540, Height = 960;


    public sealed record Result(
        int Objects, double MeanMs, double MedianMs, double P99Ms, double BytesPerFrame,
        double SteadyBytesPerFrame, int SteadyFrames, int Swallowed, int NearHoleAtStart, int AwakeAtStart);

    public static Result Run(int objects, int runFrames = DefaultRunFrames)
    {
        DebugLog.Echo = false;
        Prefs.Use(null);
        Reachability.Override = true;
        Physics.Gravity = Physics.DefaultGravity;
        Physics.Reproducible = Environment.GetEnvironmentVariable("VIZE_REPRODUCIBLE") == "1"; // off: as the desktop game runs
        Audio.Backend = new SilentAudioBackend();

        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        var engine = new Engine(registry, new SimulatedClock(FrameSeconds));
        engine.Touch.ScreenWidth = Width;
        engine.Touch.ScreenHeight = Height;
        engine.Boot(1);
        engine.Tick();

        var menu = MenuManager.Instance!;
        var hole = menu.vizeManager.vizeGameObj;
        LevelPile.Build(menu.levels[0], objects);
        for (int i = 0; i < SettleFrames; i++) engine.Tick();
        int near = NearHole(menu.levels[0], hole.Position, 2.5f) + (int)menu.vizeManager.Collect;
        int awake = Awake(menu.levels[0]);

        // The run: the finger goes down on the joystick's side, deflects it fully and turns at a steady rate.
        menu.GameStart();
        var centre = new Vector2(150, 300);
        engine.Touch.Press(0, centre);
        engine.Tick();
        var times = new double[runFrames];
        long steadyBytes = 0;
        int steadyFrames = 0;
        float collectBefore = menu.vizeManager.Collect;
        long bytesStart = GC.GetTotalAllocatedBytes(true);
        long bytesFrame = bytesStart;
        for (int f = 0; f < runFrames; f++)
        {
            float angle = f * (float)FrameSeconds * 1.5f;
            engine.Touch.Move(0, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 100f);
            float collect = menu.vizeManager.Collect;
            long t0 = Stopwatch.GetTimestamp();
            engine.Tick();
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long now = GC.GetTotalAllocatedBytes(true);
            if (menu.vizeManager.Collect == collect && f > 0)
            {
                steadyBytes += now - bytesFrame;
                steadyFrames++;
            }
            bytesFrame = now;
        }
        long bytes = bytesFrame - bytesStart;
        int swallowed = (int)(menu.vizeManager.Collect - collectBefore);
        engine.Touch.Release(0);
        engine.Shutdown();

        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new Result(objects, times.Average(), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)],
            (double)bytes / runFrames, steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames, steadyFrames,
            swallowed, near, awake);
    }

    private static int Awake(GameObject layout)
    {
        int awake = 0;
        for (int i = 0; i < layout.Transform.ChildCount; i++)
            if (layout.Transform.GetChild(i).GameObject.GetComponent<Rigidbody>() is { IsSleeping: false, IsActiveAndEnabled: true }) awake++;
        return awake;
    }

    private static int NearHole(GameObject layout, Vector3 hole, float radius)
    {
        int near = 0;
        for (int i = 0; i < layout.Transform.ChildCount; i++)
        {
            var t = layout.Transform.GetChild(i);
            if (!t.GameObject.ActiveSelf) continue;
            var d = t.Position - hole;
            if (d.X * d.X + d.Z * d.Z < radius * radius) near++;
        }
        return near;
    }

    public static void Print(IReadOnlyList<int> counts, int runs, int runFrames = DefaultRunFrames)
    {
        Console.WriteLine($"level scene: first level's layout copied to N objects, {SettleFrames} settling frames in the menu, " +
                          $"then {runFrames} run frames steering in a circle; {runs} run(s) per N");
        Console.WriteLine("N, mean ms, median ms, p99 ms, us per body, bytes/frame (all), bytes/frame (steady frames), swallowed, near the hole at start, awake at start");
        foreach (int n in counts)
        {
            for (int r = 0; r < runs; r++)
            {
                var x = Run(n, runFrames);
                Console.WriteLine($"{x.Objects}, {x.MeanMs:F2}, {x.MedianMs:F2}, {x.P99Ms:F2}, {x.MeanMs * 1000 / x.Objects:F2}, " +
                                  $"{x.BytesPerFrame:F0}, {x.SteadyBytesPerFrame:F0} ({x.SteadyFrames} frames), {x.Swallowed}, {x.NearHoleAtStart}, {x.AwakeAtStart}");
            }
        }
    }
}
