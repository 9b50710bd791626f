using System.Globalization;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// The one place that knows every analytics event and its parameters, and which counts are attribution
/// milestones. Events go to the local app-events log and milestones to the attribution log, each written only
/// when the player's consent allows (<see cref="SetUserConsent"/>); before consent is known nothing is written.
/// </summary>
public class AnalyticsManager : MonoSingleton<AnalyticsManager>
{
    public const string LEVEL_STARTED = "LevelStarted";
    public const string LEVEL_COMPLETE = "LevelComplete";
    public const string REWARDED_AD_STARTED = "RewardedAdStarted";
    public const string REWARDED_AD_COMPLETE = "RewardedAdComplete";
    public const string SHARE_PRESSED = "SharePressed";

    /// <summary>Level order numbers that are attribution milestones.</summary>
    public List<int> levelCompleteValues = [5, 10, 20, 30, 50, 75, 100, 150, 200];

    /// <summary>Counts of rewarded videos shown that are attribution milestones.</summary>
    public List<int> adWatchValues = [1, 3, 5, 10, 20, 50, 100];

    /// <summary>Days since install that are attribution milestones.</summary>
    public List<int> retentionValues = [1, 3, 7, 14, 30, 60, 90];

    /// <summary>The player record (the shown-video count, the retention report), handed over at start-up.</summary>
    public UserData? userData;

    bool isInitialized;
    UserData? retentionSource;

    /// <summary>The app-events log the events go to.</summary>
    public AppEvents appEvents { get; } = new();

    public bool IsInitialized => isInitialized;

    UserData User => Wiring.Required(userData, this, nameof(userData));

    /// <summary>Where the level events come from (the game manager's, handed over at start-up).</summary>
    public ILevelEvents? levelEvents;

    ILevelEvents? followed;

    /// <summary>"Level" and the order number with at least three digits: 7 gives Level007, 1234 gives Level1234.</summary>
    public static string GetAnalyticsLevelId(int levelOrder) =>
        string.Format(CultureInfo.InvariantCulture, "Level{0:D3}", levelOrder);

    protected override void Start()
    {
        appEvents.Initialize(static () => { });
        isInitialized = true;
        retentionSource = User;
        retentionSource.retentionReport += OnRetention;
        followed = Wiring.Required(levelEvents, this, nameof(levelEvents));
        followed.LevelStarted += OnLevelStarted;
        followed.LevelCompleted += OnLevelComplete;
    }

    protected override void OnDestroy()
    {
        if (followed is not null)
        {
            followed.LevelStarted -= OnLevelStarted;
            followed.LevelCompleted -= OnLevelComplete;
            followed = null;
        }
        if (retentionSource is not null) retentionSource.retentionReport -= OnRetention;
        base.OnDestroy();
    }

    // ---- level events (the game manager's level-started and level-complete events) ----------------

    public void OnLevelStarted(LevelData levelData)
    {
        if (levelData is null) return;
        appEvents.LogAppEvent(LEVEL_STARTED, null, LevelParameters(levelData.orderNumber));
    }

    public void OnLevelComplete(LevelData levelData, int hearts)
    {
        if (levelData is null) return;
        appEvents.LogAppEvent(LEVEL_COMPLETE, hearts, LevelParameters(levelData.orderNumber));
        if (levelCompleteValues.Contains(levelData.orderNumber))
            SendAttribution("level_achieved_" + levelData.orderNumber.ToString(CultureInfo.InvariantCulture));
    }

    // ---- rewarded videos, sharing, retention -------------------------------------------------------

    public void RewardedAdWatchStarted(string analyticsLevelId, RewardedAdTrigger trigger)
    {
        appEvents.LogAppEvent(REWARDED_AD_STARTED, null, new Dictionary<string, string>
        {
            ["LevelId"] = analyticsLevelId,
            ["Trigger"] = trigger.ToString(),
        });
    }

    public void RewardedAdWatchComplete(string analyticsLevelId, RewardedAdTrigger trigger, ShowResult showResult)
    {
        appEvents.LogAppEvent(REWARDED_AD_COMPLETE, null, new Dictionary<string, string>
        {
            ["LevelId"] = analyticsLevelId,
            ["Trigger"] = trigger.ToString(),
            ["ShowResult"] = showResult.ToString(),
        });
        int watched = User.GetAdWatches(nameof(VideoAdType.Rewarded));
        if (adWatchValues.Contains(watched))
            SendAttribution("watch_rewarded_" + watched.ToString(CultureInfo.InvariantCulture));
    }

    public void OnUserShare() => appEvents.LogAppEvent(SHARE_PRESSED);

    /// <summary>Days since install now and at the last report; a new milestone day is sent once.</summary>
    public void OnRetention(int currentRetention, int savedRetention)
    {
        if (savedRetention < currentRetention && retentionValues.Contains(currentRetention))
            SendAttribution("d" + currentRetention.ToString(CultureInfo.InvariantCulture) + "_retained");
    }

    /// <summary>Switches the writing of app events on or off with the player's analytics consent.</summary>
    public void SetUserConsent(bool hasConsent)
    {
        appEvents.SetAutoLogAppEventsEnabled(hasConsent);
        DebugUtils.Log($"[AnalyticsManager]::Analytics events {(hasConsent ? "enabled" : "disabled")}");
    }

    static Dictionary<string, string> LevelParameters(int orderNumber) => new() { ["LevelId"] = GetAnalyticsLevelId(orderNumber) };

    static void SendAttribution(string eventName) => AttributionManager.Instance.SendEvent(eventName);
}
