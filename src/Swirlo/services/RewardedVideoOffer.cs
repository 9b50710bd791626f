using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// The rewarded-video contract that every offer follows: report the start, cover the game, show the video,
/// and on close grant the reward only when the network granted it first (and, for the offers that ask for it,
/// the video finished), report the completion, uncover and hand the offer back. The caller keeps ignoring
/// presses while its screen is not the active view and makes its button usable again in
/// <c>onClosed</c>.
/// </summary>
public static class RewardedVideoOffer
{
    /// <summary>
    /// Whether an offer pays only for a finished video: the bonus hearts, free hearts, shop upgrade and
    /// secret-menu progress do; skipping a level, the daily gift and a claimed accessory need only the reward.
    /// </summary>
    public static bool RequiresFinished(RewardedAdTrigger trigger) => trigger is RewardedAdTrigger.BonusReward
        or RewardedAdTrigger.FreeHearts or RewardedAdTrigger.ShopUpgrade or RewardedAdTrigger.SecretProgress;

    /// <summary>
    /// Offers a rewarded video for <paramref name="trigger"/> during the level of order <paramref name="levelOrder"/>.
    /// <paramref name="onGranted"/> runs only when the reward is earned; <paramref name="onClosed"/> always runs,
    /// once, with the result and whether the reward was granted. Both on the main thread.
    /// </summary>
    public static void Show(RewardedAdTrigger trigger, int levelOrder, Action onGranted,
        Action<ShowResult, bool>? onClosed = null, IRewardedAdCover? cover = null)
    {
        ArgumentNullException.ThrowIfNull(onGranted);
        bool rewardClaimed = false;
        bool closed = false;
        string levelId = AnalyticsManager.GetAnalyticsLevelId(levelOrder);
        bool requiresFinished = RequiresFinished(trigger);
        var usedCover = cover ?? IRewardedAdCover.Default;

        AnalyticsManager.Instance.RewardedAdWatchStarted(levelId, trigger);
        usedCover?.Cover();

        void OnClose(ShowResult result)
        {
            if (closed) return;
            closed = true;
            bool granted = rewardClaimed && (!requiresFinished || result == ShowResult.Finished);
            try
            {
                if (granted)
                {
                    AnalyticsManager.Instance.RewardedAdWatchComplete(levelId, trigger, result);
                    onGranted();
                }
            }
            finally
            {
                usedCover?.Uncover();
                onClosed?.Invoke(result, granted);
            }
        }

        AdsManager.Instance.ShowRewardedAd(OnClose, () => rewardClaimed = true);
    }
}
