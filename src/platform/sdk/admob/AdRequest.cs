namespace Vize.Platform.Sdk.Admob;

/// <summary>An ad request. The game sends only the default one: no keywords, extras or other settings.</summary>
public sealed class AdRequest
{
}
