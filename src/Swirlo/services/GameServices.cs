using Swirlo.Platform.Services;

namespace Swirlo.Managers;

/// <summary>The game flow's services as the running game has them: the ad, analytics and attribution managers and the share sheet.</summary>
public sealed class GameServices : IGameServices
{
    public bool IsAdsInitialized => AdsManager.Instance.IsInitialized;

    public void SetAdsConsent(bool consent) => AdsManager.Instance.SetUserConsent(consent);

    public void SetAnalyticsConsent(bool consent) => AnalyticsManager.Instance.SetUserConsent(consent);

    public void SetAttributionConsent(bool consent) => AttributionManager.Instance.SetUserConsent(consent);

    public void SetLimitUserTracking(bool limit) => AppEvents.limitUserTracking = limit;

    public void Share(string text, string link, Action onClosed) => ShareSheet.Share(text, link, _ => onClosed());
}
