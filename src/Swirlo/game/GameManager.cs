using System.Collections;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.UI.Screens;
using Tarnwick.Utils;

namespace Swirlo.Managers;

/// <summary>
/// The long-lived coordinator of a play run: waits for content, the player record and the ad service, then
/// loads the first unplayed level; owns the level sequence; books finished orders into the player record;
/// chooses the one unlock or progress screen shown when a level starts; relays pause and resume as a focus
/// event; pushes the player's consent to the services. Main thread only.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public delegate void LevelStartedDelegate(LevelData levelData);
    public delegate void LevelCompleteDelegate(LevelData levelData, int hearts);
    public delegate void ApplicationFocusChangedDelegate(bool hasFocus);

    public const string NULL_LEVEL_ERROR = "Trying to load a null level";
    public const string INVALID_FIRST_ACCESSORY_ERROR = " is not a valid accessory id. Selecting random first accessory unlock.";

    /// <summary>Raised as the last step of every successful <see cref="LoadLevel"/>.</summary>
    public static event LevelStartedDelegate? OnLevelStarted;

    /// <summary>Raised inside <see cref="LevelComplete"/> once the result is saved.</summary>
    public static event LevelCompleteDelegate? OnLevelComplete;

    /// <summary>True once at start; false on pause and true on resume.</summary>
    public static event ApplicationFocusChangedDelegate? OnApplicationFocusChanged;

    /// <summary>The player's record; found on this object when not set.</summary>
    public UserData? userData;

    /// <summary>Builds the order in the kitchen (level play).</summary>
    public ILevelLoader? levelLoader;

    /// <summary>The screens opened between and after orders.</summary>
    public IGameScreens? screens;

    /// <summary>Ads, analytics, attribution and the share sheet.</summary>
    public IGameServices? services;

    public LevelLibrary? levelLibrary;
    public IngredientLibrary? ingredientLibrary;
    public AccessoriesLibrary? accessoriesLibrary;

    public int currentLevelIndex;
    public string currentLevelId = string.Empty;

    Coroutine? startUpRoutine;
    ApplicationFocusChangedDelegate? focusListener;

    public bool IsApplicationExiting { get; private set; }

    /// <summary>Orders finished since the application started (not saved).</summary>
    public int LevelsCompleted { get; private set; }

    LevelLibrary? Levels => levelLibrary ??= ContentManager.Instance.LevelLibrary;
    IngredientLibrary? Ingredients => ingredientLibrary ??= ContentManager.Instance.IngredientLibrary;
    AccessoriesLibrary? Accessories => accessoriesLibrary ??= ContentManager.Instance.AccessoriesLibrary;
    UserData? User => userData ??= GetComponent<UserData>();
    IGameScreens Screens => Wiring.Required(screens, this, nameof(screens));
    IGameServices Services => Wiring.Required(services, this, nameof(services));
    ILevelLoader LevelLoader => Wiring.Required(levelLoader, this, nameof(levelLoader));

    // ---- start-up --------------------------------------------------------------------------------

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        levelLibrary ??= ContentManager.Instance.LevelLibrary;
        ingredientLibrary ??= ContentManager.Instance.IngredientLibrary;
        accessoriesLibrary ??= ContentManager.Instance.AccessoriesLibrary;
        ConnectUserData();
        OnApplicationFocusChanged?.Invoke(true);
        startUpRoutine = StartCoroutine(CR_WaitForStartUp());
    }

    /// <summary>The player record follows the focus event and may ask for a reload after a long absence.</summary>
    void ConnectUserData()
    {
        var user = User;
        if (user is null)
        {
            DebugUtils.LogError("[GameManager]::No player record on " + sceneObject.name);
            return;
        }
        user.reloadLevel = ReloadLevel;
        focusListener = user.OnApplicationFocusChanged;
        OnApplicationFocusChanged += focusListener;
    }

    protected override void OnDestroy()
    {
        if (focusListener is not null) OnApplicationFocusChanged -= focusListener;
        focusListener = null;
        base.OnDestroy();
    }

    /// <summary>Waits, once per frame and with no limit, for content, the loaded record and the ad service.</summary>
    IEnumerator CR_WaitForStartUp()
    {
        while (!IsReadyToStart()) yield return null;
        startUpRoutine = null;
        // The consent screen loads the first level once the player has answered.
        if (Screens.IsConsentScreenActive) yield break;
        LoadNextUnplayedLevel();
    }

    bool IsReadyToStart() =>
        ContentManager.Exists && User is { IsDataLoaded: true } && Services.IsAdsInitialized;

    /// <summary>After the developer menu has wiped the record: wait and load the first unplayed level again.</summary>
    public void OnResetProgress()
    {
        // A routine still waiting from before would load a second time.
        StopCoroutine(startUpRoutine);
        startUpRoutine = StartCoroutine(CR_WaitForStartUp());
    }

    // ---- application life cycle ------------------------------------------------------------------

    protected override void OnApplicationPause(bool paused) => OnApplicationFocusChanged?.Invoke(!paused);

    protected override void OnApplicationQuit() => IsApplicationExiting = true;

    // ---- the level sequence ----------------------------------------------------------------------

    /// <summary>Id of the first normal level not completed; the empty string when every one is.</summary>
    public string GetNextUnplayedLevelId() => FirstUnplayedLevel()?.id ?? string.Empty;

    /// <summary>Loads the first normal level not completed, or the last one when every level is completed.</summary>
    public void LoadNextUnplayedLevel()
    {
        var normal = Levels?.Content;
        if (normal is null || normal.Count == 0)
        {
            DebugUtils.LogError("[GameManager]::No normal levels to load");
            return;
        }
        LoadLevel((FirstUnplayedLevel() ?? normal[^1]).id);
    }

    LevelData? FirstUnplayedLevel()
    {
        var normal = Levels?.Content;
        if (normal is null) return null;
        var completed = User?.GetCompletedLevelIds() ?? new List<string>();
        foreach (var level in normal)
            if (!completed.Contains(level.id)) return level;
        return null;
    }

    /// <summary>
    /// The order after the current one: the next normal level by index (completed or not); after the last one
    /// the game-complete screen; after a novelty or secret-menu level the first normal level not completed.
    /// </summary>
    public void LoadNextLevel()
    {
        var levels = Levels;
        var normal = levels?.Content;
        if (levels is null || normal is null || normal.Count == 0)
        {
            DebugUtils.LogError("[GameManager]::No normal levels to load");
            return;
        }
        var current = string.IsNullOrEmpty(currentLevelId) ? null : levels.GetLevelFromId(currentLevelId);
        // Nothing played yet (or the current id is unknown): go on where the player's progress stands.
        if (current is null || current.LevelType != LevelType.Normal)
        {
            LoadLevel(normal[HighestUnlockedIndex(normal.Count)].id);
            return;
        }
        // After the last normal order the game-complete screen opens and nothing loads: closing it replays that order.
        int next = (currentLevelIndex + 1) % normal.Count;
        if (next == 0)
        {
            Screens.OpenGameCompleteScreen();
            return;
        }
        LoadLevel(normal[next].id);
    }

    int HighestUnlockedIndex(int count) => Math.Clamp(User?.GetHighestUnlockedLevelIndex() ?? 0, 0, count - 1);

    /// <summary>Loads the current level again; nothing before the first load.</summary>
    public void ReloadLevel()
    {
        if (Levels is not null && !string.IsNullOrEmpty(currentLevelId)) LoadLevel(currentLevelId);
    }

    /// <summary>
    /// Loads a level of any list: builds it in the kitchen, runs the unlock check, reports retention and raises
    /// <see cref="OnLevelStarted"/>. An unknown id logs <see cref="NULL_LEVEL_ERROR"/> and changes nothing.
    /// </summary>
    public void LoadLevel(string levelId)
    {
        var levels = Levels;
        if (levels is null)
        {
            DebugUtils.LogError("[GameManager]::No level library; cannot load " + levelId);
            return;
        }
        var prev = string.IsNullOrEmpty(currentLevelId) ? null : levels.GetLevelFromId(currentLevelId);
        var level = levels.GetLevelFromId(levelId);
        if (level is null)
        {
            DebugUtils.LogError(NULL_LEVEL_ERROR);
            return;
        }
        currentLevelIndex = level.LevelType == LevelType.Normal
            ? levels.GetIndexOfLevelFromId(levelId)
            : User?.GetHighestUnlockedLevelIndex() ?? 0;
        currentLevelId = levelId;
        LevelLoader.LoadLevel(level);
        CheckForNewUnlock(level, prev);
        User?.CheckRetention();
        OnLevelStarted?.Invoke(level);
    }

    /// <summary>Whether the record holds the current level among the completed normal levels.</summary>
    public bool HasCompletedCurrentLevel() => User?.HasCompletedLevel(currentLevelId) ?? false;

    /// <summary>Books a poured order: saves the rating by level type, raises the event, hands the rating to the results.</summary>
    public void LevelComplete(LevelData levelData, int hearts)
    {
        LevelsCompleted++;
        bool firstTime = !HasCompletedCurrentLevel();
        var user = User;
        int previous = user?.GetLevelHeartRating(levelData.id) ?? 0;
        if (user is not null)
        {
            switch (levelData.LevelType)
            {
                case LevelType.Secret: user.SetSecretMenuLevelCompleted(levelData.id, hearts); break;
                case LevelType.Novelty: user.SetNoveltyLevelCompleted(levelData.id, hearts); break;
                default:
                    // A tutorial level that shows no customer pays no hearts.
                    bool awardHearts = !TutorialManager.Instance.ShouldHideCustomer();
                    user.SetLevelCompleted(levelData.id, hearts, awardHearts);
                    break;
            }
        }
        OnLevelComplete?.Invoke(levelData, hearts);
        Screens.ShowLevelCompleteResult(hearts, hearts - previous, firstTime);
    }

    // ---- unlocks and progress --------------------------------------------------------------------

    /// <summary>Opens at most one screen above the new order: a new ingredient, an accessory offer or the progress towards the next one.</summary>
    void CheckForNewUnlock(LevelData current, LevelData? prev)
    {
        var user = User;
        if (user is null) return;

        if (current.LevelType == LevelType.Novelty)
        {
            foreach (var item in current.Recipe.Items)
                if (item.Ingredient is { } ingredient && !user.HasUnlockedIngredient(ingredient.id))
                    user.UnlockIngredient(ingredient.id);
            return;
        }

        // The day is counted first (that is what uses it up); a day with no novelty level left offers nothing, and
        // neither does one whose next novelty level brings no new ingredient (its gift could unlock nothing).
        if (user.CheckIfNewDay() && Levels?.FindNextNoveltyLevel() is { } novelty && CheckForNewIngredients(novelty) is { } gift)
        {
            Screens.OpenNoveltyGiftScreen(new NoveltyGiftScreenData { NewUnlockedIngredient = gift });
            return;
        }

        var newIngredient = CheckForNewIngredients(current);
        if (newIngredient is not null)
        {
            user.UnlockIngredient(newIngredient.id);
            Screens.OpenIngredientScreen(new IngredientScreenData
            {
                AvatarSprite = AvatarOf(current),
                NewUnlockedIngredient = newIngredient,
                AllUnlockedIngredients = UnlockedIngredients(user),
                AllLockedIngredients = LockedIngredients(user),
                CurrentProgress = 1f,
                PrevProgress = prev is null ? 0f : GetProgressToNextIngredient(prev.OrderNumber),
                ShowProgress = prev is not null && current.LevelType == LevelType.Normal,
            });
            return;
        }

        // Accessory offers and progress belong to moving on to a new normal order, not to a retry.
        if (prev is null || string.Equals(prev.id, current.id, StringComparison.Ordinal)
            || prev.LevelType != LevelType.Normal || current.LevelType != LevelType.Normal
            || user.HasCompletedLevel(current.id))
            return;

        var accessory = GetRVAccessoryUnlock(current.OrderNumber);
        if (accessory is not null)
        {
            Screens.OpenAccessoriesUnlockScreen(new AccessoriesUnlockScreenData { AccessoryData = accessory, IsRVGift = true });
            return;
        }

        float progress = GetProgressToNextIngredient(current.OrderNumber);
        if (progress > 0f)
        {
            Screens.OpenIngredientScreen(new IngredientScreenData
            {
                AvatarSprite = AvatarOf(current),
                CurrentProgress = progress,
                PrevProgress = GetProgressToNextIngredient(prev.OrderNumber),
            });
        }
    }

    static string AvatarOf(LevelData level) => level.Customer?.Sprite ?? string.Empty;

    List<IngredientData> UnlockedIngredients(UserData user)
    {
        var result = new List<IngredientData>();
        var library = Ingredients;
        var ids = user.GetUnlockedIngredientIds();
        if (library is null || ids is null) return result;
        foreach (var id in ids)
            if (library.FindItemById(id) is { } ingredient) result.Add(ingredient);
        return result;
    }

    List<IngredientData> LockedIngredients(UserData user)
    {
        var result = new List<IngredientData>();
        var library = Ingredients;
        if (library is null) return result;
        foreach (var ingredient in library.IngredientUnlockOrder)
            if (!user.HasUnlockedIngredient(ingredient.id)) result.Add(ingredient);
        return result;
    }

    /// <summary>The first ingredient of the recipe, in recipe order, that the player has not unlocked; null when none.</summary>
    public IngredientData? CheckForNewIngredients(LevelData level)
    {
        var user = User;
        foreach (var item in level.Recipe.Items)
            if (item.Ingredient is { } ingredient && !(user?.HasUnlockedIngredient(ingredient.id) ?? false))
                return ingredient;
        return null;
    }

    /// <summary>
    /// Fill of the bar towards the next ingredient at an order number: its place between the unlock levels around
    /// it, 0 at an unlock level and past the last one.
    /// </summary>
    internal float GetProgressToNextIngredient(int orderNumber)
    {
        var unlockLevels = Ingredients?.IngredientUnlockLevels;
        int lower = 0, upper = 0;
        if (unlockLevels is not null)
        {
            foreach (int u in unlockLevels)
            {
                if (orderNumber < u)
                {
                    upper = u;
                    break;
                }
                lower = u;
            }
        }
        return Mathf.InverseLerp(lower, upper, orderNumber);
    }

    /// <summary>
    /// The accessory offered for a rewarded video when the order starts, every few orders: the forced first
    /// offer once, then a random unowned one not yet offered this visit (all of them again once each was shown).
    /// </summary>
    internal AccessoryData? GetRVAccessoryUnlock(int currentLevel)
    {
        var library = Accessories;
        var user = User;
        if (library is null || user is null) return null;
        int frequency = library.Constants.rvAccessoriesLevelFrequency;
        // No frequency in the content means no offers (rather than a division by zero).
        if (frequency <= 0 || currentLevel % frequency != 0) return null;

        var owned = user.GetUnlockedAccessoryIds() ?? new List<string>();
        var all = library.GetAllAccessoryData();

        if (!user.HasSeenFirstAccessoryOffer)
        {
            user.SetHasSeenFirstAccessoryOffer();
            var forcedId = library.Constants.forcedFirstAccessoryId;
            if (!owned.Contains(forcedId))
            {
                var forced = all.Find(a => string.Equals(a.id, forcedId, StringComparison.Ordinal));
                if (forced is not null) return forced;
                DebugUtils.LogError(forcedId + INVALID_FIRST_ACCESSORY_ERROR);
            }
        }

        var rv = library.GetRVAccessories();
        rv.RemoveAll(a => owned.Contains(a.id));
        if (rv.Count == 0) return null;

        var seen = user.SeenAccessoriesThisSession;
        var fresh = rv.FindAll(a => !seen.Contains(a.id));
        AccessoryData pick;
        if (fresh.Count > 0)
        {
            pick = fresh[SharedRandom.Range(0, fresh.Count)];
        }
        else
        {
            user.ClearSeenAccessories();
            pick = rv[SharedRandom.Range(0, rv.Count)];
        }
        user.AddSeenAccessory(pick.id);
        return pick;
    }

    /// <summary>
    /// The daily gift's claim: unlocks the next novelty level together with its first locked ingredient.
    /// Null, and nothing unlocked, when there is no such level or it brings no new ingredient.
    /// </summary>
    public LevelData? UnlockNextNoveltyLevel()
    {
        var level = Levels?.FindNextNoveltyLevel();
        if (level is null) return null;
        var ingredient = CheckForNewIngredients(level);
        if (ingredient is null) return null;
        var user = User;
        if (user is null) return null;
        user.UnlockIngredient(ingredient.id);
        user.UnlockNoveltyLevel(level.id);
        return level;
    }

    // ---- between levels, consent, sharing --------------------------------------------------------

    /// <summary>
    /// The pause point between levels. It shows nothing: <paramref name="onComplete"/> runs on the next pass of
    /// the main-thread dispatcher, never inside this call.
    /// </summary>
    public void TryShowAd(Action? onComplete)
    {
        if (onComplete is null) return;
        MainThreadDispatcher.Instance.QueueAction(onComplete);
    }

    /// <summary>Pushes the player's consent to ads, analytics and attribution; without consent rules everything is allowed.</summary>
    public void SetAllConsentSettings()
    {
        ConsentSettings.Apply(User, Services);
    }

    /// <summary>Opens the share sheet with the game's share text and link; <paramref name="onComplete"/> follows when it closes.</summary>
    public static void ShowSharePopup(Action? onComplete)
    {
        var constants = ContentManager.Instance.GameLibrary!.Constants;
        Instance.Services.Share(constants.nativeShareText, constants.appUrl, () => onComplete?.Invoke());
    }
}
