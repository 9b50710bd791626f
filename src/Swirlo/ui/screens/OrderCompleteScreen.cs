using Tarnwick.Localization;
using System.Collections;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.Generated;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The order's bonus checklist, opened on top of the level-complete screen once the earned hearts have arrived:
/// ticks each bonus the order met (perfect mix, perfect pour, a straw, cup or blender other than the starting
/// ones), adding its hearts to an offer that starts at <see cref="OrderBonus.BaseHearts"/>, offers them for a
/// rewarded video, and leads on to the next order, a retry, level select or settings.
/// The animator needs, besides the open cycle, the bools "Bool_BonusReady" (bonus button shown) and
/// "Bool_ShowButtons" (navigation shown).
/// </summary>
public class OrderCompleteScreen : UIScreen<OrderCompleteScreenData>, IWayOnControls
{
    public const string Bool_ShowButtons = "Bool_ShowButtons";
    public const string Bool_BonusReady = "Bool_BonusReady";
    public const string State_Open = "Open";

    public const string GET_LABEL_KEY = "OrderCompleteScreen/LabelGet";
    public const float FIRST_BONUS_DELAY = 0.33f;
    public const float BONUS_STEP_SECONDS = 0.25f;
    public const float BUTTONS_DELAY = 2.25f;
    public const float ATTRACT_DELAY = 0.66f;

    static readonly Vector3 LabelPunch = new(1.1f, 1.1f, 1.1f);

    /// <summary>One row per bonus type, in the type's order.</summary>
    public List<OrderCompleteChecklistItem> checklistItems = new();
    public Label? heartBonusLabel;
    public HeartParticleHelper? particleHelper;

    /// <summary>The navigation buttons (not interactable while the order moves on).</summary>
    public CanvasGroup? buttonCanvas;

    /// <summary>The bonus button's text ("Get 8"); optional.</summary>
    public Label? bonusButtonLabel;

    /// <summary>Shown only when the game has the screens they open.</summary>
    public SceneObject? settingsButton;
    public SceneObject? levelSelectButton;

    /// <summary>Goes on to the next order.</summary>
    public Button? continueButton;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, continueButton);

    /// <summary>The screen below, closed with this one; the UI manager's when not set.</summary>
    public UIScreen<LevelCompleteScreenData>? levelCompleteScreen;

    public int levelOrder = -1;
    public bool isFirstCompletion;
    public int bonusHearts = OrderBonus.BaseHearts;

    Coroutine? bonusRoutine;
    bool rewardClaimed;
    bool continuing;

    /// <summary>The bonus routine has shown the bonus button (for scripts and tests).</summary>
    public bool IsBonusReady => animator != null && animator.HasParameter(Bool_BonusReady) && animator.GetBool(Bool_BonusReady);

    UIScreen<LevelCompleteScreenData>? LevelCompleteScreen => levelCompleteScreen ?? UIManager.Instance.LevelCompleteScreen;
    static GameConstants? Constants => ContentManager.Instance.GameLibrary?.Constants;
    static UserData Player => Wiring.Required(GameManager.Instance.userData, GameManager.Instance, nameof(GameManager.userData));

    public override void Load(OrderCompleteScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        StopCoroutine(bonusRoutine);
        bonusRoutine = null;
        continuing = false;
        bonusHearts = OrderBonus.BaseHearts;
        ShowBonus();
        // Bonus hearts left in the air when the screen last closed have nowhere to go now.
        particleHelper?.ParticleSystem?.Clear();
        // Bonus hearts are the ordinary currency: they fly in the normal hearts' colour.
        if (Constants is { } constants) particleHelper?.SetColor(constants.NormalHeartTint);
        levelOrder = screenData.LevelOrder;
        isFirstCompletion = screenData.IsFirstCompletion;
        PrepareRows();
        SetAnimatorBool(Bool_BonusReady, false);
        SetAnimatorBool(Bool_ShowButtons, false);
        if (buttonCanvas != null) buttonCanvas.interactable = true;
        var ui = UIManager.Instance;
        settingsButton?.SetActive(ui?.SettingsScreen != null);
        levelSelectButton?.SetActive(ui?.LevelSelectScreen != null);

        base.Load(screenData, openOnTop);

        if (sceneObject.activeInHierarchy) bonusRoutine = StartCoroutine(CR_Bonus());
    }

    /// <summary>Every opening starts with the rows unticked; a bonus the content pays nothing for is not listed.</summary>
    void PrepareRows()
    {
        for (int i = 0; i < checklistItems.Count; i++)
        {
            var row = checklistItems[i];
            if (row == null) continue;
            row.ResetUnchecked();
            int hearts = 0;
            bool listed = i < OrderBonus.Order.Length && FindBonus(OrderBonus.Order[i], out hearts);
            row.sceneObject.SetActive(listed);
            if (listed && row.bonusLabel != null) row.bonusLabel.text = "+" + LocalFormat.Number(hearts);
        }
    }

    IEnumerator CR_Bonus()
    {
        yield return new WaitUntil(IsInOpenState);
        yield return new WaitForSeconds(FIRST_BONUS_DELAY);
        foreach (var type in OrderBonus.Order)
            if (IsBonusMet(type) && FindBonus(type, out _))
                yield return CR_AddBonus(type);
        SetAnimatorBool(Bool_BonusReady, true);
        yield return new WaitForSeconds(BUTTONS_DELAY);
        SetAnimatorBool(Bool_ShowButtons, true);
        bonusRoutine = null;
    }

    IEnumerator CR_AddBonus(HeartBonusType type)
    {
        FindBonus(type, out int hearts);
        bonusHearts += hearts;
        int index = (int)type;
        if (index >= 0 && index < checklistItems.Count) checklistItems[index]?.SetChecked(true);
        ShowBonus();
        if (heartBonusLabel != null)
        {
            var t = heartBonusLabel.transform;
            Tween.Kill(t);
            t.localScale = Vector3.One;
            t.TweenPunchScale(LabelPunch, BONUS_STEP_SECONDS, 10, 1f);
        }
        SoundManager.Instance.PlaySound(SoundClips.ChecklistObjectiveComplete);
        yield return new WaitForSeconds(BONUS_STEP_SECONDS);
    }

    /// <summary>Whether the order just played earned a bonus.</summary>
    static bool IsBonusMet(HeartBonusType type) =>
        OrderBonus.IsMet(type, LevelManager.Instance.IsPerfectJuice, LevelManager.Instance.IsPerfectPour, Player,
            ContentManager.Require(ContentManager.Instance.AccessoriesLibrary).Constants);

    static bool FindBonus(HeartBonusType type, out int hearts) =>
        OrderBonus.TryFind(ContentManager.Require(ContentManager.Instance.GameLibrary).Constants, type, out hearts);

    void ShowBonus()
    {
        var value = LocalFormat.Number(bonusHearts);
        if (heartBonusLabel != null) heartBonusLabel.text = value;
        if (bonusButtonLabel != null) bonusButtonLabel.text = LocalFormat.Fill(GameLibrary.GetLocalizedString(GET_LABEL_KEY), value);
    }

    bool IsInOpenState()
    {
        var anim = animator;
        if (anim == null || anim.runtimeAnimatorController == null) return animationState == AnimState.Open;
        return !anim.IsInTransition(0) && anim.GetCurrentAnimatorStateInfo(0).IsName(State_Open);
    }

    /// <summary>Plays the bonus button's sound (an animation event, as the button comes up).</summary>
    public void PlayBonusButtonSound() => SoundManager.Instance.PlaySound(SoundClips.BonusHeartsButtonReady);

    // ---- the bonus video ----------------------------------------------------------------------------------

    public void OnBonusPressed()
    {
        if (!IsActiveView() || continuing) return;
        SetAnimatorBool(Bool_BonusReady, false);
        rewardClaimed = false;
        UIManager.Instance.LoadingScreen?.Load(true);
        RewardedVideoOffer.Show(RewardedAdTrigger.BonusReward, levelOrder, OnBonusGranted, OnBonusVideoClosed);
    }

    void OnBonusGranted() => rewardClaimed = true;

    void OnBonusVideoClosed(ShowResult result, bool granted)
    {
        var loading = UIManager.Instance.LoadingScreen;
        if (loading != null && loading.IsActiveView()) loading.CloseSelf();
        if (result != ShowResult.Finished || !rewardClaimed || !granted)
        {
            // The offer comes back; nothing was paid.
            SetAnimatorBool(Bool_BonusReady, true);
            return;
        }
        Player.AddHearts(bonusHearts);
        SoundManager.Instance.PlaySound(SoundClips.DoubleHearts);
        particleHelper?.EmitParticles(bonusHearts);
        if (sceneObject.activeInHierarchy) StartCoroutine(CR_AttractBonus());
        else particleHelper?.SetHearts(Player.CurrentHearts);
    }

    IEnumerator CR_AttractBonus()
    {
        yield return new WaitForSeconds(ATTRACT_DELAY);
        particleHelper?.AttractParticles(null);
    }

    // ---- navigation ---------------------------------------------------------------------------------------

    public void OnContinueClicked()
    {
        if (!IsActiveView() || continuing) return;
        // One press moves on one order: the share prompt and the pause point take a frame or more.
        continuing = true;
        if (buttonCanvas != null) buttonCanvas.interactable = false;
        void Continue()
        {
            continuing = false;
            if (buttonCanvas != null) buttonCanvas.interactable = true;
            CloseBoth();
            GameManager.Instance.LoadNextLevel();
        }
        UIManager.Instance.CheckForSharePopup(levelOrder, isFirstCompletion, () => GameManager.Instance.TryShowAd(Continue));
    }

    public void OnRetryClicked()
    {
        if (!IsActiveView() || continuing) return;
        CloseBoth();
        GameManager.Instance.ReloadLevel();
    }

    public void OnLevelSelectClicked()
    {
        if (!IsActiveView() || continuing) return;
        // The button shows only when the game has the screen.
        var ui = UIManager.Instance;
        Wiring.Required(ui.LevelSelectScreen, ui, nameof(ui.LevelSelectScreen)).Load(new LevelSelectScreenData(), true);
    }

    public void OnSettingsPressed()
    {
        var ui = UIManager.Instance;
        Wiring.Required(ui.SettingsScreen, ui, nameof(ui.SettingsScreen)).Load(true);
    }

    void CloseBoth()
    {
        if (IsActiveView()) CloseSelf();
        var below = LevelCompleteScreen;
        if (below != null && below.IsActiveView()) below.CloseSelf();
    }

    void SetAnimatorBool(string name, bool value)
    {
        if (animator != null && animator.HasParameter(name)) animator.SetBool(name, value);
    }
}
