namespace Vize.Platform.Sdk.Applovin;

/// <summary>What the SDK reports about itself when it has initialised.</summary>
public sealed record MaxSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
