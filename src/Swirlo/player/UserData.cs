using Swirlo.Managers;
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
public partial class UserData : SaveableBehaviour, IPlayerRecordView
{
    public delegate void HeartsChangedDelegate(int prevHearts, int currentHearts);
    public delegate void DataChangedDelegate();

    /// <summary>A return after this long counts a new session and reloads the level.</summary>
    public static readonly TimeSpan NewSessionAfter = TimeSpan.FromMinutes(30);

    const int MaxSecretMenuProgress = 100;

    /// <summary>Best rating of an order.</summary>
    public const int MAX_HEART_RATING = 3;

    // ---- saved, in this order (all in this file: they are written in the order of their lines) ------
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
