using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vize.Desktop;
using Vize.Desktop.Bench;
using Vize.Desktop.Rendering;
using Vize.Desktop.UI;
using Vize.Platform.Core;
using Vize.Platform.UI;
using RColor = Raylib_cs.Color;

// Renderer benchmark: frames per second of the engine drawing a scene of 1,000 primitives and a HUD, beside a
// bare raylib loop drawing the same meshes and HUD shapes from precomputed matrices and rectangles, in the same
// window. Rounds alternate the two loops so that both see the same machine load.
int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 300;
const int Rounds = 5, Warmup = 60;

if (!X11Display.IsAvailable(out string reason))
{
    Console.WriteLine($"renderer benchmark skipped: {reason} (run it under xvfb-run)");
    return 0;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Vize renderer benchmark");
int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();

var scenes = new SceneRegistry();
scenes.Register(0, "Renderer Bench", BenchScene.Build);
var engine = new Engine(scenes, new RealClock());
var renderer = new FrameRenderer();
engine.Render = () =>
{
    Raylib.BeginDrawing();
    renderer.Draw(engine);
    Raylib.EndDrawing();
};
engine.Boot(0);
engine.Tick();

// The bare loop's data, prepared once.
var primitives = new ShadedPrimitives();
var text = new TextDrawer();
var items = BenchScene.Primitives().Select(i => (i.Shape, i.World, Color: ColorConvert.ToRaylib(i.Color))).ToArray();
var rotation = MathUtil.LookRotation(BenchScene.CameraTarget - BenchScene.CameraPosition, Vector3.UnitY);
var view = new ViewProjection(BenchScene.CameraPosition, rotation, BenchScene.FieldOfView, width / (float)height, 0.3f, 1000f);
var noOpenings = new List<HoleOpening>();
var hud = BenchScene.Ui().Select(e =>
{
    var rt = engine.ActiveScene.FindAny(e.Name)!.GetComponent<RectTransform>()!;
    var r = rt.GetScreenRect(width, height);
    return (e, Rect: new Rectangle(r.X, height - r.Y - r.Height, r.Width, r.Height), Color: ColorConvert.ToRaylib(e.Color));
}).ToArray();
float scale = MathF.Min(width / 1080f, height / 1920f);
var background = ColorConvert.ToRaylib(BenchScene.Background);

void BareFrame()
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    primitives.Begin(view, noOpenings);
    foreach (var (shape, world, color) in items) primitives.Draw(shape, world, color);
    primitives.End();
    foreach (var (e, rect, color) in hud)
    {
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        switch (e.Kind)
        {
            case BenchScene.UiKind.Ring:
                Raylib.DrawRing(center, rect.Width / 2 - 16 * scale, rect.Width / 2, -90, -90 + 252, 48, color);
                break;
            case BenchScene.UiKind.Slider:
                Raylib.DrawRectangleRounded(rect, 1f, 12, new RColor(38, 38, 38, 204));
                Raylib.DrawRectangleRounded(rect with { Width = rect.Width * 0.6f }, 1f, 12, new RColor(230, 51, 51, 255));
                break;
            default:
                Raylib.DrawRectangleRounded(rect, 2 * 24 * scale / MathF.Min(rect.Width, rect.Height), 12, color);
                break;
        }
        if (e.Text.Length > 0) text.DrawCentered(e.Text, center, 56 * scale, RColor.White);
    }
    Raylib.EndDrawing();
}

double Measure(Action frame, int count)
{
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < count; i++) frame();
    return watch.Elapsed.TotalMilliseconds / count;
}

Measure(engine.Tick, Warmup);
Measure(BareFrame, Warmup);
double engineMs = 0, bareMs = 0;
var ratios = new List<double>();
for (int r = 0; r < Rounds; r++)
{
    double e = Measure(engine.Tick, frames), b = Measure(BareFrame, frames);
    Console.WriteLine($"round {r + 1}: engine {e:0.000} ms ({1000 / e:0} fps), bare {b:0.000} ms ({1000 / b:0} fps), ratio {e / b:0.000}");
    engineMs += e / Rounds;
    bareMs += b / Rounds;
    ratios.Add(e / b);
}
ratios.Sort();

// The CPU side of the engine's 3D pass alone: walking the scene and computing each object's world matrix.
double collectMs = Measure(() => renderer.Scene.Collect(engine), frames * 10);
Console.WriteLine($"scene: {renderer.Scene.DrawnCount} primitives and {hud.Length} HUD elements, {width}x{height}, {frames} frames x {Rounds} rounds");
Console.WriteLine($"engine: {1000 / engineMs:0.0} fps ({engineMs:0.000} ms/frame)");
Console.WriteLine($"bare raylib: {1000 / bareMs:0.0} fps ({bareMs:0.000} ms/frame)");
Console.WriteLine($"engine scene walk (CPU, part of the engine frame): {collectMs:0.000} ms/frame");
Console.WriteLine($"frame cost ratio engine/bare: median of rounds {ratios[Rounds / 2]:0.000}, of the means {engineMs / bareMs:0.000} (target <= 1.25)");

engine.Shutdown();
renderer.Dispose();
primitives.Dispose();
text.Dispose();
Raylib.CloseWindow();
return 0;
