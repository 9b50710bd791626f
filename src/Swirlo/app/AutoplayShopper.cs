using System.Collections;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.App;

/// <summary>
/// How the built-in player spends its hearts, through the same taps as a player. Before an order it takes the
/// decoration the upgrade button offers when it can be taken, then, when the accessories button shows its mark,
/// opens the accessories screen, buys on the marked tab of the type it owns fewest of (the dearer on a tie),
/// opens a gift, collects, taps the new accessory and closes. When videos can play (the ad network is not
/// "unavailable") it takes the first accessory gift it is offered and about half of the other video offers
/// (free hearts, accessory gifts, decorations for a video), decided with the shared random generator, so a
/// seeded run replays.
/// </summary>
public sealed class AutoplayShopper
{
    /// <summary>Share of video offers accepted after the first gift.</summary>
    public float videoAcceptance = 0.5f;

    public bool watchesVideos = AdsManager.ConfiguredSettings.mode != AdNetworkMode.Unavailable;

    /// <summary>Accessory gifts offered for a video in this run (the first is always taken).</summary>
    public int giftsOffered;

    int shoppedFor = -1;
    AccessoriesScreen? visited;
    bool visitBought, visitAskedHearts, visitEquipped, visitStale;
    AccessoryData? boughtAccessory;
    AccessoriesUnlockScreen? giftScreen;
    bool giftDecided, giftAccepted;
    string? upgradeDecidedFor;
    bool upgradeVideoAccepted;

    readonly Func<float, IEnumerator> wait;

    public AutoplayShopper(Func<float, IEnumerator> wait) => this.wait = wait;

    static UIManager? Ui => UIManager.Instance;

    /// <summary>The views the shopper plays itself.</summary>
    public bool Handles(UIView view) => view is AccessoriesScreen or AccessoriesUnlockScreen;

    /// <summary>At the start of each load of an order (<paramref name="order"/> tells loads apart): the upgrade, then the accessories.</summary>
    public IEnumerator CR_BeforeOrder(InGameScreen screen, int order)
    {
        if (shoppedFor == order) yield break;
        shoppedFor = order;
        if (screen.upgradeShopButton is { } upgrade && upgrade.IsShowing && upgrade.shopUpgradeData is { } offered && upgrade.canBuy)
        {
            bool take = offered.unlockType == ShopUpgradeUnlockType.HeartCost || AcceptUpgradeVideo(offered);
            var button = upgrade.GetComponent<Button>();
            // Give the button time to come in before the finger goes to it.
            yield return wait(0.5f);
            if (take && button != null && screen.IsActiveView() && AutoplayTouch.TryPressPoint(button, out var point))
            {
                Log.Info($"Autoplay: taking the decoration '{offered.id}' ({offered.unlockType}, {offered.cost} hearts, {upgrade.userData.CurrentHearts} held)");
                yield return InputSimulator.Tap(point, 0.1f);
                yield return wait(0.6f);
            }
        }
        if (screen.accessoriesButton is { } accessories && accessories.activeInHierarchy
            && accessories.GetComponent<AccessoriesButton>() is { IsMarked: true }
            && accessories.GetComponent<Button>() is { } open && screen.IsActiveView() && AutoplayTouch.TryPressPoint(open, out var at))
        {
            Log.Info("Autoplay: a new accessory is affordable; opening the accessories");
            yield return InputSimulator.Tap(at, 0.1f);
            yield return wait(0.4f);
        }
    }

    bool AcceptUpgradeVideo(ShopUpgradeData offered)
    {
        // Decided once per offer, so a declined one is looked at again only when offered anew.
        if (upgradeDecidedFor == offered.id) return upgradeVideoAccepted && watchesVideos;
        upgradeDecidedFor = offered.id;
        upgradeVideoAccepted = watchesVideos && SharedRandom.value < videoAcceptance;
        if (!upgradeVideoAccepted) upgradeDecidedFor = null; // the next level offers it again
        return upgradeVideoAccepted;
    }

    public IEnumerator CR_Handle(UIView view)
    {
        yield return wait(0.4f);
        if (!view.IsActiveView() || !view.HasFinishedOpening) yield break;
        if (view is AccessoriesScreen accessories) yield return CR_Accessories(accessories);
        else if (view is AccessoriesUnlockScreen unlock) yield return CR_Gift(unlock);
    }

    IEnumerator CR_Accessories(AccessoriesScreen screen)
    {
        if (!ReferenceEquals(visited, screen) || screen.State != UIView.AnimState.Open || visitStale)
        {
            visited = screen;
            visitStale = false;
            visitBought = false;
            visitAskedHearts = false;
            visitEquipped = false;
        }
        // Back from a purchase: tap the new accessory (it is equipped already), then close.
        if (boughtAccessory is { } bought && !visitEquipped)
        {
            visitEquipped = true;
            boughtAccessory = null;
            int index = screen.currentAccessoriesData.IndexOf(bought);
            yield return wait(0.7f); // the list centres on it
            if (index >= 0 && index < screen.accessoryListItems.Count && screen.accessoryListItems[index].selectButton is { } item)
                yield return Tap(item);
        }
        if (!visitBought && !visitAskedHearts && watchesVideos)
        {
            visitAskedHearts = true;
            if (SharedRandom.value < videoAcceptance && screen.freeHeartsButton is { } free && AutoplayTouch.TryPressPoint(free, out _))
            {
                Log.Info("Autoplay: watching a video for free hearts");
                yield return Tap(free);
                yield return wait(2.5f); // the hearts fly into the counter
                yield break;
            }
        }
        if (!visitBought && ChooseTab(screen) is { } tab)
        {
            if (screen.currentTabType != tab.accessoryType && tab.GetComponent<Button>() is { } tabButton)
            {
                yield return Tap(tabButton);
                yield return wait(0.3f);
                yield break;
            }
            if (screen.unlockButton is { } unlock && unlock.IsInteractable() && AutoplayTouch.TryPressPoint(unlock, out _))
            {
                visitBought = true;
                Log.Info($"Autoplay: buying a random {tab.accessoryType} for {screen.unlockCost} hearts ({screen.userData.CurrentHearts} held)");
                yield return Tap(unlock);
                yield break;
            }
        }
        if (screen.closeButton is { } close)
        {
            visitStale = true;
            yield return Tap(close);
        }
    }

    /// <summary>The marked tab of the type the player owns fewest of; the dearer one on a tie.</summary>
    static AccessoriesTabItem? ChooseTab(AccessoriesScreen screen)
    {
        AccessoriesTabItem? best = null;
        int bestOwned = int.MaxValue, bestCost = -1;
        var owned = screen.userData.GetUnlockedAccessoryIds() ?? [];
        foreach (var item in screen.accessoriesTabController?.tabItems ?? [])
        {
            if (item is not AccessoriesTabItem tab || !tab.IsMarked) continue;
            int count = screen.accessoriesLibrary.GetAllAccessoryData().Count(a => a.AccessoryType == tab.accessoryType && owned.Contains(a.id));
            int cost = screen.accessoriesLibrary.GetUnlockCost(tab.accessoryType);
            if (count < bestOwned || (count == bestOwned && cost > bestCost))
            {
                best = tab;
                bestOwned = count;
                bestCost = cost;
            }
        }
        return best;
    }

    IEnumerator CR_Gift(AccessoriesUnlockScreen screen)
    {
        if (!ReferenceEquals(giftScreen, screen) || screen.openedGift < 0)
        {
            giftScreen = screen;
            giftDecided = false;
        }
        if (screen.openedGift < 0)
        {
            yield return wait(0.8f); // the boxes come in
            if (screen.gifts.Count == 0) yield break;
            var gift = screen.gifts[SharedRandom.Range(0, screen.gifts.Count)];
            yield return Tap(gift);
            yield return wait(1.6f);
            yield break;
        }
        if (!screen.IsRevealed) yield break;
        if (!screen.requiresRVToClaim)
        {
            if (screen.collectButton is { } collect)
            {
                boughtAccessory = screen.accessoryData;
                yield return Tap(collect);
            }
            yield break;
        }
        if (!giftDecided)
        {
            giftDecided = true;
            giftsOffered++;
            giftAccepted = watchesVideos && (giftsOffered == 1 || SharedRandom.value < videoAcceptance);
            Log.Info($"Autoplay: offered {screen.accessoryData?.id} for a video; {(giftAccepted ? "watching" : "declining")}");
        }
        var choice = giftAccepted ? screen.watchButton : screen.declineButton;
        if (choice is null) yield break;
        if (giftAccepted)
        {
            boughtAccessory = screen.accessoryData;
        }
        yield return Tap(choice);
        yield return wait(0.5f);
    }

    static IEnumerator Tap(Button button)
    {
        if (!AutoplayTouch.TryPressPoint(button, out var point)) yield break;
        yield return InputSimulator.Tap(point, 0.1f);
    }
}
