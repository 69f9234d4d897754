/*
 * Checks what the boss scene looks like in the first seconds after it starts: scales, gravity,
 * hole movement, boss choice, skin, banners, ammunition buttons and hints. The tests put their
 * stored values into Prefs first, then call Start on the shared BossFight, because the scene reads
 * them as it comes up. After that they advance simulated time and inspect objects by name. Many
 * checks come in pairs just before and just after a moment, which pins the delay to a narrow
 * window.
 */
using System.Numerics;
using Vize.Game.Boss;
using Velk.Ads;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests.Boss;

public class SceneStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this fight is not shared
    /// between cases, and Dispose ends it.
    /// </summary>
    private readonly BossFight _fight = new();

    public void Dispose() => _fight.Dispose();

    [Fact]
    public void Stored_size_gives_the_hole_its_scale_and_stretches_the_hit_point()
    {
        // The stored x and z of 1.6 replace the scene's own 2.4. The hit point's height also goes
        // from 10 to 200, which happens just when a size could be read.
        Prefs.SetString("size", "{\"size\":{\"x\":1.6,\"y\":1,\"z\":1.6}}");
        _fight.Start();
        _fight.H.Frames(1);
        Assert.Equal(new Vector3(1.6f, 1f, 1.6f), _fight.H.Find("Vize").Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 200f, 1f), _fight.H.Find("HitPoint").Transform.LocalScale);
    }

    /// <summary>
    /// Covers a missing value, text that is not JSON and JSON cut off in the middle. Each must
    /// leave the scene's scales alone.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"size\":")]
    public void Without_a_readable_size_the_scene_scales_stay(string? stored)
    {
        if (stored != null) Prefs.SetString("size", stored);
        _fight.Start();
        _fight.H.Frames(3);
        Assert.Equal(new Vector3(2.4f, 1f, 2.4f), _fight.H.Find("Vize").Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 10f, 1f), _fight.H.Find("HitPoint").Transform.LocalScale);
    }

    [Fact]
    public void The_hole_advances_at_two_units_a_second_until_z_one_and_a_half()
    {
        _fight.Start();
        var hole = _fight.H.Find("Vize").Transform;
        Assert.Equal(0f, hole.Position.Z);
        _fight.H.Seconds(0.5);
        Assert.InRange(hole.Position.Z, 0.95f, 1.05f);
        // At 0.8 s the hole would be at 1.6, so it has already stopped. The stop is noticed on a
        // frame, so it may overshoot 1.5 by up to one frame's travel, 2/60 or about 0.033; the
        // extra 1e-4 absorbs float rounding.
        _fight.H.Seconds(0.3);
        float stopped = hole.Position.Z;
        Assert.InRange(stopped, 1.5f, 1.5f + 2f / 60f + 1e-4f);
        _fight.H.Seconds(3);
        Assert.Equal(stopped, hole.Position.Z);
    }

    [Fact]
    public void The_announcement_lasts_two_real_seconds_then_the_level_boss_appears()
    {
        // An unusual gravity is set first so that the later check proves the scene start puts
        // -9.81 back.
        Physics.Gravity = new Vector3(0f, -50f, 0f);
        _fight.Start();
        _fight.H.Frames(1);
        Assert.True(_fight.H.Find("BossComing").ActiveSelf);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
        Assert.False(_fight.H.Find("Golem").ActiveSelf);
        Assert.False(_fight.H.Find("LookCamera").ActiveSelf);

        // One frame plus 1.95 s is about 1.97 s, still inside the announcement. The next 0.1 s
        // takes it to about 2.07 s, past the end.
        _fight.H.Seconds(1.95);
        Assert.True(_fight.H.Find("BossComing").ActiveSelf);
        _fight.H.Seconds(0.1);
        Assert.False(_fight.H.Find("BossComing").ActiveSelf);
        Assert.True(_fight.H.Find("Golem").ActiveSelf);
        Assert.Same(_fight.H.Find("Golem").GetComponent<BossMananger>(), _fight.Boss);
        Assert.Same(_fight.Bar, _fight.Manager.bossSlider);
        Assert.True(_fight.H.Find("LookCamera").ActiveSelf);
        Assert.False(_fight.Boss.BossBloodSlider!.ActiveSelf);
        foreach (var name in new[] { "Blob", "Robot", "Shroom" }) Assert.False(_fight.H.Find(name).ActiveSelf);
    }

    [Fact]
    public void Past_the_last_boss_a_random_one_appears_and_the_first_shot_starts_its_walk()
    {
        // Level 9 lies beyond the four bosses, so the pick is random. The test therefore checks
        // that exactly one is active and that it is the fight's boss, not which one it is.
        Prefs.SetInt("Level", 9);
        Prefs.SetInt("Bullet", 1);
        _fight.Start();
        _fight.H.Seconds(2.6);
        var on = new[] { "Golem", "Blob", "Robot", "Shroom" }.Where(n => _fight.H.Find(n).ActiveSelf).ToArray();
        Assert.Single(on);
        Assert.Equal(on[0], _fight.Boss.Name);

        // The press alone must set "move": no frame runs between it and the check.
        _fight.Button("Bullet").RaisePointerDown();
        Assert.True(_fight.Boss.bossAnimator!.GetBool("move"));
    }

    [Fact]
    public void The_selected_skin_is_switched_on_and_the_banners_hidden()
    {
        var network = new RecordingNetwork();
        AdManager.RegisterNetwork("admob", network);
        Prefs.SetInt("SelectedSkin", 3);
        _fight.Start();
        _fight.H.Seconds(2.1);
        Assert.True(_fight.H.Find("Skin3").ActiveSelf);
        Assert.False(_fight.H.Find("Skin0").ActiveSelf);
        // Comparing the whole list also proves that no other ad call was made and that the small
        // banner goes first.
        Assert.Equal(["HideBanner(Small)", "HideBanner(Large)"], network.Calls);
    }

    [Fact]
    public void Buttons_appear_two_and_a_half_seconds_after_start_for_collected_kinds_only()
    {
        Prefs.SetInt("Bullet", 3);
        Prefs.SetInt("Bomb4", 12);
        // A stored zero must count the same as a kind that was never stored, like Missile here.
        Prefs.SetInt("ShotGun", 0);
        _fight.Start();
        _fight.H.Seconds(2.45);
        Assert.False(_fight.ButtonObject("Bullet").ActiveSelf);
        _fight.H.Seconds(0.1);
        Assert.True(_fight.ButtonObject("Bullet").ActiveSelf);
        Assert.Equal("3", _fight.CountLabel("Bullet"));
        Assert.True(_fight.ButtonObject("Bomb4").ActiveSelf);
        Assert.Equal("12", _fight.CountLabel("Bomb4"));
        Assert.False(_fight.ButtonObject("ShotGun").ActiveSelf);
        Assert.False(_fight.ButtonObject("Missile").ActiveSelf);
    }

    /// <summary>
    /// Rows hold up to five buttons, 200 apart and centred on x = 0, with the next row 180 lower.
    /// Seven buttons give five from -400 to 400 at y 300, then two at -100 and 100 at y 120. Bullet
    /// and Bomb4 end up side by side, so hidden kinds between them take no space.
    /// </summary>
    [Theory]
    [InlineData("Bullet Bomb4", "-100,300 100,300")]
    [InlineData("Bullet ShotGun Blade Grenade Grenade2 Bomb Missile", "-400,300 -200,300 0,300 200,300 400,300 -100,120 100,120")]
    public void Shown_ammunition_buttons_pack_into_centred_rows_in_key_order(string keys, string positions)
    {
        foreach (var key in keys.Split(' ')) Prefs.SetInt(key, 2);
        _fight.StartAndWaitForButtons();
        var placed = keys.Split(' ').Select(key =>
        {
            var p = _fight.ButtonObject(key).GetComponent<RectTransform>()!.AnchoredPosition;
            // Whole numbers in the invariant culture keep the text comparable on any machine.
            return FormattableString.Invariant($"{p.X:0},{p.Y:0}");
        });
        Assert.Equal(positions, string.Join(" ", placed));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void With_nothing_collected_the_boss_comes_with_a_no_ammo_hint_and_a_collected_kind_keeps_it_away(int bullets, bool emptyHanded)
    {
        Prefs.SetInt("Bullet", bullets);
        _fight.Start();
        var hint = _fight.H.Find("EmptyHandedHint");
        // The hint is due between 4.5 and 5.5 s after the start. With four bullets the same wait
        // must leave both the hint and the boss's bar hidden, as no shot has been fired.
        _fight.H.Seconds(4.5);
        Assert.False(hint.ActiveSelf);
        _fight.H.Seconds(1);
        Assert.Equal(emptyHanded, hint.ActiveSelf);
        Assert.Equal(emptyHanded, _fight.Boss.BossBloodSlider!.ActiveSelf);
        Assert.False(emptyHanded && _fight.H.Find("FireHint").ActiveSelf);
    }

    [Fact]
    public void Scene_data_keeps_ten_buttons_and_templates_in_key_order()
    {
        _fight.Start();
        var gm = _fight.Manager;
        Assert.Equal(10, gm.BulletsBtn.Length);
        Assert.Equal(10, gm.bullets.Length);
        // The key, button and projectile arrays are matched by index, so reordering one alone
        // would make a button fire or count another kind. The names tie each entry to its key.
        for (int i = 0; i < 10; i++)
        {
            string key = gm.bulletPrefsKey[i];
            Assert.Equal(key + "Button", gm.BulletsBtn[i].Name);
            Assert.Equal(key + "Projectile", gm.bullets[i].Name);
            Assert.True(gm.bullets[i].IsTemplate);
            Assert.NotNull(gm.bullets[i].GetComponent<Rigidbody>());
            Assert.NotNull(gm.bullets[i].GetComponent<Collider>());
            Assert.NotNull(gm.bullets[i].GetComponent<damage>()!.particleSystemPrefab);
        }
        Assert.Equal(["Bullet", "ShotGun", "Blade", "Grenade", "Grenade2", "Bomb", "Bomb2", "Bomb3", "Bomb4", "Missile"],
            Enumerable.Range(0, 10).Select(i => gm.bulletPrefsKey[i]));
    }
}
