using Tarnwick.Utils;
using System.Text.Json;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests.Player;

/// <summary>
/// A fresh scene with in-memory preferences, a fixed local clock and a small catalogue: blenders B0 (default)
/// and B1, cups C0 (default) and C1, drink accessories D0 (default) and D1; ingredients Strawberry and Banana
/// (default) and Kiwi; normal levels L1 to L4, novelty N1 and N2, secret S1 and S2; tutorial T1; upgrades Bench
/// and Plant.
/// </summary>
public sealed class PlayerFixture : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 14, 10, 30, 15, DateTimeKind.Local);

    public DateTime now = Start;
    public MemoryPreferences prefs;

    public PlayerFixture()
    {
        Scene.CreateFresh();
        Log.toConsole = false;
        prefs = Preferences.UseMemory();
        GameClock.Use(() => now);
    }

    public void Dispose()
    {
        Scene.CreateFresh();
        GameClock.UseSystem();
        Preferences.UseMemory();
        Log.toConsole = true;
    }

    public SaveManager CreateSaveManager(SaveManager? configured = null) =>
        (SaveManager)new SceneObject("SaveManager").AddComponent(configured ?? new SaveManager());

    public UserData CreateUserData() => new SceneObject("GameManager").AddComponent<UserData>();

    /// <summary>Save manager, content and record, in start-up order, with the record loaded and both passes run.</summary>
    public UserData StartGame(SaveManager? configured = null)
    {
        CreateSaveManager(configured);
        CreateContent();
        var user = CreateUserData();
        Step(2);
        Assert.True(user.IsDataLoaded);
        return user;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Active.Step(1f / 60f);
    }

    /// <summary>Stores a document of one "UserData" entry holding <paramref name="inner"/>.</summary>
    public void StoreUserData(string inner) =>
        prefs.SetString(SaveManager.SAVE_KEY, JsonSerializer.Serialize(new Dictionary<string, string> { ["UserData"] = inner }));

    /// <summary>The inner object of the "UserData" entry of the stored document.</summary>
    public JsonElement StoredUserData()
    {
        using var outer = JsonDocument.Parse(prefs.GetString(SaveManager.SAVE_KEY));
        return JsonDocument.Parse(outer.RootElement.GetProperty("UserData").GetString()!).RootElement.Clone();
    }

    public ContentManager CreateContent(Action<ContentManager>? tweak = null)
    {
        var content = new ContentManager
        {
            validateOnInit = false,
            levelLibrary = new LevelLibrary
            {
                content = [Level<LevelData>("L1", 1), Level<LevelData>("L2", 2), Level<LevelData>("L3", 3), Level<LevelData>("L4", 4)],
                noveltyLevelsContent = [Level<NoveltyLevelData>("N1", 1), Level<NoveltyLevelData>("N2", 2)],
                secretMenuLevelsContent = [Level<SecretLevelData>("S1", 1), Level<SecretLevelData>("S2", 2)],
                constants = new LevelConstants { minSessionsForNoveltyBlends = 2, secretMenuProgressPerLevel = 5, secretMenuRVBonus = 20 },
            },
            ingredientLibrary = new IngredientLibrary
            {
                content = [new IngredientData { id = "Strawberry" }, new IngredientData { id = "Banana" }, new IngredientData { id = "Kiwi" }],
                constants = new IngredientConstants { defaultUnlockedIngredientIds = ["Strawberry", "Banana"] },
            },
            accessoriesLibrary = new AccessoriesLibrary
            {
                blenderData = [new BlenderData { id = "B0" }, new BlenderData { id = "B1" }],
                cupData = [new CupData { id = "C0" }, new CupData { id = "C1" }],
                drinkAccessoryData = [new DrinkAccessoryData { id = "D0" }, new DrinkAccessoryData { id = "D1" }],
                constants = new AccessoriesConstants { defaultUnlockedBlenderId = "B0", defaultUnlockedCupId = "C0", defaultUnlockedDrinkAccessoryId = "D0" },
            },
            shopUpgradesLibrary = new ShopUpgradesLibrary
            {
                content = [new ShopUpgradeData { id = "Bench", cost = 10 }, new ShopUpgradeData { id = "Plant", cost = 25 }],
            },
            tutorialLibrary = new TutorialLibrary { content = [new TutorialData { id = "T1", levelId = "L1" }] },
            customerLibrary = new CustomerLibrary(),
            gameLibrary = new GameLibrary(),
        };
        tweak?.Invoke(content);
        return (ContentManager)new SceneObject("ContentManager").AddComponent(content);
    }

    static T Level<T>(string id, int order) where T : LevelData, new() => new() { id = id, orderNumber = order };
}
