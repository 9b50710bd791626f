/*
 * Checks the finished scene by presence alone: it reads managers, screens and references, and
 * neither creates nor repairs anything. Check asks Missing for the list of gaps and throws if
 * there is one, so it has to run after the managers, screens and references have been set. Missing
 * goes from the managers to the references they hold, then to the UI manager's screens, and keeps
 * going after a gap, so one failed start lists them all.
 */
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.UI;
using Swirlo.UI.Screens;
using Tarnwick.Localization;
using Tarnwick.Utils;

namespace Swirlo.App;

/// <summary>
/// The last step of start-up: every manager the game reaches through its <c>Instance</c>, every screen the
/// game flow can open and every reference start-up hands over must exist, or start-up fails naming the first
/// one missing. A wiring fault shows here, not later as a feature that quietly does nothing.
/// </summary>
public static class SceneWiring
{
    public static void Check(GameManager game, TutorialManager tutorial)
    {
        var missing = Missing(game, tutorial);
        // The message joins the gaps in the order they were checked. With no UI manager and no
        // tutorial display, for example, it ends "without UIManager, TutorialManager.display".
        if (missing.Count > 0)
            throw new InvalidOperationException("Start-up left the scene without " + string.Join(", ", missing));
    }

    /// <summary>What the scene lacks, by name; empty when it is complete.</summary>
    public static List<string> Missing(GameManager game, TutorialManager tutorial)
    {
        var missing = new List<string>();
        // The condition states what must hold; the name is added only when it is false.
        void Need(bool present, string name) { if (!present) missing.Add(name); }

        Need(Core.Exists, nameof(Core));
        Need(MainThreadDispatcher.Exists, nameof(MainThreadDispatcher));
        Need(SaveManager.Exists, nameof(SaveManager));
        Need(ContentManager.Exists, nameof(ContentManager));
        Need(GameManager.Exists, nameof(GameManager));
        Need(TutorialManager.Exists, nameof(TutorialManager));
        Need(LevelManager.Exists, nameof(LevelManager));
        Need(CameraManager.Exists, nameof(CameraManager));
        Need(AdsManager.Exists, nameof(AdsManager));
        Need(AnalyticsManager.Exists, nameof(AnalyticsManager));
        Need(AttributionManager.Exists, nameof(AttributionManager));
        Need(SoundManager.Exists, nameof(SoundManager));
        Need(HapticManager.Exists, nameof(HapticManager));
        Need(LocalizationManager.Exists, nameof(LocalizationManager));
        Need(UIManager.Exists, nameof(UIManager));
        Need(ShopUpgradesManager.Exists, nameof(ShopUpgradesManager));

        // The two arguments are read directly, so both must be non-null: a null one throws here
        // instead of being listed.
        Need(game.userData != null, "GameManager.userData");
        Need(game.levelLoader != null, "GameManager.levelLoader");
        Need(game.screens != null, "GameManager.screens");
        Need(game.services != null, "GameManager.services");
        Need(tutorial.display != null, "TutorialManager.display");
        // An absent manager passes this test, because it is already listed above. Exists is tested
        // first so that Instance is read only when there is one, and a single gap is not reported
        // twice.
        Need(!LevelManager.Exists || LevelManager.Instance.inGameScreen != null, "LevelManager.inGameScreen");
        Need(!LevelManager.Exists || LevelManager.Instance.levelCompleteScreen != null, "LevelManager.levelCompleteScreen");
        Need(!AnalyticsManager.Exists || AnalyticsManager.Instance.levelEvents != null, "AnalyticsManager.levelEvents");
        Need(!AnalyticsManager.Exists || AnalyticsManager.Instance.userData != null, "AnalyticsManager.userData");
        Need(!AdsManager.Exists || AdsManager.Instance.userData != null, "AdsManager.userData");
        Need(!SoundManager.Exists || SoundManager.Instance.userData != null, "SoundManager.userData");
        Need(!HapticManager.Exists || HapticManager.Instance.userData != null, "HapticManager.userData");

        // Without a UI manager only its own name is listed, and its screens are not looked at.
        if (UIManager.Exists)
        {
            var ui = UIManager.Instance;
            Need(ui.screenManager != null, "the view stack (UIManager.screenManager)");
            Need(ui.InGameScreen != null, "InGameScreen");
            Need(ui.LevelCompleteScreen != null, "LevelCompleteScreen");
            Need(ui.OrderCompleteScreen != null, "OrderCompleteScreen");
            Need(ui.IngredientScreen != null, "IngredientScreen");
            Need(ui.LoadingScreen != null, "LoadingScreen");
            Need(ui.ConsentScreen != null, "ConsentScreen");
            Need(ui.GameCompleteScreen != null, "GameCompleteScreen");
            Need(ui.SettingsScreen != null, "SettingsScreen");
            Need(ui.ShareAppScreen != null, "ShareAppScreen");
            Need(ui.DebugMenuScreen != null, "DebugMenuScreen");
            Need(ui.userData != null, "UIManager.userData");
            // A missing screen, or one of another type, passes here; its absence is caught by the
            // null check above. Only a real ConsentScreen must also hold its user data.
            Need(ui.ConsentScreen is not ConsentScreen c || c.userData != null, "ConsentScreen.userData");
            // The three settings checks use different variable names because pattern variables
            // declared in these statements share the enclosing block's scope.
            Need(ui.SettingsScreen is not SettingsScreen s || s.userData != null, "SettingsScreen.userData");
            Need(ui.SettingsScreen is not SettingsScreen w || w.window != null, "SettingsScreen.window");
            Need(ui.SettingsScreen is not SettingsScreen v || v.vibration != null, "SettingsScreen.vibration");
            Need(ui.LevelSelectScreen != null, "LevelSelectScreen");
            Need(ui.NoveltyGiftScreen != null, "NoveltyGiftScreen");
            Need(ui.AccessoriesScreen != null, "AccessoriesScreen");
            Need(ui.AccessoriesUnlockScreen != null, "AccessoriesUnlockScreen");
        }
        return missing;
    }
}
