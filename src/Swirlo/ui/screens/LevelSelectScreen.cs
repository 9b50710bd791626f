using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// The level list: every order of a tab (orders, novelty, secret menu) as a row of a recycling list, with its
/// number, drink and hearts, or a padlock. Pressing an unlocked row closes the list and starts that order. The
/// player's progress is read when the list opens; the novelty tab starts with the daily gift's row while a
/// novelty level is still to be unlocked. The developer view unlocks every row.
/// </summary>
public class LevelSelectScreen : UIScreen<LevelSelectScreenData>, IWayOnControls
{
    public const string ORDER_ROW_TEMPLATE = "UI/OrderListItem";
    public const string GIFT_ROW_TEMPLATE = "UI/NoveltyUnlockInfoItem";

    public Label? titleLabel;
    public RecyclingListView? loopListScroll;
    public CanvasGroup? canvasGroup;
    public LevelSelectTabController? tabController;
    public SceneObject? secretTitle;
    public SceneObject? secretLock;
    public string orderListItemTemplate = ORDER_ROW_TEMPLATE;
    public string noveltyUnlockGiftTemplate = GIFT_ROW_TEMPLATE;
    public Button? closeButton;

    /// <summary>Row length of an order and of the gift row (canvas units).</summary>
    public float rowHeight = 150f, giftRowHeight = 260f;

    /// <summary>The gift screen the gift row opens after its video (it closes this list when it closes).</summary>
    public UIScreen<NoveltyGiftScreenData>? noveltyGiftScreen;
    public UIScreen? loadingScreen;

    public bool isDebugView;
    public List<string> completedLevels = new();
    public string nextLevelUnlockedId = string.Empty;
    public List<string> unlockedNoveltyLevelIds = new();
    public List<string> unlockedSecretMenuLevelIds = new();
    public List<LevelData> levelData = new();
    public LevelType currentTabType;

    /// <summary>The novelty tab opened with the gift row at its top.</summary>
    bool giftRowShown;
    bool listReady;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, closeButton);

    static LevelLibrary Levels => ContentManager.Instance.LevelLibrary!;
    static UserData User => GameManager.Instance.userData ?? throw new InvalidOperationException("The level list needs the player record");

    public override void Init()
    {
        base.Init();
        if (listReady) return;
        listReady = true;
        loopListScroll?.InitListView(ContentManager.Exists ? Levels.Content.Count : 0, OnGetItemByIndex, RowSize);
        OrderListItem.OnOrderPressed += OnOrderPressed;
    }

    protected override void OnDestroy()
    {
        OrderListItem.OnOrderPressed -= OnOrderPressed;
        base.OnDestroy();
    }

    public override void Load(LevelSelectScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        if (!isInitialized) Init();
        SetCanvasGroupInteractable(true);
        isDebugView = screenData.IsDebugView;
        var user = User;
        completedLevels = user.GetCompletedLevelIds() ?? new List<string>();
        nextLevelUnlockedId = GameManager.Instance.GetNextUnplayedLevelId();
        unlockedNoveltyLevelIds = user.GetUnlockedNoveltyLevelIds();
        unlockedSecretMenuLevelIds = user.GetUnlockedSecretMenuLevelIds();
        bool secretAvailable = SecretTabAvailable;
        secretTitle?.SetActive(secretAvailable);
        secretLock?.SetActive(!secretAvailable);
        base.Load(screenData, openOnTop);
        tabController?.ForceSetTab(screenData.openToTab);
        if (currentTabType == LevelType.Normal) ShowCurrentLevel();
    }

    bool SecretTabAvailable => isDebugView || unlockedSecretMenuLevelIds.Count > 0;

    /// <summary>The list opens on the order being played (or the next one to play), a row below the top.</summary>
    void ShowCurrentLevel()
    {
        var id = GameManager.Instance.currentLevelId;
        int index = string.IsNullOrEmpty(id) ? -1 : Levels.Content.FindIndex(l => string.Equals(l.id, id, StringComparison.Ordinal));
        if (index < 0) index = Levels.Content.FindIndex(l => string.Equals(l.id, nextLevelUnlockedId, StringComparison.Ordinal));
        if (index > 0) loopListScroll?.MovePanelToItemIndex(index - 1, 0f);
    }

    /// <summary>Shows a tab's rows; false (nothing changes) for the secret tab while it is locked.</summary>
    public bool TrySetTab(LevelType levelType, string titleText)
    {
        if (levelType == LevelType.Secret && !SecretTabAvailable) return false;
        if (titleLabel != null) titleLabel.text = titleText;
        levelData = levelType switch
        {
            LevelType.Novelty => new List<LevelData>(Levels.NoveltyLevelsContent),
            LevelType.Secret => new List<LevelData>(Levels.SecretMenuLevelsContent),
            _ => new List<LevelData>(Levels.Content),
        };
        currentTabType = levelType;
        giftRowShown = levelType == LevelType.Novelty && !isDebugView && Levels.FindNextNoveltyLevel() is not null;
        loopListScroll?.SetListItemCount(levelData.Count + 1, true);
        loopListScroll?.RefreshAllShownItem();
        return true;
    }

    float RowSize(int index) => giftRowShown && index == 0 ? giftRowHeight : rowHeight;

    /// <summary>The row at an index of the current tab: the gift row first on the novelty tab while a gift waits.</summary>
    public ListViewItem? OnGetItemByIndex(RecyclingListView list, int index)
    {
        int levelIndex = index, number = index + 1;
        if (giftRowShown)
        {
            if (index == 0)
            {
                var giftRow = list.NewListViewItem(noveltyUnlockGiftTemplate);
                var gift = giftRow?.GetComponent<NoveltyUnlockInfoItem>();
                if (gift != null)
                {
                    gift.levelSelect = this;
                    gift.Load();
                }
                return giftRow;
            }
            levelIndex = index - 1;
            number = index;
        }
        if (levelIndex < 0 || levelIndex >= levelData.Count) return null;
        var level = levelData[levelIndex];
        var row = list.NewListViewItem(orderListItemTemplate);
        var item = row?.GetComponent<OrderListItem>();
        if (item == null) return row;
        item.heartRatingOf ??= static id => User.GetLevelHeartRating(id);
        item.Load(level, IsUnlocked(level.id), number);
        return row;
    }

    public bool IsUnlocked(string levelId) =>
        isDebugView || completedLevels.Contains(levelId) || unlockedNoveltyLevelIds.Contains(levelId)
        || unlockedSecretMenuLevelIds.Contains(levelId) || string.Equals(levelId, nextLevelUnlockedId, StringComparison.Ordinal);

    public void SetCanvasGroupInteractable(bool interactable)
    {
        if (canvasGroup != null) canvasGroup.interactable = interactable;
    }

    /// <summary>A chosen order: the list stops answering, the between-orders pause runs, then the order starts.</summary>
    void OnOrderPressed(string levelId)
    {
        if (!IsActiveView()) return;
        SetCanvasGroupInteractable(false);
        SoundManager.Instance.PlaySound(Tarnwick.Generated.SoundClips.Button_Confirm);
        GameManager.Instance.TryShowAd(() =>
        {
            SetCanvasGroupInteractable(true);
            if (IsActiveView()) CloseSelf();
            GameManager.Instance.LoadLevel(levelId);
        });
    }

    /// <summary>Back from the gift screen (it was opened from the gift row): the list closes too.</summary>
    public override void Refocus(IViewState fromState)
    {
        base.Refocus(fromState);
        if (fromState is UIView view && noveltyGiftScreen != null && ReferenceEquals(view, noveltyGiftScreen) && IsActiveView()) CloseSelf();
    }

    public void OnClickClose()
    {
        if (IsActiveView()) CloseSelf();
    }

    /// <summary>The developer view (every row and the secret tab unlocked).</summary>
    public bool IsDebugView => isDebugView;
}
