using System.Collections;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.Generated;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The daily gift: a wrapped box that wobbles to a drum roll until the player watches a rewarded video (or the
/// video was watched on the level list's gift row, and the box opens at once); then it bursts open, the
/// ingredient it brings spins into view with its name, and the novelty level it unlocked can be played at once.
/// Declining keeps today's gift on the gift row. The countdown to the next gift runs below. Its animator has,
/// besides the open cycle, the triggers "Trig_ShowGift" (open after a video) and "Trig_SkipGifts" (show the
/// opened gift at once).
/// </summary>
public class NoveltyGiftScreen : UIScreen<NoveltyGiftScreenData>, IWayOnControls
{
    public const string Trig_ShowGift = "Trig_ShowGift";
    public const string Trig_SkipGifts = "Trig_SkipGifts";
    public const string FLOW_LAYER = "Gift", CLOSED_STATE = "Closed";
    public const string NEXT_GIFT_KEY = NoveltyUnlockInfoItem.NEXT_GIFT_KEY;

    /// <summary>Seconds for a video to become ready after the open button before the screen gives up.</summary>
    public const float VIDEO_WAIT_SECONDS = 5f;

    /// <summary>Seconds from the box bursting to the collect button showing.</summary>
    public const float REVEAL_SECONDS = 1.1f;

    public CanvasGroup? contentsCanvas;
    public Image? giftBox;

    /// <summary>The same box, opened, behind the revealed ingredient.</summary>
    public Image? openedGiftBox;
    public Label? unlockedItemName;
    public IngredientListItem? unlockedItem;
    public Label? nextGiftTime;

    /// <summary>Shown with the closed box (open with a video, decline) and once it is open (collect, close).</summary>
    public SceneObject? closedButtons, openedButtons;
    public Button? openGiftButton, skipButton, collectButton, closeButton;

    public UIScreen? loadingScreen;

    public float updateTime;
    public string unlockedLevelId = string.Empty;

    /// <summary>The box has been opened (by a video or at once).</summary>
    public bool isGiftOpened;

    Coroutine? openRoutine, revealRoutine;

    Button?[]? wayOnOpened, wayOnClosed;

    public IReadOnlyList<Button?> WayOnControls => isGiftOpened
        ? WayOn.Of(ref wayOnOpened, collectButton, closeButton)
        : WayOn.Of(ref wayOnClosed, openGiftButton, skipButton);

    public override void Load(NoveltyGiftScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        if (!isInitialized) Init();
        var ingredients = ContentManager.Instance.IngredientLibrary!;
        var box = ingredients.GetRandomGiftbox();
        if (giftBox != null) giftBox.sprite = HudSprites.Named(box) ?? giftBox.sprite;
        if (openedGiftBox != null) openedGiftBox.sprite = HudSprites.Named(box + "_Open") ?? openedGiftBox.sprite;
        if (screenData.NewUnlockedIngredient is { } ingredient)
        {
            unlockedItem?.Load(ingredient, true);
            if (unlockedItemName != null) unlockedItemName.text = GameLibrary.GetLocalizedString(ingredient.LocalizationKey);
        }
        else if (unlockedItemName != null) unlockedItemName.text = string.Empty;
        unlockedItem?.sceneObject.SetActive(screenData.NewUnlockedIngredient is not null);

        StopCoroutine(openRoutine);
        StopCoroutine(revealRoutine);
        openRoutine = revealRoutine = null;
        isGiftOpened = false;
        ShowButtons(opened: false);
        RestartFlow();
        SoundManager.Instance.PlaySound(SoundClips.DrumRollLoop);
        updateTime = 0f;
        unlockedLevelId = string.Empty;
        WriteCountdown();
        SetContentsInteractable(true);
        base.Load(screenData, openOnTop);
        if (screenData.AutoOpenGift) AutoOpenGift();
    }

    void RestartFlow()
    {
        var anim = animator;
        if (anim == null || anim.runtimeAnimatorController == null) return;
        anim.ResetTrigger(Trig_ShowGift);
        anim.ResetTrigger(Trig_SkipGifts);
        int layer = anim.GetLayerIndex(FLOW_LAYER);
        if (layer >= 0) anim.Play(CLOSED_STATE, layer, 0f);
    }

    void ShowButtons(bool opened)
    {
        closedButtons?.SetActive(!opened);
        openedButtons?.SetActive(opened);
    }

    void SetContentsInteractable(bool interactable)
    {
        if (contentsCanvas != null) contentsCanvas.interactable = interactable;
    }

    /// <summary>The video was watched elsewhere: the gift shows opened at once.</summary>
    public void AutoOpenGift()
    {
        SetTrigger(Trig_SkipGifts);
        SoundManager.Instance.StopSound(SoundClips.DrumRollLoop);
        Opened(0.3f);
    }

    /// <summary>What opening grants, with or without a video: the sounds, the unlock and, a little later, collect.</summary>
    void Opened(float revealAfter)
    {
        isGiftOpened = true;
        HapticManager.Instance.TriggerFeedback(HapticKind.Success);
        SoundManager.Instance.PlaySound(SoundClips.GiftOpen);
        SoundManager.Instance.PlaySound(SoundClips.NoveltyRevealed);
        if (GameManager.Instance.UnlockNextNoveltyLevel() is { } level) unlockedLevelId = level.id;
        closedButtons?.SetActive(false);
        StopCoroutine(revealRoutine);
        revealRoutine = StartCoroutine(CR_Reveal(revealAfter));
    }

    IEnumerator CR_Reveal(float after)
    {
        yield return new WaitForSeconds(after);
        revealRoutine = null;
        ShowButtons(opened: true);
        if (collectButton != null) collectButton.interactable = unlockedLevelId.Length > 0;
    }

    /// <summary>A rewarded video (waiting up to 5 s for one to be ready), then the box opens.</summary>
    public void OnClickOpenGift()
    {
        if (isGiftOpened || openRoutine != null || !IsActiveView()) return;
        openRoutine = StartCoroutine(CR_OpenGift());
    }

    IEnumerator CR_OpenGift()
    {
        SoundManager.Instance.StopSound(SoundClips.DrumRollLoop);
        var loading = loadingScreen;
        loading?.Load(true);
        SetContentsInteractable(false);
        var ads = AdsManager.Instance;
        if (!ads.IsRewardedAdLoaded)
        {
            yield return new WaitUntilWithTimeout(() => ads.IsRewardedAdLoaded, VIDEO_WAIT_SECONDS);
            if (!ads.IsRewardedAdLoaded)
            {
                openRoutine = null;
                if (loading != null && loading.IsActiveView()) loading.CloseSelf();
                Offered();
                yield break;
            }
        }
        var next = ContentManager.Instance.LevelLibrary!.FindNextNoveltyLevel();
        RewardedVideoOffer.Show(RewardedAdTrigger.DailyGift, next?.OrderNumber ?? 0, onGranted: static () => { }, onClosed: (_, granted) =>
        {
            openRoutine = null;
            if (loading != null && loading.IsActiveView()) loading.CloseSelf();
            if (!granted)
            {
                Offered();
                return;
            }
            SetContentsInteractable(true);
            SetTrigger(Trig_ShowGift);
            Opened(REVEAL_SECONDS);
        });
    }

    /// <summary>No video, or no reward: the gift is offered again.</summary>
    void Offered()
    {
        SoundManager.Instance.PlaySound(SoundClips.DrumRollLoop);
        SetContentsInteractable(true);
    }

    /// <summary>Plays the novelty level the gift unlocked (only while this is the active view).</summary>
    public void OnClickClaim()
    {
        if (!IsActiveView() || unlockedLevelId.Length == 0) return;
        var id = unlockedLevelId;
        CloseSelf();
        GameManager.Instance.LoadLevel(id);
    }

    /// <summary>Declines (or closes once opened): nothing more is unlocked; today's gift stays on the gift row.</summary>
    public void OnClickSkip()
    {
        SoundManager.Instance.StopSound(SoundClips.DrumRollLoop);
        if (IsActiveView()) CloseSelf();
    }

    public override void Exit()
    {
        SoundManager.Instance.StopSound(SoundClips.DrumRollLoop);
        base.Exit();
    }

    protected override void Update()
    {
        updateTime += Time.deltaTime;
        if (updateTime <= 1f) return;
        WriteCountdown();
        updateTime = 0f;
    }

    void WriteCountdown()
    {
        if (nextGiftTime != null)
            nextGiftTime.text = NoveltyUnlockInfoItem.CountdownText(GameClock.UntilEndOfDay(GameClock.Now, GameClock.Now));
    }

    void SetTrigger(string trigger)
    {
        if (animator != null && animator.HasParameter(trigger)) animator.SetTrigger(trigger);
    }
}
