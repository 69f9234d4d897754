using Velk.Ads.Admob;
using Velk.Ads.Applovin;

namespace Velk.Ads;

/// <summary>The ids of one platform, for both networks.</summary>
[Serializable]
public sealed class IdsData
{
    public AdmobIdsData AdmobIdsData = new();

    public ApplovinIdsData ApplovinIdsData = new();
}
