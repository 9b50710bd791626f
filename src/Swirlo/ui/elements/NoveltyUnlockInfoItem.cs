using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;
using Tarnwick.Localization;
using Tarnwick.Utils;

namespace Swirlo.UI.Elements;

/// <summary>
/// The daily gift's row at the top of the level list's novelty tab: an open-gift button while today's gift is not
/// taken, otherwise a countdown to the local midnight that ends the day it was taken, after which it offers the
/// gift again. Opening it plays a rewarded video, then the gift screen opens the gift at once.
/// </summary>
public class NoveltyUnlockInfoItem : Behaviour
{
    public const string NEXT_GIFT_KEY = "NoveltyGiftScreen/LabelNextGift";

    public SceneObject? timerContainer;
    public Button? openGiftButton;
    public Label? nextGiftTime;
    public Image? giftImage;

    public bool canUnlock;
    public float updateTime;

    /// <summary>The list this row belongs to (set by the list when it hands the row out).</summary>
    public LevelSelectScreen? levelSelect;

    static UserData User => GameManager.Instance.userData!;

    /// <summary>Whether a gift can be taken now: a novelty level is left and today's gift was not taken yet.</summary>
    public static bool GiftClaimable(DateTime lastNoveltyClaimed, DateTime now, bool levelLeft) =>
        levelLeft && (now.Date - lastNoveltyClaimed.Date).Days > 0;

    public void Load()
    {
        bool levelLeft = ContentManager.Instance.LevelLibrary!.FindNextNoveltyLevel() is not null;
        SetContent(GiftClaimable(User.LastNoveltyClaimed, GameClock.Now, levelLeft));
        updateTime = 1f;
        Tick(0f);
    }

    void SetContent(bool claimable)
    {
        canUnlock = claimable;
        timerContainer?.SetActive(!claimable);
        openGiftButton?.sceneObject.SetActive(claimable);
        if (openGiftButton != null) openGiftButton.interactable = claimable;
        var constants = ContentManager.Instance.IngredientLibrary!.Constants;
        if (giftImage != null)
        {
            var name = claimable ? (constants.GiftBoxSprites.Count > 0 ? constants.GiftBoxSprites[0] : null) : constants.DisabledGiftBoxSprite;
            giftImage.sprite = HudSprites.Named(name) ?? giftImage.sprite;
        }
    }

    protected override void Update() => Tick(Time.deltaTime);

    /// <summary>Counts down while today's gift is taken; once the day it was taken has ended the gift is offered again.</summary>
    void Tick(float dt)
    {
        if (canUnlock) return;
        updateTime += dt;
        if (updateTime < 1f) return;
        var left = GameClock.UntilEndOfDay(User.LastNoveltyClaimed, GameClock.Now);
        if (left <= TimeSpan.Zero)
        {
            bool levelLeft = ContentManager.Instance.LevelLibrary!.FindNextNoveltyLevel() is not null;
            if (levelLeft) SetContent(true);
            else if (nextGiftTime != null) nextGiftTime.text = string.Empty;
            return;
        }
        if (nextGiftTime != null) nextGiftTime.text = CountdownText(left);
        updateTime = 0f;
    }

    /// <summary>"Next gift in 7:05:09", in the player's language.</summary>
    public static string CountdownText(TimeSpan left) => LocalFormat.Text(NEXT_GIFT_KEY, LocalFormat.Countdown(left));

    /// <summary>A rewarded video, then the gift screen opens the gift at once; without the reward the list is usable again.</summary>
    public void OnClickOpenGift()
    {
        if (!canUnlock || levelSelect == null || !levelSelect.IsActiveView()) return;
        var level = ContentManager.Instance.LevelLibrary!.FindNextNoveltyLevel();
        if (level is null) return;
        var ingredient = GameManager.Instance.CheckForNewIngredients(level);
        var list = levelSelect;
        list.SetCanvasGroupInteractable(false);
        var loading = list.loadingScreen;
        loading?.Load(true);
        RewardedVideoOffer.Show(RewardedAdTrigger.DailyGift, level.OrderNumber, onGranted: static () => { }, onClosed: (_, granted) =>
        {
            if (loading != null && loading.IsActiveView()) loading.CloseSelf();
            if (!granted)
            {
                list.SetCanvasGroupInteractable(true);
                return;
            }
            list.SetCanvasGroupInteractable(true);
            list.noveltyGiftScreen?.Load(new NoveltyGiftScreenData { NewUnlockedIngredient = ingredient, AutoOpenGift = true }, true);
        });
    }
}
