using Vize.Platform.Core;
namespace Vize.Platform.Sdk.Applovin;

/// <summary>
/// How the SDK stand-in behaves, and what it was asked: delays in seconds on the engine's clock, loads that fail or find no
/// fill, displays that fail, and the record of every SDK call in order (readiness queries are not recorded).
/// Main thread only.
/// </summary>
public static class MaxSimulation
{
    private static readonly Dictionary<string, MaxErrorCode?> s_loadErrors = new();
    private static readonly Dictionary<string, MaxErrorCode> s_displayErrors = new();

    static MaxSimulation() => ProcessState.RegisterReset(typeof(MaxSimulation), Reset);

    public const double DefaultInitializeDelay = 0.2;
    public const double DefaultLoadDelay = 0.5;
    public const double DefaultRewardCountdown = 5;

    /// <summary>Seconds from the start until the initialised event.</summary>
    public static double InitializeDelaySeconds { get; set; } = DefaultInitializeDelay;

    /// <summary>Seconds from a load request (or a view's creation) until its loaded or load-failed event.</summary>
    public static double LoadDelaySeconds { get; set; } = DefaultLoadDelay;

    /// <summary>Seconds a rewarded ad runs on screen before it grants its reward.</summary>
    public static double RewardCountdownSeconds { get; set; } = DefaultRewardCountdown;

    /// <summary>How loads of ids without a setting of their own end: null fills them.</summary>
    public static MaxErrorCode? DefaultLoadError { get; set; }

    /// <summary>Every SDK call so far, as "Operation(id, arguments)".</summary>
    public static IReadOnlyList<string> Calls => MaxSdk.Calls;

    /// <summary>Makes later loads of the id fail with <paramref name="code"/> (<see cref="MaxErrorCode.NoFill"/> for no fill); null makes them fill.</summary>
    public static void SetLoadError(string adUnitId, MaxErrorCode? code) => s_loadErrors[adUnitId] = code;

    /// <summary>Makes later shows of a ready ad of the id fail to display with <paramref name="code"/>; null lets them display.</summary>
    public static void SetDisplayError(string adUnitId, MaxErrorCode? code)
    {
        if (code == null) s_displayErrors.Remove(adUnitId);
        else s_displayErrors[adUnitId] = code.Value;
    }

    public static void ClearCalls() => MaxSdk.ClearCalls();

    /// <summary>A fresh SDK with default behaviour: not started, no views or ads, nothing on screen, no calls recorded. Event subscribers stay.</summary>
    public static void Reset()
    {
        MaxSdk.ResetState();
        s_loadErrors.Clear();
        s_displayErrors.Clear();
        InitializeDelaySeconds = DefaultInitializeDelay;
        LoadDelaySeconds = DefaultLoadDelay;
        RewardCountdownSeconds = DefaultRewardCountdown;
        DefaultLoadError = null;
    }

    internal static MaxErrorInfo? LoadErrorFor(string adUnitId)
    {
        if (adUnitId.Length == 0) return new MaxErrorInfo(MaxErrorCode.AdLoadFailed, "The ad-unit id is empty.");
        var code = s_loadErrors.TryGetValue(adUnitId, out var own) ? own : DefaultLoadError;
        return code == null ? null : Error(code.Value);
    }

    internal static MaxErrorInfo? DisplayErrorFor(string adUnitId) =>
        s_displayErrors.TryGetValue(adUnitId, out var code) ? Error(code) : null;

    internal static MaxErrorInfo Error(MaxErrorCode code) => new(code, code switch
    {
        MaxErrorCode.NoFill => "No ad is available for this ad unit.",
        MaxErrorCode.FullscreenAdAlreadyShowing => "Another full-screen ad is already showing.",
        MaxErrorCode.FullscreenAdNotReady => "No ad is ready to show.",
        _ => "The request failed.",
    });
}
