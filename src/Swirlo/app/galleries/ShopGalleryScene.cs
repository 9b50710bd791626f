using System.Collections;
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Storage;
using Swirlo.UI;

namespace Swirlo.App.Galleries;

/// <summary>
/// The whole game as start-up builds it, on a player record in memory, for the galleries of what hearts buy:
/// waits for the first order, gives the player some progress and hearts, and loads a later order, so the
/// screens and the kitchen show as a player with a few orders behind them sees them.
/// </summary>
public static class ShopGalleryScene
{
    public static void Build()
    {
        Preferences.UseMemory();
        GameStartup.Build(new GameOptions { window = GalleryRegistry.window, headless = Application.isHeadless, ads = "instant" });
    }

    /// <summary>Waits for the first order, completes the orders before <paramref name="levelId"/>, sets the balance and loads it.</summary>
    public static IEnumerator CR_StartAt(string levelId, int hearts)
    {
        while (!GameManager.Exists || GameManager.Instance.currentLevelId.Length == 0) yield return null;
        var game = GameManager.Instance;
        var user = game.userData!;
        var levels = ContentManager.Instance.LevelLibrary!;
        int index = levels.GetIndexOfLevelFromId(levelId);
        // The order itself counts as played too, so loading it opens no unlock or progress screen over it.
        for (int i = 0; i <= index; i++)
        {
            user.SetLevelCompleted(levels.Content[i].id, 3, awardHearts: false);
            foreach (var item in levels.Content[i].Recipe.Items)
                if (item.Ingredient is { } ingredient) user.UnlockIngredient(ingredient.id);
        }
        user.SetHasSeenFirstAccessoryOffer();
        if (hearts > user.CurrentHearts) user.AddHearts(hearts - user.CurrentHearts);
        else user.SpendHearts(user.CurrentHearts - hearts);
        game.LoadLevel(levelId);
        var screens = UIManager.Instance.ScreenManager!;
        while (UIManager.Instance.InGameScreen is not { HasFinishedOpening: true } || !screens.IsActiveView(UIManager.Instance.InGameScreen)) yield return null;
    }
}
