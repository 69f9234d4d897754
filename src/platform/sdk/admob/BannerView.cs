namespace Vize.Platform.Sdk.Admob;

/// <summary>
/// A banner view for one ad-unit id, size and screen position. A new view is visible, but nothing is on
/// screen until it has loaded an ad (see <see cref="AdmobStandIn.VisibleBanners"/>). Its events are raised on
/// the SDK's event thread; a destroyed view raises none.
/// </summary>
public sealed class BannerView
{
    private bool _visible = true;
    private bool _loaded;
    private bool _destroyed;
    private bool _impressionSent;
    private int _loadToken;
    private ResponseInfo? _response;

    public BannerView(string? adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        AdmobStandIn.Record("Create", AdFormat.Banner, adUnitId, $"{size.Width}x{size.Height}, {position}");
        AdmobStandIn.AddBanner(this);
    }

    public string? AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsVisible => _visible;

    public bool IsLoaded => _loaded;

    public bool IsDestroyed => _destroyed;

    public event Action? Loaded;

    /// <summary>The load failed; the error may be absent.</summary>
    public event Action<LoadAdError?>? LoadFailed;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    /// <summary>What the host sees of this view while it is on screen; one per view.</summary>
    internal BannerOverlay Overlay => _overlay ??= new BannerOverlay(this);
    private BannerOverlay? _overlay;

    internal bool IsDisplayed => _visible && _loaded && !_destroyed;

    /// <summary>Requests an ad (also a refresh of a loaded view); only the latest request counts.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        int token = ++_loadToken;
        AdmobStandIn.StartLoad(AdFormat.Banner, AdUnitId, (filled, error) =>
        {
            if (_destroyed || token != _loadToken) return;
            bool impression = false;
            if (filled)
            {
                _loaded = true;
                _response = AdmobStandIn.NextResponse();
                _impressionSent = false;
                impression = TakeImpression();
            }
            if (filled) Loaded?.Invoke();
            else LoadFailed?.Invoke(error);
            if (impression) RaiseImpression();
        });
    }

    public void Show()
    {
        if (_destroyed) return;
        AdmobStandIn.Record("Show", AdFormat.Banner, AdUnitId);
        _visible = true;
        if (TakeImpression()) AdmobStandIn.Deliver(RaiseImpression);
    }

    public void Hide()
    {
        if (_destroyed) return;
        AdmobStandIn.Record("Hide", AdFormat.Banner, AdUnitId);
        _visible = false;
    }

    /// <summary>Releases the view: it leaves the screen and raises no more events.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        AdmobStandIn.Record("Destroy", AdFormat.Banner, AdUnitId);
        AdmobStandIn.RemoveBanner(this);
    }

    /// <summary>The response of the last loaded ad; none before the first.</summary>
    public ResponseInfo? GetResponseInfo() => _response;

    /// <summary>A tap opens the ad's landing page over the game; in the stand-in the user comes back at once.</summary>
    internal void RaiseClicked()
    {
        if (IsDestroyed) return;
        AdmobStandIn.Deliver(() =>
        {
            Clicked?.Invoke();
            FullScreenContentOpened?.Invoke();
            FullScreenContentClosed?.Invoke();
        });
    }

    private bool TakeImpression()
    {
        if (!IsDisplayed || _impressionSent) return false;
        _impressionSent = true;
        return true;
    }

    private void RaiseImpression()
    {
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(new AdValue(400, "USD"));
    }
}
