using Swirlo.UI.Screens;

namespace Swirlo.Game;

/// <summary>
/// The screens the game flow opens or asks about. Each opening takes a new record made for that opening;
/// every screen except the in-game one opens on top of the view stack.
/// </summary>
public interface IGameScreens
{
    /// <summary>The consent screen is the active view (the player has not answered yet).</summary>
    bool IsConsentScreenActive { get; }

    /// <summary>The daily novelty gift, offered on a newly counted play day.</summary>
    void OpenNoveltyGiftScreen(NoveltyGiftScreenData screenData);

    /// <summary>A new ingredient with the unlock grid, or the progress bar towards the next one.</summary>
    void OpenIngredientScreen(IngredientScreenData screenData);

    /// <summary>An accessory reveal; offered for a rewarded video when <see cref="AccessoriesUnlockScreenData.IsRVGift"/> is set.</summary>
    void OpenAccessoriesUnlockScreen(AccessoriesUnlockScreenData screenData);

    /// <summary>
    /// Hands the rating of the poured order to the level-complete screen. <paramref name="newHearts"/> is the rating
    /// minus the previous best and may be zero or negative.
    /// </summary>
    void ShowLevelCompleteResult(int heartsScored, int newHearts, bool isFirstCompletion);

    /// <summary>The last normal order has been served: the game-complete screen (closing it replays that order).</summary>
    void OpenGameCompleteScreen();
}
