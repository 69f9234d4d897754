using System.Text.Json.Serialization;

namespace Velk.Ads;

/// <summary>
/// The ids asset, shipped as the resource "Ad_Data" (assets/resources/Ad_Data.json). It holds one
/// <see cref="IdsData"/> per platform; the Android record is the one in use on every platform, and the iOS
/// record travels in the asset unread.
/// </summary>
[Serializable]
public sealed class AppData
{
    /// <summary>The resource name the library loads its ids from.</summary>
    public const string ResourceName = "Ad_Data";

    [JsonInclude]
    internal IdsData AndroidAdsData = new();

    [JsonInclude]
    internal IdsData IOSAdsData = new();

    public AppData() { }

    /// <summary>Builds the asset in code (tools and tests); the game loads it from its resource.</summary>
    public AppData(IdsData androidAdsData, IdsData iosAdsData)
    {
        AndroidAdsData = androidAdsData;
        IOSAdsData = iosAdsData;
    }

    /// <summary>The Android record, on every platform.</summary>
    public IdsData GetAdsData() => AndroidAdsData;
}
