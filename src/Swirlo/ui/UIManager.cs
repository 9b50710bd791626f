using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Rendering;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Swirlo.UI;

/// <summary>
/// Owner of every screen, on the screens' canvas. Other parts reach a screen through its property and open it
/// with a new screen-data record. The references are set when the scene is built; the screen classes derive
/// from the types given here.
/// </summary>
public class UIManager : MonoSingleton<UIManager>
{
    public ScreenManager? screenManager;
    public UIScreen<InGameScreenData>? inGameScreen;
    public UIScreen<LevelCompleteScreenData>? levelCompleteScreen;
    public UIScreen<OrderCompleteScreenData>? orderCompleteScreen;
    public UIScreen<IngredientScreenData>? ingredientScreen;
    public UIScreen<LevelSelectScreenData>? levelSelectScreen;
    public UIScreen<NoveltyGiftScreenData>? noveltyGiftScreen;
    public UIScreen? settingScreen;
    public UIScreen? loadingScreen;
    public UIScreen<AccessoriesScreenData>? accessoriesScreen;
    public UIScreen<AccessoriesUnlockScreenData>? accessoriesUnlockScreen;
    public UIScreen<ConsentScreenData>? consentScreen;
    public UIScreen? debugMenuScreen;
    public GameCompleteScreen? gameCompleteScreen;
    public UIScreen<ShareAppScreenData>? shareAppScreen;

    /// <summary>The player record the share check reads.</summary>
    public UserData? userData;

    public ScreenManager? ScreenManager => screenManager;
    public UIScreen<InGameScreenData>? InGameScreen => inGameScreen;
    public UIScreen<LevelCompleteScreenData>? LevelCompleteScreen => levelCompleteScreen;
    public UIScreen<OrderCompleteScreenData>? OrderCompleteScreen => orderCompleteScreen;
    public UIScreen<IngredientScreenData>? IngredientScreen => ingredientScreen;
    public UIScreen<LevelSelectScreenData>? LevelSelectScreen => levelSelectScreen;
    public UIScreen<NoveltyGiftScreenData>? NoveltyGiftScreen => noveltyGiftScreen;
    public UIScreen? SettingsScreen => settingScreen;
    public UIScreen? LoadingScreen => loadingScreen;
    public UIScreen<AccessoriesScreenData>? AccessoriesScreen => accessoriesScreen;
    public UIScreen<AccessoriesUnlockScreenData>? AccessoriesUnlockScreen => accessoriesUnlockScreen;
    public UIScreen<ConsentScreenData>? ConsentScreen => consentScreen;
    public UIScreen? DebugMenuScreen => debugMenuScreen;
    public GameCompleteScreen? GameCompleteScreen => gameCompleteScreen;
    public UIScreen<ShareAppScreenData>? ShareAppScreen => shareAppScreen;

    /// <summary>The canvas the screens are drawn on (it is on the manager's object).</summary>
    public Canvas? UICanvas { get; private set; }

    /// <summary>The scene camera the canvas is drawn over (the canvas itself needs none: it maps straight to the screen).</summary>
    public Camera? UICamera => Camera.main;

    public EventSystem? EventSystem { get; private set; }

    protected override void Init()
    {
        // The whole game reads one touch at a time.
        Input.multiTouchEnabled = false;
        UICanvas = GetComponent<Canvas>();
        EventSystem = EventSystem.current;
    }

    protected override void Start() => SetCanvasScaling();

    /// <summary>
    /// After a finished order: the share prompt once, on the first completion of an order from
    /// <c>showShareAfterLevel</c> on, to a player who has not seen it; its completion marks it seen and then runs
    /// <paramref name="onComplete"/>. Otherwise <paramref name="onComplete"/> runs at once.
    /// </summary>
    public void CheckForSharePopup(int levelOrder, bool isFirstCompletion, Action? onComplete)
    {
        var user = userData;
        var constants = ContentManager.Exists ? ContentManager.Instance.GameLibrary?.Constants : null;
        if (isFirstCompletion && user is { HasSeenSharePopup: false } && shareAppScreen != null
            && constants is not null && levelOrder >= constants.ShowShareAfterLevel)
        {
            shareAppScreen.Load(new ShareAppScreenData
            {
                OnShareComplete = () =>
                {
                    user.SetHasSeenSharePopup();
                    onComplete?.Invoke();
                },
            }, true);
            return;
        }
        onComplete?.Invoke();
    }

    /// <summary>Matches the width on screens narrower than the reference aspect, the height on the others.</summary>
    public void SetCanvasScaling()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.matchWidthOrHeight = CanvasScaling.MatchFor(Screen.width, Screen.height, scaler.referenceResolution);
        UICanvas?.UpdateScale();
    }
}
