using Vize.Platform.Core;

namespace Vize.Platform.Sdk.Applovin;

/// <summary>
/// Stand-in for the AppLovin MAX SDK: start, banner and medium-rectangle views addressed by ad-unit id, and
/// interstitial, rewarded, rewarded-interstitial and app-open ads loaded, asked for readiness and shown by
/// ad-unit id. Call it on the engine's main thread.
///
/// It runs as every stand-in does (<see cref="StandInRuntime"/>): work that takes time (the start, every load,
/// a rewarded ad's countdown) completes on the engine's clock (<see cref="Engine.ClockTime"/>, which runs on
/// while the game is suspended) at the end of the frame in which it is due, so a test on the simulated clock
/// waits no real time; the events that follow (<see cref="MaxSdkCallbacks"/>) are raised on the SDK's event
/// thread while the main thread waits; subscribers hand their work to the main thread.
/// <see cref="MaxSimulation"/> sets delays and failures, reads the call log and resets the SDK;
/// <see cref="MaxOverlay"/> tells the host what is on screen.
/// </summary>
public static class MaxSdk
{
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;
    public const int MRecWidth = 300;
    public const int MRecHeight = 250;

    private const string NetworkName = "Vize stand-in";

    private sealed class AdView(string id, MaxAdFormat format, MaxAdViewPosition position)
    {
        public readonly string Id = id;
        public readonly MaxAdFormat Format = format;
        public readonly MaxAdViewPosition Position = position;
        public Color Background = Color.Black;
        public bool Loaded;
        public bool Visible;
    }

    private enum SlotState { Idle, Loading, Ready }

    /// <summary>The SDK's one ad of a full-screen kind for one ad-unit id.</summary>
    private sealed class FullScreenSlot
    {
        public SlotState State;
        public int Generation;
    }

    private static readonly StandInRuntime s_runtime = new("AppLovin MAX");
    private static readonly List<AdView> s_views = new();
    private static readonly Dictionary<(MaxAdFormat, string), FullScreenSlot> s_slots = new();
    private static bool s_startRequested;
    private static MaxShownAd? s_shown;

    // The SDK's one reset is its control panel's: settings and state together.
    static MaxSdk() => ProcessState.RegisterReset(typeof(MaxSimulation), MaxSimulation.Reset);

    /// <summary>True once the SDK has initialised (just before its initialised event is raised).</summary>
    public static bool IsInitialized { get; private set; }

    // ---- start ----

    /// <summary>Starts the SDK; <see cref="MaxSdkCallbacks.OnSdkInitializedEvent"/> follows once it is ready. A second call does nothing.</summary>
    public static void InitializeSdk()
    {
        s_runtime.Record("InitializeSdk");
        if (s_startRequested) return;
        s_startRequested = true;
        s_runtime.Schedule(MaxSimulation.InitializeDelaySeconds, () =>
        {
            IsInitialized = true;
            var configuration = new MaxSdkConfiguration(true, "US");
            s_runtime.Raise(() => MaxSdkCallbacks.RaiseSdkInitialized(configuration));
        });
    }

    // ---- banners and medium rectangles ----

    /// <summary>Creates a hidden banner for the id, replacing any banner of that id, and starts loading it.</summary>
    public static void CreateBanner(string? adUnitId, MaxAdViewPosition position) =>
        CreateView(MaxAdFormat.Banner, adUnitId, position);

    public static void SetBannerBackgroundColor(string? adUnitId, Color color)
    {
        s_runtime.Record("SetBannerBackgroundColor", adUnitId, FormattableString.Invariant($"{color.R} {color.G} {color.B} {color.A}"));
        var view = FindView(MaxAdFormat.Banner, adUnitId);
        if (view != null) view.Background = color;
    }

    /// <summary>Shows the banner of the id once it has loaded; an id without a banner is ignored.</summary>
    public static void ShowBanner(string? adUnitId) => SetVisible(MaxAdFormat.Banner, adUnitId, true, "ShowBanner");

    public static void HideBanner(string? adUnitId) => SetVisible(MaxAdFormat.Banner, adUnitId, false, "HideBanner");

    public static void DestroyBanner(string? adUnitId) => DestroyView(MaxAdFormat.Banner, adUnitId, "DestroyBanner");

    /// <summary>Creates a hidden medium rectangle for the id, replacing any of that id, and starts loading it.</summary>
    public static void CreateMRec(string? adUnitId, MaxAdViewPosition position) =>
        CreateView(MaxAdFormat.MRec, adUnitId, position);

    public static void ShowMRec(string? adUnitId) => SetVisible(MaxAdFormat.MRec, adUnitId, true, "ShowMRec");

    public static void HideMRec(string? adUnitId) => SetVisible(MaxAdFormat.MRec, adUnitId, false, "HideMRec");

    public static void DestroyMRec(string? adUnitId) => DestroyView(MaxAdFormat.MRec, adUnitId, "DestroyMRec");

    // ---- full-screen ads ----

    public static void LoadInterstitial(string? adUnitId) => Load(MaxAdFormat.Interstitial, adUnitId);

    public static bool IsInterstitialReady(string? adUnitId) => IsReady(MaxAdFormat.Interstitial, adUnitId);

    public static void ShowInterstitial(string? adUnitId, string? placement = null, string? customData = null) =>
        Show(MaxAdFormat.Interstitial, adUnitId, placement, customData);

    public static void LoadRewardedAd(string? adUnitId) => Load(MaxAdFormat.Rewarded, adUnitId);

    public static bool IsRewardedAdReady(string? adUnitId) => IsReady(MaxAdFormat.Rewarded, adUnitId);

    public static void ShowRewardedAd(string? adUnitId, string? placement = null, string? customData = null) =>
        Show(MaxAdFormat.Rewarded, adUnitId, placement, customData);

    public static void LoadRewardedInterstitialAd(string? adUnitId) => Load(MaxAdFormat.RewardedInterstitial, adUnitId);

    public static bool IsRewardedInterstitialAdReady(string? adUnitId) => IsReady(MaxAdFormat.RewardedInterstitial, adUnitId);

    public static void ShowRewardedInterstitialAd(string? adUnitId, string? placement = null, string? customData = null) =>
        Show(MaxAdFormat.RewardedInterstitial, adUnitId, placement, customData);

    public static void LoadAppOpenAd(string? adUnitId) => Load(MaxAdFormat.AppOpen, adUnitId);

    public static bool IsAppOpenAdReady(string? adUnitId) => IsReady(MaxAdFormat.AppOpen, adUnitId);

    public static void ShowAppOpenAd(string? adUnitId, string? placement = null, string? customData = null) =>
        Show(MaxAdFormat.AppOpen, adUnitId, placement, customData);

    // ---- what the overlay and the simulation controls reach ----

    internal static MaxShownAd? ShownAd => s_shown;

    internal static IReadOnlyList<string> Calls => s_runtime.Calls;

    internal static void ClearCalls() => s_runtime.ClearCalls();

    internal static void FillVisibleViews(List<MaxVisibleAdView> into)
    {
        into.Clear();
        foreach (var view in s_views)
        {
            if (!view.Visible || !view.Loaded) continue;
            bool banner = view.Format == MaxAdFormat.Banner;
            into.Add(new MaxVisibleAdView(view.Id, view.Format, view.Position,
                banner ? BannerWidth : MRecWidth, banner ? BannerHeight : MRecHeight, view.Background));
        }
    }

    /// <summary>Closes the full-screen ad on screen (its hidden event follows); false when none is.</summary>
    internal static bool CloseShownAd()
    {
        var shown = s_shown;
        if (shown == null) return false;
        s_shown = null;
        var events = MaxSdkCallbacks.FullScreen(shown.Format)!;
        var info = Info(shown.Format, shown.AdUnitId);
        s_runtime.Raise(() => events.RaiseAdHidden(shown.AdUnitId, info));
        return true;
    }

    /// <summary>A click on the full-screen ad on screen; false when none is.</summary>
    internal static bool ClickShownAd()
    {
        var shown = s_shown;
        if (shown == null) return false;
        var events = MaxSdkCallbacks.FullScreen(shown.Format)!;
        var info = Info(shown.Format, shown.AdUnitId);
        s_runtime.Raise(() => events.RaiseAdClicked(shown.AdUnitId, info));
        return true;
    }

    /// <summary>Back to a fresh process: no views, ads, pending work, screen or call record. Subscribers stay.</summary>
    internal static void ResetState()
    {
        s_views.Clear();
        s_slots.Clear();
        s_runtime.Reset();
        s_shown = null;
        s_startRequested = false;
        IsInitialized = false;
    }

    // ---- inner working ----

    private static void CreateView(MaxAdFormat format, string? adUnitId, MaxAdViewPosition position)
    {
        string key = Key(adUnitId);
        s_runtime.Record($"Create{format}", key, position.ToString());
        var old = FindView(format, key);
        if (old != null) s_views.Remove(old);
        var view = new AdView(key, format, position);
        s_views.Add(view);
        s_runtime.Schedule(MaxSimulation.LoadDelaySeconds, () =>
        {
            if (!s_views.Contains(view)) return; // destroyed or replaced meanwhile
            var events = format == MaxAdFormat.Banner ? MaxSdkCallbacks.Banner : MaxSdkCallbacks.MRec;
            var error = MaxSimulation.LoadErrorFor(key);
            if (error == null)
            {
                view.Loaded = true;
                var info = Info(format, key);
                s_runtime.Raise(() => events.RaiseAdLoaded(key, info));
            }
            else s_runtime.Raise(() => events.RaiseAdLoadFailed(key, error));
        });
    }

    private static void SetVisible(MaxAdFormat format, string? adUnitId, bool visible, string operation)
    {
        s_runtime.Record(operation, Key(adUnitId));
        var view = FindView(format, adUnitId);
        if (view != null) view.Visible = visible;
    }

    private static void DestroyView(MaxAdFormat format, string? adUnitId, string operation)
    {
        s_runtime.Record(operation, Key(adUnitId));
        var view = FindView(format, adUnitId);
        if (view != null) s_views.Remove(view);
    }

    private static AdView? FindView(MaxAdFormat format, string? adUnitId)
    {
        string key = Key(adUnitId);
        foreach (var view in s_views)
            if (view.Format == format && view.Id == key) return view;
        return null;
    }

    /// <summary>A load while the id's ad is loading or ready changes nothing.</summary>
    private static void Load(MaxAdFormat format, string? adUnitId)
    {
        string key = Key(adUnitId);
        s_runtime.Record($"Load{OperationName(format)}", key);
        var slot = Slot(format, key);
        if (slot.State != SlotState.Idle) return;
        slot.State = SlotState.Loading;
        int generation = ++slot.Generation;
        s_runtime.Schedule(MaxSimulation.LoadDelaySeconds, () =>
        {
            if (slot.Generation != generation || slot.State != SlotState.Loading) return;
            var events = MaxSdkCallbacks.FullScreen(format)!;
            var error = MaxSimulation.LoadErrorFor(key);
            if (error == null)
            {
                slot.State = SlotState.Ready;
                var info = Info(format, key);
                s_runtime.Raise(() => events.RaiseAdLoaded(key, info));
            }
            else
            {
                slot.State = SlotState.Idle;
                s_runtime.Raise(() => events.RaiseAdLoadFailed(key, error));
            }
        });
    }

    private static bool IsReady(MaxAdFormat format, string? adUnitId) =>
        s_slots.TryGetValue((format, Key(adUnitId)), out var slot) && slot.State == SlotState.Ready;

    /// <summary>Shows the ready ad of the id (it is used up), or raises the display-failed event.</summary>
    private static void Show(MaxAdFormat format, string? adUnitId, string? placement, string? customData)
    {
        string key = Key(adUnitId);
        s_runtime.Record($"Show{OperationName(format)}", key,
            placement == null && customData == null ? null : $"{placement}, {customData}");
        var events = MaxSdkCallbacks.FullScreen(format)!;
        var info = Info(format, key);
        var slot = Slot(format, key);
        MaxErrorInfo? error = null;
        if (s_shown != null) error = MaxSimulation.Error(MaxErrorCode.FullscreenAdAlreadyShowing);
        else if (slot.State != SlotState.Ready) error = MaxSimulation.Error(MaxErrorCode.FullscreenAdNotReady);
        else
        {
            slot.State = SlotState.Idle;
            error = MaxSimulation.DisplayErrorFor(key);
        }
        if (error != null)
        {
            s_runtime.Raise(() => events.RaiseAdDisplayFailed(key, error, info));
            return;
        }
        var shown = s_shown = new MaxShownAd(format, key, Now, MaxSimulation.RewardCountdownSeconds);
        if (shown.IsRewarded) s_runtime.Schedule(shown.CountdownSeconds, () => GrantReward(shown));
        s_runtime.Raise(() => events.RaiseAdDisplayed(key, info));
        s_runtime.Raise(() => events.RaiseAdRevenuePaid(key, info));
    }

    private static FullScreenSlot Slot(MaxAdFormat format, string key)
    {
        if (!s_slots.TryGetValue((format, key), out var slot))
            s_slots[(format, key)] = slot = new FullScreenSlot();
        return slot;
    }

    private static string OperationName(MaxAdFormat format) => format switch
    {
        MaxAdFormat.Interstitial => "Interstitial",
        MaxAdFormat.Rewarded => "RewardedAd",
        MaxAdFormat.RewardedInterstitial => "RewardedInterstitialAd",
        MaxAdFormat.AppOpen => "AppOpenAd",
        _ => format.ToString(),
    };

    private static MaxAdInfo Info(MaxAdFormat format, string key) => new(key, format, NetworkName, 0.001);

    private static string Key(string? adUnitId) => adUnitId ?? "";

    /// <summary>The SDK's time: the engine's clock (see <see cref="StandInRuntime"/>).</summary>
    internal static double Now => StandInRuntime.Now;

    /// <summary>The countdown's end: the reward, unless the ad has left the screen meanwhile.</summary>
    private static void GrantReward(MaxShownAd shown)
    {
        if (s_shown != shown || shown.RewardGranted) return;
        shown.RewardGranted = true;
        var events = (MaxRewardedAdEvents)MaxSdkCallbacks.FullScreen(shown.Format)!;
        var info = Info(shown.Format, shown.AdUnitId);
        var reward = new MaxReward("reward", 1);
        s_runtime.Raise(() => events.RaiseAdReceivedReward(shown.AdUnitId, reward, info));
    }
}
