namespace Rotorbike.Platform;

/// <summary>A rewarded ad (video or interstitial): shown with a notification that runs when the reward is earned.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onReward"/> runs (on the network's thread) once the player has earned it.</summary>
    void Show(Action<AdReward> onReward);
}
