using System.Collections;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using static Swirlo.App.AutoplayTouch;

namespace Swirlo.App;

/// <summary>
/// How the built-in player reaches a novelty or secret-menu order it has unlocked but not played: at the start of
/// a normal order it opens the level list (the full secret-menu cup opens it on the secret tab), picks the tab and
/// presses that order's row; the game then goes back to the next normal order on its own. Each special order is
/// sought once; a list without what it looks for is closed.
/// </summary>
internal sealed class AutoplayGiftAndSecretLevels
{
    readonly IAutoplayHands hands;
    readonly float reactionSeconds;
    readonly HashSet<string> sought = new(StringComparer.Ordinal);
    int tabPresses;

    public AutoplayGiftAndSecretLevels(IAutoplayHands hands, float reactionSeconds)
    {
        this.hands = hands;
        this.reactionSeconds = reactionSeconds;
    }

    /// <summary>The first unlocked novelty or secret-menu order with no hearts yet, not sought before.</summary>
    public LevelData? Wanted()
    {
        var user = GameManager.Instance.userData;
        var levels = ContentManager.Instance.LevelLibrary;
        if (user is null || levels is null) return null;
        foreach (var id in user.GetUnlockedNoveltyLevelIds())
            if (user.GetLevelHeartRating(id) == 0 && !sought.Contains(id) && levels.FindNoveltyLevelById(id) is { } n) return n;
        foreach (var id in user.GetUnlockedSecretMenuLevelIds())
            if (user.GetLevelHeartRating(id) == 0 && !sought.Contains(id) && levels.FindSecretMenuLevelById(id) is { } s) return s;
        return null;
    }

    /// <summary>On a normal order: opens the list with the secret-menu cup or the list button when an order waits.</summary>
    public IEnumerator CR_OpenList(InGameScreen screen, LevelData wanted)
    {
        Button? button = null;
        if (wanted.LevelType == LevelType.Secret && screen.secretMenu is { isOpen: true } cup && cup.sceneObject.activeInHierarchy)
            button = cup.openButton;
        button ??= screen.levelSelectButton is { activeInHierarchy: true } list ? list.GetComponent<Button>() : null;
        if (button == null || !TryPressPoint(button, out _)) yield break;
        Log.Info($"Autoplay: opening the level list for {wanted.id}");
        tabPresses = 0;
        yield return Wait(reactionSeconds);
        yield return hands.Press(screen, button);
        yield return Wait(0.3f);
    }

    /// <summary>
    /// The secret-menu cup's bonus video, taken on every fourth order while the cup is filling and a video is
    /// ready, as a player might now and then.
    /// </summary>
    public IEnumerator CR_BonusVideo(InGameScreen screen, int ordersPoured)
    {
        if (ordersPoured % 4 != 3 || screen.secretMenu is not { isOpen: false } cup || !cup.sceneObject.activeInHierarchy) yield break;
        if (cup.watchAdButton is not { } video || !TryPressPoint(video, out _) || !AdsManager.Instance.IsRewardedAdLoaded) yield break;
        Log.Info("Autoplay: watching the secret menu's bonus video");
        yield return Wait(reactionSeconds);
        yield return hands.Press(screen, video);
        yield return Wait(0.3f);
    }

    /// <summary>On the level list: the wanted order's tab, then its row; the close button when it is not there.</summary>
    public IEnumerator CR_Pick(LevelSelectScreen list)
    {
        float waited = 0f;
        while (!list.HasFinishedOpening && list.IsActiveView() && waited < 5f)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        yield return Wait(reactionSeconds);
        if (!list.IsActiveView()) yield break;
        var wanted = Wanted();
        if (wanted is not null && list.currentTabType != wanted.LevelType && tabPresses < 3)
        {
            tabPresses++;
            var tab = TabOf(list, wanted.LevelType);
            if (tab != null && TryPressPoint(tab, out _))
            {
                yield return hands.Press(list, tab);
                yield return Wait(0.3f);
                yield break;
            }
        }
        if (wanted is not null && list.currentTabType == wanted.LevelType && RowOf(list, wanted.id) is { } row)
        {
            sought.Add(wanted.id);
            Log.Info($"Autoplay: choosing {wanted.id} on the level list");
            yield return hands.Press(list, row);
            yield return Wait(0.3f);
            yield break;
        }
        if (wanted is not null) sought.Add(wanted.id);
        if (list.closeButton is { } close && TryPressPoint(close, out _))
        {
            yield return hands.Press(list, close);
            yield return Wait(0.3f);
        }
    }

    static Button? TabOf(LevelSelectScreen list, LevelType type)
    {
        if (list.tabController == null) return null;
        foreach (var item in list.tabController.tabItems)
            if (item is LevelsTabItem tab && tab.levelType == type) return tab.GetComponent<Button>();
        return null;
    }

    static Button? RowOf(LevelSelectScreen list, string levelId)
    {
        var view = list.loopListScroll;
        if (view == null) return null;
        for (int i = 0; i < view.itemCount; i++)
        {
            if (view.GetShownItemByIndex(i)?.GetComponent<OrderListItem>() is { } item
                && item.isUnlocked && string.Equals(item.levelId, levelId, StringComparison.Ordinal)
                && item.button is { } b && TryPressPoint(b, out _))
                return b;
        }
        return null;
    }
}
