using Swirlo.Platform;

namespace Swirlo.UI.Screens;

/// <summary>
/// Builds the screens around the orders that are not results — the game-complete screen — under the view
/// stack's object and hands them to the UI manager.
/// </summary>
public static class FrameScreens
{
    public static void Build(Transform screensRoot, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(screensRoot);
        ArgumentNullException.ThrowIfNull(ui);
        ui.gameCompleteScreen = GameCompleteScreenBuilder.Build(screensRoot);
    }
}
