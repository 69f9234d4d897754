using System.Diagnostics;
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Bench;

/// <summary>
/// Frame-loop benchmark: a headless scene of 2,000 objects, each with one component that has a per-frame
/// callback, stepped on the simulated clock. Reports time and managed allocations per frame.
/// Run with: dotnet run -c Release --project bench/Vize.Bench [-- frames]
/// </summary>
public static class Program
{
    private const int ObjectCount = 2_000;
    private const int WarmupFrames = 600;

    /// <summary>Moves its object a little every frame, like the game's simplest behaviours.</summary>
    private sealed class Spinner : Component
    {
        public float Speed = 1f;

        protected override void Update()
        {
            // Y is set from the elapsed time, not accumulated, so X and Z keep the grid place
            // given at scene build.
            var p = Transform.LocalPosition;
            p.Y = MathF.Sin(Time.Elapsed * Speed);
            Transform.LocalPosition = p;
        }
    }

    public static int Main(string[] args)
    {
        DebugLog.Echo = false;
        if (args.Length > 0 && args[0] == "physics-paired")
        {
            PhysicsBench.RunPaired(args.Length > 1 ? int.Parse(args[1]) : 9);
            return 0;
        }
        if (args.Length > 0 && args[0] == "physics")
        {
            // The remaining arguments go to BenchmarkDotNet as its own options.
            BenchmarkDotNet.Running.BenchmarkRunner.Run<PhysicsBench>(args: args[1..]);
            return 0;
        }
        if (args.Length > 0 && args[0] == "level")
        {
            // level [runs [N ...]]
            int runs = args.Length > 1 ? int.Parse(args[1]) : 1;
            int[] counts = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : [100, 500, 1_000, 2_000, 5_000];
            LevelBench.Print(counts, runs);
            return 0;
        }
        // A first argument that is neither a mode name nor an integer falls back to 20,000 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20_000;

        var scenes = new SceneRegistry();
        scenes.Register(0, "Bench", _ =>
        {
            for (int i = 0; i < ObjectCount; i++)
            {
                var go = new GameObject("Object " + i);
                // Rows of 50 along X: object 123 stands at X 23, Z 2.
                go.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50);
                go.AddComponent<Spinner>().Speed = 1f + i % 7;
            }
        });
        var engine = new Engine(scenes, new SimulatedClock(1.0 / 60.0));
        engine.Boot(0);

        // Must come before the counters are read, since start-up allocations would otherwise count
        // against the zero-byte check.
        for (int i = 0; i < WarmupFrames; i++) engine.Tick();

        int gcBefore = GC.CollectionCount(0);
        // Counts this thread alone; allocations made on other threads do not show up.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) engine.Tick();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        double usPerFrame = elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"objects: {ObjectCount}, per-frame components: {ObjectCount}, frames measured: {frames} (after {WarmupFrames} warm-up)");
        Console.WriteLine($"time per frame: {usPerFrame:F1} us");
        Console.WriteLine($"allocated per frame: {(double)allocated / frames:F2} bytes ({allocated} bytes in total), gen0 collections: {collections}");
        engine.Shutdown();
        if (allocated != 0)
        {
            Console.WriteLine("FAIL: steady-state frames allocate.");
            return 1;
        }
        Console.WriteLine("OK: steady-state frames allocate nothing.");
        // Each result is stored before they are combined, so one failure does not skip the later
        // benches.
        bool tweensOk = TweenBench.Run(frames / 4);
        bool soundOk = SoundPoolBench.Run(frames / 4);
        bool standInsOk = StandInBench.Run(frames / 4);
        return tweensOk && soundOk && standInsOk ? 0 : 1;
    }
}
