namespace Vize.Platform.Sdk.Admob;

/// <summary>Parameters of a consent-information update; the defaults tag nobody as under the age of consent.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }
}
