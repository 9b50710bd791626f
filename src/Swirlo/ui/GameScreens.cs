using Swirlo.Game;
using Swirlo.UI.Screens;
using Tarnwick.Utils;

namespace Swirlo.UI;

/// <summary>
/// The game flow's screens as the running game has them: each opening goes to the screen the UI manager holds
/// for it, on top of the view stack. A screen the build has not got (the UI manager's reference is empty) is
/// reported in the log and the flow goes on without it, so parts can arrive one by one.
/// </summary>
public sealed class GameScreens : IGameScreens
{
    /// <summary>The UI manager to look the screens up on; the scene's singleton when not set.</summary>
    public UIManager? uiManager;

    UIManager? UI => uiManager ??= UIManager.Instance;

    public bool IsConsentScreenActive => UI?.ConsentScreen is { } consent && consent.IsActiveView();

    public void OpenNoveltyGiftScreen(NoveltyGiftScreenData screenData)
    {
        if (UI?.NoveltyGiftScreen is { } screen) screen.Load(screenData, true);
        else Missing("novelty gift");
    }

    public void OpenIngredientScreen(IngredientScreenData screenData)
    {
        if (UI?.IngredientScreen is { } screen) screen.Load(screenData, true);
        else Missing("ingredient");
    }

    public void OpenAccessoriesUnlockScreen(AccessoriesUnlockScreenData screenData)
    {
        if (UI?.AccessoriesUnlockScreen is { } screen) screen.Load(screenData, true);
        else Missing("accessories unlock");
    }

    public void OpenGameCompleteScreen()
    {
        if (UI?.GameCompleteScreen is { } screen) screen.Load(true);
        else Missing("game complete");
    }

    public void ShowLevelCompleteResult(int heartsScored, int newHearts, bool isFirstCompletion)
    {
        if (UI?.LevelCompleteScreen is LevelCompleteScreen screen) screen.LevelComplete(heartsScored, newHearts, isFirstCompletion);
        else DebugUtils.LogError("[GameScreens]::No level-complete screen to show the rating of " + heartsScored + " hearts");
    }

    static void Missing(string screen) => DebugUtils.LogWarning("[GameScreens]::The " + screen + " screen is not in this build");
}
