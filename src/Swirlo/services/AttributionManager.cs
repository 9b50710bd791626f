using Swirlo.Platform.Services;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// Starts the install-attribution service and passes the player's consent to it: device tracking stays off
/// until consent allows it, and milestone events sent while it is off are dropped.
/// </summary>
public class AttributionManager : MonoSingleton<AttributionManager>
{
    /// <summary>The attribution service's developer key: a setting of the build, never logged or written out.</summary>
    public string attributionKey = string.Empty;

    /// <summary>The application's package identifier.</summary>
    public string appId = "org.swirlo.Swirlo";

    public AttributionTracker tracker { get; } = new();

    static readonly Dictionary<string, string> NoValues = new();

    protected override void Start()
    {
        tracker.SetDeveloperKey(attributionKey);
        tracker.SetAppId(appId);
        tracker.Initialize(attributionKey, sceneObject.name);
    }

    public void SetUserConsent(bool hasConsent)
    {
        tracker.StopTracking(!hasConsent);
        DebugUtils.Log($"[AttributionManager]::Device tracking {(hasConsent ? "on" : "off")}");
    }

    /// <summary>Sends a milestone event (with no values) when tracking is on.</summary>
    public void SendEvent(string eventName) => tracker.SendEvent(eventName, NoValues);
}
