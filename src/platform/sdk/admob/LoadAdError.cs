/*
 * Builds the errors that PendingLoad hands to a loader's callback in place of an ad, pairing a
 * code with a fixed message.
 */
namespace Vize.Platform.Sdk.Admob;

/// <summary>Why a load delivered no ad.</summary>
public sealed class LoadAdError : AdError
{
    public const int InternalErrorCode = 0;
    public const int InvalidRequestCode = 1;
    public const int NetworkErrorCode = 2;
    public const int NoFillCode = 3;

    public LoadAdError(int code, string message) : base(code, message) { }

    public static LoadAdError NoFill() => new(NoFillCode, "No fill.");

    /// <summary>
    /// Also the fallback when PendingLoad.Fail is called without an error.
    /// </summary>
    public static LoadAdError Network() => new(NetworkErrorCode, "Network error.");

    /// <summary>
    /// Covers a null id too: PendingLoad.Succeed delivers this instead of an ad, even when the
    /// behaviour is Fill.
    /// </summary>
    public static LoadAdError InvalidAdUnit() => new(InvalidRequestCode, "Invalid request: the ad unit id is empty.");
}
