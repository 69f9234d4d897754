namespace Vize.Platform.Sdk.Admob;

/// <summary>
/// What the full-screen kinds share: an ad loaded for one ad-unit id, shown at most once, then destroyed by
/// its owner. Its events are raised on the SDK's event thread. Showing it while another full-screen ad is on
/// screen, a second time, or after it was destroyed raises the failed-to-open event instead.
/// </summary>
public abstract class FullScreenAd
{
    private readonly ResponseInfo _response;
    private bool _shown;
    private bool _destroyed;
    private FullScreenOverlay? _overlay;

    private protected FullScreenAd(AdFormat format, string? adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId;
        _response = AdmobStandIn.NextResponse();
    }

    public AdFormat Format { get; }

    public string? AdUnitId { get; }

    public bool IsDestroyed => _destroyed;

    /// <summary>Paid: the value the impression earned.</summary>
    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    /// <summary>The ad can be shown now: it has not been shown yet and is not destroyed.</summary>
    public bool CanShowAd() => !_shown && !_destroyed;

    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>Releases the ad; one on screen leaves the screen without a closed event.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        AdmobStandIn.Record("Destroy", Format, AdUnitId);
        if (_overlay != null) AdmobStandIn.TakeOffScreen(_overlay);
    }

    private protected void ShowAd(Action<Reward>? onReward)
    {
        AdError? error = null;
        AdmobStandIn.Record("Show", Format, AdUnitId);
        if (_destroyed) error = new AdError(1, "The ad has been destroyed.");
        else if (_shown) error = new AdError(2, "The ad has already been shown.");
        else
        {
            var overlay = new FullScreenOverlay(this, onReward, AdmobStandIn.RewardCountdownSeconds);
            if (AdmobStandIn.TryPutOnScreen(overlay))
            {
                _shown = true;
                _overlay = overlay;
            }
            else error = new AdError(3, "Another full-screen ad is showing.");
        }
        if (error != null)
        {
            AdmobStandIn.Deliver(() => FullScreenContentFailed?.Invoke(error));
            return;
        }
        AdmobStandIn.Deliver(() =>
        {
            FullScreenContentOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(2500, "USD"));
        });
    }

    internal void RaiseClosed() => AdmobStandIn.Deliver(() => FullScreenContentClosed?.Invoke());

    internal void RaiseClicked() => AdmobStandIn.Deliver(() => Clicked?.Invoke());
}
