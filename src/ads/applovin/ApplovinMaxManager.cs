using Vize.Platform.Sdk.Applovin;

namespace Velk.Ads.Applovin;

/// <summary>
/// The AppLovin MAX network behind <see cref="IAdNetwork"/>. <see cref="Initialize"/> starts the SDK; once
/// the SDK reports that it has initialised (handed to the main thread), the adapter creates its banner
/// placements and full-screen units and then runs the start callback. Until then every query answers false
/// and every request does nothing. No consent step, and no SDK setting of its own.
/// </summary>
public sealed class ApplovinMaxManager : IAdNetwork
{
    private bool _isInit;
    private ApplovinIdsData _data = new();
    private readonly List<ApplovinBanner> _bannerList = new();
    private ApplovinInterstitial? _Interstital;
    private ApplovinRewardedVideo? _RewardedVideo;
    private ApplovinRewardedInterstitial? _RewardedInterstitial;
    private ApplovinAppOpenAd? _AppOpenAd;

    /// <summary>Starts the SDK once; a second call, and its callback, are ignored. Returns before the SDK reports.</summary>
    public void Initialize(ApplovinIdsData data, Action? _CallBack)
    {
        if (_isInit) return;
        // Without an ids record the units still start (with no ids, so their loads fail) rather than crash the frame.
        _data = data ?? new ApplovinIdsData();
        _isInit = true;
        ApplovinEventRelay.OnSdkInitializedEvent += sdkConfiguration => OnSdkInitialized(sdkConfiguration, _CallBack);
        MaxSdk.InitializeSdk();
    }

    /// <summary>The SDK is ready (its configuration is not looked at): the units are created, then the callback runs.</summary>
    private void OnSdkInitialized(MaxSdkConfiguration sdkConfiguration, Action? _CallBack)
    {
        AdDebugger.Log("<color=green> Applovin Initialized </color>");
        OnInitialized();
        _CallBack?.Invoke();
    }

    private void OnInitialized()
    {
        // A list or entry missing from the authored ids is passed over rather than stopping the start.
        foreach (var bannerData in _data.BannerData ?? [])
        {
            if (bannerData == null) continue;
            var banner = new ApplovinBanner();
            banner.Initialize(bannerData);
            _bannerList.Add(banner);
        }
        _Interstital = new ApplovinInterstitial();
        _Interstital.Initialize(_data.InterstitialId!);
        _RewardedVideo = new ApplovinRewardedVideo();
        _RewardedVideo.Initialize(_data.RewardedVideoId!);
        _RewardedInterstitial = new ApplovinRewardedInterstitial();
        _RewardedInterstitial.Initialize(_data.RewardedInterstitialId!);
        _AppOpenAd = new ApplovinAppOpenAd();
        _AppOpenAd.Initialize(_data.OpenAdId!);
    }

    // ---- banners: walked in list order, by size ----

    public bool IsBannerShowing(BannerSize size) => BannerPlacements.IsShowing(_bannerList, size);

    public bool IsBannerAvailable(BannerSize size) => BannerPlacements.IsAvailable(_bannerList, size);

    public void ShowBanner(BannerSize size) => BannerPlacements.Show(_bannerList, size);

    public void HideBanner(BannerSize size) => BannerPlacements.Hide(_bannerList, size);

    public void HideAllBanners() => BannerPlacements.HideAll(_bannerList);

    // ---- full-screen: forwarded to the unit of the kind, when it exists ----

    public bool IsInterstitialAvailable() => _Interstital?.IsLoaded() ?? false;

    public void ShowInterstitial() => _Interstital?.Show();

    public bool IsRewardedVideoAvailable() => _RewardedVideo?.IsLoaded() ?? false;

    public void ShowRewardedVideo(Action? OnSuccess) => _RewardedVideo?.Show(OnSuccess);

    public bool IsRewardedInterstitialAvailable() => _RewardedInterstitial?.IsLoaded() ?? false;

    public void ShowRewardedInterstitial(Action? OnSuccess) => _RewardedInterstitial?.Show(OnSuccess);

    public bool IsAppOpenAdAvailable() => _AppOpenAd?.IsLoaded() ?? false;

    public void ShowAppOpenAd() => _AppOpenAd?.Show();
}
