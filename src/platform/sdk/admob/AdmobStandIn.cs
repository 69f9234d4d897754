using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Platform.Sdk.Admob;

/// <summary>
/// The control panel of our AdMob SDK stand-in (no mobile SDK runs on the desktop).
///
/// Every callback and ad event of the stand-in runs on a worker thread, as the real SDK's do, so callers
/// must hand them to the main thread. By default loads, the consent steps and the SDK start complete by
/// themselves after a short real-time delay, one callback after another in order. With
/// <see cref="ManualDelivery"/> on (tests) the consent steps and the start call back at once, still on a
/// worker thread (the call waits for the callback to return), while loads wait in <see cref="PendingLoads"/>
/// until the test completes them; rewarded ads then grant their reward only through
/// <see cref="FullScreenOverlay.GrantReward"/>.
///
/// What is on screen is a model (<see cref="Showing"/>, <see cref="VisibleBanners"/>) for the host to draw.
/// Safe to use from any thread.
/// </summary>
public static class AdmobStandIn
{
    internal static readonly object Gate = new();

    static AdmobStandIn() => ProcessState.RegisterReset(typeof(AdmobStandIn), Reset);

    private static readonly Dictionary<AdFormat, LoadBehaviour> s_formatBehaviours = new();
    private static readonly Dictionary<string, LoadBehaviour> s_unitBehaviours = new();
    private static readonly List<PendingLoad> s_pending = new();
    private static readonly List<string> s_journal = new();
    private static readonly List<BannerView> s_banners = new();
    private static FullScreenOverlay? s_showing;
    private static Task s_tail = Task.CompletedTask;
    private static int s_generation;
    private static int s_responseCounter;
    private static bool s_consentObtained;
    private static bool s_started;
    private static int s_consentFormsShown;

    /// <summary>Tests: loads wait for the test, the other steps call back at once (on a worker thread).</summary>
    public static bool ManualDelivery { get; set; }

    /// <summary>Delay of the consent steps and of the SDK start when they complete by themselves.</summary>
    public static TimeSpan StepDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Seconds a rewarded ad runs before it grants its reward.</summary>
    public static double RewardCountdownSeconds { get; set; } = 5;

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
    public static int ConsentFormsShown { get { lock (Gate) return s_consentFormsShown; } }

    /// <summary>The SDK start has completed.</summary>
    public static bool IsStarted { get { lock (Gate) return s_started; } }

    /// <summary>Loads not completed yet, oldest first.</summary>
    public static IReadOnlyList<PendingLoad> PendingLoads { get { lock (Gate) return s_pending.ToArray(); } }

    /// <summary>
    /// Every load, show and destroy asked of the stand-in, in order, as "load interstitial:&lt;id&gt;",
    /// "show rewarded:&lt;id&gt;", "destroy banner:&lt;id&gt;" (an absent id reads as "(none)").
    /// </summary>
    public static IReadOnlyList<string> Journal { get { lock (Gate) return s_journal.ToArray(); } }

    /// <summary>The full-screen ad on screen, or none.</summary>
    public static FullScreenOverlay? Showing { get { lock (Gate) return s_showing; } }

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
        lock (Gate)
            foreach (var b in s_banners)
                if (b.IsDisplayedLocked) into.Add(b.Overlay);
    }

    /// <summary>The banner views not destroyed yet, in creation order, shown or not.</summary>
    public static IReadOnlyList<BannerView> BannerViews { get { lock (Gate) return s_banners.ToArray(); } }

    /// <summary>Every ad of this format loads this way (unless its ad-unit id has its own behaviour).</summary>
    public static void SetLoadBehaviour(AdFormat format, LoadBehaviour behaviour)
    {
        lock (Gate) s_formatBehaviours[format] = behaviour;
    }

    /// <summary>Ads of this ad-unit id load this way.</summary>
    public static void SetLoadBehaviour(string adUnitId, LoadBehaviour behaviour)
    {
        lock (Gate) s_unitBehaviours[adUnitId] = behaviour;
    }

    /// <summary>Completes every pending load with its behaviour's outcome; returns how many.</summary>
    public static int CompletePendingLoads()
    {
        var loads = PendingLoads;
        foreach (var load in loads) load.Complete();
        return loads.Count;
    }

    /// <summary>
    /// Back to the defaults: automatic delivery, every load fills, consent not required and granted,
    /// nothing pending, nothing on screen, not started. Callbacks still under way from before are dropped.
    /// </summary>
    public static void Reset()
    {
        lock (Gate)
        {
            s_generation++;
            s_formatBehaviours.Clear();
            s_unitBehaviours.Clear();
            s_pending.Clear();
            s_journal.Clear();
            s_banners.Clear();
            s_showing = null;
            s_consentObtained = false;
            s_started = false;
            s_consentFormsShown = 0;
            s_tail = Task.CompletedTask;
        }
        ManualDelivery = false;
        StepDelay = TimeSpan.FromMilliseconds(100);
        RewardCountdownSeconds = 5;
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
        Deliver(() =>
        {
            if (error == null) lock (Gate) s_consentObtained = true;
            onComplete(error);
        }, StepDelay);
    }

    internal static void LoadAndShowConsentForm(Action<FormError?> onDismissed)
    {
        bool obtained;
        lock (Gate) obtained = s_consentObtained;
        var error = obtained ? ConsentFormError : new FormError(1, "The consent information has not been updated.");
        bool show = obtained && error == null && ConsentFormRequired;
        Deliver(() =>
        {
            if (show) lock (Gate) s_consentFormsShown++;
            onDismissed(error);
        }, StepDelay);
    }

    internal static bool CanRequestAds()
    {
        lock (Gate) return s_consentObtained && ConsentAllowsAds;
    }

    internal static void Start(Action<InitializationStatus> onComplete) =>
        Deliver(() =>
        {
            lock (Gate) s_started = true;
            onComplete(new InitializationStatus(true, "AdMob stand-in started."));
        }, StepDelay);

    // ---- loads ----

    /// <summary>Starts a load; <paramref name="finish"/> gets whether an ad was filled and the load error, if any, on a worker thread.</summary>
    internal static void StartLoad(AdFormat format, string? adUnitId, Action<bool, LoadAdError?> finish)
    {
        PendingLoad load;
        lock (Gate)
        {
            Record("load", format, adUnitId);
            var behaviour = adUnitId != null && s_unitBehaviours.TryGetValue(adUnitId, out var own) ? own
                : s_formatBehaviours.GetValueOrDefault(format, LoadBehaviour.Fill);
            load = new PendingLoad(format, adUnitId, behaviour, finish);
            if (ManualDelivery) { s_pending.Add(load); return; }
        }
        int generation = Generation;
        Task.Delay(load.Behaviour.Delay).ContinueWith(_ => { if (generation == Generation) load.Complete(); }, TaskScheduler.Default);
    }

    internal static void Forget(PendingLoad load)
    {
        lock (Gate) s_pending.Remove(load);
    }

    internal static ResponseInfo NextResponse()
    {
        lock (Gate) return new ResponseInfo($"stand-in-{++s_responseCounter}", "AdmobStandIn");
    }

    // ---- screen ----

    internal static void AddBanner(BannerView view)
    {
        lock (Gate) s_banners.Add(view);
    }

    internal static void RemoveBanner(BannerView view)
    {
        lock (Gate) s_banners.Remove(view);
    }

    /// <summary>Puts an overlay on screen unless one is there already; call under the gate.</summary>
    internal static bool TryPutOnScreenLocked(FullScreenOverlay overlay)
    {
        if (s_showing != null) return false;
        s_showing = overlay;
        return true;
    }

    /// <summary>Takes the overlay off screen if it is the one showing; call under the gate.</summary>
    internal static bool TakeOffScreenLocked(FullScreenOverlay overlay)
    {
        if (s_showing != overlay) return false;
        s_showing = null;
        return true;
    }

    internal static void Record(string what, AdFormat format, string? adUnitId)
    {
        lock (Gate) s_journal.Add($"{what} {Name(format)}:{adUnitId ?? "(none)"}");
    }

    private static string Name(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewarded-interstitial",
        _ => "app-open",
    };

    // ---- delivery ----

    internal static int Generation { get { lock (Gate) return s_generation; } }

    /// <summary>
    /// Runs <paramref name="callback"/> on a worker thread: at once (waiting for it) in manual delivery,
    /// else after <paramref name="delay"/>, in order with the other callbacks. A callback that throws is
    /// logged; one left over from before a <see cref="Reset"/> is dropped.
    /// </summary>
    internal static void Deliver(Action callback, TimeSpan delay = default)
    {
        int generation = Generation;
        void Run()
        {
            if (generation != Generation) return;
            try { callback(); }
            catch (Exception e) { DebugLog.LogError($"AdMob stand-in: a callback failed: {e.GetType().Name}: {e.Message}"); }
        }
        if (ManualDelivery)
        {
            Task.Run(Run).Wait();
            return;
        }
        if (delay <= TimeSpan.Zero) Enqueue(Run);
        else Task.Delay(delay).ContinueWith(_ => Enqueue(Run), TaskScheduler.Default);
    }

    private static void Enqueue(Action run)
    {
        lock (Gate) s_tail = s_tail.ContinueWith(_ => run(), TaskScheduler.Default);
    }
}
