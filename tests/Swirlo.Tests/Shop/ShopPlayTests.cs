/*
 * Plays one purchase from end to end on the game that GameStartup builds, using simulated pointer
 * presses instead of calls to the screens' handlers. StepUntil advances frames until a condition
 * holds, and Tap builds on it to press a button once it can be reached. Preferences, the ad
 * settings and the input simulator are shared static state, so the test sets them up before
 * start-up or puts them back in its finally block.
 */
using Swirlo.App;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.Tests.Shop;

/// <summary>The game as start-up builds it, on the shipped content: a player buys and equips through the pointer.</summary>
public sealed class ShopPlayTests : SceneTest
{
    /// <summary>
    /// Time is counted in simulated frames, not by the clock on the wall. The condition is tested
    /// before each step, so one that already holds costs no frame.
    /// </summary>
    void StepUntil(Func<bool> done, string what, float seconds = 10f)
    {
        for (float t = 0f; !done(); t += Frame)
        {
            Assert.True(t < seconds, "timed out waiting for " + what);
            Step();
        }
    }

    /// <summary>
    /// The wait discards the point it finds, so it is asked for again once the button is pressable.
    /// Press and release fall in separate frames, so that the UI sees a button go down and then up.
    /// </summary>
    void Tap(Button button, string what)
    {
        StepUntil(() => AutoplayTouch.TryPressPoint(button, out _), what + " to be pressable");
        AutoplayTouch.TryPressPoint(button, out var at);
        InputSimulator.Press(at);
        Step();
        InputSimulator.Release();
        Step();
    }

    [Fact]
    public void A_blender_bought_and_collected_through_the_pointer_stands_in_the_kitchen_after_the_screen_closes()
    {
        Preferences.UseMemory();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, ads = "instant" });
            StepUntil(() => GameManager.Instance.currentLevelId.Length > 0, "the first order");
            var game = GameManager.Instance;
            var user = game.userData!;
            var levels = ContentManager.Instance.LevelLibrary!;
            for (int i = 0; i < 6; i++)
            {
                user.SetLevelCompleted(levels.Content[i].id, 3, awardHearts: false);
                foreach (var item in levels.Content[i].Recipe.Items) user.UnlockIngredient(item.Ingredient!.id);
            }
            // Without this, loading a level could open the forced first offer over the order and
            // the wait below would time out.
            user.SetHasSeenFirstAccessoryOffer();
            // Tops the balance up to exactly 100, which the random unlock then spends down to 0.
            user.AddHearts(100 - user.CurrentHearts);
            game.LoadLevel(levels.Content[5].id);
            var ui = UIManager.Instance;
            var inGame = (InGameScreen)ui.InGameScreen!;
            StepUntil(() => inGame.IsActiveView() && inGame.HasFinishedOpening, "the order");
            Assert.True(inGame.accessoriesButton!.GetComponent<AccessoriesButton>()!.IsMarked);

            Tap(inGame.accessoriesButton.GetComponent<Button>()!, "the accessories button");
            var screen = (AccessoriesScreen)ui.AccessoriesScreen!;
            StepUntil(() => screen.IsActiveView() && screen.HasFinishedOpening, "the accessories screen");
            Assert.Equal(AccessoryType.Blender, screen.currentTabType);
            Tap(screen.unlockButton!, "the random unlock");
            var unlock = (AccessoriesUnlockScreen)ui.AccessoriesUnlockScreen!;
            StepUntil(() => unlock.IsActiveView() && unlock.HasFinishedOpening, "the reveal");
            Assert.Equal(0, user.CurrentHearts);
            // The unlock picks at random, so the test takes the blender from the reveal and
            // follows that one instead of expecting a fixed id.
            var bought = unlock.accessoryData!;
            Assert.Equal(bought.id, user.SelectedBlenderId);

            Tap(unlock.gifts[1], "a gift");
            StepUntil(() => unlock.IsRevealed, "the reveal of the gift");
            Tap(unlock.collectButton!, "collect");
            StepUntil(() => screen.IsActiveView() && screen.HasFinishedOpening, "the accessories screen again");
            Assert.True(screen.accessoryListItems.Single(i => i.accessoryData == bought).IsSelectedShown);

            Tap(screen.transform.FindDeep("CloseButton")!.GetComponent<Button>()!, "close");
            StepUntil(() => inGame.IsActiveView() && inGame.HasFinishedOpening, "the order again");
            var blender = (BlenderControllerAdapter?)LevelManager.Instance.currentBlenderController;
            Assert.Equal(bought.id, blender!.BlenderId);
            Assert.False(inGame.accessoriesButton.GetComponent<AccessoriesButton>()!.IsMarked);
        }
        finally
        {
            InputSimulator.Stop();
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }
}
