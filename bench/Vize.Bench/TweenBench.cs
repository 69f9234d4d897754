/*
 * Judges frame-loop ticks by the managed bytes they allocate. Run registers a scene that starts
 * the tweens, boots an engine on a simulated clock, ticks it through a warm-up and then measures a
 * second batch of ticks. Only the allocation total decides the returned result; the time is just
 * printed.
 */
using System.Diagnostics;
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Tweening;
using Vize.Platform.UI;

namespace Vize.Bench;

/// <summary>
/// Tween benchmark: 1,000 endless tweens of every kind (fill, colour, move, move y; scaled and real time)
/// advanced by the frame loop. Reports time and managed allocations per frame; steady state must allocate nothing.
/// </summary>
public static class TweenBench
{
    /// <summary>
    /// Each pass of the scene's loop starts four tweens, so 250 passes give 4 * 250 = 1,000.
    /// </summary>
    private const int TweensPerKind = 250;
    /// <summary>
    /// At 1/60 s a frame this is 5 s of simulated time, about one pass of the slowest fill (1 + 4 =
    /// 5 s).
    /// </summary>
    private const int WarmupFrames = 300;

    /// <summary>
    /// Needs frames above zero, since both averages divide by it.
    /// </summary>
    public static bool Run(int frames)
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "Tweens", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            for (int i = 0; i < TweensPerKind; i++)
            {
                var bar = new GameObject("Bar " + i, canvas.Transform);
                bar.AddComponent<RectTransform>();
                bar.AddComponent<Image>().TweenFillAmount(1, 1 + i % 5).SetLoops(-1, LoopType.Yoyo);
                new GameObject("Label " + i, canvas.Transform).AddComponent<TextLabel>()
                    .TweenColor(Color.Clear, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutExpo);
                var mover = new GameObject("Mover " + i).Transform;
                mover.TweenMove(new Vector3(i, 1, 2), 2).SetLoops(-1).SetEase(Ease.InExpo);
                new GameObject("Riser " + i).Transform.TweenMoveY(3, 0.3f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
            }
        });
        var engine = new Engine(scenes, new SimulatedClock(1.0 / 60.0));
        engine.Boot(0);
        for (int i = 0; i < WarmupFrames; i++) engine.Tick();

        // This counter covers the calling thread only.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) engine.Tick();
        var elapsed = Stopwatch.GetElapsedTime(start);
        // Taken before the report strings are built, so printing is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int live = engine.Tweens.Count;
        engine.Shutdown();

        Console.WriteLine($"tweens: {live} live, frames measured: {frames} (after {WarmupFrames} warm-up)");
        Console.WriteLine($"time per frame: {elapsed.TotalMilliseconds * 1000.0 / frames:F1} us");
        Console.WriteLine($"allocated per frame: {(double)allocated / frames:F2} bytes ({allocated} bytes in total)");
        if (allocated != 0) { Console.WriteLine("FAIL: advancing tweens allocates."); return false; }
        Console.WriteLine("OK: advancing tweens allocates nothing.");
        return true;
    }
}
