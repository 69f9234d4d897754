namespace Vize.Platform.Sdk.Applovin;

/// <summary>What the SDK tells about the ad an event concerns.</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, MaxAdFormat AdFormat, string NetworkName, double Revenue);
