namespace Vize.Platform.Sdk.Applovin;

/// <summary>Why a load or a display failed.</summary>
public sealed record MaxErrorInfo(MaxErrorCode Code, string Message);
