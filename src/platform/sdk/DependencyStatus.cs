namespace Vize.Platform.Sdk;

/// <summary>Outcome of the analytics SDK's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableUpdating,
    UnavailableOther,
}
