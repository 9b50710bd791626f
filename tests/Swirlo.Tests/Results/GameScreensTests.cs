/*
 * Runs GameScreens against the scene that ResultsFixture builds and reads the outcome from the
 * screen stack. Build has to come before a screen is opened. One test captures log warnings while
 * opening screens that are absent, the other follows a data record to the ingredient screen.
 */
using Swirlo.Platform;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Results;

/// <summary>The game flow's bridge to the screens: what it opens, and what it does about screens the build lacks.</summary>
public sealed class GameScreensTests : IDisposable
{
    readonly ResultsFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Screens_the_build_lacks_are_reported_and_the_flow_goes_on()
    {
        f.Build();
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // The handler and the forced flag would outlive this test, so the finally block undoes
        // both even when an assertion throws.
        Log.written += OnLog;
        Tarnwick.Utils.DebugUtils.forceLogging = true; // warnings are written in debug builds only
        try
        {
            var screens = new GameScreens();
            screens.OpenNoveltyGiftScreen(new NoveltyGiftScreenData());
            screens.OpenAccessoriesUnlockScreen(new AccessoriesUnlockScreenData());
            screens.OpenGameCompleteScreen();
            Assert.False(screens.IsConsentScreenActive);
            Assert.Equal(3, warnings.Count(w => w.Contains("not in this build")));
            // The stack still holds the game screen alone, so none of the three calls pushed
            // anything.
            Assert.Equal(["InGameScreen"], f.Stack());
        }
        finally
        {
            Tarnwick.Utils.DebugUtils.forceLogging = false;
            Log.written -= OnLog;
        }
    }

    [Fact]
    public void The_ingredient_screen_opens_on_top_with_the_record_given()
    {
        f.Build();
        var data = new IngredientScreenData { PrevProgress = 0.2f, CurrentProgress = 0.4f };
        new GameScreens().OpenIngredientScreen(data);
        Assert.Equal(["InGameScreen", "IngredientScreen"], f.Stack());
        // The screen must receive this very instance, not an equal copy.
        Assert.Same(data, f.ingredient.lastData);
    }
}
