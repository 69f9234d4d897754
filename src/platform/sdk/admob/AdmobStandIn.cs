using Vize.Platform.Core;

namespace Vize.Platform.Sdk.Admob;

/// <summary>
/// The control panel of our AdMob SDK stand-in (no mobile SDK runs on the desktop): how it behaves, what it
/// was asked (<see cref="Calls"/>), what it has on screen, and its reset.
///
/// It runs as every stand-in does (<see cref="StandInRuntime"/>): its state belongs to the engine's main
/// thread, and every callback and ad event is raised on the SDK's own event thread while the main thread
/// waits, so callers hand them to the main thread. By default the consent steps and the SDK start complete
/// <see cref="StepDelaySeconds"/>, and loads their behaviour's delay, later on the engine's clock
/// (<see cref="Engine.ClockTime"/>, which goes on while the game is suspended), at the end of the frame in
/// which they are due; the events of a frame follow in order. With <see cref="ManualDelivery"/> on (tests)
/// loads wait in <see cref="PendingLoads"/> until the test completes them, every other callback and event is
/// raised at once (the call returns after it), and rewarded ads grant their reward only through
/// <see cref="FullScreenOverlay.GrantReward"/>.
///
/// What is on screen is a model (<see cref="Showing"/>, <see cref="VisibleBanners"/>) for the host to draw.
/// </summary>
public static class AdmobStandIn
{
    public const double DefaultStepDelay = 0.1;
    public const double DefaultRewardCountdown = 5;

    private static readonly StandInRuntime s_runtime = new("AdMob");

    static AdmobStandIn() => ProcessState.RegisterReset(typeof(AdmobStandIn), Reset);

    private static readonly Dictionary<AdFormat, LoadBehaviour> s_formatBehaviours = new();
    private static readonly Dictionary<string, LoadBehaviour> s_unitBehaviours = new();
    private static readonly List<PendingLoad> s_pending = new();
    private static readonly List<BannerView> s_banners = new();
    private static FullScreenOverlay? s_showing;
    private static int s_responseCounter;
    private static bool s_consentObtained;

    /// <summary>Tests: loads wait for the test, every other callback and event is raised at once.</summary>
    public static bool ManualDelivery { get; set; }

    /// <summary>Seconds on the engine's clock the consent steps and the SDK start take when they complete by themselves.</summary>
    public static double StepDelaySeconds { get; set; } = DefaultStepDelay;

    /// <summary>Seconds on the engine's clock a rewarded ad runs before it grants its reward.</summary>
    public static double RewardCountdownSeconds { get; set; } = DefaultRewardCountdown;

    /// <summary>The reward the rewarded kinds grant.</summary>
    public static Reward RewardGranted { get; set; } = new("Reward", 1);

    /// <summary>How many times a granted reward is reported to the show's callback (more than 1: a misbehaving SDK).</summary>
    public static int RewardReports { get; set; } = 1;

    /// <summary>The consent-information update reports this error instead of succeeding.</summary>
    public static FormError? ConsentUpdateError { get; set; }

    /// <summary>The user's consent is required, so the consent form is shown (and, in the stand-in, accepted).</summary>
    public static bool ConsentFormRequired { get; set; }

    /// <summary>The consent form step reports this error.</summary>
    public static FormError? ConsentFormError { get; set; }

    /// <summary>Whether the consent obtained allows ads to be requested.</summary>
    public static bool ConsentAllowsAds { get; set; } = true;

    /// <summary>How many times the consent form was shown.</summary>
    public static int ConsentFormsShown { get; private set; }

    /// <summary>The SDK start has completed.</summary>
    public static bool IsStarted { get; private set; }

    /// <summary>Loads not completed yet (manual delivery), oldest first.</summary>
    public static IReadOnlyList<PendingLoad> PendingLoads => s_pending.ToArray();

    /// <summary>
    /// Every create, load, show, hide and destroy asked of the SDK, in order, as "Operation(id, arguments)":
    /// "CreateBanner(id, 320x50, Bottom)", "LoadBanner(id)", "ShowBanner(id)", "LoadInterstitial(id)",
    /// "ShowRewardedAd(id)", "DestroyRewardedInterstitialAd(id)", "LoadAppOpenAd(id)" (an absent id reads as empty).
    /// </summary>
    public static IReadOnlyList<string> Calls => s_runtime.Calls;

    public static void ClearCalls() => s_runtime.ClearCalls();

    /// <summary>The full-screen ad on screen, or none.</summary>
    public static FullScreenOverlay? Showing => s_showing;

    /// <summary>The banners on screen: views that are shown and hold a loaded ad, in creation order.</summary>
    public static IReadOnlyList<BannerOverlay> VisibleBanners
    {
        get
        {
            var list = new List<BannerOverlay>();
            GetVisibleBanners(list);
            return list;
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the banners on screen; allocates nothing once the list has room.</summary>
    public static void GetVisibleBanners(List<BannerOverlay> into)
    {
        into.Clear();
        foreach (var b in s_banners)
            if (b.IsDisplayed) into.Add(b.Overlay);
    }

    /// <summary>The banner views not destroyed yet, in creation order, shown or not.</summary>
    public static IReadOnlyList<BannerView> BannerViews => s_banners.ToArray();

    /// <summary>Every ad of this format loads this way (unless its ad-unit id has its own behaviour).</summary>
    public static void SetLoadBehaviour(AdFormat format, LoadBehaviour behaviour) => s_formatBehaviours[format] = behaviour;

    /// <summary>Ads of this ad-unit id load this way.</summary>
    public static void SetLoadBehaviour(string adUnitId, LoadBehaviour behaviour) => s_unitBehaviours[adUnitId] = behaviour;

    /// <summary>Completes every pending load with its behaviour's outcome; returns how many.</summary>
    public static int CompletePendingLoads()
    {
        var loads = PendingLoads;
        foreach (var load in loads) load.Complete();
        return loads.Count;
    }

    /// <summary>
    /// A fresh SDK with default behaviour: automatic delivery, every load fills, consent not required and
    /// granted, not started, nothing pending or on screen, no calls recorded; work under way is dropped.
    /// Event subscribers of ads and views made before stay with those objects.
    /// </summary>
    public static void Reset()
    {
        s_runtime.Reset();
        s_formatBehaviours.Clear();
        s_unitBehaviours.Clear();
        s_pending.Clear();
        s_banners.Clear();
        s_showing = null;
        s_consentObtained = false;
        IsStarted = false;
        ConsentFormsShown = 0;
        ManualDelivery = false;
        StepDelaySeconds = DefaultStepDelay;
        RewardCountdownSeconds = DefaultRewardCountdown;
        RewardGranted = new("Reward", 1);
        RewardReports = 1;
        ConsentUpdateError = null;
        ConsentFormRequired = false;
        ConsentFormError = null;
        ConsentAllowsAds = true;
    }

    // ---- consent and start ----

    internal static void UpdateConsent(Action<FormError?> onComplete)
    {
        var error = ConsentUpdateError;
        Step(() =>
        {
            if (error == null) s_consentObtained = true;
            onComplete(error);
        });
    }

    internal static void LoadAndShowConsentForm(Action<FormError?> onDismissed)
    {
        var error = s_consentObtained ? ConsentFormError : new FormError(1, "The consent information has not been updated.");
        bool show = s_consentObtained && error == null && ConsentFormRequired;
        Step(() =>
        {
            if (show) ConsentFormsShown++;
            onDismissed(error);
        });
    }

    internal static bool CanRequestAds() => s_consentObtained && ConsentAllowsAds;

    internal static void Start(Action<InitializationStatus> onComplete) =>
        Step(() =>
        {
            IsStarted = true;
            onComplete(new InitializationStatus(true, "AdMob stand-in started."));
        });

    /// <summary>A consent step or the start: its callback at once in manual delivery, else once the step delay has passed.</summary>
    private static void Step(Action callback)
    {
        if (ManualDelivery) s_runtime.RaiseNow(callback);
        else s_runtime.Schedule(StepDelaySeconds, () => s_runtime.Raise(callback));
    }

    // ---- loads ----

    /// <summary>Starts a load; <paramref name="finish"/> gets whether an ad was filled and the load error, if any, on the event thread.</summary>
    internal static void StartLoad(AdFormat format, string? adUnitId, Action<bool, LoadAdError?> finish)
    {
        Record("Load", format, adUnitId);
        var behaviour = adUnitId != null && s_unitBehaviours.TryGetValue(adUnitId, out var own) ? own
            : s_formatBehaviours.GetValueOrDefault(format, LoadBehaviour.Fill);
        var load = new PendingLoad(format, adUnitId, behaviour, finish);
        if (ManualDelivery) s_pending.Add(load);
        else s_runtime.Schedule(behaviour.DelaySeconds, load.Complete);
    }

    internal static void Forget(PendingLoad load) => s_pending.Remove(load);

    internal static ResponseInfo NextResponse() => new($"stand-in-{++s_responseCounter}", "AdmobStandIn");

    // ---- screen ----

    internal static void AddBanner(BannerView view) => s_banners.Add(view);

    internal static void RemoveBanner(BannerView view) => s_banners.Remove(view);

    /// <summary>Puts an overlay on screen unless one is there already; in automatic delivery a rewarded ad's countdown starts.</summary>
    internal static bool TryPutOnScreen(FullScreenOverlay overlay)
    {
        if (s_showing != null) return false;
        s_showing = overlay;
        if (overlay.IsRewarded && !ManualDelivery) s_runtime.Schedule(overlay.RewardSeconds, overlay.GrantReward);
        return true;
    }

    /// <summary>Takes the overlay off screen if it is the one showing.</summary>
    internal static bool TakeOffScreen(FullScreenOverlay overlay)
    {
        if (s_showing != overlay) return false;
        s_showing = null;
        return true;
    }

    internal static void Record(string verb, AdFormat format, string? adUnitId, string? arguments = null) =>
        s_runtime.Record(verb + Name(format), adUnitId, arguments);

    /// <summary>The kind's name in the call log, as the AppLovin MAX stand-in names its kinds.</summary>
    private static string Name(AdFormat format) => format switch
    {
        AdFormat.Banner => "Banner",
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "RewardedAd",
        AdFormat.RewardedInterstitial => "RewardedInterstitialAd",
        _ => "AppOpenAd",
    };

    // ---- delivery ----

    /// <summary>The SDK's time: the engine's clock (see <see cref="StandInRuntime"/>).</summary>
    internal static double Now => StandInRuntime.Now;

    /// <summary>Raises <paramref name="callback"/> on the event thread: at once in manual delivery, else at the end of this frame, after the events before it.</summary>
    internal static void Deliver(Action callback)
    {
        if (ManualDelivery) s_runtime.RaiseNow(callback);
        else s_runtime.Raise(callback);
    }
}
