namespace Vize.Desktop.Ads;

/// <summary>The full-screen ad a stand-in SDK has on screen, with its countdown and the player's two actions.</summary>
internal sealed record AdScreen(string Network, string Kind, bool IsRewarded, double SecondsLeft, Action Close, Action Click);
