namespace Vize.Platform.Sdk.Admob;

/// <summary>A banner on screen, for the host to draw at its position and size.</summary>
public sealed class BannerOverlay
{
    private readonly BannerView _view;

    internal BannerOverlay(BannerView view)
    {
        _view = view;
        ClickAction = Click;
    }

    public string? AdUnitId => _view.AdUnitId;

    public AdPosition Position => _view.Position;

    public AdSize Size => _view.Size;

    /// <summary>The user taps the banner: its clicked event follows.</summary>
    public void Click() => _view.RaiseClicked();

    /// <summary><see cref="Click"/> as one delegate made once, for a host that hands it on every frame.</summary>
    public Action ClickAction { get; }
}
