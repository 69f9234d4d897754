namespace Vize.Platform.Sdk.Admob;

/// <summary>The consent component's consent form.</summary>
public static class ConsentForm
{
    /// <summary>
    /// Loads the consent form and shows it when the user's consent is required; <paramref name="onDismissed"/>
    /// runs once, on the SDK's event thread, when the form step has ended, with an error or none.
    /// </summary>
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        AdmobStandIn.LoadAndShowConsentForm(onDismissed);
    }
}
