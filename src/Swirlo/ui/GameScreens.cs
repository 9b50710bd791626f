using Swirlo.Game;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.UI;

/// <summary>
/// The game flow's screens as the UI manager holds them; each opening goes on top of the view stack. Made by
/// start-up once the screens are built: a screen the flow opens that is missing fails here, naming it.
/// </summary>
public sealed class GameScreens : IGameScreens
{
    readonly UIManager ui;
    readonly UIScreen<IngredientScreenData> ingredientScreen;
    readonly LevelCompleteScreen levelCompleteScreen;
    readonly GameCompleteScreen gameCompleteScreen;
    readonly UIScreen<NoveltyGiftScreenData> noveltyGiftScreen;
    readonly UIScreen<AccessoriesUnlockScreenData> accessoriesUnlockScreen;

    public GameScreens(UIManager ui)
    {
        this.ui = ui;
        ingredientScreen = ui.IngredientScreen ?? throw Missing(nameof(IngredientScreen));
        levelCompleteScreen = ui.LevelCompleteScreen as LevelCompleteScreen ?? throw Missing(nameof(LevelCompleteScreen));
        gameCompleteScreen = ui.GameCompleteScreen ?? throw Missing(nameof(GameCompleteScreen));
        noveltyGiftScreen = ui.NoveltyGiftScreen ?? throw Missing(nameof(NoveltyGiftScreen));
        accessoriesUnlockScreen = ui.AccessoriesUnlockScreen ?? throw Missing(nameof(AccessoriesUnlockScreen));
    }

    /// <summary>A consent screen is optional only in scenes that never ask for consent (its absence means "not asked").</summary>
    public bool IsConsentScreenActive => ui.ConsentScreen is { } consent && consent.IsActiveView();

    public void OpenNoveltyGiftScreen(NoveltyGiftScreenData screenData) => noveltyGiftScreen.Load(screenData, true);

    public void OpenIngredientScreen(IngredientScreenData screenData) => ingredientScreen.Load(screenData, true);

    public void OpenAccessoriesUnlockScreen(AccessoriesUnlockScreenData screenData) => accessoriesUnlockScreen.Load(screenData, true);

    public void ShowLevelCompleteResult(int heartsScored, int newHearts, bool isFirstCompletion) =>
        levelCompleteScreen.LevelComplete(heartsScored, newHearts, isFirstCompletion);

    public void OpenGameCompleteScreen() => gameCompleteScreen.Load(true);

    static InvalidOperationException Missing(string screen) =>
        new($"The game flow opens the {screen}, but the UI manager has none: start-up must build it");
}
