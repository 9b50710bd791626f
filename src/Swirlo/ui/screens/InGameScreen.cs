using Tarnwick.Localization;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Input;
using Swirlo.Platform.Tweening;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI.Screens;

/// <summary>
/// The screen over the kitchen while an order is made: order title, drink name, customer, the ingredient row
/// with the ratio bar, the side and top controls and the tutorial's text box and hands. It turns the player's
/// presses into level-play calls by dispense type and cycles the selected ingredient. It is the base of the view
/// stack: it opens as the only view and everything else of an order stands above it. Main thread only.
/// </summary>
public class InGameScreen : UIScreen<InGameScreenData>, IInGameScreen, ITutorialDisplay, IIdleHintDisplay
{
    public const string PARAM_SHOW_TOP_BUTTONS = "Bool_ShowTopButtons";
    public const string PARAM_SHOW_SIDE_BUTTONS = "Bool_ShowSideButtons";
    public const string PARAM_SHOW_SKIP = "Bool_ShowSkip";
    public const string PARAM_SHOW_IDLE = "Bool_ShowIdle";
    public const string PARAM_IS_DEFOCUSED = "IsDefocused";
    public const string CUSTOMER_POP_UP_SOUND = "CustomerPopUp";

    const float FadeSeconds = 0.5f;
    const float CustomerEntranceDelay = 0.35f;

    // ---- references (set when the screen is built) ---------------------------------------------------

    public GraphicRaycaster? graphicRaycaster;
    public Label? orderName;
    public Label? orderNumberLabel;
    public CanvasGroup? screenCanvasGroup;
    public SceneObject? accessoriesButton;
    public SceneObject? levelSelectButton;
    public SceneObject? skipButton;
    /// <summary>Held to blend.</summary>
    public Button? powerButton;
    /// <summary>The offer of the next counter decoration (absent in a scene built without the shop).</summary>
    public UpgradeShopButton? upgradeShopButton;
    public SceneObject? secretMenuButton;
    public SecretMenuButton? secretMenu;
    public CustomerProfile? customerProfile;
    public CanvasGroup? settingsButton;

    /// <summary>The privacy reminder: loaded with the order and whenever the screen is on top again, hidden while covered.</summary>
    public GDPRBanner? gdprBanner;
    public CanvasGroup? restartButton;
    public CanvasGroup? orderNumber;
    public CanvasGroup? drinkName;
    public CanvasGroup? sideButtons;

    /// <summary>Screens reached from the side and top buttons; a button stays hidden while its screen does not exist.</summary>
    public UIScreen? settingsScreen;
    public UIScreen<AccessoriesScreenData>? accessoriesScreen;
    public UIScreen<LevelSelectScreenData>? levelSelectScreen;
    public UIScreen? loadingScreen;

    // ---- state ----------------------------------------------------------------------------------------

    /// <summary>The recipe's ingredients with the ratio bar.</summary>
    public readonly IngredientRow row = new();
    public string currentLevelId = string.Empty;
    public int currentLevelOrder;
    public LevelType currentLevelType;
    public bool levelHasTutorial;
    public bool isDispensing;
    public bool isPanning;
    public bool wasTransitioning;
    public bool sideButtonsShowing;
    public bool isLevelComplete;
    public bool overrideHideCustomer;

    bool isSubscribed;
    Coroutine? openingFinishedRoutine;

    /// <summary>The tutorial's text box and pointers.</summary>
    public readonly TutorialOverlay tutorial;

    /// <summary>When the idle hint shows.</summary>
    public readonly IdleHint idleHint;

    public InGameScreen()
    {
        tutorial = new TutorialOverlay(this, static () => Level?.GetBlenderTutorialArrow());
        idleHint = new IdleHint(this);
        relocalize = Relocalize;
    }

    public override bool OpenOnTopDefault => false;

    static LevelManager? Level => LevelManager.Instance;
    static ContentManager Content => ContentManager.Instance;
    static UserData Player => Wiring.Required(GameManager.Instance.userData, GameManager.Instance, nameof(GameManager.userData));
    UIManager? Ui => UIManager.Instance;
    UIScreen? SettingsScreen => settingsScreen ?? Ui?.SettingsScreen;
    UIScreen<AccessoriesScreenData>? AccessoriesScreen => accessoriesScreen ?? Ui?.AccessoriesScreen;
    UIScreen<LevelSelectScreenData>? LevelSelectScreen => levelSelectScreen ?? Ui?.LevelSelectScreen;
    UIScreen? LoadingScreen => loadingScreen ?? Ui?.LoadingScreen;

    // ---- loading --------------------------------------------------------------------------------------

    public override void Load(InGameScreenData screenData, bool openOnTop)
    {
        ArgumentNullException.ThrowIfNull(screenData);
        var level = screenData.LevelData;
        if (level is null)
        {
            DebugUtils.LogError("[InGameScreen]::Load without a level");
            return;
        }
        if (!isInitialized) Init();
        tutorial.ResetBox();

        currentLevelType = level.LevelType;
        currentLevelOrder = level.OrderNumber;
        currentLevelId = level.id;
        if (screenCanvasGroup != null) screenCanvasGroup.interactable = true;

        var content = Content;
        skipButton?.SetActive(InGameOffers.SkipOffered(content.LevelLibrary!.Constants, level));

        SetLevelData(level, screenData.SelectedIngredientId);
        levelHasTutorial = TutorialManager.Instance.LevelHasTutorial(currentLevelId);

        UpdateCustomerHearts(0);
        ShowCustomerEntrance();
        upgradeShopButton?.ToggleShowing(false);
        // The secret menu, settings, accessories and level select open screens of their own; their buttons
        // show only once those screens exist.
        if (secretMenu != null) secretMenu.levelSelectScreen = LevelSelectScreen;
        secretMenuButton?.SetActive(ShowSecretMenu(level));

        base.Load(screenData, openOnTop);

        StartOpeningFinished(0f);
        tutorial.HideAll();
        accessoriesButton?.SetActive(ShouldShowAccessories() && AccessoriesScreen != null);
        levelSelectButton?.SetActive(InGameOffers.LevelSelectOffered(content.LevelLibrary!.Constants, level) && LevelSelectScreen != null);
        settingsButton?.sceneObject.SetActive(SettingsScreen != null);

        SetBool(PARAM_SHOW_TOP_BUTTONS, true);
        SetBool(PARAM_SHOW_SIDE_BUTTONS, true);
        SetBool(PARAM_SHOW_SKIP, false);
        idleHint.OrderOpened(GameManager.Instance.LevelsCompleted == 0, levelHasTutorial, content.TutorialLibrary!.Constants.IdleTutorialWaitTime);
        upgradeShopButton?.LoadUpgradeButtonData(currentLevelId);

        sideButtonsShowing = true;
        isLevelComplete = false;
        isDispensing = false;
        gdprBanner?.Load(Player);
    }

    void SetLevelData(LevelData level, string selectedIngredientId)
    {
        shownLevel = level;
        ShowOrderTexts(level);

        if (customerProfile != null)
        {
            customerProfile.Load(level.Customer, level.LevelType, true, 0);
            if (!overrideHideCustomer)
                customerProfile.sceneObject.SetActive(!TutorialManager.Instance.ShouldHideCustomer());
        }

        row.Fill(level.Recipe, selectedIngredientId, Level?.DispenseType ?? DispenseType.PressAndRelease);
    }

    /// <summary>The order's title and the drink's name, in the current language.</summary>
    void ShowOrderTexts(LevelData level)
    {
        SetOrderNumberTitle(level);
        if (orderName != null) orderName.text = GameLibrary.GetLocalizedString(level.Recipe.LocalizationKey);
    }

    void SetOrderNumberTitle(LevelData level)
    {
        if (orderNumberLabel == null) return;
        orderNumberLabel.text = level.LevelType switch
        {
            LevelType.Secret => GameLibrary.GetLocalizedString("InGameScreen/OrderTitleSecret"),
            LevelType.Novelty => GameLibrary.GetLocalizedString("InGameScreen/OrderTitleNovelty"),
            _ => LocalFormat.Fill(GameLibrary.GetLocalizedString("InGameScreen/OrderTitleNormal"), LocalFormat.Number(level.OrderNumber)),
        };
    }

    public void UpdateCustomerHearts(int hearts) => customerProfile?.SetHeartImages(hearts);

    /// <summary>The customer pops in a moment after the order opens, with its sound.</summary>
    void ShowCustomerEntrance()
    {
        // Asks activeSelf, not activeInHierarchy, because Load calls this before the screen itself
        // is opened.
        if (customerProfile == null || !customerProfile.sceneObject.activeSelf) return;
        var t = customerProfile.transform;
        // The sequence below has this transform as its target, so this stops an entrance left over
        // from a quick reload, together with its sound callback. The sound comes 0.35 + 0.4 = 0.75
        // seconds after the start.
        Tween.Kill(t);
        t.localScale = Vector3.Zero;
        Tween.Sequence()
            .AppendInterval(CustomerEntranceDelay)
            .Append(t.TweenScale(1f, 0.4f).SetEase(Ease.OutBack))
            .AppendCallback(CustomerProfileShown)
            .SetTarget(t);
    }

    // ---- view stack -----------------------------------------------------------------------------------

    public override void Enter()
    {
        Subscribe();
        base.Enter();
    }

    public override void Exit()
    {
        Unsubscribe();
        base.Exit();
    }

    // Made once: the screen subscribes at every entry, and a method group makes a new delegate each time.
    TouchGestureManager.PanDelegate? onPan;
    TouchGestureManager.PanCompleteDelegate? onPanComplete;
    TouchGestureManager.LongPressDelegate? onPress;
    TouchGestureManager.PressCompleteDelegate? onPressComplete;
    GameManager.LevelCompleteDelegate? onLevelComplete;

    void Subscribe()
    {
        if (isSubscribed) return;
        isSubscribed = true;
        TouchGestureManager.OnPan += onPan ??= OnPan;
        TouchGestureManager.OnPanComplete += onPanComplete ??= OnPanComplete;
        TouchGestureManager.OnLongPress += onPress ??= OnPress;
        TouchGestureManager.OnPressComplete += onPressComplete ??= OnPressComplete;
        GameManager.OnLevelComplete += onLevelComplete ??= OnLevelComplete;
    }

    void Unsubscribe()
    {
        if (!isSubscribed) return;
        isSubscribed = false;
        TouchGestureManager.OnPan -= onPan;
        TouchGestureManager.OnPanComplete -= onPanComplete;
        TouchGestureManager.OnLongPress -= onPress;
        TouchGestureManager.OnPressComplete -= onPressComplete;
        GameManager.OnLevelComplete -= onLevelComplete;
    }

    protected override void Awake()
    {
        base.Awake();
        // The settings can change the language over an open order: its texts follow at once.
        Localizer.OnLocalize += relocalize;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        Localizer.OnLocalize -= relocalize;
    }

    LevelData? shownLevel;
    readonly Action relocalize;

    /// <summary>The order's texts again, in the language now chosen.</summary>
    void Relocalize()
    {
        if (shownLevel == null) return;
        ShowOrderTexts(shownLevel);
        tutorial.Relocalize();
    }

    static bool IsCoveringScreen(IViewState view) => view is UIView v && IsCoveringName(v);

    /// <summary>The results, unlock and menu screens that take the player's eyes off the order.</summary>
    static bool IsCoveringName(UIView view)
    {
        var ui = UIManager.Instance;
        if (ui == null) return view is not InGameScreen;
        return ReferenceEquals(view, ui.IngredientScreen) || ReferenceEquals(view, ui.LevelCompleteScreen)
            || ReferenceEquals(view, ui.OrderCompleteScreen) || ReferenceEquals(view, ui.AccessoriesScreen)
            || ReferenceEquals(view, ui.LevelSelectScreen);
    }

    public override void Defocus(IViewState toState)
    {
        base.Defocus(toState);
        if (!IsCoveringScreen(toState)) return;
        SetBool(PARAM_IS_DEFOCUSED, true);
        SetBool(PARAM_SHOW_SIDE_BUTTONS, false);
        idleHint.Interrupt();
        gdprBanner?.ToggleBanner(false);
    }

    public override void Refocus(IViewState fromState)
    {
        base.Refocus(fromState);
        if (IsCoveringScreen(fromState))
        {
            accessoriesButton?.SetActive(ShouldShowAccessories() && AccessoriesScreen != null);
            SetBool(PARAM_IS_DEFOCUSED, false);
            SetBool(PARAM_SHOW_SIDE_BUTTONS, true);
            float stateLength = animator != null ? animator.GetCurrentAnimatorStateInfo(0).length : 0f;
            StartOpeningFinished(MathF.Max(0f, stateLength - 0.1f));
        }
        idleHint.Restart();
        gdprBanner?.Load(Player);
    }

    /// <summary>
    /// On normal orders once the first is done, while a secret-menu level is left (asking may unlock the next one
    /// when the progress is full).
    /// </summary>
    bool ShowSecretMenu(LevelData level)
    {
        var user = GameManager.Instance.userData;
        return level.LevelType == LevelType.Normal && LevelSelectScreen != null && user is not null
            && user.GetHighestUnlockedLevelIndex() > 0 && user.GetNextSecretMenuLevel() is not null;
    }

    public bool ShouldShowAccessories() =>
        InGameOffers.AccessoriesOffered(Content.AccessoriesLibrary!.Constants,
            GameManager.Instance.userData?.GetHighestUnlockedLevelIndex() ?? 0, currentLevelType);

    void StartOpeningFinished(float extraWaitTime)
    {
        // A coroutine cannot be started on an inactive object.
        if (!sceneObject.activeInHierarchy) return;
        // At most one wait runs at a time; a new opening or refocus replaces the earlier one.
        if (openingFinishedRoutine != null) StopCoroutine(openingFinishedRoutine);
        openingFinishedRoutine = StartCoroutine(CR_OpeningFinished(extraWaitTime));
    }

    IEnumerator CR_OpeningFinished(float extraWaitTime)
    {
        while (!HasFinishedOpening) yield return null;
        if (extraWaitTime > 0f) yield return new WaitForSeconds(extraWaitTime);
        openingFinishedRoutine = null;
        secretMenu?.LoadProgress();
    }

    // ---- per frame --------------------------------------------------------------------------------------

    protected override void Update()
    {
        var lcs = Ui?.LevelCompleteScreen ?? Level?.levelCompleteScreen;
        bool inView = IsActiveView() || (lcs != null && lcs.IsActiveOrCovered());
        idleHint.Tick(Time.deltaTime, !(isDispensing || isPanning || isLevelComplete), inView);
    }

    // ---- touches --------------------------------------------------------------------------------------

    public void OnPress(Vector2 location)
    {
        if (!IsActiveView()) wasTransitioning = true;
        // Where the finger came down decides: a press that starts on a control is that control's, never a drop.
        var start = Input.touchCount > 0 ? Input.GetTouch(0).startPosition : location;
        if (graphicRaycaster != null && graphicRaycaster.IsPointerOverControl(start)) return;
        if (IsActiveView() && Level?.currentBlenderController is { } blender && blender.IsPowerButtonAt(start))
        {
            // The blender's own power button blends like the on-screen one (and does nothing before the jar may blend).
            holdingBlenderPower = true;
            PowerPressed();
            return;
        }
        BeginHold();
    }

    /// <summary>A hold begun by a key or a pad button: a press on the kitchen wherever the pointer is; <see cref="OnPressComplete"/> ends it.</summary>
    public void OnHoldKeyDown()
    {
        if (!IsActiveView()) wasTransitioning = true;
        BeginHold();
    }

    void BeginHold()
    {
        HideSideButtons(true);
        isDispensing = true;
        bool buttonsOnly = (Level?.DispenseType ?? DispenseType.PressAndRelease) == DispenseType.ButtonDispense && IsActiveView();
        if (!buttonsOnly) Level?.StartHoldInteraction();
    }

    public void OnPressComplete()
    {
        if (holdingBlenderPower)
        {
            holdingBlenderPower = false;
            PowerReleased();
            return;
        }
        if (isDispensing && !isPanning)
        {
            isDispensing = false;
            Level?.StopHoldInteraction();
            if (!wasTransitioning && (Level?.DispenseType ?? DispenseType.PressAndRelease) == DispenseType.PressAndRelease && IsActiveView())
                NextIngredient();
        }
        wasTransitioning = false;
    }

    bool holdingBlenderPower;

    public void OnPan(PanRecognizer pan) => isPanning = true;

    public void OnPanComplete(PanRecognizer pan)
    {
        // Must be cleared first, because OnPressComplete ignores a release while it is set.
        isPanning = false;
        if (isDispensing)
        {
            OnPressComplete();
            return;
        }
        // Reached only when no press was being held: a pan that began as a pour never changes the
        // ingredient as a swipe.
        if ((Level?.DispenseType ?? DispenseType.PressAndRelease) != DispenseType.SwipeAndTap) return;
        SwipeTo(pan.endPoint - pan.startPoint);
    }

    /// <summary>A horizontal swipe moves through the ingredients (right = next); a swipe as tall as it is wide does nothing.</summary>
    public void SwipeTo(Vector2 travel)
    {
        // A travel of (120, 40) goes to the next ingredient, (-120, 40) to the previous one, and
        // (50, 50) or no travel at all does nothing.
        if (MathF.Abs(travel.X) <= MathF.Abs(travel.Y)) return;
        if (travel.X > 0f) NextIngredient();
        else PrevIngredient();
    }

    public void NextIngredient()
    {
        if (row.Step(1) is not { } id) return;
        SetCurrentIngredient(id);
        if (row.currentIndex == 0) Level?.HideTouchDebugHand();
    }

    public void PrevIngredient()
    {
        if (row.Step(-1) is { } id) SetCurrentIngredient(id);
    }

    /// <summary>Selects an ingredient and highlights its item; the cycling position stays where it was.</summary>
    public void SetCurrentIngredient(string ingredientId)
    {
        Level?.SelectIngredient(ingredientId);
        row.Highlight(ingredientId);
    }

    /// <summary>The first press of an order tucks the side buttons away and may bring the skip button.</summary>
    public void HideSideButtons(bool canSkipShow)
    {
        idleHint.Interrupt();
        if (!IsActiveView() || !sideButtonsShowing) return;
        sideButtonsShowing = false;
        SetBool(PARAM_SHOW_SIDE_BUTTONS, false);
        upgradeShopButton?.ToggleShowing(false);
        if (canSkipShow && !GameManager.Instance.HasCompletedCurrentLevel() && IsActiveView())
            SetBool(PARAM_SHOW_SKIP, true);
    }

    // ---- ratio bar ------------------------------------------------------------------------------------

    public void UpdateBlenderContents(Dictionary<string, float> portionValues) => row.ShowContents(portionValues);

    // ---- buttons ----------------------------------------------------------------------------------------

    public void ToggleTopButtons(bool show) => SetBool(PARAM_SHOW_TOP_BUTTONS, show);

    public void ToggleSkip(bool show) => SetBool(PARAM_SHOW_SKIP, show);

    public void PowerPressed()
    {
        // The skip button goes only when blending really starts; a refused press leaves it in
        // place.
        if (Level?.StartBlending() ?? false) SetBool(PARAM_SHOW_SKIP, false);
    }

    public void PowerReleased() => Level?.StopBlending();

    public void OnClickReset()
    {
        if (IsActiveView()) GameManager.Instance.ReloadLevel();
    }

    public void OnClickSettings()
    {
        if (IsActiveView()) SettingsScreen?.Load(true);
    }

    public void OnClickAccessories() => AccessoriesScreen?.Load(new AccessoriesScreenData { IsDebugView = false });

    public void OnClickLevelSelect() => LevelSelectScreen?.Load(new LevelSelectScreenData { IsDebugView = false });

    /// <summary>Skips the order for a rewarded video; a video closed without the reward brings the skip button back.</summary>
    public void OnClickSkipLevel()
    {
        if (!IsActiveView()) return;
        SetBool(PARAM_SHOW_SKIP, false);
        // Locks the screen's controls until the offer is closed, so a second press cannot start
        // another one.
        if (screenCanvasGroup != null) screenCanvasGroup.interactable = false;
        // Held in a local, so the callback closes the same screen that was opened here.
        var loading = LoadingScreen;
        loading?.Load(true);
        // Nothing is done at the moment of the grant; onClosed receives the outcome and handles
        // both cases.
        RewardedVideoOffer.Show(RewardedAdTrigger.SkipLevel, currentLevelOrder, onGranted: static () => { },
            onClosed: (result, granted) =>
            {
                if (screenCanvasGroup != null) screenCanvasGroup.interactable = true;
                // Closed only while it is on top, so a view that has opened over it is left alone.
                if (loading != null && loading.IsActiveView()) loading.CloseSelf();
                if (!granted)
                {
                    SetBool(PARAM_SHOW_SKIP, true);
                    return;
                }
                // Comes last, when the controls are unlocked and the loading screen has been told
                // to close.
                Level?.SkipLevel();
            });
    }

    public void CustomerProfileShown()
    {
        if (customerProfile != null && customerProfile.sceneObject.activeInHierarchy)
            SoundManager.Instance.PlaySound(CUSTOMER_POP_UP_SOUND);
    }

    /// <summary>
    /// Stops the idle timer until the next Load clears the flag.
    /// </summary>
    void OnLevelComplete(LevelData levelData, int hearts) => isLevelComplete = true;

    // ---- tutorial ---------------------------------------------------------------------------------------

    public void ShowFTUE(string textKey, bool hideCustomerProfile, Action? onTextChanged) => tutorial.Show(textKey, hideCustomerProfile, onTextChanged);

    public void HideFTUE() => tutorial.Hide();

    public void ToggleTutorialHand(bool isOn, TutorialAnimationType type) => tutorial.ToggleHand(isOn, type);

    public void ShowIdleHint(bool shown) => SetBool(PARAM_SHOW_IDLE, shown);

    // ---- developer switches ---------------------------------------------------------------------------

    public void ToggleHideCustomer(bool hide)
    {
        // Kept as well as applied, so that SetLevelData does not bring the customer back with the
        // next order.
        overrideHideCustomer = hide;
        customerProfile?.sceneObject.SetActive(!hide);
    }

    public void ToggleRatioBar(bool showPercentageBar) => row.ToggleRatioBar(showPercentageBar);

    /// <summary>Hides parts of the interface for recordings; every fade takes half a second.</summary>
    public void ApplyHideType(UIHideType hideType)
    {
        switch (hideType)
        {
            // Level1 also sets the titles back to visible, so it can follow Level2, which hides
            // them.
            case UIHideType.Level1:
                Fade(restartButton, 0f); Fade(settingsButton, 0f); Fade(sideButtons, 0f);
                Fade(orderNumber, 1f); Fade(drinkName, 1f);
                break;
            case UIHideType.Level2:
                Fade(restartButton, 0f); Fade(settingsButton, 0f); Fade(sideButtons, 0f);
                Fade(orderNumber, 0f); Fade(drinkName, 0f);
                break;
            case UIHideType.All:
                Fade(screenCanvasGroup, 0f);
                break;
            default:
                Fade(restartButton, 1f); Fade(settingsButton, 1f); Fade(sideButtons, 1f);
                Fade(orderNumber, 1f); Fade(drinkName, 1f); Fade(screenCanvasGroup, 1f);
                break;
        }
    }

    static void Fade(CanvasGroup? group, float to)
    {
        if (group == null) return;
        // Ends a fade still running on the group, so that two do not pull at the same alpha; the
        // new one starts from the value reached.
        Tween.Kill(group);
        Tween.To(group, static g => g.alpha, static (g, v) => g.alpha = v, to, FadeSeconds);
    }

    void SetBool(string name, bool value)
    {
        // A bool the animator does not have is passed over, so a layout may leave out any of them.
        if (animator != null && animator.HasParameter(name)) animator.SetBool(name, value);
    }

    /// <summary>The current value of one of the screen's bools (false when its animator lacks it).</summary>
    public bool GetBool(string name) => animator != null && animator.HasParameter(name) && animator.GetBool(name);
}
