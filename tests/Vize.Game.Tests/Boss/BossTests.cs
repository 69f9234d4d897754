/*
 * Exercises the boss on its own, apart from the real boss scene, so a failure here points at
 * BossMananger and not at scene wiring. Build loads a bare scene, leaves the boss switched off
 * while its fields are filled, then switches it on and hands it back. Each test then moves the
 * harness clock and reads the shared _root, _bar and _target. The bar doubles as the walking
 * switch: the boss moves while the bar is active and stands while it is hidden, so the walking
 * tests show it by hand.
 */
using System.Numerics;
using Vize.Game.Boss;
using Vize.Platform.Animation;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Rendering;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests.Boss;

/// <summary>One boss in a bare scene: a health bar, a target and, unless asked otherwise, a main camera.</summary>
public class BossTests : IDisposable
{
    private readonly Harness _h = new();
    private GameObject _root = null!;
    private GameObject _bar = null!;
    private Transform _target = null!;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The callback given to Load assigns the boss and the fields, so they are null until the scene
    /// is built. The boss starts at z = 10 with its bar hidden and therefore does not walk until a
    /// test shows the bar.
    /// </summary>
    private BossMananger Build(Vector3 target, bool camera = true, bool isHit = false, int health = 5)
    {
        BossMananger boss = null!;
        _h.Load(_ =>
        {
            if (camera) new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            _bar = new GameObject("Bar");
            _bar.AddComponent<Slider>().MinValue = 0;
            _bar.SetActive(false);
            var t = new GameObject("Target");
            t.Transform.Position = target;
            _target = t.Transform;
            _root = new GameObject("Boss");
            _root.Transform.Position = new Vector3(0f, 0f, 10f);
            var model = new GameObject("Model", _root.Transform);
            boss = _root.AddComponent<BossMananger>();
            boss.BossBloodSlider = _bar;
            boss.Target = _target;
            boss.bossAnimator = model.AddComponent<Animator>();
            boss.bossAnimator.ApplyRootMotion = true;
            boss.Health = health;
            boss.isHit = isHit;
            // Switching the boss off here delays its start-up work until SetActive(true) below, by
            // which time its health, bar and target are set. Otherwise the bar could be filled
            // from a default health.
            _root.SetActive(false);
        });
        _h.Frames(1);
        _root.SetActive(true);
        return boss;
    }

    [Fact]
    public void Switching_a_boss_on_fills_its_bar_and_makes_it_the_instance()
    {
        // No frame runs after Build, so these checks also require that the instance and the bar
        // are set inside SetActive itself.
        var boss = Build(Vector3.Zero, health: 7);
        Assert.Same(boss, BossMananger.instance);
        var slider = _bar.GetComponent<Slider>()!;
        Assert.Equal(7f, slider.MaxValue);
        Assert.Equal(7f, slider.Value);
        Assert.DoesNotContain(_h.Log, e => e.Message == "Main camera not found!");
    }

    [Fact]
    public void Root_motion_goes_off_two_seconds_after_the_boss_appears()
    {
        var boss = Build(Vector3.Zero);
        // The two waits bracket the two-second mark: still on at 1.95 s, off by 2.05 s.
        _h.Seconds(1.95);
        Assert.True(boss.bossAnimator!.ApplyRootMotion);
        _h.Seconds(0.1);
        Assert.False(boss.bossAnimator.ApplyRootMotion);
    }

    [Fact]
    public void Without_a_main_camera_the_error_is_logged_and_the_boss_still_walks()
    {
        Build(Vector3.Zero, camera: false);
        Assert.True(DebugLog.Contains("Main camera not found!", LogLevel.Error));
        _bar.SetActive(true);
        _h.Seconds(1);
        Assert.True(_root.Transform.Position.Z < 10f);
    }

    [Fact]
    public void A_hidden_bar_keeps_the_boss_standing_whatever_its_animation_shows()
    {
        var boss = Build(Vector3.Zero);
        boss.bossAnimator!.SetBool("move", true);
        _h.Seconds(3);
        Assert.Equal(new Vector3(0f, 0f, 10f), _root.Transform.Position);
    }

    [Fact]
    public void A_shown_bar_walks_the_boss_at_its_own_height_at_three_quarters_of_a_unit_a_second()
    {
        Build(new Vector3(0f, 5f, 0f));
        _root.Transform.Position = new Vector3(0f, 1f, 10f);
        _bar.SetActive(true);
        // One frame passes before the start is recorded, so the measured stretch holds walking
        // alone. Two seconds at 0.75 units a second give 1.5 units, with 0.02 allowed for frame
        // steps.
        _h.Frames(1);
        var from = _root.Transform.Position;
        _h.Seconds(2);
        var moved = from - _root.Transform.Position;
        Assert.Equal(1f, _root.Transform.Position.Y);
        Assert.InRange(moved.Z, 1.5f - 0.02f, 1.5f + 0.02f);
    }

    [Fact]
    public void A_boss_within_one_step_of_its_target_lands_exactly_on_its_x_and_z()
    {
        // The target is about 0.3 units away, which takes some 0.4 s at 0.75 units a second. The
        // exact comparisons after one second hold only if the last step snaps to the target and
        // does not overshoot.
        Build(new Vector3(0.3f, 0f, 9.995f));
        _bar.SetActive(true);
        _h.Seconds(1);
        Assert.Equal(0.3f, _root.Transform.Position.X);
        Assert.Equal(9.995f, _root.Transform.Position.Z);
    }

    [Fact]
    public void Dead_or_arrived_bosses_stand_and_hide_their_bar_every_frame()
    {
        var boss = Build(Vector3.Zero);
        _bar.SetActive(true);
        _h.Seconds(0.5);
        boss.isTriggerHit = true;
        var at = _root.Transform.Position;
        _h.Frames(1);
        Assert.False(_bar.ActiveSelf);
        // Showing the bar again proves that hiding is repeated and not done once on arrival; the
        // unchanged position proves that the shown bar no longer makes this boss walk.
        _bar.SetActive(true);
        _h.Seconds(1);
        Assert.False(_bar.ActiveSelf);
        Assert.Equal(at, _root.Transform.Position);
    }

    [Fact]
    public void A_boss_set_to_be_hit_pauses_two_real_seconds_then_walks_once_its_bar_shows()
    {
        var boss = Build(Vector3.Zero, isHit: true);
        _h.Frames(1);
        Assert.True(boss.isHit);
        _bar.SetActive(true);
        // With the frame above, this stays just under two seconds, so the boss must still stand at
        // z = 10 even though its bar is showing. The next 0.2 s crosses the limit.
        _h.Seconds(1.9);
        Assert.True(boss.isHit);
        Assert.Equal(10f, _root.Transform.Position.Z);
        _h.Seconds(0.2);
        Assert.False(boss.isHit);
        _h.Seconds(1);
        Assert.True(_root.Transform.Position.Z < 10f);
    }

    [Fact]
    public void The_model_turns_back_to_no_rotation_every_frame()
    {
        Build(Vector3.Zero);
        var model = _root.Transform.GetChild(0);
        model.LocalRotation = MathUtil.Euler(0f, 45f, 0f);
        _h.Frames(1);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
    }
}
