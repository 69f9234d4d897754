namespace Vize.Platform.Sdk.Admob;

/// <summary>The SDK's start.</summary>
public static class MobileAds
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once, on the SDK's event thread, when the start has completed.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        AdmobStandIn.Start(onComplete);
    }
}
