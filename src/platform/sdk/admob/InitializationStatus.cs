namespace Vize.Platform.Sdk.Admob;

/// <summary>What the SDK reports when its start has completed.</summary>
public sealed record InitializationStatus(bool IsReady, string Description);
