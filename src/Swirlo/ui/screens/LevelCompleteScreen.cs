using System.Collections;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.Generated;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The order's result: opened when pouring starts with the drink's name and the customer; when the order is
/// rated it plays the rating animation (a heart revealed per <see cref="HeartShown"/> event), shows the review
/// line, flies the hearts above the previous best into the counter and then opens the order-results screen on
/// top — except after the very first order, which shows its navigation here instead.
/// The animator needs, besides the open cycle, the trigger "Trig_PourComplete" (out of "Open" into the rating
/// animation, which ends back in "Open") and the bool "Bool_ShowNavButtons".
/// </summary>
public class LevelCompleteScreen : UIScreen<LevelCompleteScreenData>, IWayOnControls
{
    public const string Trig_PourComplete = "Trig_PourComplete";
    public const string Bool_ShowNavButtons = "Bool_ShowNavButtons";
    public const string State_Open = "Open";

    /// <summary>The tutorial's first order: its hearts are shown without sound, haptics or flying hearts.</summary>

    public Label? orderNameLabel;
    public CustomerProfile? customerProfile;

    /// <summary>What shows the customer (their card); the profile's own object when not set.</summary>
    public SceneObject? customerPanel;
    public Label? tutorialText;

    /// <summary>What shows the tutorial text (its box); the text's own object when not set.</summary>
    public SceneObject? tutorialPanel;

    public Label? reviewTitle;

    /// <summary>What shows the review line (its bubble); hidden while there is no line, as for no hearts.</summary>
    public SceneObject? reviewPanel;
    public CanvasGroup? buttonCanvas;
    public HeartParticleHelper? particleHelper;
    public GDPRBanner? gdprBanner;
    public CanvasGroup? screenCanvasGroup;
    public CanvasGroup? settingsButton;
    public CanvasGroup? drinkName;

    /// <summary>Shown only when the game has a level-select screen to open.</summary>
    public SceneObject? levelSelectButton;

    /// <summary>Goes on to the hearts and the next order.</summary>
    public Button? continueButton;

    Button?[]? wayOn;

    public IReadOnlyList<Button?> WayOnControls => WayOn.Of(ref wayOn, continueButton);

    /// <summary>The results screen opened once the hearts have arrived; the UI manager's when not set.</summary>
    public UIScreen<OrderCompleteScreenData>? orderCompleteScreen;

    public int levelOrder;
    public LevelType levelType;
    public bool showHearts = true;
    public int heartsScored;
    public int heartsShown;
    public int newHeartsToAdd;
    public bool isFirstCompletion;

    /// <summary>How long the screen's content takes to fade when another screen covers it or leaves it.</summary>
    public const float COVER_FADE_SECONDS = 0.25f;

    Coroutine? collectRoutine;
    Coroutine? pourStartedRoutine;
    bool customerHidden;
    bool continuing;
    UIHideType hideType = UIHideType.None;

    // Each rating (and each opening) is a new round: a flight still under way from an earlier one reports nothing.
    int round;

    /// <summary>Whether the hearts have all arrived since the last rating (for scripts and tests).</summary>
    public bool HeartsCollected { get; private set; }

    static GameConstants? Constants => ContentManager.Instance.GameLibrary?.Constants;
    static UserData Player => Wiring.Required(GameManager.Instance.userData, GameManager.Instance, nameof(GameManager.userData));
    static TutorialManager? Tutorial => TutorialManager.Instance;
    UIScreen<OrderCompleteScreenData>? OrderCompleteScreen => orderCompleteScreen ?? UIManager.Instance.OrderCompleteScreen;

    /// <summary>The very first order shows its navigation on this screen and opens no results screen.</summary>
    bool IsVeryFirstOrder => OrderResults.EndsOnRating(levelOrder, levelType, isFirstCompletion);

    // ---- opening ------------------------------------------------------------------------------------------

    public override void Load(LevelCompleteScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        StopCoroutine(collectRoutine);
        StopCoroutine(pourStartedRoutine);
        collectRoutine = pourStartedRoutine = null;
        round++;
        HeartsCollected = false;
        continuing = false;
        heartsScored = newHeartsToAdd = 0;
        isFirstCompletion = false;

        var constants = Constants;
        particleHelper?.SetColor(screenData.LevelType == LevelType.Normal
            ? constants?.NormalHeartTint ?? Color.white
            : constants?.NoveltyHeartTint ?? Color.white);
        // Hearts still in the air from an earlier rating have nowhere to go now.
        particleHelper?.ParticleSystem?.Clear();

        customerProfile?.Load(screenData.CustomerData, screenData.LevelType, false, 0);
        customerHidden = Tutorial?.ShouldHideCustomer() ?? false;
        // The tutorial's box takes the customer's place: the customer's card goes with the customer.
        customerProfile?.sceneObject.SetActive(!customerHidden);
        if (customerPanel != null) customerPanel.SetActive(!customerHidden);
        TutorialPanel?.SetActive(customerHidden);

        heartsShown = 0;
        levelOrder = screenData.LevelOrder;
        levelType = screenData.LevelType;
        showHearts = OrderResults.FliesHearts(screenData.LevelId);
        if (orderNameLabel != null) orderNameLabel.text = screenData.RecipeName;
        if (reviewTitle != null) reviewTitle.text = string.Empty;
        reviewPanel?.SetActive(false);
        if (buttonCanvas != null) buttonCanvas.interactable = true;
        ShowButtonsForScreensInBuild();
        gdprBanner?.Load(Player);
        SetAnimatorBool(Bool_ShowNavButtons, false);
        animator?.ResetTrigger(Trig_PourComplete);
        if (screenCanvasGroup != null)
        {
            // A screen that was covered when it last closed comes back faded in.
            Tween.Kill(screenCanvasGroup);
            screenCanvasGroup.alpha = ContentAlpha;
        }

        base.Load(screenData, openOnTop);

        if (customerHidden)
        {
            if (tutorialText != null) tutorialText.text = Tutorial?.GetPourStartedText() ?? string.Empty;
            if (sceneObject.activeInHierarchy) pourStartedRoutine = StartCoroutine(CR_ShowPourStartedAnim());
        }
    }

    /// <summary>Buttons of screens the game does not have stay hidden.</summary>
    void ShowButtonsForScreensInBuild()
    {
        var ui = UIManager.Instance;
        settingsButton?.sceneObject.SetActive(ui?.SettingsScreen != null);
        levelSelectButton?.SetActive(ui?.LevelSelectScreen != null);
    }

    SceneObject? TutorialPanel => tutorialPanel ?? tutorialText?.sceneObject;

    IEnumerator CR_ShowPourStartedAnim()
    {
        yield return new WaitUntil(IsInOpenState);
        yield return new WaitForSeconds(0.5f);
        pourStartedRoutine = null;
        Tutorial?.ShowPourStartedAnim();
    }

    // ---- the rating -----------------------------------------------------------------------------------

    /// <summary>
    /// The order is rated: starts the rating animation and, once it is over, flies the hearts above the previous
    /// best into the counter. <paramref name="newHearts"/> is the rating minus the previous best (zero or
    /// negative when it was not beaten).
    /// </summary>
    public void LevelComplete(int heartsScored, int newHearts, bool isFirstCompletion)
    {
        this.heartsScored = Math.Max(0, heartsScored);
        newHeartsToAdd = newHearts;
        this.isFirstCompletion = isFirstCompletion;
        HeartsCollected = false;

        animator?.SetTrigger(Trig_PourComplete);
        SetAnimatorBool(Bool_ShowNavButtons, IsVeryFirstOrder);

        if (customerHidden)
        {
            (UIManager.Instance.InGameScreen as ITutorialDisplay)?.HideFTUE();
        }
        else
        {
            customerProfile?.SetHeartImages(this.heartsScored);
            if (reviewTitle != null)
            {
                // Below three hearts the customer says what was wrong, so the player knows what to change.
                var review = ContentManager.Instance.CustomerLibrary?.GetHeartRatingReview(this.heartsScored) ?? string.Empty;
                var why = ReasonsText(LevelManager.Instance.ResultReasons);
                reviewTitle.text = why.Length == 0 ? review : review.Length == 0 ? why : review + "\n" + why;
            }
            reviewPanel?.SetActive(!string.IsNullOrEmpty(reviewTitle?.text));
        }

        StopCoroutine(collectRoutine);
        int thisRound = ++round;
        collectRoutine = sceneObject.activeInHierarchy ? StartCoroutine(CR_CollectHearts(thisRound)) : null;
        if (collectRoutine is null)
        {
            // A hidden screen plays no animation: the result still counts and the results still follow.
            Log.Warning("[LevelCompleteScreen]::Rated while hidden; the hearts are not animated");
            OnAllHeartsArrived(thisRound);
        }
    }

    IEnumerator CR_CollectHearts(int thisRound)
    {
        // The trigger takes the animator out of "Open" into the rating animation; collecting starts once that
        // animation is over and the animator is back in "Open".
        yield return new WaitUntil(RatingAnimationOver);
        collectRoutine = null;
        var helper = particleHelper;
        if (helper?.Attractor is { } attractor && helper.ParticleSystem is { } system)
        {
            attractor.AttractSystem(system,
                (ratio, total) => { if (thisRound == round) OnHeartArrived(ratio, total); },
                () => OnAllHeartsArrived(thisRound));
        }
        else
        {
            OnAllHeartsArrived(thisRound);
        }
    }

    bool RatingAnimationOver()
    {
        var anim = animator;
        if (anim == null || anim.runtimeAnimatorController == null) return true;
        return !anim.GetTrigger(Trig_PourComplete) && IsInOpenState();
    }

    bool IsInOpenState()
    {
        var anim = animator;
        if (anim == null || anim.runtimeAnimatorController == null) return animationState == AnimState.Open;
        return !anim.IsInTransition(0) && anim.GetCurrentAnimatorStateInfo(0).IsName(State_Open);
    }

    void OnHeartArrived(float ratio, float total)
    {
        if (newHeartsToAdd <= 0) return;
        particleHelper?.Tally?.AddHeart();
        HapticManager.Instance.TriggerFeedback(HapticKind.LightImpact);
        SoundManager.Instance.PlaySound(SoundClips.HeartCollected);
        newHeartsToAdd--;
    }

    void OnAllHeartsArrived(int thisRound)
    {
        if (thisRound != round) return;
        HeartsCollected = true;
        if (IsVeryFirstOrder) return;
        var results = OrderCompleteScreen;
        if (results == null)
        {
            DebugUtils.LogWarning("[LevelCompleteScreen]::No order-results screen to open");
            return;
        }
        results.Load(new OrderCompleteScreenData { LevelOrder = levelOrder, IsFirstCompletion = isFirstCompletion }, true);
    }

    // ---- animation events -------------------------------------------------------------------------------

    /// <summary>The rating animation reveals a heart slot: sound, haptic and, for a heart above the previous best, a flying heart.</summary>
    public void HeartShown()
    {
        if (heartsShown >= heartsScored) return;
        if (showHearts)
        {
            // The last newHeartsToAdd slots are the hearts that beat the previous best.
            if (heartsShown + newHeartsToAdd >= heartsScored && particleHelper != null)
            {
                var fills = customerProfile?.heartFillImages;
                var from = fills is not null && heartsShown < fills.Count ? fills[heartsShown].transform.position
                    : particleHelper.transform.position;
                particleHelper.EmitParticlesFromPosition(1, from);
            }
            SoundManager.Instance.PlaySound(SoundClips.Heart);
            HapticManager.Instance.TriggerFeedback(HapticKind.LightImpact);
        }
        heartsShown++;
    }

    public void CustomerShown() => SoundManager.Instance.PlaySound(SoundClips.CustomerFaceSlide);

    public void ChangeLevelCompleteText()
    {
        if (customerHidden && tutorialText != null)
        {
            // A practice order pays no hearts: say so, since the rating shows hearts the counter never gets.
            var over = Tutorial?.GetLevelOverText() ?? string.Empty;
            var practice = GameLibrary.GetLocalizedString(PracticeNoHeartsTerm);
            tutorialText.text = over.Length == 0 ? practice : over + "\n" + practice;
        }
    }

    /// <summary>Whether the privacy banner takes presses (the rating animation holds it still while it plays).</summary>
    public void SetGDPRBannerInteractivity(bool interactable)
    {
        // Only a banner that is due may be pressed.
        if (gdprBanner != null) gdprBanner.SetInteractable(interactable && GDPRBanner.ShouldShow(Player));
    }

    /// <summary>The animation-event form: 0 off, anything else on.</summary>
    public void SetGDPRBannerInteractivity(int interactable) => SetGDPRBannerInteractivity(interactable != 0);

    public const string PracticeNoHeartsTerm = "LevelCompleteScreen/PracticeNoHearts";

    /// <summary>The reasons of a rating in the player's language, one sentence each.</summary>
    public static string ReasonsText(IReadOnlyList<ResultReason> reasons)
    {
        if (reasons.Count == 0) return string.Empty;
        var parts = new List<string>(reasons.Count);
        var ingredients = ContentManager.Instance.IngredientLibrary;
        foreach (var reason in reasons)
        {
            var text = GameLibrary.GetLocalizedString(reason.TermKey);
            if (reason.IngredientId is { } id)
            {
                var ingredient = ingredients?.FindItemById(id);
                var name = ingredient is null ? id : GameLibrary.GetLocalizedString(ingredient.LocalizationKey);
                text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, name);
            }
            parts.Add(text);
        }
        return string.Join(" ", parts);
    }

    // ---- buttons ------------------------------------------------------------------------------------------

    public void OnContinueClicked()
    {
        // One press moves on one order, also when the handler is called from code.
        if (!IsActiveView() || continuing) return;
        continuing = true;
        if (buttonCanvas != null) buttonCanvas.interactable = false;
        void Continue()
        {
            continuing = false;
            if (buttonCanvas != null) buttonCanvas.interactable = true;
            if (IsActiveView()) CloseSelf();
            GameManager.Instance.LoadNextLevel();
        }
        UIManager.Instance.CheckForSharePopup(levelOrder, isFirstCompletion, () => GameManager.Instance.TryShowAd(Continue));
    }

    public void OnRetryClicked()
    {
        if (!IsActiveView() || continuing) return;
        CloseSelf();
        GameManager.Instance.ReloadLevel();
    }

    public void OnLevelSelectClicked()
    {
        if (!IsActiveView()) return;
        // The button shows only when the game has the screen.
        var ui = UIManager.Instance;
        Wiring.Required(ui.LevelSelectScreen, ui, nameof(ui.LevelSelectScreen)).Load(new LevelSelectScreenData(), true);
    }

    public void OnSettingsPressed()
    {
        var ui = UIManager.Instance;
        Wiring.Required(ui.SettingsScreen, ui, nameof(ui.SettingsScreen)).Load(true);
    }

    // ---- view stack ---------------------------------------------------------------------------------------

    public override void Exit()
    {
        base.Exit();
        // Closed right after a covering screen left (continue, retry): it stays as it was while it fades away.
        if (screenCanvasGroup != null) Tween.Kill(screenCanvasGroup);
        SetAnimatorBool(Bool_ShowNavButtons, false);
        gdprBanner?.ToggleBanner(false);
        SetHeartsToPlayer();
    }

    public override void Refocus(IViewState fromState)
    {
        base.Refocus(fromState);
        if (fromState is UIView) FadeContent(ContentAlpha);
        SetHeartsToPlayer();
    }

    /// <summary>
    /// A screen opened on top (the order's results, settings) stands alone over the kitchen: this one's name,
    /// counter and card fade out below it rather than showing around its edges. The pour and blend states
    /// are not screens and leave it as it is.
    /// </summary>
    public override void Defocus(IViewState toState)
    {
        base.Defocus(toState);
        if (toState is UIView) FadeContent(0f);
    }

    float ContentAlpha => hideType == UIHideType.All ? 0f : 1f;

    void FadeContent(float to)
    {
        if (screenCanvasGroup == null) return;
        Tween.Kill(screenCanvasGroup);
        screenCanvasGroup.TweenFade(to, COVER_FADE_SECONDS);
    }

    void SetHeartsToPlayer()
    {
        particleHelper?.SetHearts(Player.CurrentHearts);
    }

    void SetAnimatorBool(string name, bool value)
    {
        if (animator != null && animator.HasParameter(name)) animator.SetBool(name, value);
    }

    // ---- developer hide-interface switch ------------------------------------------------------------------

    /// <summary>Fades parts of the screen for a clean recording (the developer menu's switch).</summary>
    public void ApplyHideType(UIHideType hideType)
    {
        this.hideType = hideType;
        if (screenCanvasGroup != null) Tween.Kill(screenCanvasGroup);
        switch (hideType)
        {
            case UIHideType.None:
                Fade(screenCanvasGroup, 1f);
                break;
            case UIHideType.Level1:
                Fade(settingsButton, 0f);
                Fade(drinkName, 1f);
                break;
            case UIHideType.Level2:
                Fade(settingsButton, 0f);
                Fade(drinkName, 0f);
                break;
            case UIHideType.All:
                Fade(settingsButton, 1f);
                Fade(drinkName, 1f);
                Fade(screenCanvasGroup, 0f);
                break;
        }
    }

    static void Fade(CanvasGroup? group, float to)
    {
        if (group != null) group.TweenFade(to, 0.5f);
    }
}
