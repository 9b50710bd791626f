using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests;

/// <summary>Pieces of the game's scene that tests build the way start-up does.</summary>
public static class TestRecords
{
    /// <summary>The ad manager with the analytics and attribution managers it passes the consent on to, as start-up builds them.</summary>
    public static AdsManager NewAdServices(UserData user)
    {
        var ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
        ads.userData = user;
        var analytics = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        analytics.userData = user;
        analytics.levelEvents = new GameLevelEvents();
        new SceneObject("AttributionManager").AddComponent<AttributionManager>();
        return ads;
    }

    /// <summary>A fresh player record on the "GameManager" object, registered with a save manager on in-memory preferences.</summary>
    public static UserData NewPlayerRecord()
    {
        Preferences.UseMemory();
        if (!SaveManager.Exists) new SceneObject("SaveManager").AddComponent<SaveManager>();
        return new SceneObject("GameManager").AddComponent<UserData>();
    }
}
