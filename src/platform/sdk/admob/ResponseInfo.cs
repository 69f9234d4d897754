namespace Vize.Platform.Sdk.Admob;

/// <summary>What the SDK knows of the response that delivered an ad.</summary>
public sealed record ResponseInfo(string ResponseId, string AdapterName)
{
    public override string ToString() => $"ResponseId: {ResponseId}, Adapter: {AdapterName}";
}
