namespace Swirlo.Data;

/// <summary>The player record's video counts, play days, sessions and retention, and the developer's resets.</summary>
public partial class UserData
{
    // ---- videos, days, sessions and retention ----------------------------------------------------

    /// <summary>Videos started of an ad kind, by the kind's name ("Rewarded"); 0 when none.</summary>
    public int GetAdWatches(string adType) =>
        adWatchCounts is not null && adWatchCounts.TryGetValue(adType, out var n) ? n : 0;

    /// <summary>Counts a video that started, under its ad kind's name.</summary>
    public void OnShowAd(string adType)
    {
        adWatchCounts ??= new();
        adWatchCounts[adType] = adWatchCounts.TryGetValue(adType, out var n) ? Saturated((long)n + 1) : 1;
        MarkDirty();
    }

    /// <summary>Counts a new play day, once the player has started enough sessions; false on the same day.</summary>
    public bool CheckIfNewDay()
    {
        var today = Today;
        if ((today - lastLogin).Days <= 0) return false;
        if (sessionCount < LevelSettings.minSessionsForNoveltyBlends) return false;
        lastLogin = today;
        cumulativeDaysPlayed++;
        Changed();
        return true;
    }

    /// <summary>Reports the whole days since install, and the day last reported, to analytics.</summary>
    public void CheckRetention()
    {
        if (installDate == DateTime.MinValue) return;
        int days = (Today - installDate.Date).Days;
        retentionReport?.Invoke(days, savedRetention);
        if (savedRetention == days) return;
        savedRetention = days;
        MarkDirty();
    }

    /// <summary>The focus rule: coming back after 30 minutes or more is a new session and reloads the level.</summary>
    public void OnApplicationFocusChanged(bool hasFocus)
    {
        var now = Now;
        if (hasFocus && now - lastActivity >= NewSessionAfter)
        {
            sessionCount++;
            reloadLevel?.Invoke();
        }
        lastActivity = now;
        MarkDirty();
    }

    /// <summary>The developer menu's reset: the record as on a first start, saved soon.</summary>
    public void ResetToFirstRun()
    {
        OnFirstLoad();
        Changed();
    }

    /// <summary>Developer action: one more session and play day, with the last counted day moved a day back.</summary>
    public void ForceIncreaseCumulativeDays()
    {
        sessionCount++;
        cumulativeDaysPlayed++;
        if (lastLogin > DateTime.MinValue.AddDays(1)) lastLogin = lastLogin.AddDays(-1);
        Changed();
    }
}
