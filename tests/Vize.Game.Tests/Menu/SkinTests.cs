/*
 * Tests how skins are won, selected and shown, in the skin shop and in the introduction panel over
 * it. SkinShopFixture stores preferences before the scene boots, swaps in a RewardNetwork and
 * clears the recorded sounds; one subclass begins with no skin won and the other with skins 2 and
 * 3 owned. A tap on a locked skin asks for a video, and only the reward writes the preferences,
 * while an owned skin is selected straight away. Tests read the result from the stored
 * preferences, the active skins and the button badges.
 */
using Velk.Ads;
using Vize.Game.Menu;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests.Menu;

/// <summary>The level scene with a rewarded-video network whose rewards the test grants.</summary>
public abstract class SkinShopFixture : LevelSceneFixture
{
    protected readonly RewardNetwork _ads = new();

    /// <summary>
    /// The action goes to the base constructor because the menu reads its skins from the
    /// preferences while the scene starts; values written in this body would come too late.
    /// </summary>
    protected SkinShopFixture(Action store) : base(beforeBoot: store)
    {
        AdManager.ResetForTests();
        AdManager.RegisterNetwork("test", _ads);
        // Lets the scene's opening half second pass before the recorder is cleared, so play counts
        // cover only what a test does itself.
        H.Seconds(0.5);
        Recorder.ClearCalls();
    }

    public override void Dispose()
    {
        AdManager.ResetForTests();
        base.Dispose();
    }

    protected static RecordingAudioBackend Recorder => (RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend;

    protected static bool[] Shown(IEnumerable<GameObject> objects) => objects.Select(o => o.ActiveSelf).ToArray();

    /// <summary>
    /// One flag for each button, in button order: entry 0 belongs to skin 1. True means the badge
    /// is still on and the skin locked.
    /// </summary>
    protected static bool[] Badges() => Menu.skinsBtn.Select(b => b.Transform.GetChild(1).GameObject.ActiveSelf).ToArray();

    /// <summary>Opens the skin shop and taps the button of skin <paramref name="skin"/> where the player sees it.</summary>
    protected void TapSkin(int skin)
    {
        // Opens the shop only when it is not already at the centre, so a test can tap several
        // skins in a row. The wait of 1.1 seconds outlasts the slide, and the button is then at
        // its final place for the tap.
        if (Menu.SkinShopGO.Transform.Position != Menu.ToCentre.Position)
        {
            H.Tap(H.Get<Button>("Skin Shop Button"));
            H.Seconds(1.1);
        }
        // Skin 0 has no button, so the number must be 1 or more; skin 3 is entry 2.
        H.Tap(Menu.skinsBtn[skin - 1].GetComponent<Button>()!);
    }
}

/// <summary>The skin shop with nothing won yet: locked skins are won by a rewarded video.</summary>
public class SkinTests : SkinShopFixture
{
    public SkinTests() : base(() => { }) { }

    [Fact]
    public void A_locked_skin_is_asked_of_a_video_and_the_reward_owns_selects_and_unlocks_it()
    {
        TapSkin(2);
        Assert.Equal(1, _ads.VideosShown);
        // The sound comes with the tap, before any reward, while the preferences and the shown
        // skin stay as they were.
        Assert.Equal(1, Recorder.PlayCount("ExplosionFlash"));
        Assert.False(Prefs.HasKey("Skin2"));
        Assert.Equal(new[] { true, false, false, false }, Shown(Menu.skins));

        _ads.Grant();

        // The text "Buy" under the skin's key is what marks it as owned; the selection is stored
        // under a key of its own.
        Assert.Equal("Buy", Prefs.GetString("Skin2"));
        Assert.Equal(2, Prefs.GetInt("SelectedSkin"));
        Assert.Equal(new[] { false, false, true, false }, Shown(Menu.skins));
        Assert.Equal(new[] { true, false, true }, Badges());

        // The next load shows the won skin and its unlocked button again.
        Menu.restart();
        H.Frames(2);
        Assert.Equal(new[] { false, false, true, false }, Shown(Menu.skins));
        Assert.Equal(new[] { true, false, true }, Badges());
    }

    [Fact]
    public void The_last_skin_asked_for_is_the_one_a_reward_grants()
    {
        TapSkin(1);
        H.Seconds(0.5);
        TapSkin(3);
        // Runs both waiting callbacks. The menu keeps one pending skin, which the second tap
        // changed from 1 to 3, so both rewards go to skin 3 and skin 1 stays locked.
        _ads.Grant();

        // Both videos were watched; each reward grants the pending skin, 3.
        Assert.Equal(2, _ads.VideosShown);
        Assert.False(Prefs.HasKey("Skin1"));
        Assert.True(Prefs.HasKey("Skin3"));
        Assert.Equal(new[] { false, false, false, true }, Shown(Menu.skins));
        Assert.Equal(new[] { true, true, false }, Badges());
    }

    [Fact]
    public void A_network_that_rewards_during_the_request_grants_the_skin_just_asked_for()
    {
        _ads.GrantAtOnce = true;
        // The reward runs inside this call, so the menu must note the pending skin before it asks
        // for the video. Noted afterwards, the reward would go to the skin pending before; the
        // check on Skin0 guards against that.
        Menu.BuySkins(3);
        Assert.True(Prefs.HasKey("Skin3"));
        Assert.False(Prefs.HasKey("Skin0"));
        Assert.Equal(3, Prefs.GetInt("SelectedSkin"));
    }

    [Fact]
    public void Without_a_video_or_with_it_left_early_the_skin_stays_locked()
    {
        _ads.Ready = false;
        TapSkin(2);
        _ads.Ready = true;
        TapSkin(1);
        // Only the second tap found a video ready. Its reward is never granted, which stands for a
        // video left early.
        Assert.Equal(1, _ads.VideosShown);
        Assert.False(Prefs.HasKey("Skin1") || Prefs.HasKey("Skin2"));
        Assert.False(Prefs.HasKey("SelectedSkin"));
        Assert.Equal(new[] { true, true, true }, Badges());
    }

    [Fact]
    public void A_reward_that_comes_once_the_menu_is_gone_does_nothing()
    {
        Menu.BuySkins(2);
        // The network still holds the menu's callback after the object is destroyed, so the reward
        // arrives with no menu to receive it and must store nothing.
        GameObject.Destroy(Menu.GameObject);
        _ads.Grant();
        Assert.False(Prefs.HasKey("Skin2"));
        Assert.False(Prefs.HasKey("SelectedSkin"));
    }

    [Fact]
    public void A_skin_past_the_list_is_stored_but_switches_nothing_on()
    {
        _ads.GrantAtOnce = true;
        // The list holds skins 0 to 3, so 7 has neither a skin to switch on nor a button. The
        // preferences are written all the same, and the skin shown before is switched off.
        Menu.BuySkins(7);
        Assert.True(Prefs.HasKey("Skin7"));
        Assert.Equal(7, Prefs.GetInt("SelectedSkin"));
        Assert.All(Menu.skins, s => Assert.False(s.ActiveSelf));
        Assert.Equal(new[] { true, true, true }, Badges());
    }

    [Fact]
    public void Without_a_sound_controller_a_skin_is_still_granted()
    {
        // Removes the object that plays the sound; the grant must not depend on it, and the play
        // count stays at 0.
        GameObject.Destroy(H.Find("SoundController"));
        _ads.GrantAtOnce = true;
        Menu.BuySkins(1);
        Assert.Equal(1, Prefs.GetInt("SelectedSkin"));
        Assert.Equal(0, Recorder.PlayCount("ExplosionFlash"));
    }

    [Fact]
    public void The_introduction_panel_with_no_skin_won_presents_none()
    {
        H.Tap(H.Get<Button>("Skin Shop Button"));
        H.Seconds(1.1);
        H.Tap(H.Get<Button>("My Skins Button"));
        var intro = H.Get<IntroduceSkinScript>("Skin Introduction Panel");
        Assert.True(intro.GameObject.ActiveSelf);
        Assert.All(intro.skins, s => Assert.False(s.ActiveSelf));
        // With no skin won the index stays at 0, and skin 0 itself is not shown either.
        Assert.Equal(0, intro.SkinIndex);

        H.Tap(H.Get<Button>("Skin Introduction Close"));
        Assert.False(intro.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_introduction_panel_tells_the_truth_over_the_skin_shop_also_after_a_later_win()
    {
        H.Tap(H.Get<Button>("Skin Shop Button"));
        H.Seconds(1.1);
        H.Tap(H.Get<Button>("My Skins Button"));
        var caption = H.Get<TextLabel>("Skin Introduction Empty");
        Assert.Equal("No skin won yet", caption.Text);
        // The panel lies over the skin shop: it does not send the player to the skin shop.
        Assert.DoesNotContain("skin shop", H.Get<TextLabel>("Skin Introduction Hint").Text, StringComparison.OrdinalIgnoreCase);
        H.Tap(H.Get<Button>("Skin Introduction Close"));

        // A skin won after the panel's first showing is not presented; the caption no longer says none was won.
        TapSkin(2);
        // The win comes after the panel has been shown once. On the second showing the caption
        // must change, although the panel still presents no skin.
        _ads.Grant();
        H.Tap(H.Get<Button>("My Skins Button"));
        Assert.All(H.Get<IntroduceSkinScript>("Skin Introduction Panel").skins, s => Assert.False(s.ActiveSelf));
        Assert.NotEqual("No skin won yet", caption.Text);
    }
}

/// <summary>The shop with skins 2 and 3 won and 2 selected.</summary>
public class OwnedSkinTests : SkinShopFixture
{
    /// <summary>
    /// Runs before the scene boots, so the menu starts with skin 2 on and with the badges of skins
    /// 2 and 3 already off.
    /// </summary>
    public OwnedSkinTests() : base(() =>
    {
        Prefs.SetString("Skin2", "Buy");
        Prefs.SetString("Skin3", "Buy");
        Prefs.SetInt("SelectedSkin", 2);
    }) { }

    [Theory]
    [InlineData(3, new[] { false, false, false, true })]
    [InlineData(2, new[] { false, false, true, false })]
    public void An_owned_skin_is_selected_at_once_without_a_video(int skin, bool[] shown)
    {
        // Either case plays the sound once, also when the tapped skin is the one already selected.
        TapSkin(skin);
        Assert.Equal(0, _ads.VideosShown);
        Assert.Equal(skin, Prefs.GetInt("SelectedSkin"));
        Assert.Equal(shown, Menu.skins.Select(s => s.ActiveSelf).ToArray());
        Assert.Equal(1, Recorder.PlayCount("ExplosionFlash"));
    }

    [Fact]
    public void The_introduction_panel_presents_the_first_skin_won_and_its_button_picks_without_granting()
    {
        var intro = H.Get<IntroduceSkinScript>("Skin Introduction Panel");
        // Switched on directly, without the shop's buttons, so no tap comes before the sound
        // counts below.
        intro.GameObject.SetActive(true);
        H.Frames(1);
        // Of the owned skins 2 and 3, the panel presents the one with the lower number.
        Assert.Equal(2, intro.SkinIndex);
        Assert.Equal(new[] { false, false, true, false }, intro.skins.Select(s => s.ActiveSelf).ToArray());

        H.Tap(intro.skins[2].GetComponent<Button>()!);
        Assert.Equal(2, intro.SkinIndex);
        Assert.Equal(1, Recorder.PlayCount("ExplosionFlash"));
        H.Seconds(0.5);
        // This is the panel's own method, not the menu's: it moves the panel's index and plays the
        // sound, even for skin 1, which is not owned. The hole keeps skin 2.
        intro.BuySkins(1);
        Assert.Equal(1, intro.SkinIndex);
        Assert.Equal(2, Recorder.PlayCount("ExplosionFlash"));
        // Nothing is granted, stored or switched on the hole.
        Assert.False(Prefs.HasKey("Skin1"));
        Assert.Equal(2, Prefs.GetInt("SelectedSkin"));
        Assert.Equal(new[] { false, false, true, false }, Shown(Menu.skins));
    }
}
