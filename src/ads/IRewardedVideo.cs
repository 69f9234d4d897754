namespace Velk.Ads;

/// <summary>A rewarded-video or rewarded-interstitial unit.</summary>
public interface IRewardedVideo
{
    bool IsLoaded();

    /// <summary>Keeps the ad-unit id and starts a load.</summary>
    void Initialize(string id);

    /// <summary>Shows the loaded ad; <paramref name="OnRewardSuccess"/> runs when the reward is earned, unless it is null.</summary>
    void Show(Action? OnRewardSuccess);

    /// <summary>Drops what the unit holds from its last load.</summary>
    void CleanUp();
}
