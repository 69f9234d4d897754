using Vize.Platform.Core;
using Vize.Platform.Sdk.Applovin;

namespace Velk.Ads.Applovin;

/// <summary>
/// One AppLovin MAX banner placement: a <see cref="BannerSize.Small"/> record becomes an SDK banner, a
/// <see cref="BannerSize.Large"/> one a medium rectangle, addressed by the record's ad-unit id. Loading
/// never shows the view; only <see cref="Show"/> does, once it has loaded. A failed load destroys and
/// re-creates the view at once, at most twice until a loaded event resets the counter.
///
/// The handlers do not look at the event's ad-unit id: every placement of one size hears every event of
/// that size's set (with one placement per size, only its own).
/// </summary>
public sealed class ApplovinBanner : IBanner
{
    private BannerData _data = new();
    private bool _isBannerLoaded;
    private bool _isBannerShowing;
    private int _currentTry;

    private static readonly Dictionary<BannerPosition, MaxAdViewPosition> s_ApplovinPositions = new()
    {
        [BannerPosition.Top] = MaxAdViewPosition.TopCenter,
        [BannerPosition.TopLeft] = MaxAdViewPosition.TopLeft,
        [BannerPosition.TopRight] = MaxAdViewPosition.TopRight,
        [BannerPosition.Bottom] = MaxAdViewPosition.BottomCenter,
        [BannerPosition.BottomLeft] = MaxAdViewPosition.BottomLeft,
        [BannerPosition.BottomRight] = MaxAdViewPosition.BottomRight,
        [BannerPosition.Center] = MaxAdViewPosition.Centered,
    };

    public BannerSize GetSize() => _data.Size;

    public bool IsLoaded() => _isBannerLoaded;

    public bool IsShowing() => _isBannerShowing;

    public void Initialize(BannerData data)
    {
        _data = data;
        CleanUp();
        // A position the table does not know (authored data) falls back to the record's default, the top.
        var position = s_ApplovinPositions.TryGetValue(data.AdPosition, out var known) ? known : MaxAdViewPosition.TopCenter;
        if (data.Size == BannerSize.Large) MaxSdk.CreateMRec(data.Id, position);
        else MaxSdk.CreateBanner(data.Id, position);
        MaxSdk.SetBannerBackgroundColor(data.Id, new Color(0, 0, 0, 0));
        Unsubscribe(ApplovinEventRelay.Banner);
        Unsubscribe(ApplovinEventRelay.MRec);
        Subscribe(data.Size == BannerSize.Large ? ApplovinEventRelay.MRec : ApplovinEventRelay.Banner);
    }

    public void Show()
    {
        if (!_isBannerLoaded) return;
        if (_data.Size == BannerSize.Large) MaxSdk.ShowMRec(_data.Id);
        else MaxSdk.ShowBanner(_data.Id);
        _isBannerShowing = true;
    }

    public void Hide()
    {
        if (_data.Size == BannerSize.Large) MaxSdk.HideMRec(_data.Id);
        else MaxSdk.HideBanner(_data.Id);
        _isBannerShowing = false;
    }

    public void CleanUp()
    {
        _isBannerLoaded = false;
        _isBannerShowing = false;
        if (_data.Size == BannerSize.Large) MaxSdk.DestroyMRec(_data.Id);
        else MaxSdk.DestroyBanner(_data.Id);
    }

    private void Subscribe(MaxAdViewEvents events)
    {
        events.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        events.OnAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        events.OnAdClickedEvent += OnBannerAdClickedEvent;
        events.OnAdRevenuePaidEvent += OnBannerAdRevenuePaidEvent;
        events.OnAdExpandedEvent += OnBannerAdExpandedEvent;
        events.OnAdCollapsedEvent += OnBannerAdCollapsedEvent;
    }

    private void Unsubscribe(MaxAdViewEvents events)
    {
        events.OnAdLoadedEvent -= OnBannerAdLoadedEvent;
        events.OnAdLoadFailedEvent -= OnBannerAdLoadFailedEvent;
        events.OnAdClickedEvent -= OnBannerAdClickedEvent;
        events.OnAdRevenuePaidEvent -= OnBannerAdRevenuePaidEvent;
        events.OnAdExpandedEvent -= OnBannerAdExpandedEvent;
        events.OnAdCollapsedEvent -= OnBannerAdCollapsedEvent;
    }

    private void OnBannerAdLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        _currentTry = 0;
        _isBannerLoaded = true;
    }

    private void OnBannerAdLoadFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        _currentTry += 1;
        if (_currentTry < AdManager.MaxAdTry) Initialize(_data);
    }

    private void OnBannerAdClickedEvent(string adUnitId, MaxAdInfo adInfo) { }

    private void OnBannerAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) { }

    private void OnBannerAdExpandedEvent(string adUnitId, MaxAdInfo adInfo) { }

    private void OnBannerAdCollapsedEvent(string adUnitId, MaxAdInfo adInfo) { }
}
