using Swirlo.Data;
using Swirlo.Platform.Services;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// Pushes the player's privacy consent to every outside service: ads, analytics, attribution and the
/// platform's user-tracking limit. Where consent rules do not apply everything is allowed; where they do, the
/// player's stored answers decide (nothing is allowed before they have answered).
/// </summary>
public static class ConsentSettings
{
    /// <summary>Applies the consent of <paramref name="userData"/>; with no player record nothing is allowed.</summary>
    public static void Apply(UserData? userData)
    {
        if (userData is null) DebugUtils.LogError("[ConsentSettings]::No player record: every service stays without consent");
        bool required = userData?.IsGDRPConsentRequired ?? true;
        bool adConsent = userData is not null && (!required || userData.CanCollectAdData);
        bool analyticsConsent = userData is not null && (!required || userData.CanCollectAnalyticsData);

        AdsManager.Instance?.SetUserConsent(adConsent);
        AnalyticsManager.Instance?.SetUserConsent(analyticsConsent);
        AttributionManager.Instance?.SetUserConsent(analyticsConsent);

        bool limitTracking = required && !analyticsConsent;
        AppEvents.limitUserTracking = limitTracking;
        DebugUtils.Log($"[ConsentSettings]::Limit user tracking {(limitTracking ? "True" : "False")}");
    }
}
