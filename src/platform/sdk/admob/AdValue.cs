namespace Vize.Platform.Sdk.Admob;

/// <summary>What an ad earned: a whole value in micros of the currency, and the currency code.</summary>
public sealed record AdValue(long Value, string CurrencyCode);
