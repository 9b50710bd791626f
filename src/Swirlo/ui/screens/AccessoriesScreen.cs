using System.Collections;
using System.Globalization;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// The accessories screen: a tab per accessory type, the tab's accessories (owned ones equip on a tap, the
/// equipped one marked, the others locked), a button that spends the tab's price on a random locked accessory
/// (revealed by the unlock screen), a button that pays hearts for a rewarded video, and the heart counter.
/// Closing it reloads the level so the kitchen shows what is equipped.
/// </summary>
public class AccessoriesScreen : UIScreen<AccessoriesScreenData>
{
    /// <summary>Template of one list entry (an object carrying an <see cref="AccessoryListItem"/>), taken from the UI pool.</summary>
    public const string ITEM_TEMPLATE = "UI/AccessoryListItem";

    public const float ATTRACT_DELAY = 0.5f;

    public int minItemsToScroll = 10;
    public AccessoryType defaultOpenTab = AccessoryType.Blender;
    public int rewardedHearts = 10;

    public CanvasGroup? canvasGroup;
    public Label? titleLabel;
    public ScrollRect? listScroll;
    public List<SceneObject> scrollObjects = new();
    public AccessoriesTabController? accessoriesTabController;
    public ScrollToItem? scrollToItem;
    public Button? unlockButton;
    /// <summary>Hearts for a video.</summary>
    public Button? freeHeartsButton;
    public Button? closeButton;
    public Label? unlockCostLabel;
    public Label? heartCount;
    public HeartParticleHelper? particleHelper;
    public string accessoryListItemTemplate = ITEM_TEMPLATE;

    // Handed over by start-up.
    public UserData userData = null!;
    public AccessoriesLibrary accessoriesLibrary = null!;
    public GameManager gameManager = null!;
    public LevelLibrary levelLibrary = null!;
    public UIScreen<AccessoriesUnlockScreenData> unlockScreen = null!;
    public UIScreen? loadingScreen;

    public AccessoryType currentTabType;
    public List<AccessoryData> currentAccessoriesData = new();
    public readonly List<AccessoryListItem> accessoryListItems = new();
    public List<string> unlockedAccessoryIds = new();
    public bool isDebugView;
    public int unlockCost;

    Coroutine? scrollRoutine;
    bool videoShowing;

    public override void Load(AccessoriesScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        isDebugView = screenData.IsDebugView;
        unlockedAccessoryIds = userData.GetUnlockedAccessoryIds() ?? new List<string>();
        if (heartCount != null) heartCount.text = rewardedHearts.ToString(CultureInfo.InvariantCulture);
        if (canvasGroup != null) canvasGroup.interactable = true;
        videoShowing = false;
        base.Load(screenData, openOnTop);
        particleHelper?.SetHearts(userData.CurrentHearts);

        var item = screenData.ScrollToItem;
        accessoriesTabController?.ForceSetTab(item?.AccessoryType ?? defaultOpenTab);
        LoadAllItems();
        accessoriesTabController?.SetTabNotifications();

        StopCoroutine(scrollRoutine);
        scrollRoutine = item is null ? null : StartCoroutine(CR_ScrollTo(item));
    }

    IEnumerator CR_ScrollTo(AccessoryData item)
    {
        while (!HasFinishedOpening) yield return null;
        scrollRoutine = null;
        int index = currentAccessoriesData.IndexOf(item);
        if (index < 0 || index >= accessoryListItems.Count || scrollToItem == null) yield break;
        if (accessoryListItems[index].transform is RectTransform rt) scrollToItem.CentreOnItem(rt);
    }

    /// <summary>Shows one type's accessories, its title, and the random unlock at the type's price.</summary>
    public void SetTab(AccessoryType accessoryType, string titleText)
    {
        if (titleLabel != null) titleLabel.text = titleText;
        currentTabType = accessoryType;
        currentAccessoriesData = accessoryType switch
        {
            AccessoryType.Blender => new List<AccessoryData>(accessoriesLibrary.BlenderData),
            AccessoryType.Cup => new List<AccessoryData>(accessoriesLibrary.CupData),
            AccessoryType.DrinkAccessory => new List<AccessoryData>(accessoriesLibrary.DrinkAccessoryData),
            _ => new List<AccessoryData>(),
        };
        unlockCost = accessoriesLibrary.GetUnlockCost(currentTabType);
        if (unlockButton != null)
        {
            unlockButton.sceneObject.SetActive(accessoriesLibrary.GetRandomLockedAccessoryOfType(currentTabType, unlockedAccessoryIds) is not null);
            unlockButton.interactable = userData.CurrentHearts >= unlockCost;
        }
        if (unlockCostLabel != null) unlockCostLabel.text = unlockCost.ToString(CultureInfo.InvariantCulture);
        LoadAllItems();
        bool scrolls = currentAccessoriesData.Count >= minItemsToScroll;
        if (listScroll != null)
        {
            listScroll.vertical = scrolls;
            listScroll.enabled = scrolls;
        }
        foreach (var obj in scrollObjects) obj.SetActive(scrolls);
    }

    /// <summary>Whether the balance pays for a random accessory of the type and one is left to draw.</summary>
    public bool CanUnlockOfType(AccessoryType accessoryType) =>
        userData.CurrentHearts >= accessoriesLibrary.GetUnlockCost(accessoryType)
        && accessoriesLibrary.GetRandomLockedAccessoryOfType(accessoryType, userData.GetUnlockedAccessoryIds() ?? []) is not null;

    /// <summary>Fills the list from the top, reusing the entries in use and handing the surplus back to the pool.</summary>
    public void LoadAllItems()
    {
        if (listScroll != null)
        {
            listScroll.StopMovement();
            listScroll.verticalNormalizedPosition = 1f;
        }
        var content = listScroll?.content;
        for (int i = 0; i < currentAccessoriesData.Count; i++)
        {
            AccessoryListItem item;
            if (i < accessoryListItems.Count) item = accessoryListItems[i];
            else
            {
                var obj = ObjectPool.Take(accessoryListItemTemplate, content);
                obj.transform.SetAsLastSibling();
                obj.transform.localScale = Vector3.One;
                item = obj.GetComponent<AccessoryListItem>()
                    ?? throw new InvalidOperationException($"Template '{accessoryListItemTemplate}' has no AccessoryListItem");
                item.screen = this;
                accessoryListItems.Add(item);
            }
            LoadItem(item, currentAccessoriesData[i]);
        }
        for (int i = accessoryListItems.Count - 1; i >= currentAccessoriesData.Count; i--)
        {
            ObjectPool.Return(accessoryListItems[i].sceneObject);
            accessoryListItems.RemoveAt(i);
        }
    }

    void LoadItem(AccessoryListItem item, AccessoryData accessory)
    {
        bool owned = isDebugView || unlockedAccessoryIds.Contains(accessory.id);
        item.Load(accessory, owned, IsEquipped(accessory), accessoriesLibrary.GetUnlockCost(accessory.AccessoryType));
    }

    bool IsEquipped(AccessoryData accessory) =>
        string.Equals(accessory.id, userData.SelectedBlenderId, StringComparison.Ordinal)
        || string.Equals(accessory.id, userData.SelectedCupId, StringComparison.Ordinal)
        || (userData.SelectedDrinkAccessoriesIds?.Contains(accessory.id) ?? false);

    /// <summary>Equips an accessory in its slot (a drink accessory becomes the only one).</summary>
    public void Equip(AccessoryData accessory)
    {
        switch (accessory.AccessoryType)
        {
            case AccessoryType.DrinkAccessory: userData.SetSelectedDrinkAccessories(accessory.id); break;
            case AccessoryType.Cup: userData.SetSelectedCup(accessory.id); break;
            case AccessoryType.Blender: userData.SetSelectedBlender(accessory.id); break;
        }
    }

    /// <summary>Refreshes the equipped mark of every shown entry.</summary>
    public void SelectItem()
    {
        foreach (var item in accessoryListItems)
            if (item.accessoryData is { } data) item.SetSelected(IsEquipped(data), false);
    }

    /// <summary>Spends the tab's price on a random locked accessory of its type and reveals it.</summary>
    public void OnClickUnlockRandomAccessory()
    {
        if (unlockButton != null) unlockButton.interactable = false;
        // The button is usable only with enough hearts; a stray call without them does nothing.
        if (userData.CurrentHearts < unlockCost) return;
        var accessory = accessoriesLibrary.GetRandomLockedAccessoryOfType(currentTabType, unlockedAccessoryIds);
        if (accessory is null) return;
        CloseSelf();
        unlockScreen.Load(new AccessoriesUnlockScreenData { AccessoryData = accessory, IsRVGift = false }, true);
        userData.SpendHearts(unlockCost);
    }

    /// <summary>Hearts for a rewarded video; they fly into the counter.</summary>
    public void OnClickGetHearts()
    {
        if (videoShowing || !IsActiveView()) return;
        videoShowing = true;
        if (canvasGroup != null) canvasGroup.interactable = false;
        loadingScreen?.Load(true);
        RewardedVideoOffer.Show(RewardedAdTrigger.FreeHearts, CurrentLevelOrder(), OnHeartsGranted, (_, _) =>
        {
            videoShowing = false;
            if (loadingScreen != null && loadingScreen.IsActiveView()) loadingScreen.CloseSelf();
            if (canvasGroup != null) canvasGroup.interactable = true;
        });
    }

    void OnHeartsGranted()
    {
        userData.AddHearts(rewardedHearts);
        particleHelper?.EmitParticles(rewardedHearts);
        if (sceneObject.activeInHierarchy) StartCoroutine(CR_AttractHearts());
        else AfterHeartsArrived();
    }

    IEnumerator CR_AttractHearts()
    {
        yield return new WaitForSeconds(ATTRACT_DELAY);
        if (particleHelper != null) particleHelper.AttractParticles(AfterHeartsArrived);
        else AfterHeartsArrived();
    }

    void AfterHeartsArrived()
    {
        particleHelper?.SetHearts(userData.CurrentHearts);
        if (unlockButton != null && userData.CurrentHearts >= unlockCost) unlockButton.interactable = true;
        accessoriesTabController?.SetTabNotifications();
    }

    int CurrentLevelOrder() => levelLibrary.GetLevelFromId(gameManager.currentLevelId)?.OrderNumber ?? 0;

    /// <summary>Closes and reloads the level, so the kitchen shows what is equipped.</summary>
    public override void CloseSelf()
    {
        StopCoroutine(scrollRoutine);
        scrollRoutine = null;
        base.CloseSelf();
        gameManager.ReloadLevel();
    }
}
