using Vize.Platform.Sdk.Admob;

namespace Velk.Ads.Admob;

/// <summary>
/// One AdMob banner placement: one SDK banner view built from one <see cref="BannerData"/>. The view is
/// created hidden and requests an ad at once; it is on screen only after <see cref="Show"/>. A failed load
/// builds a new view at once, at most twice in the whole run (the failure counter is never reset).
/// Runs on the main thread; the view's events are handed to it.
/// </summary>
public sealed class AdmobBanner : IBanner
{
    /// <summary>Our positions to the SDK's, by name (the two number their positions differently).</summary>
    private static readonly Dictionary<BannerPosition, AdPosition> s_AdmobPositions = new()
    {
        [BannerPosition.Top] = AdPosition.Top,
        [BannerPosition.TopLeft] = AdPosition.TopLeft,
        [BannerPosition.TopRight] = AdPosition.TopRight,
        [BannerPosition.Bottom] = AdPosition.Bottom,
        [BannerPosition.BottomLeft] = AdPosition.BottomLeft,
        [BannerPosition.BottomRight] = AdPosition.BottomRight,
        [BannerPosition.Center] = AdPosition.Center,
    };

    private BannerData _data = new();
    private BannerView? _bannerAd;
    private bool _isBannerLoaded;
    private bool _isBannerShowing;
    private int _currentTry;

    public BannerSize GetSize() => _data.Size;

    public bool IsLoaded() => _isBannerLoaded;

    public bool IsShowing() => _isBannerShowing;

    public void Initialize(BannerData data)
    {
        if (_bannerAd != null) CleanUp();
        _data = data;
        _isBannerLoaded = false;
        _isBannerShowing = false;
        var size = data.Size == BannerSize.Small ? AdSize.Banner : AdSize.MediumRectangle;
        // A value outside the seven comes only from a damaged asset: place it at the top, the record's default.
        var position = s_AdmobPositions.GetValueOrDefault(data.AdPosition, AdPosition.Top);
        var request = new AdRequest();
        _bannerAd = new BannerView(data.Id, size, position);
        _bannerAd.LoadAd(request);
        Hide();
        ListenToAdEvents(_bannerAd);
    }

    public void Show()
    {
        if (_bannerAd == null) return;
        _isBannerShowing = true;
        _bannerAd.Show();
    }

    public void Hide()
    {
        if (_bannerAd == null) return;
        _isBannerShowing = false;
        _bannerAd.Hide();
    }

    public void CleanUp()
    {
        if (_bannerAd == null) return;
        _bannerAd.Destroy();
        _bannerAd = null;
    }

    private void ListenToAdEvents(BannerView view)
    {
        view.Loaded += MainThreadCallback.Of(() => OnBannerLoaded(view));
        view.LoadFailed += MainThreadCallback.Of<LoadAdError?>(error => OnBannerLoadFailed(view, error));
        view.Paid += MainThreadCallback.Of<AdValue>(OnAdPaid);
        view.ImpressionRecorded += MainThreadCallback.Of(OnAdImpressionRecorded);
        view.Clicked += MainThreadCallback.Of(OnAdClicked);
        view.FullScreenContentOpened += MainThreadCallback.Of(OnAdFullScreenContentOpened);
        view.FullScreenContentClosed += MainThreadCallback.Of(OnAdFullScreenContentClosed);
    }

    private void OnBannerLoaded(BannerView view)
    {
        // The event was handed over from a worker thread: a view replaced meanwhile no longer speaks for us.
        if (view != _bannerAd) return;
        _isBannerLoaded = true;
        AdDebugger.Log("Banner view loaded an ad with response : " + view.GetResponseInfo());
    }

    private void OnBannerLoadFailed(BannerView view, LoadAdError? error)
    {
        if (view != _bannerAd) return;
        _currentTry += 1;
        if (_currentTry < AdManager.MaxAdTry) Initialize(_data);
        AdDebugger.LogError("Banner view failed to load an ad with error : " + error);
    }

    private static void OnAdPaid(AdValue value) =>
        AdDebugger.Log(string.Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode));

    private static void OnAdImpressionRecorded() => AdDebugger.Log("Banner view recorded an impression.");

    private static void OnAdClicked() => AdDebugger.Log("Banner view was clicked.");

    private static void OnAdFullScreenContentOpened() => AdDebugger.Log("Banner view full screen content opened.");

    private static void OnAdFullScreenContentClosed() => AdDebugger.Log("Banner view full screen content closed.");
}
