using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Admob;

namespace Vize.Desktop.Ads;

/// <summary>What the AdMob stand-in shows, in the overlay layer's terms.</summary>
internal static class AdmobOverlaySource
{
    private static readonly Color Background = new(0.92f, 0.92f, 0.95f);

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
        return new AdScreen("AdMob", kind, shown.IsRewarded, shown.RewardSecondsLeft, shown.Close, shown.Click);
    }

    public static void Banners(List<AdBanner> into)
    {
        foreach (var banner in AdmobStandIn.VisibleBanners)
            into.Add(new AdBanner("AdMob", Anchor(banner.Position), banner.Size.Width, banner.Size.Height, Background, banner.Click));
    }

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
