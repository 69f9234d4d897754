namespace Velk.Ads;

/// <summary>Where a banner sits on the screen; each network adapter maps these to its SDK's own positions.</summary>
public enum BannerPosition
{
    Top = 0,
    TopLeft = 1,
    TopRight = 2,
    Bottom = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
