using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests;

/// <summary>
/// Every level, past the last layout too, against its boss: a newcomer's run without upgrades or a revive
/// brings enough rounds to win in the base countdown, and half the countdown is not enough.
/// </summary>
public sealed class LevelBalanceTests
{
    private static readonly string[] Words = ["Bullet", "ShotGun", "Blade", "Grenade", "Grenade2", "Bomb", "Bomb2", "Bomb3", "Bomb4", "Missile"];

    public static TheoryData<int> Levels() => [1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>The rounds collected by a newcomer's steering over the level's layout for a share of the base countdown.</summary>
    private static (int Rounds, int Health) Run(int level, double shareOfCountdown, bool meetTheBoss)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        using var h = new Harness(registry);
        Prefs.SetInt("Level", level - 1);
        h.Boot(1);
        h.Frames(1);
        var menu = MenuManager.Instance!;
        var ammo = new List<GameObject>();
        foreach (var layout in menu.levels)
        {
            if (!layout.ActiveSelf) continue;
            for (int i = 0; i < layout.Transform.ChildCount; i++)
                if (layout.Transform.GetChild(i).GameObject.CompareTag("ammo")) ammo.Add(layout.Transform.GetChild(i).GameObject);
        }
        Assert.NotEmpty(ammo);
        h.Tap(h.Find("Start Button").GetComponent<Button>()!);
        NewcomerBot.Steer(h, menu.vizeManager.vizeGameObj, ammo, menu.vizeManager.time * shareOfCountdown);
        int rounds = Words.Sum(w => Prefs.GetInt(w));
        if (!meetTheBoss) return (rounds, 0);

        // The boss that this level's fight meets, as the countdown's end hands over.
        Assert.True(h.Until(() => h.Engine.ActiveScene.BuildIndex == BossScene.BuildIndex, 40));
        BossMananger? Met() => h.Engine.ActiveScene.RootObjects
            .Select(o => o.GetComponent<BossMananger>()).FirstOrDefault(b => b != null && b.GameObject.ActiveSelf);
        Assert.True(h.Until(() => Met() != null, 5));
        return (rounds, Met()!.Health);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_newcomers_run_beats_the_boss_in_the_base_countdown_and_falls_short_in_half_of_it(int level)
    {
        var (full, health) = Run(level, 1, meetTheBoss: true);
        var (half, _) = Run(level, 0.5, meetTheBoss: false);
        Assert.True(full >= health && half < health, $"level {level}: boss health {health}, {full} rounds in the countdown, {half} in half of it");
    }
}
