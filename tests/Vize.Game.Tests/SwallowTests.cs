/*
 * Drops objects into the pit and checks what a swallow sets off: the collect count, weapon
 * counters, sounds, vibration, growth, both progress displays and the popup. Most tests go through
 * the fixture's DropIntoPit, often after renaming or retagging an object, since the name picks the
 * counters and the tag decides whether it counts. Results are read from the scene objects, from
 * stored preferences and from the recording audio backend. Tests that change a setting do so after
 * the scene has booted, so the swallow has to read it afresh.
 */
using System.Numerics;
using Vize.Game.Vize;
using Vize.Platform.Audio;
using Vize.Platform.Device;
using Vize.Platform.Rendering;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests;

public class SwallowTests : LevelSceneFixture
{
    private Image Circle => H.Get<Image>("Progress Circle");

    [Fact]
    public void Forty_swallowed_objects_grow_the_hole_lift_the_camera_and_store_the_size()
    {
        var ammo = Ammo();
        var scale = Hole.LocalScale;
        var offset = Vize.virtualCamera.FollowOffset;

        // One object short of a growth step: the circle stands at 39 / 40 = 0.975 and nothing has
        // grown or been stored.
        for (int i = 0; i < 39; i++) DropIntoPit(ammo[i]);
        Assert.Equal(39f / 40f, Circle.FillAmount, 4);
        Assert.Equal(scale, Hole.LocalScale);
        Assert.False(Prefs.HasKey("size"));

        DropIntoPit(ammo[39]);
        Assert.Equal(40f, Vize.Collect);
        // The circle starts over at 0 on the fortieth object; it does not stay full.
        Assert.Equal(0f, Circle.FillAmount);
        AssertClose(scale + new Vector3(0.3f, 0, 0.3f), Hole.LocalScale);
        AssertClose(offset + new Vector3(0, 0.3f, -0.3f), Vize.virtualCamera.FollowOffset);

        string json = Prefs.GetString("size");
        // Pins the exact stored text: one size object with x, y and z in that order and no spaces.
        Assert.Matches(@"^\{""size"":\{""x"":[-0-9.eE+]+,""y"":[-0-9.eE+]+,""z"":[-0-9.eE+]+\}\}$", json);
        // Exact equality holds only if the numbers are written with enough digits to read back the
        // same float.
        Assert.Equal(Hole.LocalScale, Json.FromJson<VizeManager.VizeSizeClass>(json).size);
    }

    /// <summary>
    /// Words are matched by case and inside longer ones: "Grenade2 7" holds both Grenade and
    /// Grenade2, while "bullet bomb" holds none of the keys.
    /// </summary>
    [Theory]
    [InlineData("Grenade2 7", new[] { "Grenade", "Grenade2" })]
    [InlineData("Bomb4", new[] { "Bomb", "Bomb4" })]
    [InlineData("ShotGun Blade", new[] { "ShotGun", "Blade" })]
    [InlineData("Missile", new[] { "Missile" })]
    [InlineData("bullet bomb", new string[0])]
    [InlineData("Crate", new string[0])]
    public void Name_raises_the_counter_of_every_word_it_holds(string name, string[] raised)
    {
        var go = Ammo()[0];
        go.Name = name;
        DropIntoPit(go);

        Assert.False(go.ActiveSelf);
        // The collect count rises for an unknown name such as Crate too; only the weapon counters
        // depend on the name.
        Assert.Equal(1f, Vize.Collect);
        foreach (var key in new[] { "Bullet", "ShotGun", "Blade", "Grenade", "Grenade2", "Bomb", "Bomb2", "Bomb3", "Bomb4", "Missile" })
            Assert.Equal(raised.Contains(key) ? 1 : 0, Prefs.GetInt(key));
    }

    [Theory]
    [InlineData("Bullet 3", "CollectBullet")]
    [InlineData("ShotGun", "CollectGeneric")]
    [InlineData("Blade", "CollectGeneric")]
    [InlineData("Bomb2", "CollectGrenade")]
    [InlineData("Missile", "CollectGrenade")]
    [InlineData("Crate", null)]
    public void Each_raised_counter_plays_its_pickup_sound(string name, string? sound)
    {
        var backend = (RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend;
        var go = Ammo()[0];
        go.Name = name;
        H.Seconds(0.5); // past the pools' minimum interval since the scene started
        backend.ClearCalls();
        DropIntoPit(go);

        // Narrowed to pickup clips, so that music or other sounds do not disturb the result.
        var played = backend.Calls.Where(c => c.Kind == AudioCallKind.Play && c.ClipName != null && c.ClipName.StartsWith("Collect")).ToList();
        // The expected text is a prefix, so several clips of one pickup sound may share it.
        if (sound == null) Assert.Empty(played);
        else Assert.All(played, c => Assert.StartsWith(sound, c.ClipName));
        // Assert.All passes on an empty list, so silence has to be ruled out separately.
        if (sound != null) Assert.NotEmpty(played);
    }

    [Fact]
    public void Object_not_tagged_ammo_stays_active_and_changes_nothing()
    {
        var go = Ammo()[0];
        // The tag alone is changed; the name would still raise a counter.
        go.Tag = "Untagged";
        DropIntoPit(go);

        Assert.True(go.ActiveSelf);
        Assert.Equal(0f, Vize.Collect);
        Assert.Equal(0f, Circle.FillAmount);
        Assert.Equal(0, Vibration.Count);
    }

    /// <summary>
    /// A missing setting counts as on.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Swallow_vibrates_unless_vibration_is_off(int? stored, int vibrations)
    {
        if (stored is int v) Prefs.SetInt("Vibration", v);
        DropIntoPit(Ammo()[0]);
        Assert.Equal(vibrations, Vibration.Count);
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(0, 1f)]
    [InlineData(1, 0.5f)]
    public void Fill_bar_shows_swallowed_objects_against_the_level_target(int level, float fraction)
    {
        // The scene has already booted, so the layout stays as it is and only the target follows
        // the new level.
        Prefs.SetInt("Level", level);
        float target = Vize.bossHealth[level];
        // Rounded because half a target need not be whole; the expected fill uses this same count,
        // so rounding does not matter.
        int swallowed = (int)MathF.Round(target * fraction);
        var ammo = Ammo();
        for (int i = 0; i < swallowed; i++) DropIntoPit(ammo[i]);
        Assert.Equal(swallowed / target, Vize.filler.FillAmount, 4);

        // Past the target the bar stays full.
        if (fraction == 1f)
        {
            // The next object not yet swallowed, one past the target.
            DropIntoPit(ammo[swallowed]);
            Assert.Equal(1f, Vize.filler.FillAmount);
        }
    }

    /// <summary>
    /// Level 99 lies beyond the table, so the last entry serves as the target and no index error
    /// stops the swallow.
    /// </summary>
    [Fact]
    public void Fill_bar_past_the_table_uses_the_last_target()
    {
        Prefs.SetInt("Level", 99);
        var ammo = Ammo();
        for (int i = 0; i < 5; i++) DropIntoPit(ammo[i]);
        Assert.Equal(5f / Vize.bossHealth[^1], Vize.filler.FillAmount, 4);
        Assert.Equal(5f, Vize.Collect);
    }

    [Fact]
    public void Popup_rises_then_hides_and_returns_to_its_place()
    {
        var popup = H.Get<WorldText>("Popup");
        var rest = popup.Transform.LocalPosition;
        Assert.Equal(0f, popup.Alpha);

        var go = Ammo()[0];
        // Placed straight on the trigger and stepped only until the object vanishes, so the popup
        // is seen at its start, before it has risen and faded.
        go.Transform.Position = SwallowTrigger.Position;
        H.Until(() => !go.ActiveSelf, 1);
        Assert.Equal("+1", popup.Text);
        Assert.Equal(1f, popup.Alpha);
        float y = popup.Transform.Position.Y;

        // The popup is still up at 0.2 s and gone by 0.4 s. Its local position must return
        // exactly, or repeated swallows would let it creep upwards.
        H.Seconds(0.2);
        Assert.True(popup.Transform.Position.Y > y + 0.2f);
        H.Seconds(0.2);
        Assert.Equal(0f, popup.Alpha);
        Assert.Equal(rest, popup.Transform.LocalPosition);
        Assert.Equal(1, Vize._collectParticle.PlayCount);
    }

    /// <summary>
    /// Allows 0.0001 units of distance for float rounding in the growth and camera steps.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
