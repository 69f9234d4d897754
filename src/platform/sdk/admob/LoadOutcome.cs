namespace Vize.Platform.Sdk.Admob;

/// <summary>How a simulated load ends.</summary>
public enum LoadOutcome
{
    /// <summary>An ad is delivered.</summary>
    Fill,

    /// <summary>No ad and a "no fill" load error.</summary>
    NoFill,

    /// <summary>No ad and a network error.</summary>
    Error,
}
