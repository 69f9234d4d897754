using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

/// <summary>
/// <see cref="AdsFixture"/> (whose harness also gives a fresh AppLovin MAX stand-in: not started, default
/// delays, every load fills, no handler left on the main-thread relay) with an empty scene loaded.
/// </summary>
public abstract class ApplovinFixture : AdsFixture
{
    /// <summary>Long enough for a load (0.5 s) to complete and its event to reach the main thread.</summary>
    protected const double LoadTime = 0.6;

    /// <summary>Scaled seconds before a unit's retry: the documented 10, written out so a changed constant fails.</summary>
    protected const int RetryDelay = 10;

    protected ApplovinFixture()
    {
        Game.Load(_ => { });
    }

    protected static int CallCount(string call) => MaxSimulation.Calls.Count(c => c == call);

    /// <summary>The calls recorded since the last <see cref="MaxSimulation.ClearCalls"/>, joined by ";".</summary>
    protected static string CallLog => string.Join(";", MaxSimulation.Calls);

    protected static MaxAdInfo Info(string id, MaxAdFormat format) => new(id, format, "test", 0);

    protected static MaxErrorInfo Error(MaxErrorCode code) => new(code, "test");
}
