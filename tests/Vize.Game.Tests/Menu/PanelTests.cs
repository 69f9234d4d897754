/*
 * Opens and closes the settings, shop and skin-shop panels and checks where they slide and which
 * ad calls come with them. Two logging networks write to one shared list, so a test can compare
 * the order of calls across both networks as well as within one. The helper switches turn the
 * short names in the theory data into panels, position markers and buttons of the current menu.
 * Tests clear the list just before the action they check, so that earlier calls don't count.
 */
using System.Numerics;
using Velk.Ads;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Applovin;
using Vize.Platform.UI;

namespace Vize.Game.Tests.Menu;

/// <summary>The settings, shop and skin-shop panels: their slides and the ad requests that come with them.</summary>
public class PanelTests : LevelSceneFixture
{
    /// <summary>A network that can always serve, shows every banner and writes its calls to a shared list.</summary>
    private sealed class LoggingNetwork(string name, List<string> log) : IAdNetwork
    {
        public bool IsBannerShowing(BannerSize size) => true;
        public bool IsBannerAvailable(BannerSize size) => true;
        public void ShowBanner(BannerSize size) => log.Add($"{name} ShowBanner {size}");
        public void HideBanner(BannerSize size) => log.Add($"{name} HideBanner {size}");
        public void HideAllBanners() => log.Add($"{name} HideAllBanners");
        public bool IsInterstitialAvailable() => true;
        public void ShowInterstitial() => log.Add($"{name} ShowInterstitial");
        public bool IsRewardedVideoAvailable() => true;
        /// <summary>
        /// The reward callback is dropped here, so a video request is logged but grants nothing.
        /// </summary>
        public void ShowRewardedVideo(Action? OnSuccess) => log.Add($"{name} ShowRewardedVideo");
        public bool IsRewardedInterstitialAvailable() => true;
        public void ShowRewardedInterstitial(Action? OnSuccess) => log.Add($"{name} ShowRewardedInterstitial");
        public bool IsAppOpenAdAvailable() => true;
        public void ShowAppOpenAd() => log.Add($"{name} ShowAppOpenAd");
    }

    private readonly List<string> _calls = new();

    public PanelTests()
    {
        // The base fixture's constructor has already run, so this removes what was registered
        // until now and leaves the two loggers as the only networks.
        AdManager.ResetForTests();
        // AppLovin first: a hide with no network named goes to the first network that shows a banner.
        AdManager.RegisterNetwork("applovin", new LoggingNetwork("applovin", _calls));
        AdManager.RegisterNetwork("admob", new LoggingNetwork("admob", _calls));
    }

    public override void Dispose()
    {
        AdManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// A name other than "settings" or "shop" selects the skin shop; the theory passes "skins" for
    /// it.
    /// </summary>
    private static GameObject Panel(string panel) => panel switch
    {
        "settings" => Menu.SettingsGO,
        "shop" => Menu.ShopGO,
        _ => Menu.SkinShopGO,
    };

    private static Vector3 Marker(string marker) => marker switch
    {
        "centre" => Menu.ToCentre.Position,
        "top" => Menu.ToTop.Position,
        "bottom" => Menu.ToBottom.Position,
        _ => Menu.ToLeft.Position,
    };

    private static Button OpenButton(string panel) => panel switch
    {
        "settings" => Find<Button>(Menu.MainMenuGO, "Settings Button"),
        "shop" => Find<Button>(Menu.MainMenuGO, "Shop Button"),
        _ => Find<Button>(Menu.MainMenuGO, "Skin Shop Button"),
    };

    /// <summary>
    /// Looks only at the direct children of the root and returns the component from the first one
    /// with that name. A missing name throws, so a renamed button fails with a clear message.
    /// </summary>
    private static T Find<T>(GameObject root, string name) where T : class
    {
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name) return t.GetChild(i).GameObject.GetComponent<T>()!;
        throw new InvalidOperationException($"No {name} under {root.Name}");
    }

    /// <summary>
    /// Each row names a panel, its resting marker, its open marker and the calls expected on
    /// opening and on closing, in order and split at '|'. Interstitials go to admob and banners to
    /// applovin. Settings asks for its interstitial on opening, the shop on closing and the skin
    /// shop not at all.
    /// </summary>
    [Theory]
    [InlineData("settings", "top", "centre",
        "admob ShowInterstitial|applovin HideBanner Small|applovin ShowBanner Large",
        "applovin HideBanner Large|applovin HideBanner Large|applovin ShowBanner Small")]
    [InlineData("shop", "left", "centre",
        "applovin HideBanner Small",
        "admob ShowInterstitial|applovin ShowBanner Small")]
    [InlineData("skins", "bottom", "centre",
        "applovin HideBanner Small",
        "applovin ShowBanner Small")]
    public void A_panel_slides_in_on_its_button_and_out_on_its_close_button_with_its_ads_at_the_start(
        string panel, string outMarker, string inMarker, string openCalls, string closeCalls)
    {
        var go = Panel(panel);
        var start = go.Transform.Position;
        Assert.Equal(Marker(outMarker), start);
        _calls.Clear();

        H.Tap(OpenButton(panel));
        // Compared straight after the tap, before more time passes, so the calls must come at the
        // start of the slide and not at its end.
        Assert.Equal(openCalls.Split('|'), _calls);
        // Ease-out: most of the way after half the slide, there after one second.
        H.Seconds(0.5);
        // The share of the way still to go: 1 at the start and 0 at the target. At most 0.05 may
        // be left after half a second.
        var half = Vector3.Distance(go.Transform.Position, Marker(inMarker)) / Vector3.Distance(start, Marker(inMarker));
        Assert.InRange(half, 0f, 0.05f);
        // Together with the half second above this makes 1.05 seconds, just past the one-second
        // slide. By then the panel must be exactly on the marker, not merely near it.
        H.Seconds(0.55);
        Assert.Equal(Marker(inMarker), go.Transform.Position);

        _calls.Clear();
        H.Tap(Find<Button>(go, "Close Button"));
        Assert.Equal(closeCalls.Split('|'), _calls);
        // Ease-in: hardly moved after half the slide.
        H.Seconds(0.5);
        // Measured the other way round from the opening: the share of the way already covered,
        // which is still at most 0.05 at half time.
        var moved = Vector3.Distance(go.Transform.Position, Marker(inMarker)) / Vector3.Distance(Marker(inMarker), Marker(outMarker));
        Assert.InRange(moved, 0f, 0.05f);
        H.Seconds(0.55);
        Assert.Equal(Marker(outMarker), go.Transform.Position);
    }

    [Fact]
    public void Every_close_of_the_shop_asks_for_an_interstitial_and_the_large_banner_hides_alone()
    {
        _calls.Clear();
        // The shop was not opened first, and the second close follows the first at once: each call
        // asks for its ads whatever the panel's position.
        Menu.CloseShop();
        Menu.CloseShop();
        Menu.HideLargeBanner();
        Assert.Equal(new[]
        {
            "admob ShowInterstitial", "applovin ShowBanner Small",
            "admob ShowInterstitial", "applovin ShowBanner Small",
            "applovin HideBanner Large",
        }, _calls);
    }

    [Fact]
    public void The_open_settings_panel_and_its_close_button_stay_clear_of_the_medium_rectangle_at_the_bottom_edge()
    {
        Menu.OpenSettings();
        H.Seconds(1.05);

        var touch = H.Engine.Touch;
        int w = touch.ScreenWidth, h = touch.ScreenHeight;
        // The medium rectangle's height in window pixels, as a phone of 360 x 640 dp scaled to the window shows it.
        float mrecTop = MaxSdk.MRecHeight * MathF.Min(w / 360f, h / 640f);
        var panel = Menu.SettingsGO.GetComponent<RectTransform>()!.GetScreenRect(w, h);
        var close = Find<Button>(Menu.SettingsGO, "Close Button").GetComponent<RectTransform>()!.GetScreenRect(w, h);

        // Screen rectangles are measured up from the bottom edge: Y is the lower side, and Y plus
        // the height is the upper side.
        Assert.True(panel.Y >= mrecTop, $"panel bottom {panel.Y} under the rectangle's top {mrecTop}");
        Assert.True(panel.Y + panel.Height <= h && close.Y + close.Height <= h, "panel or close button off the top edge");
    }

    [Fact]
    public void Without_any_network_the_panels_still_slide()
    {
        // Removes both loggers, so the ad requests find no network and the slide has to finish
        // without them.
        AdManager.ResetForTests();
        Menu.OpenSettings();
        H.Seconds(1.05);
        Assert.Equal(Menu.ToCentre.Position, Menu.SettingsGO.Transform.Position);
    }
}
