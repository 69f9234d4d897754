namespace Vize.Platform.Sdk.Applovin;

/// <summary>
/// What the SDK stand-in has on screen, for the host to draw over the game: at most one full-screen ad with
/// its close and click actions (a rewarded ad's countdown is on <see cref="MaxShownAd"/>), and the banners and
/// medium rectangles that are shown and loaded. Main thread only.
/// </summary>
public static class MaxOverlay
{
    /// <summary>The full-screen ad on screen, or null.</summary>
    public static MaxShownAd? FullScreenAd => MaxSdk.ShownAd;

    /// <summary>The player closes the full-screen ad (before a rewarded ad's countdown ends, without its reward). False when none is on screen.</summary>
    public static bool CloseFullScreenAd() => MaxSdk.CloseShownAd();

    /// <summary>The player clicks the full-screen ad. False when none is on screen.</summary>
    public static bool ClickFullScreenAd() => MaxSdk.ClickShownAd();

    /// <summary>Fills <paramref name="into"/> with the visible views, in creation order (later ones draw on top).</summary>
    public static void GetVisibleViews(List<MaxVisibleAdView> into) => MaxSdk.FillVisibleViews(into);
}
