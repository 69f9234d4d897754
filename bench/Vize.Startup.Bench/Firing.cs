using Velk.Ads;
using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Startup.Bench;

/// <summary>
/// The boss scene while a button is held: one shot every 0.05 s, each hitting the boss (whose bar is raised so
/// it does not fall). Prints the bytes allocated per frame on all threads, window by window of 5 s.
/// </summary>
public static class Firing
{
    public static void Print(int windows = 4)
    {
        AdManager.ResetForTests();
        Prefs.Use(null);
        var registry = new SceneRegistry();
        registry.Register(1, GameScenes.LevelSceneName, _ => new GameObject("Level stand-in"));
        registry.Register(BossScene.BuildIndex, "Boss Scene", BossScene.Build);
        var engine = new Engine(registry, new SimulatedClock(1.0 / 60.0));
        RandomSource.Seed(1234);
        Prefs.SetInt("Bullet", 100000);
        engine.Boot(BossScene.BuildIndex);
        for (int i = 0; i < 160; i++) engine.Tick();
        var bar = BossMananger.instance!.BossBloodSlider!.GetComponent<Slider>()!;
        bar.MaxValue = 100000;
        bar.Value = 100000;
        var button = GameManager.instance!.BulletsBtn[0].GetComponent<Button>()!;
        button.RaisePointerDown();
        var line = new List<string>();
        for (int w = 0; w < windows; w++)
        {
            int left = Prefs.GetInt("Bullet");
            long before = GC.GetTotalAllocatedBytes(true);
            for (int i = 0; i < 300; i++) engine.Tick();
            line.Add($"{(GC.GetTotalAllocatedBytes(true) - before) / 300.0:0} B/frame ({left - Prefs.GetInt("Bullet")} shots)");
        }
        button.RaisePointerUp();
        engine.Shutdown();
        Console.WriteLine($"boss scene firing, 5 s windows: {string.Join(", ", line)} (target < 1 KB a frame)");
    }
}
