using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;

namespace Velk.Ads.Admob;

/// <summary>
/// The AdMob network behind the ad library's network contract. <see cref="Initialize"/> settles the user's
/// consent, then starts the SDK, and only once the start has completed creates the ad units: one banner
/// placement per configured <see cref="BannerData"/>, the interstitial, the rewarded video, the rewarded
/// interstitial and the app-open unit. Until then (and for the whole run when consent fails or forbids
/// ads) every query answers false and every request does nothing, so the facade passes on to the next network.
///
/// Runs on the main thread: every SDK callback is handed to it before the adapter acts on it.
/// </summary>
public sealed class AdmobManager : IAdNetwork
{
    private bool _isInit;
    private AdmobIdsData _data = new();
    private readonly List<AdmobBanner> _bannerList = new();
    private AdmobInterstitial? _Interstital;
    private AdmobRewardedVideo? _RewardedVideo;
    private AdmobRewardedInterstitial? _RewardedInterstitial;
    private AdmobAppOpenAd? _AppOpenAd;

    /// <summary>Starts the consent flow once; returns before it has ended. A second call changes nothing.</summary>
    public void Initialize(AdmobIdsData data)
    {
        if (_isInit) return;
        _isInit = true;
        // A damaged ids asset may hold no AdMob record: start with no ids rather than fail later.
        _data = data ?? new AdmobIdsData();
        StartGDPR();
    }

    private void StartGDPR()
    {
        var request = new ConsentRequestParameters();
        ConsentInformation.Update(request, MainThreadCallback.Of<FormError?>(OnConsentInfoUpdated));
    }

    private void OnConsentInfoUpdated(FormError? consentError)
    {
        if (consentError != null)
        {
            DebugLog.LogError(consentError.ToString());
            return;
        }
        ConsentForm.LoadAndShowConsentFormIfRequired(MainThreadCallback.Of<FormError?>(OnConsentFormDismissed));
    }

    private void OnConsentFormDismissed(FormError? formError)
    {
        if (formError != null)
        {
            DebugLog.LogError(formError.ToString());
            return;
        }
        if (!ConsentInformation.CanRequestAds()) return;
        MobileAds.Initialize(MainThreadCallback.Of<InitializationStatus>(_ => OnInitialized()));
    }

    private void OnInitialized()
    {
        foreach (var bannerData in _data.BannerData ?? new List<BannerData>())
        {
            // An empty slot of a damaged asset has no placement to build.
            if (bannerData == null) continue;
            var banner = new AdmobBanner();
            banner.Initialize(bannerData);
            _bannerList.Add(banner);
        }
        _Interstital = new AdmobInterstitial();
        _Interstital.Initialize(_data.InterstitialId!);
        _RewardedVideo = new AdmobRewardedVideo();
        _RewardedVideo.Initialize(_data.RewardedVideoId!);
        _RewardedInterstitial = new AdmobRewardedInterstitial();
        _RewardedInterstitial.Initialize(_data.RewardedInterstitialId!);
        _AppOpenAd = new AdmobAppOpenAd();
        _AppOpenAd.Initialize(_data.AppOpenAdId!);
    }

    // ---- the network contract ----

    public bool IsBannerShowing(BannerSize size) => BannerPlacements.IsShowing(_bannerList, size);

    public bool IsBannerAvailable(BannerSize size) => BannerPlacements.IsAvailable(_bannerList, size);

    public void ShowBanner(BannerSize size) => BannerPlacements.Show(_bannerList, size);

    public void HideBanner(BannerSize size) => BannerPlacements.Hide(_bannerList, size);

    public void HideAllBanners() => BannerPlacements.HideAll(_bannerList);

    public bool IsInterstitialAvailable() => _Interstital?.IsLoaded() ?? false;

    public void ShowInterstitial() => _Interstital?.Show();

    public bool IsRewardedVideoAvailable() => _RewardedVideo?.IsLoaded() ?? false;

    public void ShowRewardedVideo(Action? OnSuccess) => _RewardedVideo?.Show(OnSuccess);

    public bool IsRewardedInterstitialAvailable() => _RewardedInterstitial?.IsLoaded() ?? false;

    public void ShowRewardedInterstitial(Action? OnSuccess) => _RewardedInterstitial?.Show(OnSuccess);

    /// <summary>Also starts a new app-open load whenever it answers false.</summary>
    public bool IsAppOpenAdAvailable() => _AppOpenAd?.IsLoaded() ?? false;

    public void ShowAppOpenAd() => _AppOpenAd?.Show();
}
