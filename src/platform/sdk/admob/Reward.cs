namespace Vize.Platform.Sdk.Admob;

/// <summary>The reward a rewarded ad grants: its type and amount.</summary>
public sealed record Reward(string Type, double Amount);
