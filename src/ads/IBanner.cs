namespace Velk.Ads;

/// <summary>One banner placement of a network.</summary>
public interface IBanner
{
    BannerSize GetSize();

    bool IsLoaded();

    bool IsShowing();

    /// <summary>Keeps the record, creates the placement's view and starts its load.</summary>
    void Initialize(BannerData data);

    void Show();

    void Hide();

    /// <summary>Destroys the placement's view.</summary>
    void CleanUp();
}
