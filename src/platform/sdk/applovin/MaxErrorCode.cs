namespace Vize.Platform.Sdk.Applovin;

/// <summary>The SDK's error codes. A code outside this list can still arrive in an <see cref="MaxErrorInfo"/>.</summary>
public enum MaxErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdLoadFailed = -5001,
    AdDisplayFailed = -4205,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
}
