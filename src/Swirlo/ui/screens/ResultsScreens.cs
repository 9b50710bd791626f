using Swirlo.Platform;

namespace Swirlo.UI.Screens;

/// <summary>
/// Builds the screens that close an order — level complete, order results and ingredient unlocks — under the
/// view stack's object and hands them to the UI manager, where the level manager, the game flow and the
/// screens themselves find them.
/// </summary>
public static class ResultsScreens
{
    public static void Build(Transform screensRoot, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(screensRoot);
        ArgumentNullException.ThrowIfNull(ui);
        var levelComplete = LevelCompleteScreenBuilder.Build(screensRoot);
        var orderComplete = OrderCompleteScreenBuilder.Build(screensRoot);
        var ingredient = IngredientScreenBuilder.Build(screensRoot);
        levelComplete.orderCompleteScreen = orderComplete;
        orderComplete.levelCompleteScreen = levelComplete;
        ui.levelCompleteScreen = levelComplete;
        ui.orderCompleteScreen = orderComplete;
        ui.ingredientScreen = ingredient;
    }
}
