using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Admob;

namespace Vize.Desktop.Ads;

/// <summary>What the AdMob stand-in shows, in the overlay layer's terms.</summary>
internal static class AdmobOverlaySource
{
    private const string Network = "AdMob";
    private static readonly Color Background = new(0.92f, 0.92f, 0.95f);
    /// <summary>
    /// Scratch list reused across calls and shared as a static, so calls must not overlap.
    /// </summary>
    private static readonly List<BannerOverlay> Shown = new();

    public static AdScreen? Screen()
    {
        var shown = AdmobStandIn.Showing;
        if (shown == null) return null;
        string kind = shown.Format switch
        {
            AdFormat.Interstitial => "Interstitial",
            AdFormat.Rewarded => "Rewarded video",
            AdFormat.RewardedInterstitial => "Rewarded interstitial",
            AdFormat.AppOpen => "App open ad",
            _ => shown.Format.ToString(),
        };
        return new AdScreen(Network, kind, shown.IsRewarded, shown.RewardSecondsLeft, shown.Close, shown.Click);
    }

    public static void Banners(List<AdBanner> into)
    {
        AdmobStandIn.GetVisibleBanners(Shown);
        foreach (var banner in Shown)
            into.Add(new AdBanner(Network, Anchor(banner.Position), banner.Size.Width, banner.Size.Height, Background, banner.ClickAction));
        Shown.Clear();
    }

    /// <summary>
    /// Fractions of the free space: a 320 x 50 banner at Bottom in a 360 x 640 window lands at x
    /// 20, y 590.
    /// </summary>
    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new(0.5f, 0f),
        AdPosition.Bottom => new(0.5f, 1f),
        AdPosition.TopLeft => new(0f, 0f),
        AdPosition.TopRight => new(1f, 0f),
        AdPosition.BottomLeft => new(0f, 1f),
        AdPosition.BottomRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };
}
