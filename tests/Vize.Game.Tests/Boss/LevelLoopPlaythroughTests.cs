/*
 * Plays one full round of the game as a single test, from the splash to the second level, to catch
 * breaks between scenes that the narrower tests cannot see. CollectUntil steers the hole toward
 * loose ammunition until enough rounds are stored in Prefs, and those counters are what the boss
 * scene then turns into buttons and shots. The test presses each visible button until its counter
 * is empty or the boss is dead, then taps Next and checks what was kept and what was cleared. The
 * stages depend on each other, so a failure early on makes the later checks meaningless.
 */
using System.Numerics;
using Velk.Ads;
using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests.Boss;

/// <summary>
/// The whole loop on the real scenes, driven only through the touch layer as a player would: splash,
/// main menu, a run steered over the first layout, the countdown's end, the boss fight fired from the
/// ammunition buttons, the win panel's Next, and the level scene again at level 2.
/// </summary>
public sealed class LevelLoopPlaythroughTests : IDisposable
{
    /// <summary>
    /// The order matters: the fight uses a button's position in BulletsBtn as the index into this
    /// array to find its counter.
    /// </summary>
    private static readonly string[] Kinds = ["Bullet", "ShotGun", "Blade", "Grenade", "Grenade2", "Bomb", "Bomb2", "Bomb3", "Bomb4", "Missile"];

    private readonly Harness _h;

    public LevelLoopPlaythroughTests()
    {
        // The ad state is static and outlives a test, so it is reset both before the harness is
        // built and after it is disposed.
        AdManager.ResetForTests();
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        _h = new Harness(registry);
        // A fixed seed keeps the random parts of the run repeatable.
        RandomSource.Seed(42);
    }

    public void Dispose()
    {
        _h.Dispose();
        AdManager.ResetForTests();
    }

    private int Scene => _h.Engine.ActiveScene.BuildIndex;

    /// <summary>
    /// A counter that was never stored reads as 0, so the sum also works before anything has been
    /// collected.
    /// </summary>
    private static int Ammunition => Kinds.Sum(k => Prefs.GetInt(k));

    private Vector2 ScreenCentre(GameObject go)
    {
        var touch = _h.Engine.Touch;
        return go.GetComponent<RectTransform>()!.GetScreenRect(touch.ScreenWidth, touch.ScreenHeight).Center;
    }

    /// <summary>
    /// Plays the collecting phase like a player watching the field: the joystick finger stays down and keeps
    /// pointing the hole at the nearest loose object, giving up on one it cannot reach (against a fence).
    /// </summary>
    private void CollectUntil(int rounds, double seconds)
    {
        var hole = _h.Find("Vize").Transform;
        var origin = new Vector2(270f, 300f);
        // Objects given up on stay excluded for the rest of this call, so the hole does not return
        // to one it could not reach.
        var given = new HashSet<GameObject>();
        GameObject? chased = null;
        double chasedSince = 0, end = Time.RealTimePrecise + seconds;
        _h.Press(origin);
        _h.Frames(1);
        // Leaving the level scene ends the loop too, as the hole and the loose objects belong to
        // that scene.
        while (Scene == 1 && Ammunition < rounds && Time.RealTimePrecise < end)
        {
            var target = LooseObjects().Where(o => !given.Contains(o))
                .OrderBy(o => Vector2.Distance(Xz(o.Transform.Position), Xz(hole.Position))).FirstOrDefault();
            if (target == null) break;
            // The clock restarts whenever the nearest object changes. An object that stays nearest
            // for more than 1.5 s counts as out of reach.
            if (target != chased) { chased = target; chasedSince = Time.RealTimePrecise; }
            else if (Time.RealTimePrecise - chasedSince > 1.5) given.Add(target);
            var way = Xz(target.Transform.Position) - Xz(hole.Position);
            // Normalising a zero vector gives NaN, so the drag is skipped when the hole is already
            // over the target. Otherwise the finger is put 100 pixels from the origin, whatever
            // the distance, so only the direction varies.
            if (way.LengthSquared() > 1e-6f) _h.Drag(origin + Vector2.Normalize(way) * 100f);
            _h.Seconds(0.1);
        }
        _h.Lift();
        _h.Frames(1);
    }

    private IEnumerable<GameObject> LooseObjects()
    {
        var found = new List<GameObject>();
        foreach (var root in _h.Engine.ActiveScene.RootObjects) Walk(root, found);
        return found;

        static void Walk(GameObject go, List<GameObject> found)
        {
            if (!go.ActiveInHierarchy) return;
            // The height limit leaves out objects already sinking below the field, which would
            // otherwise still be chased as the nearest.
            if (go.CompareTag("ammo") && go.Transform.Position.Y > -0.2f) found.Add(go);
            for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, found);
        }
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Counts the plays recorded so far, so a caller has to compare two readings, one before and
    /// one after the action.
    /// </summary>
    private static int Ticks() =>
        ((RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend).Calls
            .Count(c => c.Kind == AudioCallKind.Play && c.ClipName != null && c.ClipName.StartsWith("Tick", StringComparison.Ordinal));

    [Fact]
    public void From_the_splash_a_collected_run_beats_the_first_boss_and_returns_at_level_two()
    {
        _h.Boot(0);
        Assert.True(_h.Until(() => Scene == 1, 10), "the splash should lead to the level scene");
        _h.Frames(2);
        Assert.Equal("1", _h.Get<TextLabel>("Current Level").Text);

        _h.Tap(_h.Get<Button>("Start Button"));
        // A few rounds to spare: nearly every shot hits.
        int health = BossScene.HealthFor(0);
        CollectUntil(rounds: health + 10, seconds: 18);
        _h.Seconds(0.5);
        int collected = Ammunition;
        // Fewer rounds than the boss has health could not win, so the run stops here with a clear
        // message and not later in the fight.
        Assert.True(collected >= health, $"only {collected} rounds collected against {health}");
        Assert.Equal(1, Scene);

        Assert.True(_h.Until(() => Scene == BossScene.BuildIndex, 40), "the countdown should hand over to the boss scene");
        Assert.Equal(collected, Ammunition);
        var gm = GameManager.instance!;
        Assert.True(_h.Until(() => gm.BulletsBtn.Any(b => b.ActiveSelf), 5), "ammunition buttons should appear");
        var boss = BossMananger.instance!;

        foreach (var (button, index) in gm.BulletsBtn.Select((b, i) => (b, i)))
        {
            if (!button.ActiveSelf || boss.Dead) continue;
            _h.Press(ScreenCentre(button));
            // The button is held until its own counter is empty or the boss falls. Lifting and
            // running a frame afterwards lets the release register before the next button is
            // pressed.
            _h.Until(() => Prefs.GetInt(Kinds[index]) == 0 || boss.Dead, 10);
            _h.Lift();
            _h.Frames(1);
        }
        Assert.True(_h.Until(() => boss.Dead, 5), $"the boss should fall; its bar shows {gm.bossSlider!.Value}");
        int coins = Prefs.GetInt("Coins");
        // Each hit pays 10 coins and the boss needs as many hits as it has health, so health times
        // 10 is the least possible gain.
        Assert.True(coins >= 10 * boss.Health, $"{coins} coins for {boss.Health} hits");

        Assert.True(_h.Until(() => gm.winPanel!.ActiveSelf, 3));
        Assert.Equal("LEVEL COMPLETE", gm.HeadingText!.Text);
        Assert.Equal("100%", gm.DamagePercent!.Text);
        _h.Seconds(2);
        int clicks = Ticks();
        _h.Tap(_h.Get<Button>("NextButton"));
        Assert.True(Ticks() > clicks, "Next should click through the menu sound controller");
        Assert.True(_h.Until(() => Scene == 1, 5), "Next should return to the level scene");
        _h.Frames(2);

        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal("2", _h.Get<TextLabel>("Current Level").Text);
        Assert.All(Kinds, k => Assert.Equal(0, Prefs.GetInt(k)));
        Assert.False(Prefs.HasKey("size"));
        // The balance may still grow after the reading above, because shots in flight can land and
        // pay, so only a lower bound is checked.
        Assert.True(Prefs.GetInt("Coins") >= coins);
    }
}
