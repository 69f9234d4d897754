using Velk.Ads.Admob;
using Velk.Ads.Applovin;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;
using Vize.Platform.Storage;

namespace Velk.Ads;

/// <summary>
/// The single entry point of the ad library. Game code calls its static operations with a network name:
/// "admob", "applovin", or "" for any network. A non-empty name is lower-cased (never trimmed) and looked
/// up in the registry; a name that is not registered does nothing, and a query answers false.
///
/// Showing an ad and asking whether one is ready go ahead only while the device reports internet
/// reachability; hiding banners and delayed calls are never gated. A named request asks that network
/// whether it can serve and calls it only then; the one exception is a banner it cannot show, which is
/// asked of "admob" instead. A "" request is served by the first network, in registration order, that can.
///
/// The component itself only remembers the most recently created instance (delayed calls run on it) and,
/// when the scene starts it with <c>_isAutoInitialize</c> on, starts the library once per run. The scene
/// data must keep its object alive for the whole run (persistent across scene loads).
/// All operations run on the main thread.
/// </summary>
public sealed class AdManager : Component
{
    private const string AdmobNetworkName = "admob";
    private const string ApplovinNetworkName = "applovin";
    private const string RewardedNotAvailableMessage = "Rewarded Ad Not Available At this time";

    /// <summary>Scene-data setting: when the component starts, it starts the library only if this is on.</summary>
    private bool _isAutoInitialize;

    /// <summary>The component created most recently; delayed calls run on it.</summary>
    private static AdManager? s_instance;

    /// <summary>The ids chosen at start (the Android record of "Ad_Data"); null before the start.</summary>
    public static IdsData? CurrentAdsData;

    /// <summary>The network registry, lower-case name to adapter, walked in registration order.</summary>
    private static readonly OrderedDictionary<string, IAdNetwork> _collectionOfAdNetworks = new();

    /// <summary>Limit of attempts in a row for an ad unit: it retries only while its failure counter stays below this.</summary>
    public const int MaxAdTry = 3;

    /// <summary>Seconds of scaled game time that a delayed retry waits.</summary>
    public const int DefaultTryDelay = 10;

    private static bool s_pluginStarted;

    /// <summary>Handed to the AppLovin MAX adapter at the start; it runs once that network's units exist.</summary>
    private static readonly Action OnApplovinInitialized = () => ShowBanner(BannerSize.Small, ApplovinNetworkName);
    private static DelayedCallRunner? s_fallbackRunner;

    static AdManager() => ProcessState.RegisterReset(typeof(AdManager), ResetForTests);

    /// <summary>The scene data's way to set <c>_isAutoInitialize</c>.</summary>
    public bool IsAutoInitialize
    {
        get => _isAutoInitialize;
        set => _isAutoInitialize = value;
    }

    protected override void Awake()
    {
        s_instance = this;
    }

    protected override void Start()
    {
        if (_isAutoInitialize) InitializePlugin();
    }

    // ---- library start ----

    /// <summary>
    /// Starts the library once per run: loads the ids from "Ad_Data" into <see cref="CurrentAdsData"/>, then
    /// starts and registers the networks. A later call does nothing.
    /// </summary>
    public static void InitializePlugin()
    {
        if (s_pluginStarted) return;
        s_pluginStarted = true;
        LoadIds();
        Initialize();
    }

    /// <summary>
    /// Starts AdMob, then AppLovin MAX, each before it is registered. Both return at once and create their
    /// units later on their own; AppLovin MAX then asks for the small banner on "applovin".
    /// </summary>
    private static void Initialize()
    {
        var ids = CurrentAdsData!;
        var admob = new AdmobManager();
        admob.Initialize(ids.AdmobIdsData);
        RegisterNetwork(AdmobNetworkName, admob);
        var applovin = new ApplovinMaxManager();
        applovin.Initialize(ids.ApplovinIdsData, OnApplovinInitialized);
        RegisterNetwork(ApplovinNetworkName, applovin);
        AdDebugger.Log("Ad Networks Initialized.");
    }

    private static void LoadIds()
    {
        CurrentAdsData = LoadAppData()?.GetAdsData();
        if (CurrentAdsData == null)
        {
            DebugLog.LogError($"Ad ids: resource \"{AppData.ResourceName}\" holds no Android record; no ad unit will be created.");
            CurrentAdsData = new IdsData();
        }
        else if (FillGaps(CurrentAdsData))
        {
            DebugLog.LogError($"Ad ids: resource \"{AppData.ResourceName}\" has null records or banner entries; those units will not be created.");
        }
    }

    /// <summary>Replaces null records and lists with empty ones and drops null banner entries, so the networks never meet a null; true when anything was missing.</summary>
    private static bool FillGaps(IdsData ids)
    {
        bool missing = ids.AdmobIdsData == null || ids.ApplovinIdsData == null;
        ids.AdmobIdsData ??= new Admob.AdmobIdsData();
        ids.ApplovinIdsData ??= new Applovin.ApplovinIdsData();
        missing |= ids.AdmobIdsData.BannerData == null || ids.ApplovinIdsData.BannerData == null;
        ids.AdmobIdsData.BannerData ??= new List<BannerData>();
        ids.ApplovinIdsData.BannerData ??= new List<BannerData>();
        missing |= ids.AdmobIdsData.BannerData.RemoveAll(b => b == null) > 0;
        missing |= ids.ApplovinIdsData.BannerData.RemoveAll(b => b == null) > 0;
        return missing;
    }

    private static AppData? LoadAppData()
    {
        string? text = Resources.LoadText(AppData.ResourceName, out string problem);
        if (text == null)
        {
            DebugLog.LogError($"Ad ids: resource \"{AppData.ResourceName}\" {problem}.");
            return null;
        }
        if (!Json.TryFromJson(text, AdsJson.Default.AppData, out var data) || data == null)
        {
            DebugLog.LogError($"Ad ids: resource \"{AppData.ResourceName}\" is not valid JSON for its ids.");
            return null;
        }
        return data;
    }

    // ---- registry ----

    /// <summary>
    /// Adds a network under its name, after those already registered (the library start registers "admob",
    /// then "applovin"; tests register stand-ins). The name is stored lower-cased; a name registered again
    /// keeps its place and takes the new adapter.
    /// </summary>
    public static void RegisterNetwork(string networkName, IAdNetwork network)
    {
        ArgumentException.ThrowIfNullOrEmpty(networkName);
        ArgumentNullException.ThrowIfNull(network);
        _collectionOfAdNetworks[networkName.ToLowerInvariant()] = network;
    }

    /// <summary>The registered names, in registration order.</summary>
    public static IReadOnlyList<string> NetworkNames => _collectionOfAdNetworks.Keys.ToArray();

    /// <summary>
    /// Returns the library to "not started": empty registry, no ids, no instance, and no handler of an earlier
    /// adapter left on the AppLovin relay. The SDK stand-ins and their test settings (such as the AdMob
    /// stand-in's manual delivery) are left as they are: they register resets of their own with
    /// <see cref="ProcessState"/>, which the test harness runs before each test.
    /// </summary>
    public static void ResetForTests()
    {
        _collectionOfAdNetworks.Clear();
        CurrentAdsData = null;
        s_instance = null;
        s_pluginStarted = false;
        s_fallbackRunner = null;
        ApplovinEventRelay.ResetForTests();
    }

    // ---- operations ----

    /// <summary>True unless the device reports that the internet is not reachable.</summary>
    public static bool IsInternetAvailable() => Reachability.IsInternetReachable;

    public static void ShowBanner(BannerSize size, string networkName)
    {
        if (!IsInternetAvailable()) return;
        if (IsAnyNetwork(networkName))
        {
            FirstThatCan(n => n.IsBannerAvailable(size))?.ShowBanner(size);
            return;
        }
        if (!TryGetNetwork(networkName, out var network)) return;
        if (network.IsBannerAvailable(size)) network.ShowBanner(size);
        else if (_collectionOfAdNetworks.TryGetValue(AdmobNetworkName, out var admob)) admob.ShowBanner(size);
    }

    public static void HideBanner(BannerSize size, string networkName) =>
        Select(networkName, n => n.IsBannerShowing(size))?.HideBanner(size);

    public static void HideAllBanners(string networkName)
    {
        if (IsAnyNetwork(networkName))
        {
            foreach (var network in _collectionOfAdNetworks.Values) network.HideAllBanners();
            return;
        }
        if (TryGetNetwork(networkName, out var named)) named.HideAllBanners();
    }

    public static void ShowInterstitial(string networkName)
    {
        if (!IsInternetAvailable()) return;
        Select(networkName, n => n.IsInterstitialAvailable())?.ShowInterstitial();
    }

    public static bool IsRewardedVideoAvailable(string networkName) =>
        IsInternetAvailable() && Select(networkName, n => n.IsRewardedVideoAvailable()) != null;

    /// <summary>Shows a rewarded video; the network, not the facade, invokes <paramref name="OnSuccess"/> once the reward is earned.</summary>
    public static void ShowRewardedVideo(Action? OnSuccess, string networkName)
    {
        if (!IsInternetAvailable()) return;
        if (IsAnyNetwork(networkName))
        {
            FirstThatCan(n => n.IsRewardedVideoAvailable())?.ShowRewardedVideo(OnSuccess);
            return;
        }
        if (!TryGetNetwork(networkName, out var network)) return;
        if (network.IsRewardedVideoAvailable()) network.ShowRewardedVideo(OnSuccess);
        else DebugLog.Log(RewardedNotAvailableMessage);
    }

    public static bool IsRewardedInterstitialAvailable(string networkName) =>
        IsInternetAvailable() && Select(networkName, n => n.IsRewardedInterstitialAvailable()) != null;

    public static void ShowRewardedInterstitial(Action? OnSuccess, string networkName)
    {
        if (!IsInternetAvailable()) return;
        Select(networkName, n => n.IsRewardedInterstitialAvailable())?.ShowRewardedInterstitial(OnSuccess);
    }

    public static void ShowOpenAd(string networkName)
    {
        if (!IsInternetAvailable()) return;
        Select(networkName, n => n.IsAppOpenAdAvailable())?.ShowAppOpenAd();
    }

    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="delay"/> seconds of scaled game time from now,
    /// always on a later frame, never during this call. Every call waits on its own and nothing cancels it.
    /// The call runs on the latest <see cref="AdManager"/> component; when none is live it runs on a
    /// persistent helper object instead, so it is never lost. A null action does nothing.
    /// </summary>
    public static void CallMethodWithDelay(Action? action, int delay)
    {
        if (action == null) return;
        var engine = Engine.Current;
        if (engine == null)
        {
            DebugLog.LogError("AdManager.CallMethodWithDelay: no engine is running, the call cannot be scheduled.");
            return;
        }
        engine.Routines.Schedule(DelayedCallOwner(engine), action, delay);
    }

    private static Component DelayedCallOwner(Engine engine)
    {
        if (IsLiveIn(s_instance, engine)) return s_instance!;
        if (IsLiveIn(s_fallbackRunner, engine)) return s_fallbackRunner!;
        AdDebugger.Log("No live AdManager component: delayed calls run on a persistent helper object.");
        var holder = new GameObject(DelayedCallRunner.ObjectName);
        GameObject.DontDestroyOnLoad(holder);
        s_fallbackRunner = holder.AddComponent<DelayedCallRunner>();
        return s_fallbackRunner;
    }

    private static bool IsLiveIn(Component? component, Engine engine) =>
        component.IsAlive()
        && (component!.GameObject.Scene == engine.ActiveScene || component.GameObject.Scene == engine.PersistentScene);

    // ---- selection ----

    private static bool IsAnyNetwork(string networkName) => networkName is { Length: 0 };

    private static bool TryGetNetwork(string networkName, out IAdNetwork network)
    {
        network = null!;
        return networkName != null
            && _collectionOfAdNetworks.TryGetValue(networkName.ToLowerInvariant(), out network!);
    }

    /// <summary>For "" the first network that can serve; for a name, that network if it can serve; else null.</summary>
    private static IAdNetwork? Select(string networkName, Func<IAdNetwork, bool> canServe)
    {
        if (IsAnyNetwork(networkName)) return FirstThatCan(canServe);
        return TryGetNetwork(networkName, out var network) && canServe(network) ? network : null;
    }

    private static IAdNetwork? FirstThatCan(Func<IAdNetwork, bool> canServe)
    {
        foreach (var network in _collectionOfAdNetworks.Values)
            if (canServe(network)) return network;
        return null;
    }
}
