namespace Vize.Game.Tests.Menu;

/// <summary>
/// An ad network with nothing but rewarded videos. It keeps each video's reward until the test grants it,
/// or grants it while the video is shown when <see cref="GrantAtOnce"/> is set.
/// </summary>
public sealed class RewardNetwork : QuietNetwork
{
    public bool Ready = true;
    public bool GrantAtOnce;
    public int VideosShown;
    private readonly List<Action?> _pending = new();

    /// <summary>Every video shown so far is watched to its reward.</summary>
    public void Grant()
    {
        var rewards = _pending.ToArray();
        _pending.Clear();
        foreach (var reward in rewards) reward?.Invoke();
    }

    public override bool IsRewardedVideoAvailable() => Ready;

    public override void ShowRewardedVideo(Action? OnSuccess)
    {
        VideosShown++;
        if (GrantAtOnce) OnSuccess?.Invoke();
        else _pending.Add(OnSuccess);
    }
}
