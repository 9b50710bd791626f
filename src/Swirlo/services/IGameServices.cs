namespace Swirlo.Managers;

/// <summary>The outside services the game flow waits for or configures: rewarded videos, analytics, attribution, sharing.</summary>
public interface IGameServices
{
    /// <summary>The ad service exists and has finished its initialisation.</summary>
    bool IsAdsInitialized { get; }

    void SetAdsConsent(bool consent);

    void SetAnalyticsConsent(bool consent);

    void SetAttributionConsent(bool consent);

    /// <summary>The platform analytics' limit-user-tracking flag.</summary>
    void SetLimitUserTracking(bool limit);

    /// <summary>
    /// Opens the share sheet with a text and a link. <paramref name="onClosed"/> runs once when the sheet closes,
    /// whatever the result, on the main thread and never inside this call.
    /// </summary>
    void Share(string text, string link, Action onClosed);
}
