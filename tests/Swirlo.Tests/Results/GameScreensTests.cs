/*
 * Checks GameScreens, first by clearing one screen field of the built UI at a time and expecting
 * its constructor to throw, then by opening the ingredient screen through it. Build has to run
 * before either, because it fills the UI that the bridge is given.
 */
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Results;

/// <summary>The game flow's bridge to the screens: what it opens, and that a screen it opens cannot be missing.</summary>
public sealed class GameScreensTests : IDisposable
{
    readonly ResultsFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("IngredientScreen")]
    [InlineData("LevelCompleteScreen")]
    [InlineData("GameCompleteScreen")]
    [InlineData("NoveltyGiftScreen")]
    [InlineData("AccessoriesUnlockScreen")]
    public void A_missing_screen_the_flow_opens_fails_when_the_bridge_is_made_naming_it(string screen)
    {
        f.Build();
        switch (screen)
        {
            case "IngredientScreen": f.ui.ingredientScreen = null; break;
            case "LevelCompleteScreen": f.ui.levelCompleteScreen = null; break;
            case "GameCompleteScreen": f.ui.gameCompleteScreen = null; break;
            case "NoveltyGiftScreen": f.ui.noveltyGiftScreen = null; break;
            // Stands for AccessoriesUnlockScreen, so a new InlineData row needs its own case or
            // the wrong field is cleared.
            default: f.ui.accessoriesUnlockScreen = null; break;
        }
        var error = Assert.Throws<InvalidOperationException>(() => new GameScreens(f.ui));
        Assert.Contains(screen, error.Message);
    }

    [Fact]
    public void The_ingredient_screen_opens_on_top_with_the_record_given()
    {
        f.Build();
        var data = new IngredientScreenData { PrevProgress = 0.2f, CurrentProgress = 0.4f };
        new GameScreens(f.ui).OpenIngredientScreen(data);
        Assert.Equal(["InGameScreen", "IngredientScreen"], f.Stack());
        // Compared by reference: the screen receives the caller's own object, not a copy.
        Assert.Same(data, f.ingredient.lastData);
    }
}
