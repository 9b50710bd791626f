using System.Collections;
using System.Globalization;
using Swirlo.Managers;
using Swirlo.Platform;
using Tarnwick.Utils;

namespace Swirlo.Data;

/// <summary>
/// The player's progress record: hearts, every level's best rating, unlocks, selections, settings and day
/// counters. Other parts read its values and change it only through its operations. After every load it waits
/// for the content manager, repairs itself against the catalogues and its own ranges, and sets
/// <see cref="IsDataLoaded"/>; until then it must not be used. Every operation that changes a saved member asks
/// the save manager to write it soon (<see cref="SaveableBehaviour.MarkDirty"/>); the save manager also writes it
/// on pause and quit.
/// </summary>
public class UserData : SaveableBehaviour, IPlayerRecordView
{
    public delegate void HeartsChangedDelegate(int prevHearts, int currentHearts);
    public delegate void DataChangedDelegate();

    /// <summary>A return after this long counts a new session and reloads the level.</summary>
    public static readonly TimeSpan NewSessionAfter = TimeSpan.FromMinutes(30);

    const int MaxSecretMenuProgress = 100;

    /// <summary>Best rating of an order.</summary>
    public const int MAX_HEART_RATING = 3;

    // ---- saved, in this order ---------------------------------------------------------------------
    [SaveProperty] public string? appVersion;
    [SaveProperty] public List<UserLevelSaveData>? completedLevels;
    [SaveProperty] public List<UserLevelSaveData>? unlockedNoveltyLevels;
    [SaveProperty] public List<UserLevelSaveData>? unlockedSecretMenuLevels = new();
    [SaveProperty] public List<string>? unlockedIngredientIds;
    [SaveProperty] public List<string>? completedTutorials;
    [SaveProperty] public int sessionCount;
    [SaveProperty] public bool enableSFX;
    [SaveProperty] public bool enableVibration;
    [SaveProperty] public int cumulativeDaysPlayed;
    [SaveProperty] public DateTime lastLogin;
    [SaveProperty] public DateTime lastActivity;
    [SaveProperty] public DateTime lastNoveltyClaimed;
    [SaveProperty] public List<string>? unlockedAccesoryIds;
    [SaveProperty] public string? selectedBlender;
    [SaveProperty] public string? selectedCup;
    [SaveProperty] public List<string>? selectedAccessories;
    [SaveProperty] public List<string>? unlockedShopUpgradeIds;
    [SaveProperty] public bool hasSeenRatePopup;
    [SaveProperty] public bool hasSeenSharePopup;
    [SaveProperty] public bool hasSeenFirstAccessoryOffer;
    [SaveProperty] public bool hasProvidedConsent;
    [SaveProperty] public bool canCollectAnalyticsData;
    [SaveProperty] public bool canCollectAdData;
    [SaveProperty] public Dictionary<string, int>? adWatchCounts;
    [SaveProperty] public int currentHearts;
    [SaveProperty] public int totalHearts;
    [SaveProperty] public int secretMenuProgress;
    [SaveProperty] public DateTime installDate;
    [SaveProperty] public int savedRetention;

    // ---- not saved -------------------------------------------------------------------------------
    public List<string> seenAccessoriesThisSession = new();
    public bool isGDRPConsentRequired;

    /// <summary>Raised after every change of <see cref="currentHearts"/>; shared by all records.</summary>
    public static event HeartsChangedDelegate? OnHeartsChanged;

    /// <summary>Raised after most changes (see each operation).</summary>
    public event DataChangedDelegate? OnDataChanged;

    /// <summary>The game manager's level reload, asked for when the player returns after a long absence.</summary>
    public Action? reloadLevel;

    /// <summary>The analytics retention report: (days since install now, days at the last report).</summary>
    public Action<int, int>? retentionReport;

    static DateTime Now => GameClock.Now;
    static DateTime Today => GameClock.Today;

    public bool IsDataLoaded { get; private set; }

    // ---- read accessors --------------------------------------------------------------------------
    public List<string> SeenAccessoriesThisSession => seenAccessoriesThisSession;
    public bool EnableSFX => enableSFX;
    public bool EnableVibration => enableVibration;
    public int CumulativeDaysPlayed => cumulativeDaysPlayed;
    public DateTime LastNoveltyClaimed => lastNoveltyClaimed;
    public string? SelectedBlenderId => selectedBlender;
    public string? SelectedCupId => selectedCup;
    public List<string>? SelectedDrinkAccessoriesIds => selectedAccessories;
    public int CurrentHearts => currentHearts;
    public List<string>? UnlockedShopUpgradeIds => unlockedShopUpgradeIds;
    public bool HasSeenRatePopup => hasSeenRatePopup;
    public bool HasSeenSharePopup => hasSeenSharePopup;
    public bool HasSeenFirstAccessoryOffer => hasSeenFirstAccessoryOffer;
    public bool IsGDRPConsentRequired => isGDRPConsentRequired;
    public bool HasProvidedConsent => hasProvidedConsent;
    public int SecretMenuProgress => secretMenuProgress;

    public bool IsFirstSession => sessionCount == 1;
    public bool CanCollectAnalyticsData => !isGDRPConsentRequired || canCollectAnalyticsData;
    public bool CanCollectAdData => !isGDRPConsentRequired || canCollectAdData;
    public bool HasUnlockedBenchUpgrade =>
        unlockedShopUpgradeIds is { } ids && ShopUpgrades?.Constants.benchId is { } bench && ids.Contains(bench);

    IReadOnlyList<string> IPlayerRecordView.UnlockedAccessoryIds => (IReadOnlyList<string>?)unlockedAccesoryIds ?? [];
    IReadOnlyList<string> IPlayerRecordView.UnlockedNoveltyLevelIds => GetUnlockedNoveltyLevelIds();

    // ---- catalogues ------------------------------------------------------------------------------
    static LevelLibrary? Levels => ContentManager.Instance.LevelLibrary;
    static IngredientLibrary? Ingredients => ContentManager.Instance.IngredientLibrary;
    static AccessoriesLibrary? Accessories => ContentManager.Instance.AccessoriesLibrary;
    static ShopUpgradesLibrary? ShopUpgrades => ContentManager.Instance.ShopUpgradesLibrary;
    static TutorialLibrary? Tutorials => ContentManager.Instance.TutorialLibrary;
    static readonly LevelConstants DefaultLevelConstants = new();
    static LevelConstants LevelSettings => Levels?.Constants ?? DefaultLevelConstants;

    // ---- life cycle ------------------------------------------------------------------------------

    protected override void Awake()
    {
        PlayerRecordView.Current = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PlayerRecordView.Current, this)) PlayerRecordView.Current = null;
    }

    /// <summary>Nothing is saved until the record has been loaded and repaired: before that it is not the player's.</summary>
    public override bool IsReadyToSave => IsDataLoaded;

    public override void OnLoadComplete() => StartCoroutine(CR_WaitForContentManager());

    public override void OnFirstLoad()
    {
        completedLevels = new();
        unlockedNoveltyLevels = new();
        completedTutorials = new();
        unlockedAccesoryIds = new();
        unlockedIngredientIds = new();
        unlockedShopUpgradeIds = new();
        adWatchCounts = new();
        enableSFX = true;
        enableVibration = true;
        hasSeenRatePopup = false;
        hasSeenSharePopup = false;
        hasSeenFirstAccessoryOffer = false;
        currentHearts = 0;
        totalHearts = 0;
        sessionCount = 1;
        cumulativeDaysPlayed = 0;
        lastLogin = Today.AddDays(-1);
        lastActivity = Now;
        lastNoveltyClaimed = lastLogin;
        canCollectAdData = false;
        hasProvidedConsent = false;
        canCollectAnalyticsData = false;
        installDate = Today;
        savedRetention = 0;
        OnDataChanged?.Invoke();
        StartCoroutine(CR_WaitForContentManager());
    }

    IEnumerator CR_WaitForContentManager()
    {
        while (!ContentManager.Exists) yield return null;
        ValidateSaveData();
    }

    /// <summary>
    /// Repairs the record against the catalogues, sets <see cref="IsDataLoaded"/> and starts the second pass.
    /// A catalogue that failed to load repairs nothing: an id is dropped only when a loaded catalogue lacks it.
    /// </summary>
    internal void ValidateSaveData()
    {
        appVersion = Application.version;
        UserDataRepair.RepairRanges(this);

        var accessories = Accessories;
        var accessoryConstants = accessories?.Constants ?? new AccessoriesConstants();
        unlockedAccesoryIds ??= new();
        var all = accessories?.GetAllAccessoryData();
        Repair(unlockedAccesoryIds, all is null ? null : id => all.Exists(a => string.Equals(a.id, id, StringComparison.Ordinal)));
        UnlockDefault(accessoryConstants.defaultUnlockedBlenderId);
        UnlockDefault(accessoryConstants.defaultUnlockedCupId);
        UnlockDefault(accessoryConstants.defaultUnlockedDrinkAccessoryId);

        if (string.IsNullOrEmpty(selectedBlender) || !unlockedAccesoryIds.Contains(selectedBlender))
            selectedBlender = accessoryConstants.defaultUnlockedBlenderId;
        if (string.IsNullOrEmpty(selectedCup) || !unlockedAccesoryIds.Contains(selectedCup))
            selectedCup = accessoryConstants.defaultUnlockedCupId;

        var defaultDrink = accessoryConstants.defaultUnlockedDrinkAccessoryId;
        selectedAccessories ??= DefaultDrinkSelection(defaultDrink);
        selectedAccessories.RemoveAll(id => string.IsNullOrWhiteSpace(id) || !unlockedAccesoryIds.Contains(id));
        if (selectedAccessories.Count == 0) selectedAccessories = DefaultDrinkSelection(defaultDrink);

        var ingredients = Ingredients;
        var defaultIngredients = ingredients?.Constants.defaultUnlockedIngredientIds ?? new List<string>();
        unlockedIngredientIds ??= new(defaultIngredients);
        Repair(unlockedIngredientIds, ingredients is null ? null : id => ingredients.FindItemById(id) is not null);
        if (unlockedIngredientIds.Count == 0) unlockedIngredientIds = new(defaultIngredients);

        var levels = Levels;
        unlockedNoveltyLevels ??= new();
        unlockedSecretMenuLevels ??= new();
        Repair(unlockedNoveltyLevels, levels is null ? null : id => levels.FindNoveltyLevelById(id) is not null);
        Repair(unlockedSecretMenuLevels, levels is null ? null : id => levels.FindSecretMenuLevelById(id) is not null);

        var upgrades = ShopUpgrades;
        unlockedShopUpgradeIds ??= new();
        Repair(unlockedShopUpgradeIds, upgrades is null ? null : id => upgrades.FindItemById(id) is not null);

        IsDataLoaded = true;
        OnDataChanged?.Invoke();
        StartCoroutine(CR_ValidateSecondPass());
    }

    // Without a default in the content there is nothing to select, rather than a blank id.
    static List<string> DefaultDrinkSelection(string? id) => string.IsNullOrWhiteSpace(id) ? new() : new() { id };

    void UnlockDefault(string? id)
    {
        // An unset default in the content would add a blank id; the content check reports it.
        if (!string.IsNullOrWhiteSpace(id)) UnlockAccessory(id);
    }

    IEnumerator CR_ValidateSecondPass()
    {
        yield return new WaitUntil(() => IsDataLoaded);
        ValidateSecondPass();
    }

    /// <summary>Levels, tutorials, the hearts of records written before hearts existed, and the video counter.</summary>
    internal void ValidateSecondPass()
    {
        var levels = Levels;
        completedLevels ??= new();
        Repair(completedLevels, levels is null ? null : id => levels.FindItemById(id) is not null);

        var tutorials = Tutorials;
        completedTutorials ??= new();
        Repair(completedTutorials, tutorials is null ? null : id => tutorials.FindItemById(id) is not null);

        if (totalHearts <= 0 && (completedLevels.Count > 0 || unlockedNoveltyLevels is { Count: > 0 }))
        {
            // Levels that pay no hearts (a tutorial that shows no customer) count for nothing here either: a new
            // player who has finished only such a level really has no hearts, and restarting must not pay them.
            int sum = 0;
            foreach (var r in completedLevels)
                if (tutorials?.GetTutorialForLevel(r.LevelID)?.hideCustomerProfile != true) sum += r.HeartRating;
            if (unlockedNoveltyLevels is not null)
                foreach (var r in unlockedNoveltyLevels) sum += r.HeartRating;
            totalHearts = sum;
            currentHearts = sum;
        }

        adWatchCounts ??= new();
        OnDataChanged?.Invoke();
    }

    // ---- hearts ----------------------------------------------------------------------------------

    /// <summary>Adds to the balance and the lifetime total; both stop at the integer limits instead of wrapping.</summary>
    public void AddHearts(int heartsAdded)
    {
        int prev = currentHearts;
        currentHearts = Saturated((long)currentHearts + heartsAdded);
        totalHearts = Saturated((long)totalHearts + heartsAdded);
        Changed();
        OnHeartsChanged?.Invoke(prev, currentHearts);
    }

    public void SpendHearts(int heartsSpent)
    {
        int prev = currentHearts;
        currentHearts = Saturated((long)currentHearts - heartsSpent);
        if (currentHearts < 0)
            DebugUtils.LogError(string.Format(CultureInfo.InvariantCulture, "Current hearts is less than 0. Hearts Spent: {0}", heartsSpent));
        Changed();
        OnHeartsChanged?.Invoke(prev, currentHearts);
    }

    static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    // ---- levels ----------------------------------------------------------------------------------

    /// <summary>Records a normal level's result: hearts above the best so far, and secret-menu progress on the first completion.</summary>
    public void SetLevelCompleted(string levelId, int heartRating, bool awardHearts)
    {
        completedLevels ??= new();
        var record = Find(completedLevels, levelId);
        if (record is not null)
        {
            if (record.HeartRating < heartRating)
            {
                if (awardHearts) AddHearts(heartRating - record.HeartRating);
                record.HeartRating = heartRating;
                MarkDirty();
            }
            return;
        }
        completedLevels.Add(new UserLevelSaveData(levelId, heartRating));
        AddSecretMenuProgress();
        if (awardHearts) AddHearts(heartRating);
        MarkDirty();
    }

    public List<string> GetCompletedLevelIds() => Ids(completedLevels);

    public bool HasCompletedLevel(string levelId) => Find(completedLevels, levelId) is not null;

    /// <summary>Index in the normal level list of the first level not completed; the last index when all are; 0 for an empty list.</summary>
    public int GetHighestUnlockedLevelIndex()
    {
        var normal = Levels?.Content;
        if (normal is null || normal.Count == 0) return 0;
        for (int i = 0; i < normal.Count; i++)
            if (Find(completedLevels, normal[i].id) is null) return i;
        return normal.Count - 1;
    }

    public int GetLevelHeartRating(string levelId) =>
        (Find(completedLevels, levelId) ?? Find(unlockedNoveltyLevels, levelId) ?? Find(unlockedSecretMenuLevels, levelId))
        ?.HeartRating ?? 0;

    public void UnlockNoveltyLevel(string levelId)
    {
        unlockedNoveltyLevels ??= new();
        if (Find(unlockedNoveltyLevels, levelId) is not null) return;
        lastNoveltyClaimed = Today;
        lastLogin = Today;
        unlockedNoveltyLevels.Add(new UserLevelSaveData(levelId, 0));
        Changed();
    }

    public void SetNoveltyLevelCompleted(string levelId, int heartRating)
    {
        unlockedNoveltyLevels ??= new();
        var record = Find(unlockedNoveltyLevels, levelId);
        if (record is null)
        {
            unlockedNoveltyLevels.Add(new UserLevelSaveData(levelId, heartRating));
            AddHearts(heartRating);
        }
        else if (record.HeartRating < heartRating)
        {
            AddHearts(heartRating - record.HeartRating);
            record.HeartRating = heartRating;
        }
        MarkDirty();
    }

    public List<string> GetUnlockedNoveltyLevelIds() => Ids(unlockedNoveltyLevels);

    public void AddSecretMenuProgress()
    {
        secretMenuProgress = Math.Min(MaxSecretMenuProgress, secretMenuProgress + LevelSettings.secretMenuProgressPerLevel);
        MarkDirty();
    }

    public void AddBonusSecretMenuProgress()
    {
        secretMenuProgress = Math.Min(MaxSecretMenuProgress, secretMenuProgress + LevelSettings.secretMenuRVBonus);
        MarkDirty();
    }

    /// <summary>
    /// The secret-menu level the player is working towards: the unlocked one still to complete, else the next one
    /// in the list (unlocked here once the progress is full); null when every one is done or the list is empty.
    /// </summary>
    public LevelData? GetNextSecretMenuLevel()
    {
        var levels = Levels;
        var secret = levels?.SecretMenuLevelsContent;
        if (levels is null || secret is null) return null;
        unlockedSecretMenuLevels ??= new();
        var unlocked = unlockedSecretMenuLevels;
        if (unlocked.Count > 0 && unlocked[^1].HeartRating <= 0)
            return levels.FindSecretMenuLevelById(unlocked[^1].LevelID);
        // Every level done (also when the list is empty or shorter than what was unlocked).
        if (unlocked.Count >= secret.Count) return null;
        var next = secret[unlocked.Count];
        if (secretMenuProgress >= MaxSecretMenuProgress) UnlockSecretMenuLevel(next.id);
        return next;
    }

    public void UnlockSecretMenuLevel(string levelId)
    {
        unlockedSecretMenuLevels ??= new();
        if (Find(unlockedSecretMenuLevels, levelId) is not null) return;
        unlockedSecretMenuLevels.Add(new UserLevelSaveData(levelId, 0));
        Changed();
    }

    public void SetSecretMenuLevelCompleted(string levelId, int heartRating)
    {
        unlockedSecretMenuLevels ??= new();
        var record = Find(unlockedSecretMenuLevels, levelId);
        if (record is null)
        {
            unlockedSecretMenuLevels.Add(new UserLevelSaveData(levelId, heartRating));
            AddHearts(heartRating);
        }
        else if (record.HeartRating < heartRating)
        {
            if (record.HeartRating == 0) secretMenuProgress = 0;
            AddHearts(heartRating - record.HeartRating);
            record.HeartRating = heartRating;
        }
        MarkDirty();
    }

    public List<string> GetUnlockedSecretMenuLevelIds() => Ids(unlockedSecretMenuLevels);

    // ---- ingredients, accessories, upgrades, tutorials ------------------------------------------

    public void UnlockIngredient(string ingredientId)
    {
        unlockedIngredientIds ??= new();
        if (unlockedIngredientIds.Contains(ingredientId)) return;
        unlockedIngredientIds.Add(ingredientId);
        Changed();
    }

    public bool HasUnlockedIngredient(string ingredientId) => unlockedIngredientIds?.Contains(ingredientId) ?? false;

    public List<string>? GetUnlockedIngredientIds() => unlockedIngredientIds;

    public void UnlockAccessory(string accessoryId)
    {
        unlockedAccesoryIds ??= new();
        if (unlockedAccesoryIds.Contains(accessoryId)) return;
        unlockedAccesoryIds.Add(accessoryId);
        Changed();
    }

    /// <summary>Owns the accessory and equips it in its slot.</summary>
    public void UnlockAndSetAccessory(AccessoryData accessoryData)
    {
        UnlockAccessory(accessoryData.id);
        switch (accessoryData.AccessoryType)
        {
            case AccessoryType.Blender: SetSelectedBlender(accessoryData.id); break;
            case AccessoryType.Cup: SetSelectedCup(accessoryData.id); break;
            case AccessoryType.DrinkAccessory: SetSelectedDrinkAccessories(accessoryData.id); break;
        }
    }

    public void SetSelectedBlender(string blenderId) => SetValue(ref selectedBlender, blenderId);

    public void SetSelectedCup(string cupId) => SetValue(ref selectedCup, cupId);

    public void SetSelectedDrinkAccessories(string drinkAccessoryId) =>
        SetValue(ref selectedAccessories, new List<string> { drinkAccessoryId });

    public void SetSelectedDrinkAccessories(List<string> drinkAccessoryIds) => SetValue(ref selectedAccessories, drinkAccessoryIds);

    public List<string>? GetUnlockedAccessoryIds() => unlockedAccesoryIds;

    public void SetHasSeenFirstAccessoryOffer() => SetValue(ref hasSeenFirstAccessoryOffer, true);

    public void AddSeenAccessory(string id) => seenAccessoriesThisSession.Add(id);

    public void ClearSeenAccessories() => seenAccessoriesThisSession.Clear();

    /// <summary>Owns the upgrade and pays its cost (unless a developer purchase); nothing for null or one already owned.</summary>
    public void UnlockNewUpgrade(ShopUpgradeData? shopUpgradeData, bool debugPurchase)
    {
        if (shopUpgradeData is null) return;
        unlockedShopUpgradeIds ??= new();
        if (unlockedShopUpgradeIds.Contains(shopUpgradeData.id)) return;
        unlockedShopUpgradeIds.Add(shopUpgradeData.id);
        if (!debugPurchase) SpendHearts(shopUpgradeData.cost);
        MarkDirty();
    }

    public void SetTutorialCompleted(string tutorialId)
    {
        completedTutorials ??= new();
        if (completedTutorials.Contains(tutorialId)) return;
        completedTutorials.Add(tutorialId);
        Changed();
    }

    public List<string>? GetCompletedTutorialIds() => completedTutorials;

    // ---- settings and consent --------------------------------------------------------------------

    public void SetSFXEnabled(bool isEnabled) => SetValue(ref enableSFX, isEnabled);

    public void SetVibrationEnabled(bool isEnabled) => SetValue(ref enableVibration, isEnabled);

    public void SetGDRPConsentRequired(bool isRequired) => SetValue(ref isGDRPConsentRequired, isRequired);

    public void SetConsent(bool analyticsConsentGiven, bool adConsentGiven)
    {
        SetValue(ref hasProvidedConsent, true);
        SetValue(ref canCollectAnalyticsData, analyticsConsentGiven);
        SetValue(ref canCollectAdData, adConsentGiven);
    }

    public void SetHasSeenRatePopup() => SetValue(ref hasSeenRatePopup, true);

    public void SetHasSeenSharePopup() => SetValue(ref hasSeenSharePopup, true);

    // ---- videos, days, sessions and retention ----------------------------------------------------

    /// <summary>Videos started of an ad kind, by the kind's name ("Rewarded"); 0 when none.</summary>
    public int GetAdWatches(string adType) =>
        adWatchCounts is not null && adWatchCounts.TryGetValue(adType, out var n) ? n : 0;

    /// <summary>Counts a video that started, under its ad kind's name.</summary>
    public void OnShowAd(string adType)
    {
        adWatchCounts ??= new();
        adWatchCounts[adType] = adWatchCounts.TryGetValue(adType, out var n) ? Saturated((long)n + 1) : 1;
        MarkDirty();
    }

    /// <summary>Counts a new play day, once the player has started enough sessions; false on the same day.</summary>
    public bool CheckIfNewDay()
    {
        var today = Today;
        if ((today - lastLogin).Days <= 0) return false;
        if (sessionCount < LevelSettings.minSessionsForNoveltyBlends) return false;
        lastLogin = today;
        cumulativeDaysPlayed++;
        Changed();
        return true;
    }

    /// <summary>Reports the whole days since install, and the day last reported, to analytics.</summary>
    public void CheckRetention()
    {
        if (installDate == DateTime.MinValue) return;
        int days = (Today - installDate.Date).Days;
        retentionReport?.Invoke(days, savedRetention);
        if (savedRetention == days) return;
        savedRetention = days;
        MarkDirty();
    }

    /// <summary>The focus rule: coming back after 30 minutes or more is a new session and reloads the level.</summary>
    public void OnApplicationFocusChanged(bool hasFocus)
    {
        var now = Now;
        if (hasFocus && now - lastActivity >= NewSessionAfter)
        {
            sessionCount++;
            reloadLevel?.Invoke();
        }
        lastActivity = now;
        MarkDirty();
    }

    /// <summary>Developer action: one more session and play day, with the last counted day moved a day back.</summary>
    /// <summary>The developer menu's reset: the record as on a first start, saved soon.</summary>
    public void ResetToFirstRun()
    {
        OnFirstLoad();
        Changed();
    }

    public void ForceIncreaseCumulativeDays()
    {
        sessionCount++;
        cumulativeDaysPlayed++;
        if (lastLogin > DateTime.MinValue.AddDays(1)) lastLogin = lastLogin.AddDays(-1);
        Changed();
    }

    // ---- helpers ---------------------------------------------------------------------------------

    void SetValue<T>(ref T field, T value)
    {
        field = value;
        Changed();
    }

    /// <summary>Raises <see cref="OnDataChanged"/> and asks for the change to be saved.</summary>
    void Changed()
    {
        OnDataChanged?.Invoke();
        MarkDirty();
    }

    /// <summary>Drops blank ids, and ids the catalogue does not know when there is a catalogue to ask.</summary>
    static void Repair(List<string> ids, Func<string, bool>? known) =>
        ids.RemoveAll(id => string.IsNullOrWhiteSpace(id) || (known is not null && !known(id)));

    /// <summary>Drops missing records, and records of levels the catalogue does not know when there is one to ask.</summary>
    static void Repair(List<UserLevelSaveData> records, Func<string, bool>? known) =>
        records.RemoveAll(r => r is null || (known is not null && (r.LevelID is null || !known(r.LevelID))));

    static UserLevelSaveData? Find(List<UserLevelSaveData>? list, string levelId)
    {
        if (list is null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } r && string.Equals(r.LevelID, levelId, StringComparison.Ordinal)) return r;
        return null;
    }

    static List<string> Ids(List<UserLevelSaveData>? list)
    {
        var ids = new List<string>(list?.Count ?? 0);
        if (list is not null)
            foreach (var r in list)
                if (r is not null) ids.Add(r.LevelID);
        return ids;
    }
}
