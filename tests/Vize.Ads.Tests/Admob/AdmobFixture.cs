using Velk.Ads;
using Velk.Ads.Admob;
using Vize.Platform.Sdk.Admob;
using Vize.Testing;

namespace Vize.Ads.Tests.Admob;

/// <summary>
/// A fresh engine on the simulated clock and the AdMob stand-in in manual delivery: loads wait until the
/// test completes them, and every SDK callback still arrives on a worker thread, reaching the adapter only
/// with the next frame.
/// </summary>
public abstract class AdmobFixture : IDisposable
{
    protected readonly Harness Game = new();

    /// <summary>Frames the start needs: consent update, consent form, SDK start, each handed over on its frame.</summary>
    protected const int StartFrames = 3;

    protected AdmobManager Started(AdmobIdsData data)
    {
        var manager = new AdmobManager();
        manager.Initialize(data);
        Game.Frames(StartFrames);
        return manager;
    }

    /// <summary>Completes every pending load as its behaviour says and lets the results reach the main thread.</summary>
    protected void CompleteLoads()
    {
        AdmobStandIn.CompletePendingLoads();
        Game.Frames(1);
    }

    protected static PendingLoad PendingOf(AdFormat format) =>
        AdmobStandIn.PendingLoads.Single(l => l.Format == format);

    protected static int CallCount(string call) => AdmobStandIn.Calls.Count(c => c == call);

    protected static AdmobIdsData Ids(params BannerData[] banners)
    {
        var data = new AdmobIdsData
        {
            InterstitialId = "int-1",
            RewardedVideoId = "rv-1",
            RewardedInterstitialId = "ri-1",
            AppOpenAdId = "ao-1",
        };
        data.BannerData.AddRange(banners);
        return data;
    }

    protected static BannerData Banner(string id, BannerSize size, BannerPosition position = BannerPosition.Bottom) =>
        new() { Id = id, Size = size, AdPosition = position };

    public void Dispose() => Game.Dispose();
}
