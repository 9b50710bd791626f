/*
 * Sets up the game's managers without real level play, screens or services, so tests can drive the
 * game flow and read what it did. The constructor resets the static state, Build creates the
 * managers around a small catalogue and plugs in the fakes, and Step advances the scene. Game
 * events, error messages and calls to the fakes pile up in public lists for the test to inspect.
 * Call Build before using the managers or ingredients, and Dispose at the end, because clock, log,
 * preferences and event subscriptions outlive the fixture.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;
using Swirlo.UI.Screens;
using Tarnwick.Utils;

namespace Swirlo.Tests.Game;

/// <summary>
/// A fresh scene with the start-up managers on fakes: in-memory preferences, a fixed clock, and recording fakes
/// for level play, screens, services and the tutorial display. The catalogue:
/// ingredients A and B (default), C, D, E, and X and Y (novelty only);
/// normal levels L1 (A B), L2 (A), L3 (B C, customer with sprite "cat"), L4 (A), L5 (A), L6 (D A), orders 1 to 6,
/// so the unlock levels are 1, 1, 3, 6; novelty N1 (A B: nothing new) and N2 (X Y); secret S1 (A);
/// the daily gift needs a second session; blenders B0 (default), MaxiBlend and B2 (video), cups C0 (default) and C1 (video), drink accessories D0
/// (default) and D1 (purchase only); video offers every 4 orders, the first forced to MaxiBlend.
/// </summary>
public sealed class GameFixture : IDisposable
{
    /// <summary>
    /// Nine in the morning leaves room to move within the day: adding 14 hours stays on the same
    /// date, adding 15 reaches the next.
    /// </summary>
    public static readonly DateTime Start = new(2025, 6, 2, 9, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// A power of two, exact as a float, so 16 steps add up to exactly one second with no rounding
    /// drift.
    /// </summary>
    public const float Frame = 1f / 16f;

    /// <summary>
    /// The game clock reads this field on each call, so a test moves time by assigning it; stepping
    /// the scene does not change it.
    /// </summary>
    public DateTime now = Start;
    public readonly Scene scene;
    public readonly FakeLevelLoader loader = new();
    public readonly FakeScreens screens = new();
    public readonly FakeServices services = new();
    public readonly FakeTutorialDisplay display = new();
    /// <summary>
    /// Messages logged at error level. The fixture only collects them; a test that expects none has
    /// to assert so itself.
    /// </summary>
    public readonly List<string> errors = new();
    public readonly List<string> started = new();
    public readonly List<(string id, int hearts)> completed = new();

    /// <summary>
    /// Filled in by Catalogue during Build and null until then. The recipes and the ingredient
    /// library share these same instances.
    /// </summary>
    public IngredientData A = null!, B = null!, C = null!, D = null!, E = null!, X = null!, Y = null!;

    public UserData user = null!;
    public GameManager game = null!;
    public TutorialManager tutorial = null!;
    public ContentManager content = null!;

    /// <summary>
    /// Held in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    readonly Action<LogLevel, string> onLog;

    public GameFixture()
    {
        // Static state is replaced before any manager exists, so nothing from an earlier test is
        // picked up when Build creates them.
        scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        Log.toConsole = false;
        Preferences.UseMemory();
        GameClock.Use(() => now);
        // A fixed seed makes the shared random draws repeat from run to run.
        SharedRandom.InitState(7);
        onLog = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        Log.written += onLog;
        GameManager.OnLevelStarted += RecordStart;
        GameManager.OnLevelComplete += RecordComplete;
    }

    void RecordStart(LevelData level) => started.Add(level.id);
    void RecordComplete(LevelData level, int hearts) => completed.Add((level.id, hearts));

    /// <summary>
    /// The events are static: a handler left subscribed would keep this fixture alive and go on
    /// recording other tests' levels.
    /// </summary>
    public void Dispose()
    {
        GameManager.OnLevelStarted -= RecordStart;
        GameManager.OnLevelComplete -= RecordComplete;
        Log.written -= onLog;
        // Replaces the scene, so this fixture's objects are no longer in the active one.
        Scene.CreateFresh();
        GameClock.UseSystem();
        Preferences.UseMemory();
        Log.toConsole = true;
    }

    /// <summary>Builds the managers in start-up order and steps until the record is loaded.</summary>
    public GameFixture Build(Action<ContentManager>? tweak = null, TutorialLibrary? tutorials = null)
    {
        new SceneObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        new SceneObject("SaveManager").AddComponent<SaveManager>();
        // The content is complete before the component is attached, so the manager has its
        // libraries from the moment it joins the scene.
        content = (ContentManager)new SceneObject("ContentManager").AddComponent(Catalogue(tutorials, tweak));
        var obj = new SceneObject("GameManager");
        // The player record sits on the same object as the game manager and is added first.
        user = obj.AddComponent<UserData>();
        game = obj.AddComponent<GameManager>();
        // The fakes go in before the first step, so frames run with them already in place.
        game.levelLoader = loader;
        game.screens = screens;
        game.services = services;
        tutorial = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.display = display;
        // Loading takes frames; the assertion stops a test at once if the record is not ready,
        // instead of letting it run on empty data.
        Step(2);
        Assert.True(user.IsDataLoaded);
        return this;
    }

    public void Step(int frames = 1)
    {
        // Game time advances by frames times 1/16 s, so Step(8) is half a second.
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    /// <summary>
    /// Writes the results straight into the player record in the order given, hearts awarded,
    /// without loading or playing a level. Needs Build to have run.
    /// </summary>
    public void Complete(params (string id, int hearts)[] levels)
    {
        foreach (var (id, hearts) in levels) user.SetLevelCompleted(id, hearts, awardHearts: true);
    }

    /// <summary>
    /// Covers levelLibrary.content only, L1 to L6 with three hearts each; the novelty and secret
    /// levels stay as they were.
    /// </summary>
    public void CompleteAllNormal()
    {
        foreach (var level in content.levelLibrary!.content) user.SetLevelCompleted(level.id, 3, true);
    }

    /// <summary>
    /// Creates new data on each call, so a test may change its catalogue without affecting
    /// another's.
    /// </summary>
    ContentManager Catalogue(TutorialLibrary? tutorials, Action<ContentManager>? tweak)
    {
        A = Ingredient("A"); B = Ingredient("B"); C = Ingredient("C"); D = Ingredient("D"); E = Ingredient("E");
        X = Ingredient("X"); Y = Ingredient("Y");
        var cat = new CustomerData { id = "Cat", sprite = "cat" };
        var manager = new ContentManager
        {
            validateOnInit = false,
            levelLibrary = new LevelLibrary
            {
                content =
                [
                    Level("L1", 1, null, A, B), Level("L2", 2, null, A), Level("L3", 3, cat, B, C),
                    Level("L4", 4, null, A), Level("L5", 5, null, A), Level("L6", 6, null, D, A),
                ],
                noveltyLevelsContent = [Novelty("N1", 1, A, B), Novelty("N2", 2, X, Y)],
                secretMenuLevelsContent = [new SecretLevelData { id = "S1", orderNumber = 1, recipe = Recipe(A) }],
                constants = new LevelConstants { minSessionsForNoveltyBlends = 2 },
            },
            ingredientLibrary = new IngredientLibrary
            {
                content = [A, B, C, D, E, X, Y],
                constants = new IngredientConstants { defaultUnlockedIngredientIds = ["A", "B"] },
            },
            accessoriesLibrary = new AccessoriesLibrary
            {
                blenderData = [Blender("B0"), Blender("MaxiBlend", AccessoryUnlockMethod.RewardedVideo), Blender("B2", AccessoryUnlockMethod.RewardedVideo)],
                cupData = [new CupData { id = "C0" }, new CupData { id = "C1", unlockMethods = [AccessoryUnlockMethod.RewardedVideo] }],
                drinkAccessoryData = [new DrinkAccessoryData { id = "D0" }, new DrinkAccessoryData { id = "D1", unlockMethods = [AccessoryUnlockMethod.RandomPurchase] }],
                constants = new AccessoriesConstants
                {
                    defaultUnlockedBlenderId = "B0", defaultUnlockedCupId = "C0", defaultUnlockedDrinkAccessoryId = "D0",
                    forcedFirstAccessoryId = "MaxiBlend", rvAccessoriesLevelFrequency = 4,
                },
            },
            shopUpgradesLibrary = new ShopUpgradesLibrary(),
            tutorialLibrary = tutorials ?? new TutorialLibrary(),
            customerLibrary = new CustomerLibrary(),
            gameLibrary = new GameLibrary { constants = new GameConstants { nativeShareText = "Blend with me!", appUrl = "https://swirlo.example.org/get" } },
        };
        // Runs last, so a test can override anything above, including the tutorials, before the
        // manager is attached.
        tweak?.Invoke(manager);
        return manager;
    }

    static IngredientData Ingredient(string id) => new() { id = id };

    /// <summary>
    /// With no methods given the list is empty, as for B0, which is unlocked by default instead.
    /// </summary>
    static BlenderData Blender(string id, params AccessoryUnlockMethod[] methods) => new() { id = id, unlockMethods = [.. methods] };

    /// <summary>
    /// Each ingredient gets the same amount, 1, and the items keep the order of the arguments.
    /// </summary>
    static Recipe Recipe(params IngredientData[] items)
    {
        var recipe = new Recipe();
        foreach (var item in items) recipe.items.Add(new RecipeItem(item, 1f));
        return recipe;
    }

    static LevelData Level(string id, int order, CustomerData? customer, params IngredientData[] items) =>
        new(id, LevelType.Normal, order, customer, Color.white, Color.white, Color.white, Recipe(items));

    static NoveltyLevelData Novelty(string id, int order, params IngredientData[] items) =>
        new(id, order, null, Color.white, Color.white, Color.white, Recipe(items));
}

/// <summary>Records the loads and, like level play, picks the level's tutorial and raises the start milestone.</summary>
public sealed class FakeLevelLoader : ILevelLoader
{
    public readonly List<string> loaded = new();

    /// <summary>
    /// The id is recorded first, then the tutorial is chosen, and only then is the milestone
    /// raised, so that a tutorial starting at StartLevel is already current when it arrives. No
    /// level is played: finishing one is left to the test.
    /// </summary>
    public void LoadLevel(LevelData levelData)
    {
        loaded.Add(levelData.id);
        TutorialManager.Instance?.GetCurrentLevelTutorial(levelData.id);
        TutorialCheckpoints.Raise(TutorialState.StartLevel);
    }
}

/// <summary>Records every opening as the record passed (or a name for the ones without one).</summary>
public sealed class FakeScreens : IGameScreens
{
    public readonly List<object> opened = new();
    /// <summary>
    /// Set by a test to make the game believe the consent screen is open.
    /// </summary>
    public bool consentActive;
    /// <summary>
    /// Stays null until a result is shown, and keeps only the latest; results are not added to the
    /// opened list.
    /// </summary>
    public (int heartsScored, int newHearts, bool isFirstCompletion)? lastResult;

    public bool IsConsentScreenActive => consentActive;
    public void OpenIngredientScreen(IngredientScreenData screenData) => opened.Add(screenData);
    public void OpenNoveltyGiftScreen(NoveltyGiftScreenData screenData) => opened.Add(screenData);
    public void OpenAccessoriesUnlockScreen(AccessoriesUnlockScreenData screenData) => opened.Add(screenData);
    public void ShowLevelCompleteResult(int heartsScored, int newHearts, bool isFirstCompletion) =>
        lastResult = (heartsScored, newHearts, isFirstCompletion);
    public void OpenGameCompleteScreen() => opened.Add("GameComplete");
}

/// <summary>
/// Notes each service call as a line such as "ads:True" or "share:text|link", in one list, so a
/// test can check values and order across services together.
/// </summary>
public sealed class FakeServices : IGameServices
{
    public bool adsInitialized;
    public readonly List<string> calls = new();
    /// <summary>
    /// The share sheet stays open until a test invokes this; a further share replaces it. Null
    /// means nothing has been shared.
    /// </summary>
    public Action? pendingShareClose;

    public bool IsAdsInitialized => adsInitialized;
    public void SetAdsConsent(bool consent) => calls.Add("ads:" + consent);
    public void SetAnalyticsConsent(bool consent) => calls.Add("analytics:" + consent);
    public void SetAttributionConsent(bool consent) => calls.Add("attribution:" + consent);
    public void SetLimitUserTracking(bool limit) => calls.Add("limit:" + limit);

    public void Share(string text, string link, Action onClosed)
    {
        calls.Add("share:" + text + "|" + link);
        pendingShareClose = onClosed;
    }
}

/// <summary>Records the tutorial's display calls as short lines ("show Tutorial/Key", "hand on TapAndHoldHand", "hide").</summary>
public sealed class FakeTutorialDisplay : ITutorialDisplay
{
    public readonly List<string> calls = new();
    /// <summary>
    /// Starts true, so the tutorial sees its view as active unless a test switches it off.
    /// </summary>
    public bool isActive = true;
    public bool lastHideCustomer;

    public bool IsActiveView() => isActive;

    /// <summary>
    /// Only the key and the customer flag are kept. The onTextChanged callback is not invoked, so
    /// nothing that hangs on it runs under this fake.
    /// </summary>
    public void ShowFTUE(string textKey, bool hideCustomerProfile, Action? onTextChanged)
    {
        lastHideCustomer = hideCustomerProfile;
        calls.Add("show " + textKey);
    }

    public void HideFTUE() => calls.Add("hide");

    /// <summary>
    /// Turning the hand off is recorded too, with its type, so a test can match each "hand on" to
    /// its "hand off".
    /// </summary>
    public void ToggleTutorialHand(bool isOn, TutorialAnimationType type) => calls.Add((isOn ? "hand on " : "hand off ") + type);

    /// <summary>The text keys shown, in order.</summary>
    public List<string> Texts() => calls.Where(c => c.StartsWith("show ", StringComparison.Ordinal)).Select(c => c[5..]).ToList();
}
