using System.Diagnostics;
using Raylib_cs;
using Vize.Desktop;
using Vize.Desktop.Bench;
using Vize.Desktop.Rendering;
using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Storage;

// Renderer benchmark. For each scene, one frame is drawn by the renderer while every raylib call it makes is
// recorded; then, in alternating rounds, the renderer draws that same frame again (the scene frozen: its walk,
// matrices, UI tree and text every frame, as in the game) and a bare loop replays the recorded calls with
// nothing but raylib, from its own meshes, shader and font. The ratio of their frame times is the renderer's
// cost over the drawing itself. Then the level and boss scenes run live in the window, and the bytes their
// steady frames allocate (on all threads) are counted.
int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 300;
const int Rounds = 5, Warmup = 60;

if (!X11Display.IsAvailable(out string reason))
{
    Console.WriteLine($"renderer benchmark skipped: {reason} (run it under xvfb-run)");
    return 0;
}

DebugLog.Echo = false;
Prefs.Use(null);
Audio.Backend = new SilentAudioBackend();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Vize renderer benchmark");
int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
var renderer = new FrameRenderer();
var bare = new Replay();
bool steadyOk = true;

Engine Synthetic()
{
    var scenes = new SceneRegistry();
    scenes.Register(0, "Renderer Bench", BenchScene.Build);
    var engine = new Engine(scenes, new SimulatedClock(1.0 / 60.0));
    engine.Boot(0);
    engine.Tick();
    return engine;
}

Compare("synthetic: 1,000 primitives and 8 HUD elements", Synthetic, live: false);
Compare("level scene as shipped, mid-run", () => LevelFrames.Start(0, width, height, out _), live: true);
Compare("level scene with 2,000 objects, mid-run", () => LevelFrames.Start(2000, width, height, out _), live: true);
BossInWindow();

renderer.Dispose();
bare.Dispose();
Raylib.CloseWindow();
return steadyOk ? 0 : 1;

void Compare(string title, Func<Engine> make, bool live)
{
    var engine = make();
    var calls = new List<DrawCommand>();
    DrawCalls.Recording = calls;
    Raylib.BeginDrawing();
    renderer.Draw(engine);
    Raylib.EndDrawing();
    DrawCalls.Recording = null;

    // Made once, so that measuring a round allocates nothing of its own.
    Action engineFrame = () =>
    {
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        Raylib.EndDrawing();
    };
    Action bareFrame = () =>
    {
        Raylib.BeginDrawing();
        bare.Draw(calls);
        Raylib.EndDrawing();
    };

    // Rounds of about two seconds each at most (a heavy scene under software OpenGL draws slowly).
    double warm = Measure(engineFrame, Warmup);
    Measure(bareFrame, Warmup);
    int count = Math.Clamp((int)(2000 / warm), 30, frames);
    var ratios = new List<double>();
    double engineMs = 0, bareMs = 0;
    long bytes = 0;
    Console.WriteLine($"== {title}: {renderer.Scene.DrawnCount} primitives, {calls.Count} draw calls, {width}x{height}, {Rounds} rounds of {count} frames");
    for (int r = 0; r < Rounds; r++)
    {
        long before = GC.GetTotalAllocatedBytes(true);
        double e = Measure(engineFrame, count);
        bytes += GC.GetTotalAllocatedBytes(true) - before;
        double b = Measure(bareFrame, count);
        Console.WriteLine($"round {r + 1}: renderer {e:0.000} ms, bare raylib {b:0.000} ms, ratio {e / b:0.000}");
        engineMs += e / Rounds;
        bareMs += b / Rounds;
        ratios.Add(e / b);
    }
    ratios.Sort();
    double walk = Measure(() => renderer.Scene.Collect(engine), 500);
    Console.WriteLine($"renderer {engineMs:0.000} ms/frame ({1000 / engineMs:0} fps), bare {bareMs:0.000} ms/frame ({1000 / bareMs:0} fps); " +
                      $"scene walk (CPU) {walk:0.000} ms; renderer allocates {(double)bytes / (Rounds * count):0.0} B/frame");
    Console.WriteLine($"ratio renderer/bare: median of rounds {ratios[Rounds / 2]:0.000}, of the means {engineMs / bareMs:0.000} (target <= 1.25)");
    if (live) LiveLevel(engine, count);
    engine.Shutdown();
}

// The level run going on in the window, drawn every frame: bytes of the frames in which nothing was swallowed.
void LiveLevel(Engine engine, int count)
{
    var vize = MenuManager.Instance!.vizeManager;
    engine.Render = () =>
    {
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        Raylib.EndDrawing();
    };
    var centre = new System.Numerics.Vector2(width * 0.5f, height * 0.3f);
    long steady = 0;
    int steadyFrames = 0, allocating = 0;
    for (int i = 0; i < 60 + count; i++)
    {
        float angle = i * 0.025f;
        engine.Touch.Move(0, centre + new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 100f);
        float collected = vize.Collect;
        long before = GC.GetTotalAllocatedBytes(true);
        engine.Tick();
        long spent = GC.GetTotalAllocatedBytes(true) - before;
        if (vize.Collect != collected || i < 60) continue;
        steady += spent;
        steadyFrames++;
        if (spent > 0) allocating++;
    }
    engine.Render = null;
    Console.WriteLine($"live in the window: {steady} B in {steadyFrames} frames without a swallow ({allocating} frames allocating)");
    if (steady > 0) steadyOk = false;
}

// The boss scene in the window: idle with its buttons up, then walking after one shot.
void BossInWindow()
{
    var scenes = new SceneRegistry();
    scenes.Register(1, GameScenes.LevelSceneName, _ => new GameObject("Level stand-in"));
    scenes.Register(BossScene.BuildIndex, "Boss Scene", BossScene.Build);
    var engine = new Engine(scenes, new SimulatedClock(1.0 / 60.0));
    engine.Touch.ScreenWidth = width;
    engine.Touch.ScreenHeight = height;
    engine.Render = () =>
    {
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        Raylib.EndDrawing();
    };
    Prefs.SetInt("Bullet", 3);
    engine.Boot(BossScene.BuildIndex);
    for (int i = 0; i < 190; i++) engine.Tick();
    long idle = Spent(engine, 150);
    var button = GameManager.instance!.BulletsBtn[0].GetComponent<Vize.Platform.UI.Button>()!;
    button.RaisePointerDown();
    engine.Tick();
    button.RaisePointerUp();
    for (int i = 0; i < 120; i++) engine.Tick();
    long walking = Spent(engine, 120);
    Console.WriteLine($"== boss scene in the window: idle {idle} B in 150 frames, walking {walking} B in 120 frames");
    if (idle > 0 || walking > 0) steadyOk = false;
    engine.Shutdown();
    Prefs.DeleteAll();
}

static long Spent(Engine engine, int count)
{
    long before = GC.GetTotalAllocatedBytes(true);
    for (int i = 0; i < count; i++) engine.Tick();
    return GC.GetTotalAllocatedBytes(true) - before;
}

static double Measure(Action frame, int count)
{
    long start = Stopwatch.GetTimestamp();
    for (int i = 0; i < count; i++) frame();
    return Stopwatch.GetElapsedTime(start).TotalMilliseconds / count;
}
