namespace Vize.Game.Tests.Menu;

/// <summary>An ad network with only an app-open ad ready; it counts the showings and the frame they happened in.</summary>
public sealed class AppOpenNetwork : QuietNetwork
{
    public readonly List<int> AppOpenShownAtFrame = new();

    public override bool IsAppOpenAdAvailable() => true;
    public override void ShowAppOpenAd() => AppOpenShownAtFrame.Add(global::Vize.Platform.Core.Time.FrameCount);
}
