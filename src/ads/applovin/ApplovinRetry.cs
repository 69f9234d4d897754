namespace Velk.Ads.Applovin;

/// <summary>The delayed retry that the AppLovin MAX full-screen and app-open units share.</summary>
internal static class ApplovinRetry
{
    /// <summary>
    /// Counts a failure; while the counter stays below <see cref="AdManager.MaxAdTry"/>, runs
    /// <paramref name="retry"/> <see cref="AdManager.DefaultTryDelay"/> scaled seconds later.
    /// </summary>
    public static void AfterFailure(ref int currentTry, Action retry)
    {
        currentTry += 1;
        if (currentTry >= AdManager.MaxAdTry) return;
        AdManager.CallMethodWithDelay(retry, AdManager.DefaultTryDelay);
    }

    /// <summary>Runs the stored success action at most once: it is taken out before it runs.</summary>
    public static void RunRewardOnce(ref Action? onRewardSuccess)
    {
        var action = onRewardSuccess;
        onRewardSuccess = null;
        action?.Invoke();
    }
}
