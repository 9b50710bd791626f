namespace Tarnwick.UI;

/// <summary>
/// What covers the game while a rewarded video plays: the view stack's "RewardedAd" state, or the loading
/// screen. The views implement it; the video offer calls <see cref="Cover"/> before the video and
/// <see cref="Uncover"/> once it has closed, whatever its result.
/// </summary>
public interface IRewardedAdCover
{
    /// <summary>Name of the view state pushed while a video plays.</summary>
    const string REWARDED_AD_VIEW_STATE = "RewardedAd";

    /// <summary>The cover used when an offer names none: the newest live view stack registers itself.</summary>
    static IRewardedAdCover? Default { get; set; }

    void Cover();
    void Uncover();
}
