namespace Vize.Platform.Sdk.Admob;

/// <summary>The consent component's consent information.</summary>
public static class ConsentInformation
{
    /// <summary>Updates the consent information; <paramref name="onComplete"/> runs once, on the SDK's event thread, with an error or none.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        AdmobStandIn.UpdateConsent(onComplete);
    }

    /// <summary>Ads may be requested: the consent information was updated and the consent obtained allows it.</summary>
    public static bool CanRequestAds() => AdmobStandIn.CanRequestAds();
}
