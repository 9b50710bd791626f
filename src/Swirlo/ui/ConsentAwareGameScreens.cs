using Swirlo.Game;
using Swirlo.UI.Screens;
using Tarnwick.Utils;

namespace Swirlo.UI;

/// <summary>
/// The game flow's screens with the consent question answered by the real consent screen: start-up loads no
/// order while it is on top. Every opening goes to the screens given as <see cref="inner"/>; without them the
/// opening is reported in the log and the flow goes on, so screens can arrive one by one.
/// </summary>
public sealed class ConsentAwareGameScreens(StartScreens startScreens, IGameScreens? inner) : IGameScreens
{
    public IGameScreens? inner { get; } = inner;

    public bool IsConsentScreenActive => startScreens.IsConsentScreenActive || inner is { IsConsentScreenActive: true };

    public void OpenNoveltyGiftScreen(NoveltyGiftScreenData screenData)
    {
        if (inner is null) Missing("novelty gift");
        else inner.OpenNoveltyGiftScreen(screenData);
    }

    public void OpenIngredientScreen(IngredientScreenData screenData)
    {
        if (inner is null) Missing("ingredient");
        else inner.OpenIngredientScreen(screenData);
    }

    public void OpenAccessoriesUnlockScreen(AccessoriesUnlockScreenData screenData)
    {
        if (inner is null) Missing("accessories unlock");
        else inner.OpenAccessoriesUnlockScreen(screenData);
    }

    public void OpenGameCompleteScreen()
    {
        if (inner is null) Missing("game complete");
        else inner.OpenGameCompleteScreen();
    }

    public void ShowLevelCompleteResult(int heartsScored, int newHearts, bool isFirstCompletion)
    {
        if (inner is null) Missing("level complete");
        else inner.ShowLevelCompleteResult(heartsScored, newHearts, isFirstCompletion);
    }

    static void Missing(string screen) => DebugUtils.LogWarning("[GameScreens]::The " + screen + " screen is not in this build");
}
