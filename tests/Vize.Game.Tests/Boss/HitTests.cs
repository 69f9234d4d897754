/*
 * Follows shots and the boss through collisions in the real boss scene, up to the win or loss they
 * lead to. Tests set Prefs, start the fight, and then run the clock until a condition holds, since
 * the moment of a collision depends on flight and walking time. A hit lowers the bar by one and
 * pays ten coins; the bar reaching zero wins the fight. The boss reaching the hit point starts the
 * loss instead.
 */
using System.Numerics;
using Vize.Game.Boss;
using Vize.Platform.Animation;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Storage;

namespace Vize.Game.Tests.Boss;

/// <summary>Projectiles and the boss meeting through the physics world of the real scene.</summary>
public class HitTests : IDisposable
{
    private readonly BossFight _fight = new();

    public void Dispose() => _fight.Dispose();

    [Fact]
    public void A_boss_with_health_three_dies_on_the_third_hit_and_later_hits_still_pay()
    {
        Prefs.SetInt("Bullet", 5);
        Prefs.SetInt("Coins", 100);
        _fight.Start();
        // Health has to be set before the boss is switched on, because the bar takes its maximum
        // from it at that moment. The boss is found by name, as the shared instance is set only by
        // the switching on.
        _fight.H.Find("Golem").GetComponent<BossMananger>()!.Health = 3;
        _fight.H.Seconds(2.6);
        var boss = _fight.Boss;
        var animator = boss.bossAnimator!;

        _fight.Button("Bullet").RaisePointerDown();
        Assert.True(_fight.H.Until(() => _fight.Bar.Value < 3f, 3));
        Assert.True(boss.BossBloodSlider!.ActiveSelf);
        Assert.Equal(2f, _fight.Bar.Value);
        // One hit pays 10 coins, so 100 becomes 110. The third hit brings 130, and the two rounds
        // still to come bring 150.
        Assert.Equal(110, Prefs.GetInt("Coins"));
        Assert.Equal(1, animator.TriggerCount("Hit"));

        Assert.True(_fight.H.Until(() => boss.Dead, 3));
        Assert.Equal(0f, _fight.Bar.Value);
        Assert.False(animator.Enabled);
        Assert.Equal(3, animator.TriggerCount("Hit"));
        Assert.Equal(130, Prefs.GetInt("Coins"));
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.True(_fight.Manager.isWin);

        // The remaining two of the five rounds land in this time. They still pay and trigger the
        // hit animation, but the bar stays at 0 and the level is not raised again.
        _fight.H.Seconds(3);
        Assert.Equal(150, Prefs.GetInt("Coins"));
        Assert.Equal(5, animator.TriggerCount("Hit"));
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(0f, _fight.Bar.Value);
        Assert.False(boss.BossBloodSlider.ActiveSelf);
        Assert.True(_fight.Manager.winPanel!.ActiveSelf);
        Assert.False(_fight.Manager.isLoseCall, "projectiles crossing the hit point do not end the fight");
        Assert.Equal(5, _fight.Shots("Bullet"));
        Assert.All(_fight.H.Engine.ActiveScene.RootObjects.Where(o => o.Name == "BulletProjectile"), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_boss_that_reaches_the_hit_point_stops_there_and_the_fail_panel_opens_six_and_a_half_seconds_later()
    {
        _fight.Start();
        _fight.H.Seconds(2.1);
        var boss = _fight.Boss;
        // No shot is fired in this test, so the walk is set going by hand through the move flag
        // and the shown bar.
        boss.bossAnimator!.SetBool("move", true);
        boss.BossBloodSlider!.SetActive(true);

        Assert.True(_fight.H.Until(() => boss.isTriggerHit, 40));
        double arrived = Time.ElapsedPrecise;
        var stop = boss.Transform.Position;
        Assert.InRange(stop.Z, 3f, 6f);
        Assert.False(boss.bossAnimator.GetBool("move"));
        Assert.True(_fight.Manager.isLoseCall);
        _fight.H.Frames(1);
        Assert.False(boss.BossBloodSlider.ActiveSelf);

        // The checks at 6.4 s and 6.55 s bracket the 6.5 s delay, measured from the arrival. The
        // attempt is counted when the panel opens, not when the boss arrives.
        _fight.H.Until(() => Time.ElapsedPrecise >= arrived + 6.4, 10);
        Assert.False(_fight.Manager.failPanel!.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("Attempt"));
        _fight.H.Until(() => Time.ElapsedPrecise >= arrived + 6.55, 10);
        Assert.True(_fight.Manager.failPanel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("Attempt"));
        Assert.Equal("00%", _fight.Manager.DamagePercentFail!.Text);
        Assert.Equal(stop, boss.Transform.Position);
    }

    [Fact]
    public void A_hit_at_the_top_of_the_balance_keeps_it_there()
    {
        Prefs.SetInt("Bullet", 2);
        // Ten coins on top of the maximum less 5 would overflow an int, so the payment has to stop
        // at int.MaxValue and not wrap to a negative balance.
        Prefs.SetInt("Coins", int.MaxValue - 5);
        _fight.Start();
        _fight.H.Seconds(2.6);
        _fight.Button("Bullet").RaisePointerDown();
        Assert.True(_fight.H.Until(() => Prefs.GetInt("Coins") != int.MaxValue - 5, 3));
        Assert.Equal(int.MaxValue, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_projectile_rolls_on_over_the_ground_and_bursts_on_the_next_thing_it_meets()
    {
        Prefs.SetInt("Coins", 40);
        _fight.Start();
        _fight.H.Seconds(2.1);
        // Index 5 is the Bomb, as its impact effect confirms below.
        var template = _fight.Manager.bullets[5];
        var shot = GameObject.Instantiate(template, new Vector3(7f, 1f, 10f), Quaternion.Identity);
        // The shot is sent sideways along x. Falling below 0.4 while still active shows that the
        // ground does not burst it, and the unchanged 40 coins show that whatever it struck did
        // not pay as a hit on the boss.
        shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 0f, 0f);

        Assert.True(_fight.H.Until(() => shot.Transform.Position.Y < 0.4f, 2));
        Assert.True(shot.ActiveSelf);
        Assert.True(_fight.H.Until(() => !shot.ActiveSelf, 5));
        Assert.InRange(shot.Transform.Position.X, 10f, 12.1f);
        Assert.Contains(_fight.H.Engine.ActiveScene.RootObjects, o => o.Name == "BombImpact");
        Assert.Equal(40, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void With_no_ammunition_left_the_boss_comes_anyway_and_the_fight_is_lost()
    {
        // No counter is stored, so nothing can slow the boss or win the fight; 60 s is an upper
        // limit for the walk and the 6.5 s that follow it.
        _fight.Start();
        Assert.True(_fight.H.Until(() => _fight.Manager.failPanel!.ActiveSelf, 60));
        Assert.Equal(1, Prefs.GetInt("Attempt"));
        Assert.Equal(0, Prefs.GetInt("Level"));
    }
}
