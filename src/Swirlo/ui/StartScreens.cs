using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;
using Tarnwick.Localization;
using Tarnwick.UI;

namespace Swirlo.UI;

/// <summary>
/// The screens around the orders that start-up needs: the loading screen (the base of the view stack until the
/// first order opens), the consent screen (opened at once when the ad network asks for it, so it is the active
/// view when the game manager checks), the sponsored-break overlay, the toast and the paused veil on a canvas above
/// everything.
/// Also keeps the default fonts on the current language. Lives on the UI manager's object.
/// </summary>
public class StartScreens : Behaviour
{
    /// <summary>Canvas order of the overlays: above every screen.</summary>
    public const int OVERLAY_SORTING_ORDER = 1000;

    public LoadingScreen? loadingScreen;
    public ConsentScreen? consentScreen;
    public SponsoredBreakOverlay? sponsoredBreak;
    public Toast? toast;
    public PausedVeil? pausedVeil;
    public SaveNoticeView? saveNotice;

    bool subscribed;

    /// <summary>The base state left when the start-up cover goes with no screen to replace it.</summary>
    readonly GenericView playState = new("Play");

    /// <summary>The consent screen is the top of the view stack (the player has not answered it yet).</summary>
    public bool IsConsentScreenActive => consentScreen != null && consentScreen.IsActiveView();

    protected override void OnEnable()
    {
        if (subscribed) return;
        AdsManager.OnConsentScreenRequested += OpenConsentScreen;
        GameManager.OnLevelStarted += OnLevelStarted;
        Localizer.OnLocalize += FollowLanguage;
        subscribed = true;
        FollowLanguage();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        AdsManager.OnConsentScreenRequested -= OpenConsentScreen;
        GameManager.OnLevelStarted -= OnLevelStarted;
        Localizer.OnLocalize -= FollowLanguage;
        subscribed = false;
    }

    /// <summary>Opens the consent screen at its introduction, on top, at once.</summary>
    public void OpenConsentScreen()
    {
        if (consentScreen == null) return;
        consentScreen.Load(new ConsentScreenData { OpenToStep = ConsentScreen.ContentStep.Introduction }, true);
    }

    /// <summary>
    /// The start-up cover goes once the first order is on. The in-game screen normally replaces it as the base of
    /// the stack; if it is still the only view, a plain play state takes its place.
    /// </summary>
    void OnLevelStarted(LevelData levelData)
    {
        if (loadingScreen == null || !loadingScreen.IsActiveView()) return;
        var stack = loadingScreen.ScreenManager;
        if (stack != null && stack.StackCount == 1) stack.GoToView(playState);
    }

    /// <summary>Japanese text lays out in a Japanese face first; the others in the Latin one.</summary>
    static void FollowLanguage()
    {
        if (Localizer.HasTable) Fonts.language = Localizer.CurrentLanguageCode;
    }

    /// <summary>
    /// Adds the start-up screens to the UI manager's view stack, building the UI root first when the scene has
    /// none (a canvas with the UI manager, and a stretched "Screens" object with the screen manager). Call it
    /// after whatever else builds the root, so only one UI manager exists. Also makes sure the studio's string
    /// table exists and speaks the game's language. The consent screen keeps its answers in <paramref name="player"/>.
    /// </summary>
    public static StartScreens Build(UserData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var ui = UIManager.Exists ? UIManager.Instance : BuildRoot();
        if (ui.screenManager == null)
        {
            var stack = RectTransform.New("Screens", ui.transform, stretch: true);
            ui.screenManager = stack.sceneObject.AddComponent<ScreenManager>();
        }

        if (!LocalizationManager.Exists) new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        LocalizationManager.Instance.SyncWithGameLanguage();

        var screensRoot = ui.screenManager.transform;
        var loading = LoadingScreenBuilder.Build(screensRoot);
        var consent = ConsentScreenBuilder.Build(screensRoot);
        ui.loadingScreen = loading;
        ui.consentScreen = consent;
        consent.userData = player;
        consent.policyScreen = PrivacyPolicyScreen.Build(screensRoot);

        var overlays = UIFactory.Canvas("Overlays", OVERLAY_SORTING_ORDER);
        var toast = Toast.Create(overlays.transform);
        var sponsoredBreak = SponsoredBreakBuilder.Build(overlays.transform, toast);
        // The toast draws above the break, so its goodbye line shows over the last frame of it.
        toast.transform.SetAsLastSibling();
        var veil = PausedVeil.Create(overlays.transform);
        var saveNotice = SaveNoticeView.Create(overlays.transform, toast);

        var start = ui.sceneObject.AddComponent<StartScreens>();
        start.loadingScreen = loading;
        start.consentScreen = consent;
        start.sponsoredBreak = sponsoredBreak;
        start.toast = toast;
        start.pausedVeil = veil;
        start.saveNotice = saveNotice;
        return start;
    }

    static UIManager BuildRoot()
    {
        var canvas = UIFactory.Canvas("UI");
        var ui = canvas.sceneObject.AddComponent<UIManager>();
        var stack = RectTransform.New("Screens", canvas.transform, stretch: true);
        ui.screenManager = stack.sceneObject.AddComponent<ScreenManager>();
        return ui;
    }
}
