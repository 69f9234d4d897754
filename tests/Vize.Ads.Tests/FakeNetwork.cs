/*
 * Stands in for an ad network in the facade tests: each method adds its name to one list, and
 * queries then answer with the single Ready flag. Tests set Ready, make a request through
 * AdManager, and compare CallLog with an expected string, so the exact spelling of the recorded
 * names is a contract with the test tables.
 */
using Velk.Ads;

namespace Vize.Ads.Tests;

/// <summary>A network that answers as told and records every call it receives, in order.</summary>
public sealed class FakeNetwork : IAdNetwork
{
    public FakeNetwork(bool ready = false)
    {
        Ready = ready;
    }

    /// <summary>The answer of every query (banner availability and showing included).</summary>
    public bool Ready;

    public readonly List<string> Calls = new();

    /// <summary>
    /// Gets one entry for each rewarded show, null included, so a test can tell "shown without an
    /// action" from "not shown".
    /// </summary>
    public readonly List<Action?> SuccessActions = new();

    /// <summary>
    /// Gives an empty string when nothing was called, which is what an empty column in a test table
    /// matches.
    /// </summary>
    public string CallLog => string.Join(";", Calls);

    public bool IsBannerShowing(BannerSize size) => Record($"IsBannerShowing({size})", Ready);

    public bool IsBannerAvailable(BannerSize size) => Record($"IsBannerAvailable({size})", Ready);

    /// <summary>
    /// Recorded even when Ready is false, so a show that was sent without a successful query
    /// remains visible.
    /// </summary>
    public void ShowBanner(BannerSize size) => Calls.Add($"ShowBanner({size})");

    public void HideBanner(BannerSize size) => Calls.Add($"HideBanner({size})");

    public void HideAllBanners() => Calls.Add("HideAllBanners");

    public bool IsInterstitialAvailable() => Record("IsInterstitialAvailable", Ready);

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public bool IsRewardedVideoAvailable() => Record("IsRewardedVideoAvailable", Ready);

    public void ShowRewardedVideo(Action? OnSuccess)
    {
        Calls.Add("ShowRewardedVideo");
        // Kept but not invoked, so any run of the action during a test comes from elsewhere.
        SuccessActions.Add(OnSuccess);
    }

    public bool IsRewardedInterstitialAvailable() => Record("IsRewardedInterstitialAvailable", Ready);

    public void ShowRewardedInterstitial(Action? OnSuccess)
    {
        Calls.Add("ShowRewardedInterstitial");
        SuccessActions.Add(OnSuccess);
    }

    public bool IsAppOpenAdAvailable() => Record("IsAppOpenAdAvailable", Ready);

    public void ShowAppOpenAd() => Calls.Add("ShowAppOpenAd");

    private bool Record(string call, bool answer)
    {
        Calls.Add(call);
        return answer;
    }
}
