using System.Numerics;
using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Startup.Bench;

/// <summary>
/// One whole level headless on the simulated clock (60 frames a second), driven only through the touch layer as
/// a player would: the splash, the main menu's start button, a run steered at the nearest loose object until
/// enough rounds are in, the countdown's end, the boss fight fired from every ammunition button, the win panel's
/// Next, and the level scene again.
/// </summary>
public static class Playthrough
{
    private static readonly string[] Kinds = ["Bullet", "ShotGun", "Blade", "Grenade", "Grenade2", "Bomb", "Bomb2", "Bomb3", "Bomb4", "Missile"];

    /// <summary>Plays the level from a fresh engine; returns the frames it took, or throws where the game did not go on.</summary>
    public static int Run()
    {
        Prefs.Use(null);
        // The same run every time: unseeded, the game's random draws made some runs end with the boss standing.
        RandomSource.Seed(1234);
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        var engine = new Engine(registry, new SimulatedClock(1.0 / 60.0));
        var touch = engine.Touch;
        int frames = 0;
        void Frames(int n) { for (int i = 0; i < n; i++) { engine.Tick(); frames++; } }
        bool Until(Func<bool> done, double seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                if (done()) return true;
                Frames(1);
            }
            return done();
        }
        void Tap(GameObject button)
        {
            var at = button.GetComponent<RectTransform>()!.GetScreenRect(touch.ScreenWidth, touch.ScreenHeight).Center;
            touch.Press(0, at);
            Frames(1);
            touch.Release(0);
            Frames(1);
        }
        int Scene() => engine.ActiveScene.BuildIndex;
        GameObject Find(string name) => engine.ActiveScene.FindAny(name) ?? throw new InvalidOperationException($"no '{name}'");

        engine.Boot(GameScenes.SplashIndex);
        Expect(Until(() => Scene() == 1, 10), "the splash should lead to the level scene");
        Frames(2);
        Tap(Find("Start Button"));
        // Rounds to spare over the first boss's health (46 rounds in did not always bring it down); the
        // countdown ends the run either way.
        Collect(engine, Frames, rounds: BossScene.BossHealth[0] + 20, seconds: 19);
        Expect(Until(() => Scene() == BossScene.BuildIndex, 40), "the countdown should hand over to the boss scene");

        var gm = GameManager.instance!;
        Expect(Until(() => gm.BulletsBtn.Any(b => b.ActiveSelf), 5), "ammunition buttons should appear");
        var boss = BossMananger.instance!;
        for (int i = 0; i < gm.BulletsBtn.Length && !boss.Dead; i++)
        {
            var button = gm.BulletsBtn[i];
            if (!button.ActiveSelf) continue;
            touch.Press(0, button.GetComponent<RectTransform>()!.GetScreenRect(touch.ScreenWidth, touch.ScreenHeight).Center);
            Until(() => Prefs.GetInt(Kinds[i]) == 0 || boss.Dead, 10);
            touch.Release(0);
            Frames(1);
        }
        Expect(Until(() => boss.Dead, 5), "the boss should fall");
        Expect(Until(() => gm.winPanel!.ActiveSelf, 3), "the win panel should open");
        Frames(120);
        Tap(Find("NextButton"));
        Expect(Until(() => Scene() == 1, 5), "Next should return to the level scene");
        Frames(2);
        engine.Shutdown();
        return frames;
    }

    /// <summary>Keeps the joystick finger down, pointing the hole at the nearest loose object, giving up on one it cannot reach.</summary>
    private static void Collect(Engine engine, Action<int> frames, int rounds, double seconds)
    {
        var hole = engine.ActiveScene.FindAny("Vize")!.Transform;
        var origin = new Vector2(270f, 300f);
        var given = new HashSet<GameObject>();
        var loose = new List<GameObject>();
        GameObject? chased = null;
        int chasedFor = 0;
        engine.Touch.Press(0, origin);
        frames(1);
        for (int step = 0; step < seconds * 10 && Ammunition() < rounds; step++)
        {
            loose.Clear();
            foreach (var root in engine.ActiveScene.RootObjects) Walk(root, loose);
            GameObject? target = null;
            float best = float.MaxValue;
            var at = new Vector2(hole.Position.X, hole.Position.Z);
            foreach (var o in loose)
            {
                if (given.Contains(o)) continue;
                float d = Vector2.DistanceSquared(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), at);
                if (d < best) { best = d; target = o; }
            }
            if (target == null) break;
            if (target != chased) { chased = target; chasedFor = 0; }
            else if (++chasedFor > 15) given.Add(target);
            var way = new Vector2(target.Transform.Position.X, target.Transform.Position.Z) - at;
            if (way.LengthSquared() > 1e-6f) engine.Touch.Move(0, origin + Vector2.Normalize(way) * 100f);
            frames(6);
        }
        engine.Touch.Release(0);
        frames(1);

        static void Walk(GameObject go, List<GameObject> found)
        {
            if (!go.ActiveInHierarchy) return;
            if (go.CompareTag("ammo") && go.Transform.Position.Y > -0.2f) found.Add(go);
            for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, found);
        }
    }

    private static int Ammunition()
    {
        int sum = 0;
        foreach (var k in Kinds) sum += Prefs.GetInt(k);
        return sum;
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException($"playthrough stopped: {what}");
    }
}
