using Swirlo.Platform;

namespace Swirlo.UI.Screens;

/// <summary>
/// Builds the level list and the daily gift under the view stack's object and hands them to the UI manager; the
/// list opens the gift from its gift row, and both cover a video with the loading screen.
/// </summary>
public static class LevelListAndGiftScreens
{
    public static void Build(Transform screensRoot, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(screensRoot);
        ArgumentNullException.ThrowIfNull(ui);
        var loading = ui.LoadingScreen ?? throw new InvalidOperationException("The level list and the daily gift need the loading screen: build it first");
        var levelSelect = LevelSelectScreenBuilder.Build(screensRoot);
        var gift = NoveltyGiftScreenBuilder.Build(screensRoot);
        levelSelect.noveltyGiftScreen = gift;
        levelSelect.loadingScreen = loading;
        gift.loadingScreen = loading;
        ui.levelSelectScreen = levelSelect;
        ui.noveltyGiftScreen = gift;
    }
}
