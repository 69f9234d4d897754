using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using BenchmarkDotNet.Running;
using Vize.Game.Content;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Storage;
using Vize.Startup.Bench;

// Start-up benchmarks. `-- quick` plays the level twice in this process and prints the wall times (a check
// that the playthrough still goes through), then what the boss scene allocates while firing; `-- once build`
// or `-- once level` times one cold call in this process; `-- repeat [plays]` plays the level again and again;
// otherwise BenchmarkDotNet runs the benchmarks below.
if (args.Contains("quick"))
{
    StartupBenchmarks.Quiet();
    Firing.Print();
    var watch = Stopwatch.StartNew();
    int frames = Playthrough.Run();
    Console.WriteLine($"whole level: {frames} frames in {watch.Elapsed.TotalMilliseconds:0} ms (first in this process)");
    watch.Restart();
    frames = Playthrough.Run();
    Console.WriteLine($"whole level: {frames} frames in {watch.Elapsed.TotalMilliseconds:0} ms (warm)");
    return 0;
}
if (args.Length >= 1 && args[0] == "repeat")
{
    // The level played again and again in this process: how soon the runtime's tiers settle.
    StartupBenchmarks.Quiet();
    int plays = args.Length > 1 ? int.Parse(args[1]) : 8;
    var times = new List<string>();
    for (int i = 0; i < plays; i++)
    {
        var watch = Stopwatch.StartNew();
        Playthrough.Run();
        times.Add($"{watch.Elapsed.TotalMilliseconds:0}");
    }
    Console.WriteLine($"whole level, {plays} plays in one process: {string.Join(", ", times)} ms");
    return 0;
}
if (args.Length == 2 && args[0] == "once")
{
    // One cold call in this process, timed alone: `once build` or `once level`.
    var bench = new StartupBenchmarks();
    bench.Setup();
    var watch = Stopwatch.StartNew();
    if (args[1] == "build") bench.LevelSceneBuild(); else bench.WholeLevel();
    double ms = watch.Elapsed.TotalMilliseconds;
    Console.WriteLine($"{args[1]}: {ms:0.0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms compiling");
    return 0;
}
BenchmarkRunner.Run<StartupBenchmarks>(args: args);
return 0;

/// <summary>
/// Cold: each launch is a new process and times the first call, code not yet compiled, as the game meets it.
/// Warm: the same work again in a process that has done it before.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(StartupJobs))]
public class StartupBenchmarks
{
    public static void Quiet()
    {
        DebugLog.Echo = false;
        Audio.Backend = new SilentAudioBackend();
        Reachability.Override = true;
        Prefs.Use(null);
    }

    [GlobalSetup]
    public void Setup()
    {
        Quiet();
        // As the game starts: compiling ahead what the last launch had to compile (the first launch records).
        var folder = Path.Combine(Path.GetTempPath(), "vize-startup-bench");
        Directory.CreateDirectory(folder);
        StartupProfile.Start(folder);
    }

    /// <summary>The level scene built into a fresh engine, on the calling (main) thread.</summary>
    [Benchmark(Description = "level scene build")]
    public Engine LevelSceneBuild()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        var engine = new Engine(registry, new SimulatedClock(1.0 / 60.0));
        engine.Boot(1);
        return engine;
    }

    /// <summary>Splash, menu, a run, the boss fight, the win panel and back: one whole level.</summary>
    [Benchmark(Description = "whole level (menu, run, boss, panel)")]
    public int WholeLevel() => Playthrough.Run();
}

/// <summary>
/// The two jobs. BenchmarkDotNet builds its own program around the benchmarks without the repository's
/// Directory.Build.targets; importing it again gives that program the game's build and runtime settings
/// (ahead-of-time compiled libraries, no dynamic PGO), so it starts as the game does.
/// </summary>
public sealed class StartupJobs : ManualConfig
{
    public StartupJobs()
    {
        var asTheGame = new Argument[] { new MsBuildArgument("/p:ImportDirectoryBuildTargets=true") };
        AddJob(Job.Default.WithStrategy(RunStrategy.ColdStart).WithLaunchCount(10).WithWarmupCount(0).WithIterationCount(1)
            .WithArguments(asTheGame).WithId("Cold"));
        AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(10)
            .WithArguments(asTheGame).WithId("Warm"));
    }
}
