namespace Swirlo.Managers;

/// <summary>
/// What covers the game while a rewarded video plays: the view stack's "RewardedAd" state, or the loading
/// screen. The views implement it; <see cref="RewardedVideoOffer"/> calls <see cref="Cover"/> before the video
/// and <see cref="Uncover"/> once it has closed, whatever its result.
/// </summary>
public interface IRewardedAdCover
{
    void Cover();
    void Uncover();
}
