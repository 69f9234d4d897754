/*
 * Brings the real game to a named screen for the layout tests. Open looks the name up in Screens,
 * boots its scene through the constructor and runs the entry's Reach action, which drives menus
 * and simulated time through H. Menu and Fight read the game's singletons, so use each only on a
 * screen of its own scene. The caller disposes the result, which also clears the shared ad state.
 */
using Velk.Ads;
using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Testing;

namespace Vize.Desktop.Tests;

/// <summary>
/// The game's real scenes, headless on the simulated clock, brought to the screens a player meets: the level
/// scene's menu, panels and run, the boss fight's phases and its end panels.
/// </summary>
internal sealed class GameScreens : IDisposable
{
    public const string Level = "level", Boss = "boss";

    private GameScreens(Action? beforeBoot, int scene)
    {
        AdManager.ResetForTests();
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        H = new Harness(registry);
        // Seeded before the boot, so that random draws made while the scene starts repeat from run
        // to run.
        RandomSource.Seed(1234);
        // Runs once the harness exists but before the scene does, so what it stores is there when
        // the scene starts.
        beforeBoot?.Invoke();
        H.Boot(scene);
        H.Frames(2);
    }

    public Harness H { get; }

    public static MenuManager Menu => MenuManager.Instance!;

    public static GameManager Fight => GameManager.instance!;

    /// <summary>Boots the scene of <paramref name="screen"/> and brings it there.</summary>
    public static GameScreens Open(string screen, Action? beforeBoot = null)
    {
        // An unknown name throws here, before anything is booted.
        var (scene, reach) = Screens[screen];
        var screens = new GameScreens(beforeBoot, scene);
        reach(screens.H);
        return screens;
    }

    public static IEnumerable<string> Names => Screens.Keys;

    /// <summary>Ammunition of every kind, as a run that swallowed each would leave it; a test's own store wins.</summary>
    public static void StoreAmmo(int count)
    {
        // This key alone decides: a test with its own amounts must store "Bullet", or all ten
        // kinds are set to the count.
        if (Prefs.HasKey("Bullet")) return;
        foreach (var key in new[] { "Bullet", "ShotGun", "Blade", "Grenade", "Grenade2", "Bomb", "Bomb2", "Bomb3", "Bomb4", "Missile" })
            Prefs.SetInt(key, count);
    }

    /// <summary>
    /// Names feeds these keys to the tests, so a new entry is judged without further work. The
    /// waits follow the game's own timing: the boss announcement is caught at 0.3 s and the fight
    /// at 2.6 s. "boss no ammo" differs from "boss fire hint" only in storing nothing.
    /// </summary>
    private static readonly Dictionary<string, (int Scene, Action<Harness> Reach)> Screens = new()
    {
        ["splash"] = (0, _ => { }),
        ["menu"] = (1, _ => { }),
        ["menu tutorial"] = (1, h => Menu.SizeTutorial.SetActive(true)),
        ["settings"] = (1, h => { Menu.OpenSettings(); h.Seconds(1.2); }),
        ["shop"] = (1, h => { Menu.OpenShop(); h.Seconds(1.2); }),
        ["skin shop"] = (1, h => { Menu.OpenSkinShop(); h.Seconds(1.2); }),
        ["skin introduction"] = (1, h => { Menu.OpenSkinShop(); h.Seconds(1.2); h.Find("Skin Introduction Panel").SetActive(true); }),
        ["run"] = (1, h => { Menu.GameStart(); h.Seconds(1); }),
        ["run last seconds"] = (1, h => { Menu.GameStart(); h.Seconds(12.5); }),
        ["time over"] = (1, h => { Menu.GameStart(); h.Until(() => h.Find("Time Over Panel").ActiveSelf, 120); h.Frames(2); }),
        ["revive"] = (1, h => { Menu.GameStart(); h.Seconds(1); Menu.RevivePanel.SetActive(true); }),
        ["level loading"] = (1, h => Menu.loadingPanel.SetActive(true)),
        ["boss announcement"] = (2, h => h.Seconds(0.3)),
        ["boss fire hint"] = (2, h => { StoreAmmo(5); h.Seconds(2.6); }),
        ["boss no ammo"] = (2, h => h.Seconds(2.6)),
        ["boss fight"] = (2, h => { StoreAmmo(5); h.Seconds(2.6); BossMananger.instance!.BossBloodSlider!.SetActive(true); h.Frames(2); }),
        ["boss damage"] = (2, h => { StoreAmmo(5); h.Seconds(2.6); Fight.damageImage!.SetActive(true); }),
        ["boss win"] = (2, h => { StoreAmmo(5); h.Seconds(2.6); Fight.Win(); h.Seconds(1.1); }),
        ["boss fail"] = (2, h => { StoreAmmo(5); h.Seconds(2.6); h.Find("HitPoint").GetComponent<HitPoint>()!.StartRoutine(Fight.Lose()); h.Seconds(7); }),
        ["boss loading"] = (2, h => Fight.loadingPanel!.SetActive(true)),
    };

    public void Dispose()
    {
        H.Dispose();
        // Ad state is static and outlives the harness, so it is cleared for the next test.
        AdManager.ResetForTests();
    }
}
