namespace Velk.Ads;

/// <summary>The kind of banner: <see cref="Small"/> is a network's standard banner, <see cref="Large"/> its medium rectangle.</summary>
public enum BannerSize
{
    Small = 0,
    Large = 1,
}
