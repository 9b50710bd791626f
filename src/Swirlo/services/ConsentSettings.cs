using Swirlo.Data;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// Pushes the player's privacy consent to every outside service: ads, analytics, attribution and the
/// platform's user-tracking limit. Where consent rules do not apply everything is allowed; where they do, the
/// player's stored answers decide (nothing is allowed before they have answered). The game manager's
/// <c>SetAllConsentSettings</c> goes through here too, with its own services.
/// </summary>
public static class ConsentSettings
{
    static readonly GameServices runningServices = new();

    /// <summary>Applies the consent of <paramref name="userData"/> to the running game's managers; with no player record nothing is allowed.</summary>
    public static void Apply(UserData? userData) => Apply(userData, runningServices);

    /// <summary>Applies the consent of <paramref name="userData"/> to <paramref name="services"/>; with no player record nothing is allowed.</summary>
    public static void Apply(UserData? userData, IGameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (userData is null) DebugUtils.LogError("[ConsentSettings]::No player record: every service stays without consent");
        bool required = userData?.IsGDRPConsentRequired ?? true;
        bool adConsent = userData is not null && (!required || userData.CanCollectAdData);
        bool analyticsConsent = userData is not null && (!required || userData.CanCollectAnalyticsData);

        services.SetAdsConsent(adConsent);
        services.SetAnalyticsConsent(analyticsConsent);
        services.SetAttributionConsent(analyticsConsent);

        bool limitTracking = required && !analyticsConsent;
        services.SetLimitUserTracking(limitTracking);
        DebugUtils.Log($"[ConsentSettings]::Limit user tracking {(limitTracking ? "True" : "False")}");
    }
}
