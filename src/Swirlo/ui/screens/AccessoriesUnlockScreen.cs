using System.Collections;
using Tarnwick.Generated;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.UI.Screens;

/// <summary>
/// The gift-opening reveal of an accessory: boxes appear to a drum roll, the chosen one shakes and opens and the
/// accessory shows with its name. One paid for with hearts is owned and equipped as the screen loads and is
/// collected into the accessories screen; one offered for a rewarded video is won by watching it, or declined.
/// The animator needs, besides the open cycle, the trigger "Trig_GiftSelected" and the int "GiftSelected"
/// (1 + the chosen box's index); its gift layer calls <see cref="GiftShown"/> once the boxes are in.
/// </summary>
public class AccessoriesUnlockScreen : UIScreen<AccessoriesUnlockScreenData>
{
    public const string Trig_GiftSelected = "Trig_GiftSelected";
    public const string Int_GiftSelected = "GiftSelected";
    public const string TITLE_CHOOSE_KEY = "AccessoriesUnlockScreen/TitleChooseGift";
    public const float REVEAL_DELAY = 0.8f;

    /// <summary>Name of the animator layer of the boxes, and its first state.</summary>
    public const string GIFT_LAYER = "Gifts";
    public const string GIFT_START_STATE = "Appear";

    public CanvasGroup? buttonsCanvas;
    public Label? titleLabel;
    public Label? accessoryNameLabel;
    public Image? accessoryIcon;
    public List<Button> gifts = new();
    public SceneObject? rvButtonsContainer;
    public Button? collectButton;
    /// <summary>Claims a gift for a video, or declines it.</summary>
    public Button? watchButton;
    public Button? declineButton;
    /// <summary>Burst from the opened box as the accessory shows.</summary>
    public ParticleSystem? sparkles;

    public AccessoryData? accessoryData;
    public bool requiresRVToClaim;

    // Handed over by start-up.
    public UserData userData = null!;
    public AccessoriesLibrary accessoriesLibrary = null!;
    public GameManager gameManager = null!;
    public LevelLibrary levelLibrary = null!;
    public UIScreen<AccessoriesScreenData> accessoriesScreen = null!;
    public UIScreen? loadingScreen;

    /// <summary>The box opened, or -1 before one is chosen.</summary>
    public int openedGift = -1;

    /// <summary>The accessory is shown (the box has opened).</summary>
    public bool IsRevealed { get; private set; }

    Coroutine? revealRoutine;
    bool videoShowing;

    public override void Load(AccessoriesUnlockScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        var accessory = screenData.AccessoryData ?? throw new ArgumentException("An accessory reveal needs an accessory", nameof(screenData));
        SetButtonsInteractable(true);
        accessoryData = accessory;
        requiresRVToClaim = screenData.IsRVGift;
        rvButtonsContainer?.SetActive(requiresRVToClaim);
        collectButton?.sceneObject.SetActive(!requiresRVToClaim);
        StopCoroutine(revealRoutine);
        revealRoutine = null;
        openedGift = -1;
        IsRevealed = false;
        videoShowing = false;
        for (int i = 0; i < gifts.Count; i++)
        {
            gifts[i].sceneObject.SetActive(true);
            gifts[i].interactable = true;
            if (gifts[i].targetGraphic is Image box) box.sprite = GiftSprite(i, false);
        }
        if (titleLabel != null) titleLabel.text = GameLibrary.GetLocalizedString(TITLE_CHOOSE_KEY);
        if (accessoryNameLabel != null) accessoryNameLabel.text = string.Empty;
        if (!requiresRVToClaim) userData.UnlockAndSetAccessory(accessory);
        RestartGifts();
        base.Load(screenData, openOnTop);
    }

    /// <summary>A screen opened again before it had closed starts with its boxes again.</summary>
    void RestartGifts()
    {
        var anim = animator;
        if (anim == null || anim.runtimeAnimatorController == null) return;
        if (anim.HasParameter(Trig_GiftSelected)) anim.ResetTrigger(Trig_GiftSelected);
        if (anim.HasParameter(Int_GiftSelected)) anim.SetInteger(Int_GiftSelected, 0);
        int layer = anim.GetLayerIndex(GIFT_LAYER);
        if (layer >= 0) anim.Play(GIFT_START_STATE, layer, 0f);
    }

    /// <summary>The boxes are in: they pop in to the sound, and the drum roll waits for a choice.</summary>
    public void GiftShown()
    {
        SoundManager.Instance.PlaySound(SoundClips.GiftAppear);
        if (openedGift < 0) SoundManager.Instance.PlaySound(SoundClips.DrumRollLoop);
    }

    public void OnClickGift(Button gift)
    {
        if (openedGift >= 0 || !IsActiveView()) return;
        SoundManager.Instance.StopSound(SoundClips.DrumRollLoop);
        SoundManager.Instance.PlaySound(SoundClips.GiftOpen);
        HapticManager.Instance.TriggerFeedback(HapticKind.Selection);
        int k = gifts.IndexOf(gift);
        openedGift = Math.Max(0, k);
        foreach (var box in gifts) box.interactable = false;
        if (k >= 0 && animator != null && animator.HasParameter(Int_GiftSelected)) animator.SetInteger(Int_GiftSelected, k + 1);
        if (animator != null && animator.HasParameter(Trig_GiftSelected)) animator.SetTrigger(Trig_GiftSelected);
        StopCoroutine(revealRoutine);
        revealRoutine = StartCoroutine(CR_Reveal());
    }

    IEnumerator CR_Reveal()
    {
        yield return new WaitForSeconds(REVEAL_DELAY);
        revealRoutine = null;
        var accessory = accessoryData;
        if (accessory is null) yield break;
        if (openedGift >= 0 && openedGift < gifts.Count && gifts[openedGift].targetGraphic is Image box) box.sprite = GiftSprite(openedGift, true);
        if (accessoryNameLabel != null) accessoryNameLabel.text = GameLibrary.GetLocalizedString(accessory.AccessoryLocalizationKey);
        if (accessoryIcon != null) accessoryIcon.sprite = Elements.HudSprites.IngredientIcon(accessory.Icon);
        if (titleLabel != null) titleLabel.text = accessoriesLibrary.GetTitleFromType(accessory.AccessoryType);
        IsRevealed = true;
        Burst();
        SoundManager.Instance.PlaySound(SoundClips.NoveltyRevealed);
        HapticManager.Instance.TriggerFeedback(HapticKind.Success);
    }

    /// <summary>Collect: on to the accessories screen at the new accessory.</summary>
    public void OnClickClaim()
    {
        if (!IsActiveView()) return;
        CloseSelf();
        OpenAccessories();
    }

    /// <summary>Decline the video gift: it stays locked (and may be offered again).</summary>
    public void OnClickSkip()
    {
        if (!IsActiveView()) return;
        CloseSelf();
    }

    /// <summary>Watch a video for the gift; only a granted reward unlocks and equips it.</summary>
    public void OnClickWatchAd()
    {
        if (videoShowing || !IsActiveView() || accessoryData is not { } accessory) return;
        videoShowing = true;
        SetButtonsInteractable(false);
        loadingScreen?.Load(true);
        int order = levelLibrary.GetLevelFromId(gameManager.currentLevelId)?.OrderNumber ?? 0;
        RewardedVideoOffer.Show(RewardedAdTrigger.ClaimAccessory, order, () =>
        {
            HapticManager.Instance.TriggerFeedback(HapticKind.Success);
            userData.UnlockAndSetAccessory(accessory);
        }, (_, granted) =>
        {
            videoShowing = false;
            if (loadingScreen != null && loadingScreen.IsActiveView()) loadingScreen.CloseSelf();
            if (!granted)
            {
                SetButtonsInteractable(true);
                return;
            }
            if (IsActiveView()) CloseSelf();
            OpenAccessories();
        });
    }

    void Burst()
    {
        if (sparkles == null) return;
        // On a canvas the system runs in screen pixels: speed and size follow the canvas's scale.
        float scale = MathF.Abs(sparkles.transform.lossyScale.X);
        if (scale <= 0f || !float.IsFinite(scale)) scale = 1f;
        sparkles.main.startSpeed = new MinMax(500f * scale, 1300f * scale);
        sparkles.main.startSize = new MinMax(40f * scale, 90f * scale);
        sparkles.Emit(36);
    }

    void OpenAccessories() =>
        accessoriesScreen.Load(new AccessoriesScreenData { IsDebugView = false, ScrollToItem = accessoryData }, true);

    void SetButtonsInteractable(bool interactable)
    {
        if (buttonsCanvas != null) buttonsCanvas.interactable = interactable;
    }

    /// <summary>Leaving before a gift was opened stops the drum roll too.</summary>
    public override void Exit()
    {
        base.Exit();
        if (openedGift < 0) SoundManager.Instance.StopSound(SoundClips.DrumRollLoop);
    }

    static readonly string[] GiftColours = ["Pink", "Blue", "Yellow"];

    static Sprite? GiftSprite(int index, bool open) =>
        Elements.HudSprites.Named("GiftBox_" + GiftColours[index % GiftColours.Length] + (open ? "_Open" : ""));
}
