/*
 * Checks how presses on the ammunition buttons become projectiles in the real boss scene. Tests
 * store counters in Prefs before the scene boots, wait for the buttons, press or release them, and
 * then compare the projectiles created with the time passed and the counters left. The firing
 * state sits in the shared GameManager, not in the separate buttons, which is why pressing or
 * releasing one button affects what another started. A shot is due every 0.05 s, so the expected
 * ranges come from dividing the wait by that interval and adding a little for the immediate first
 * shot.
 */
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests.Boss;

public class FiringTests : IDisposable
{
    private readonly BossFight _fight = new();

    public void Dispose() => _fight.Dispose();

    [Fact]
    public void A_held_button_fires_one_shot_per_twentieth_of_a_second_while_its_counter_lasts()
    {
        Prefs.SetInt("Bullet", 3);
        _fight.StartAndWaitForButtons();
        var labels = new List<string>();

        // The first shot leaves within the press itself, before a frame runs: the counter drops
        // from 3 to 2 and one projectile exists.
        _fight.Button("Bullet").RaisePointerDown();
        labels.Add(_fight.CountLabel("Bullet"));
        Assert.Equal(1, _fight.Shots("Bullet"));
        Assert.Equal(2, Prefs.GetInt("Bullet"));
        Assert.True(_fight.Boss.bossAnimator!.GetBool("move"));

        // 0.03 s is short of the 0.05 s interval, so no second shot may appear; the further 0.02 s
        // completes it.
        _fight.H.Seconds(0.03);
        Assert.Equal(1, _fight.Shots("Bullet"));
        _fight.H.Seconds(0.02);
        labels.Add(_fight.CountLabel("Bullet"));
        Assert.Equal(2, _fight.Shots("Bullet"));
        _fight.H.Seconds(0.05);
        labels.Add(_fight.CountLabel("Bullet"));
        // Half a second would allow ten more shots, so a total of three shows that the empty
        // counter stops the firing. The key stays stored at 0 and the button stays visible.
        _fight.H.Seconds(0.5);

        Assert.Equal(["2", "1", "0"], labels);
        Assert.Equal(3, _fight.Shots("Bullet"));
        Assert.Equal(0, Prefs.GetInt("Bullet"));
        Assert.True(Prefs.HasKey("Bullet"));
        Assert.True(_fight.ButtonObject("Bullet").ActiveSelf);
        Assert.Equal("0", _fight.CountLabel("Bullet"));
    }

    [Fact]
    public void A_release_and_a_quick_press_double_the_rate_until_the_next_release()
    {
        Prefs.SetInt("Bomb", 200);
        _fight.StartAndWaitForButtons();
        var button = _fight.Button("Bomb");

        button.RaisePointerDown();
        _fight.H.Seconds(0.5);
        int single = _fight.Shots("Bomb");
        button.RaisePointerUp();
        _fight.H.Seconds(0.2);
        int before = _fight.Shots("Bomb");
        // 0.5 s at one shot per 0.05 s is ten, plus the immediate one.
        Assert.InRange(single, 10, 12);

        button.RaisePointerDown();
        _fight.H.Frames(1);
        // Release and press follow each other with no frame between, so the firing already under
        // way never sees the button up and goes on beside the new one. Half a second then yields
        // about 20 shots where a single press gave about 10.
        button.RaisePointerUp();
        button.RaisePointerDown();
        int start = _fight.Shots("Bomb");
        _fight.H.Seconds(0.5);
        int doubled = _fight.Shots("Bomb") - start;
        Assert.InRange(doubled, 19, 22);

        button.RaisePointerUp();
        int atRelease = _fight.Shots("Bomb");
        _fight.H.Seconds(0.5);
        Assert.Equal(atRelease, _fight.Shots("Bomb"));
        // Each projectile must have cost exactly one round, at the doubled rate as well.
        Assert.Equal(200 - _fight.Shots("Bomb"), Prefs.GetInt("Bomb"));
        Assert.True(before < start);
    }

    [Fact]
    public void A_second_button_takes_over_all_firing_and_releasing_either_stops_it()
    {
        Prefs.SetInt("Bullet", 50);
        Prefs.SetInt("Missile", 50);
        _fight.StartAndWaitForButtons();

        _fight.Button("Bullet").RaisePointerDown();
        _fight.H.Seconds(0.12);
        _fight.Button("Missile").RaisePointerDown();
        int bullets = _fight.Shots("Bullet");
        _fight.H.Seconds(0.3);
        Assert.Equal(bullets, _fight.Shots("Bullet"));
        // A single rate would give about 6 shots in 0.3 s. The range of 10 to 14 expects twice
        // that, because the firing begun by the first button carries on and now shoots the second
        // button's kind.
        Assert.InRange(_fight.Shots("Missile"), 10, 14);

        // Missile is still held here, yet lifting Bullet clears the one shared pressed flag and
        // stops the missiles.
        _fight.Button("Bullet").RaisePointerUp();
        int missiles = _fight.Shots("Missile");
        _fight.H.Seconds(0.3);
        Assert.Equal(missiles, _fight.Shots("Missile"));
        Assert.False(_fight.Manager.isButtonPressed);
    }

    [Fact]
    public void After_the_loss_has_begun_presses_are_ignored_but_a_held_button_keeps_firing()
    {
        Prefs.SetInt("Bullet", 40);
        Prefs.SetInt("Grenade", 40);
        _fight.StartAndWaitForButtons();
        _fight.Manager.ButtonPressed(0);
        _fight.H.Seconds(0.1);
        _fight.Manager.StartRoutine(_fight.Manager.Lose());

        Assert.False(_fight.Button("Grenade").Interactable);
        // Index 3 is Grenade and 0 is Bullet. The call goes past the disabled button straight to
        // the manager, so it proves that the manager itself refuses the press.
        _fight.Manager.ButtonPressed(3);
        Assert.Equal(0, _fight.Manager.bulletType);
        int shots = _fight.Shots("Bullet");
        _fight.H.Seconds(0.3);
        Assert.True(_fight.Shots("Bullet") > shots);
        Assert.Equal(0, _fight.Shots("Grenade"));
    }

    [Fact]
    public void A_finger_held_on_a_button_as_the_loss_begins_still_stops_the_firing_when_it_lifts()
    {
        Prefs.SetInt("Bullet", 100);
        _fight.StartAndWaitForButtons();
        var rect = _fight.ButtonObject("Bullet").GetComponent<RectTransform>()!;
        var touch = _fight.H.Engine.Touch;
        // A real touch is used in place of RaisePointerDown, so that the release has to travel
        // through the touch layer to a button that is no longer interactable. Without that release
        // the firing would go on until the counter ran out.
        _fight.H.Press(rect.GetScreenRect(touch.ScreenWidth, touch.ScreenHeight).Center);
        _fight.H.Seconds(0.2);
        _fight.Manager.StartRoutine(_fight.Manager.Lose());
        _fight.H.Seconds(0.2);
        Assert.True(_fight.Manager.isButtonPressed);

        _fight.H.Lift();
        _fight.H.Frames(1);
        int atRelease = _fight.Shots("Bullet");
        _fight.H.Seconds(0.5);
        Assert.False(_fight.Manager.isButtonPressed);
        Assert.Equal(atRelease, _fight.Shots("Bullet"));
    }

    [Fact]
    public void Fire_all_bullets_fires_only_while_a_button_is_held()
    {
        Prefs.SetInt("Bullet", 30);
        Prefs.SetInt("Blade", 30);
        _fight.StartAndWaitForButtons();
        _fight.Manager.FireAllBullets();
        _fight.H.Seconds(0.3);
        Assert.Equal(0, _fight.Shots("Bullet") + _fight.Shots("Blade"));

        // Setting the flag by hand imitates a held button without choosing a kind. About seven
        // Bullet shots follow in 0.3 s, and Blade stays untouched although it has rounds too.
        _fight.Manager.isButtonPressed = true;
        _fight.Manager.FireAllBullets();
        _fight.H.Seconds(0.3);
        _fight.Manager.ButtonUnPressed();
        _fight.H.Seconds(0.3);
        Assert.InRange(_fight.Shots("Bullet"), 6, 8);
        Assert.Equal(0, _fight.Shots("Blade"));
    }

    [Fact]
    public void A_win_leaves_the_buttons_usable_but_nothing_is_left_to_fire()
    {
        Prefs.SetInt("Missile", 50);
        _fight.StartAndWaitForButtons();
        _fight.Button("Missile").RaisePointerDown();
        _fight.H.Seconds(0.2);
        // Winning deletes the collected counters, so neither the finger still down nor a fresh
        // press finds a round to fire. The label keeps its last number, as nothing fires to redraw
        // it.
        _fight.Manager.Win();
        string label = _fight.CountLabel("Missile");
        int shots = _fight.Shots("Missile");
        _fight.H.Seconds(0.3);
        _fight.Button("Missile").RaisePointerUp();
        _fight.Button("Missile").RaisePointerDown();
        _fight.H.Seconds(0.3);

        Assert.True(_fight.Button("Missile").Interactable);
        Assert.Equal(shots, _fight.Shots("Missile"));
        Assert.Equal(label, _fight.CountLabel("Missile"));
        Assert.False(Prefs.HasKey("Missile"));
    }
}
