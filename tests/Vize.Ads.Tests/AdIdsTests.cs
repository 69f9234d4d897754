/*
 * Checks how the ad ids asset becomes the ids the ad manager holds. The tests of the manager use
 * the shipped asset or register JSON under its resource name, start the manager through a scene or
 * InitializePlugin, then read AdManager.CurrentAdsData. Registration has to come before the first
 * start, since ids already loaded are kept. The last two tests leave the manager out and exercise
 * the JSON mapping alone.
 */
using Velk.Ads;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;
using Vize.Platform.Storage;

namespace Vize.Ads.Tests;

public sealed class AdIdsTests : AdsFixture
{
    /// <summary>
    /// Sets the flag while the scene is being built, then runs one frame so that start-up is over
    /// before a test looks at the ids.
    /// </summary>
    private void StartSceneWithAdManager(bool autoInitialize)
    {
        Game.Load(scene => new GameObject("Ads").AddComponent<AdManager>().IsAutoInitialize = autoInitialize);
        Game.Frames(1);
    }

    [Fact]
    public void The_shipped_ids_asset_is_loaded_into_the_current_ids_at_start()
    {
        StartSceneWithAdManager(autoInitialize: true);

        var ids = AdManager.CurrentAdsData;
        Assert.NotNull(ids);
        Assert.StartsWith("test-", ids.AdmobIdsData.InterstitialId);
        Assert.StartsWith("test-", ids.ApplovinIdsData.OpenAdId);
        Assert.Equal(new[] { BannerSize.Small, BannerSize.Large }, ids.AdmobIdsData.BannerData.Select(b => b.Size));
        Assert.Equal(BannerPosition.Bottom, ids.ApplovinIdsData.BannerData[1].AdPosition);
        // The Android record must be the one picked, so no iOS id may show up here.
        Assert.DoesNotContain("ios", ids.AdmobIdsData.RewardedVideoId);
        Assert.Empty(DebugLog.Entries);
    }

    [Fact]
    public void Without_auto_initialise_nothing_is_loaded()
    {
        StartSceneWithAdManager(autoInitialize: false);

        Assert.Null(AdManager.CurrentAdsData);
    }

    [Fact]
    public void A_second_start_changes_nothing()
    {
        StartSceneWithAdManager(autoInitialize: true);
        var first = AdManager.CurrentAdsData;

        // The replacement asset would give a different InterstitialId if it were read. Assert.Same
        // compares references, so even a reload of equal content would fail the test.
        Resources.Register(AppData.ResourceName, """{"AndroidAdsData":{"AdmobIdsData":{"InterstitialId":"other"}}}""");
        AdManager.InitializePlugin();

        Assert.Same(first, AdManager.CurrentAdsData);
    }

    [Fact]
    public void The_android_record_is_used_even_when_only_the_ios_record_is_filled_in()
    {
        Resources.Register(AppData.ResourceName, """{"IOSAdsData":{"AdmobIdsData":{"InterstitialId":"ios-only"}}}""");

        AdManager.InitializePlugin();

        var ids = AdManager.CurrentAdsData!;
        // A null id shows there is no fallback to the iOS record, while the banner lists are empty
        // rather than null, so callers can loop over them.
        Assert.Null(ids.AdmobIdsData.InterstitialId);
        Assert.Empty(ids.AdmobIdsData.BannerData);
        Assert.Empty(ids.ApplovinIdsData.BannerData);
    }

    /// <summary>
    /// The rows break the asset one level deeper each time: unparsable text, a null platform
    /// record, null network records, then a null banner list beside a list holding a null entry.
    /// That null entry must be dropped, as the AppLovin list is expected to be empty.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"AndroidAdsData":null}""")]
    [InlineData("""{"AndroidAdsData":{"AdmobIdsData":null,"ApplovinIdsData":null}}""")]
    [InlineData("""{"AndroidAdsData":{"AdmobIdsData":{"BannerData":null},"ApplovinIdsData":{"BannerData":[null]}}}""")]
    public void A_broken_ids_asset_is_reported_and_leaves_empty_ids(string text)
    {
        Resources.Register(AppData.ResourceName, text);

        AdManager.InitializePlugin();

        Assert.Contains(DebugLog.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Ad_Data"));
        var ids = AdManager.CurrentAdsData!;
        Assert.Empty(ids.AdmobIdsData.BannerData);
        Assert.Empty(ids.ApplovinIdsData.BannerData);
        Assert.Null(ids.ApplovinIdsData.RewardedVideoId);
    }

    [Fact]
    public void Ids_asset_reads_back_what_it_wrote()
    {
        var android = new IdsData();
        android.AdmobIdsData.BannerData.Add(new BannerData { Id = "b", Size = BannerSize.Large, AdPosition = BannerPosition.BottomRight });
        android.ApplovinIdsData.RewardedInterstitialId = "ri";
        var ios = new IdsData();
        ios.AdmobIdsData.AppOpenAdId = "ios";

        var copy = Json.FromJson<AppData>(Json.ToJson(new AppData(android, ios))).GetAdsData();

        var banner = Assert.Single(copy.AdmobIdsData.BannerData);
        Assert.Equal(("b", BannerSize.Large, BannerPosition.BottomRight), (banner.Id, banner.Size, banner.AdPosition));
        Assert.Equal("ri", copy.ApplovinIdsData.RewardedInterstitialId);
        // The iOS record was given "ios" here, so null proves the two records were not swapped or
        // merged on the way through JSON.
        Assert.Null(copy.AdmobIdsData.AppOpenAdId);
    }

    [Fact]
    public void Flat_ids_keep_banner_positions_as_each_sdk_numbers_them()
    {
        // The SDKs number their positions apart from each other and from BannerPosition: 7 is AppLovin's
        // bottom centre, 1 is AdMob's bottom.
        var ids = Json.FromJson<Ad_Ids>(
            """{"ApplovinBannerPosition":7,"ApplovinMrecPosition":3,"AdmobBannerPosition":1,"AdmobMrecPosition":6}""");

        Assert.Equal(MaxAdViewPosition.BottomCenter, ids.ApplovinBannerPosition);
        // The centre is 3 for AppLovin but 6 for AdMob, so one shared numbering could not satisfy
        // both checks.
        Assert.Equal(MaxAdViewPosition.Centered, ids.ApplovinMrecPosition);
        Assert.Equal(AdPosition.Bottom, ids.AdmobBannerPosition);
        Assert.Equal(AdPosition.Center, ids.AdmobMrecPosition);
    }
}
