/*
 * Maps MaxOverlay's full-screen ad and visible ad views to the overlay layer's records, rebuilt on
 * each refresh. The layer uses this full-screen ad only when AdMob shows none, but draws the
 * banners of both networks.
 */
using System.Numerics;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Desktop.Ads;

/// <summary>What the AppLovin MAX stand-in shows, in the overlay layer's terms. Its banners take no clicks.</summary>
internal static class ApplovinOverlaySource
{
    private const string Network = "AppLovin MAX";
    private static readonly List<MaxVisibleAdView> Views = new();

    public static AdScreen? Screen()
    {
        var shown = MaxOverlay.FullScreenAd;
        if (shown == null) return null;
        string kind = shown.Format switch
        {
            MaxAdFormat.Interstitial => "Interstitial",
            MaxAdFormat.Rewarded => "Rewarded video",
            MaxAdFormat.RewardedInterstitial => "Rewarded interstitial",
            MaxAdFormat.AppOpen => "App open ad",
            _ => shown.Format.ToString(),
        };
        // Close and click go through MaxOverlay without naming this ad, so they act on its state
        // at the moment of the press.
        return new AdScreen(Network, kind, shown.IsRewarded, shown.SecondsLeft,
            () => MaxOverlay.CloseFullScreenAd(), () => MaxOverlay.ClickFullScreenAd());
    }

    /// <summary>
    /// Appends without clearing, because the list already holds AdMob's banners.
    /// </summary>
    public static void Banners(List<AdBanner> into)
    {
        Views.Clear();
        MaxOverlay.GetVisibleViews(Views);
        // The click does nothing, yet the layer still claims a press on the banner, so the game
        // beneath does not receive it.
        foreach (var v in Views)
            into.Add(new AdBanner(Network, Anchor(v.Position), v.Width, v.Height, v.Background, static () => { }));
        Views.Clear();
    }

    /// <summary>
    /// Positions not listed fall to the centre.
    /// </summary>
    private static Vector2 Anchor(MaxAdViewPosition position) => position switch
    {
        MaxAdViewPosition.TopLeft => new(0f, 0f),
        MaxAdViewPosition.TopCenter => new(0.5f, 0f),
        MaxAdViewPosition.TopRight => new(1f, 0f),
        MaxAdViewPosition.CenterLeft => new(0f, 0.5f),
        MaxAdViewPosition.CenterRight => new(1f, 0.5f),
        MaxAdViewPosition.BottomLeft => new(0f, 1f),
        MaxAdViewPosition.BottomCenter => new(0.5f, 1f),
        MaxAdViewPosition.BottomRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };
}
