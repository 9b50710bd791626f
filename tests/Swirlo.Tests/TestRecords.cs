using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests;

/// <summary>Pieces of the game's scene that tests build the way start-up does.</summary>
public static class TestRecords
{
    /// <summary>
    /// The shipped constants of a content file (relative to the content folder, as "IngredientLibrary.json" or
    /// "Sheets/LevelConstants.json") as JSON text, with <paramref name="change"/> applied: content must author every
    /// constant, so a test's own catalogue starts from the shipped ones.
    /// </summary>
    public static string ShippedConstants(string file, Action<System.Text.Json.Nodes.JsonObject>? change = null)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", file)))!.AsObject();
        var constants = (root["constants"] ?? root).AsObject();
        change?.Invoke(constants);
        return constants.ToJsonString();
    }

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
