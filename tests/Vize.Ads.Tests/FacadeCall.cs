/*
 * Turns an operation name from a test table into the matching AdManager call, so that one theory
 * can run over many operations. The two name lists split the operations by how they are expected
 * to behave offline, and Run maps each name to its call. A name added to a list needs a case in
 * Run as well, or the tests that use it fail with an ArgumentException.
 */
using Velk.Ads;

namespace Vize.Ads.Tests;

/// <summary>Facade operations by name, so that tables of cases can name them.</summary>
public static class FacadeCall
{
    /// <summary>
    /// The operations expected to reach no network while offline; GateAndLogTests runs each of them
    /// with and without a network name.
    /// </summary>
    public static readonly string[] Gated =
    {
        "ShowBanner(Small)", "ShowBanner(Large)", "ShowInterstitial", "ShowRewardedVideo",
        "ShowRewardedInterstitial", "ShowOpenAd", "IsRewardedVideoAvailable", "IsRewardedInterstitialAvailable",
    };

    /// <summary>
    /// Kept apart from the gated ones because hiding must still reach the networks while offline.
    /// </summary>
    public static readonly string[] Hides = { "HideBanner(Small)", "HideBanner(Large)", "HideAllBanners" };

    /// <summary>
    /// Wraps each name in an array of its own, since xUnit reads one object array as the arguments
    /// of one case.
    /// </summary>
    public static IEnumerable<object[]> AllOperations() => Gated.Concat(Hides).Select(op => new object[] { op });

    /// <summary>Runs the operation; a query's answer, else null.</summary>
    public static bool? Run(string operation, string networkName, Action? onSuccess = null)
    {
        switch (operation)
        {
            case "ShowBanner(Small)": AdManager.ShowBanner(BannerSize.Small, networkName); return null;
            case "ShowBanner(Large)": AdManager.ShowBanner(BannerSize.Large, networkName); return null;
            case "HideBanner(Small)": AdManager.HideBanner(BannerSize.Small, networkName); return null;
            case "HideBanner(Large)": AdManager.HideBanner(BannerSize.Large, networkName); return null;
            case "HideAllBanners": AdManager.HideAllBanners(networkName); return null;
            case "ShowInterstitial": AdManager.ShowInterstitial(networkName); return null;
            // Only the two rewarded shows pass onSuccess on; for the other operations it is
            // ignored.
            case "ShowRewardedVideo": AdManager.ShowRewardedVideo(onSuccess, networkName); return null;
            case "ShowRewardedInterstitial": AdManager.ShowRewardedInterstitial(onSuccess, networkName); return null;
            case "ShowOpenAd": AdManager.ShowOpenAd(networkName); return null;
            case "IsRewardedVideoAvailable": return AdManager.IsRewardedVideoAvailable(networkName);
            case "IsRewardedInterstitialAvailable": return AdManager.IsRewardedInterstitialAvailable(networkName);
            default: throw new ArgumentException($"Unknown operation {operation}", nameof(operation));
        }
    }
}
