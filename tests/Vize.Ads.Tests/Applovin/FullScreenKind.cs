/*
 * Lets one theory body run against several ad unit classes. A test receives a kind's name, gets
 * the record back through Named, makes a fresh unit with Create and drives it through IUnit, whose
 * private adapters hide the different Show signatures. The call names are the texts the simulated
 * SDK records, so tests can build expected log entries from them, and the event set lets them
 * raise SDK events by hand.
 */
using Velk.Ads.Applovin;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

/// <summary>One AppLovin MAX full-screen unit kind under test: how to make and drive its unit, and its SDK names.</summary>
public sealed record FullScreenKind(
    string Name, MaxAdFormat Format, string LoadCall, string ShowCall, MaxFullScreenAdEvents SdkEvents,
    Func<FullScreenKind.IUnit> Create)
{
    /// <summary>The three kinds share one shape for tests; <see cref="Show"/> passes the success action to the rewarded ones.</summary>
    public interface IUnit
    {
        void Initialize(string id);
        bool IsLoaded();
        void Show(Action? onSuccess);
    }

    /// <summary>
    /// The wrapped unit's Show takes no action, so onSuccess is dropped here and never runs.
    /// </summary>
    private sealed class Interstitial(ApplovinInterstitial unit) : IUnit
    {
        public void Initialize(string id) => unit.Initialize(id);
        public bool IsLoaded() => unit.IsLoaded();
        public void Show(Action? onSuccess) => unit.Show();
    }

    /// <summary>
    /// Accepts the shared rewarded interface, so the rewarded video and the rewarded interstitial
    /// use the same adapter.
    /// </summary>
    private sealed class Rewarded(Velk.Ads.IRewardedVideo unit) : IUnit
    {
        public void Initialize(string id) => unit.Initialize(id);
        public bool IsLoaded() => unit.IsLoaded();
        public void Show(Action? onSuccess) => unit.Show(onSuccess);
    }

    public bool IsRewarded => Format != MaxAdFormat.Interstitial;

    /// <summary>
    /// Use it only with the kinds from RewardedOnly: the cast throws if the event set is not a
    /// rewarded one.
    /// </summary>
    public MaxRewardedAdEvents RewardedEvents => (MaxRewardedAdEvents)SdkEvents;

    public override string ToString() => Name;

    /// <summary>
    /// The record lives for the whole run, but Create builds a new unit on each call, so no unit
    /// state passes between tests.
    /// </summary>
    public static readonly FullScreenKind InterstitialKind = new("interstitial", MaxAdFormat.Interstitial,
        "LoadInterstitial", "ShowInterstitial", MaxSdkCallbacks.Interstitial, () => new Interstitial(new ApplovinInterstitial()));

    public static readonly FullScreenKind RewardedVideoKind = new("rewarded video", MaxAdFormat.Rewarded,
        "LoadRewardedAd", "ShowRewardedAd", MaxSdkCallbacks.Rewarded, () => new Rewarded(new ApplovinRewardedVideo()));

    public static readonly FullScreenKind RewardedInterstitialKind = new("rewarded interstitial", MaxAdFormat.RewardedInterstitial,
        "LoadRewardedInterstitialAd", "ShowRewardedInterstitialAd", MaxSdkCallbacks.RewardedInterstitial,
        () => new Rewarded(new ApplovinRewardedInterstitial()));

    public static IEnumerable<object[]> All() =>
        new[] { InterstitialKind, RewardedVideoKind, RewardedInterstitialKind }.Select(k => new object[] { k.Name });

    public static IEnumerable<object[]> RewardedOnly() =>
        new[] { RewardedVideoKind, RewardedInterstitialKind }.Select(k => new object[] { k.Name });

    /// <summary>
    /// Single throws on an unknown or duplicate name, so a misspelt kind fails at once.
    /// </summary>
    public static FullScreenKind Named(string name) =>
        new[] { InterstitialKind, RewardedVideoKind, RewardedInterstitialKind }.Single(k => k.Name == name);
}
