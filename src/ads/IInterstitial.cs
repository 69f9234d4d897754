namespace Velk.Ads;

/// <summary>A full-screen interstitial unit.</summary>
public interface IInterstitial
{
    bool IsLoaded();

    /// <summary>Keeps the ad-unit id and starts a load.</summary>
    void Initialize(string id);

    void Show();

    /// <summary>Drops what the unit holds from its last load.</summary>
    void CleanUp();
}
