namespace Vize.Platform.Sdk.Applovin;

/// <summary>The events of a rewarded kind of full-screen ad: those of every full-screen ad, and the reward.</summary>
public sealed class MaxRewardedAdEvents : MaxFullScreenAdEvents
{
    public event Action<string, MaxReward, MaxAdInfo>? OnAdReceivedRewardEvent;

    public void RaiseAdReceivedReward(string adUnitId, MaxReward reward, MaxAdInfo adInfo) =>
        OnAdReceivedRewardEvent?.Invoke(adUnitId, reward, adInfo);

    public override void RemoveAllHandlers()
    {
        base.RemoveAllHandlers();
        OnAdReceivedRewardEvent = null;
    }
}
