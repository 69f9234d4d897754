namespace Velk.Ads;

/// <summary>One banner placement of a network, as the ids asset lists it.</summary>
[Serializable]
public sealed class BannerData
{
    /// <summary>The ad-unit id of the placement at its network.</summary>
    public string? Id;

    public BannerSize Size = BannerSize.Small;

    public BannerPosition AdPosition = BannerPosition.Top;
}
