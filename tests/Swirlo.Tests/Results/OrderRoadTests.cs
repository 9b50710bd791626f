/*
 * Plays order L3 from its ingredient unlock to the start of L4, on PlayFixture with the real
 * results screens added. The setup builds the screens, connects them to the game and level
 * managers, and completes L1 and L2; only then is L3 loaded. From there each stage waits for the
 * state the previous one leads to, so the steps cannot be reordered. Hearts are checked in two
 * places throughout: the user's balance, which changes at once, and the counters on screen, which
 * follow as the hearts arrive.
 */
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Services;
using Swirlo.Tests.Play;
using Swirlo.UI;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Results;

/// <summary>One order through real level play and the real results screens, frame by frame, to the next order.</summary>
public sealed class OrderRoadTests : IDisposable
{
    readonly PlayFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. The limit is
    /// in simulated seconds, and the text says which stage got stuck.
    /// </summary>
    void StepUntil(Func<bool> done, string what, float maxSeconds = 10f)
    {
        for (int i = 0; !done(); i++)
        {
            Assert.True(i * PlayFixture.Dt < maxSeconds, "timed out waiting for " + what);
            f.Step();
        }
    }

    [Fact]
    public void From_a_new_ingredient_through_the_rating_and_the_checklist_to_the_next_order()
    {
        // Leaves a perfect mix as the only paying bonus, so the final offer is 2 + 3 = 5 however
        // the pour turns out. The other constants keep their values.
        f.Build(content => content.gameLibrary!.constants = content.gameLibrary.constants with
        {
            heartBonuses = [new Swirlo.Data.HeartBonusData { BonusType = Swirlo.Data.HeartBonusType.PerfectJuice, HeartBonus = 3 }],
        });
        new Swirlo.Platform.SceneObject("LocalizationManager").AddComponent<Tarnwick.Localization.LocalizationManager>();
        ResultsScreens.Build(f.screens.transform, UIManager.Instance);
        FrameScreens.Build(f.screens.transform, UIManager.Instance, NoWindow.instance, NoVibration.instance);
        UIManager.Instance.loadingScreen = LoadingScreenBuilder.Build(f.screens.transform);
        LevelListAndGiftScreens.Build(f.screens.transform, UIManager.Instance);
        UIManager.Instance.accessoriesUnlockScreen = AccessoriesUnlockScreenBuilder.Build(f.screens.transform);
        // The bridge and the level manager's reference come after the builders, because they use
        // the screens those have put into the UI manager.
        f.game.game.screens = new GameScreens(UIManager.Instance);
        f.level.levelCompleteScreen = UIManager.Instance.LevelCompleteScreen;
        var ui = UIManager.Instance!;
        var ingredient = (IngredientScreen)ui.IngredientScreen!;
        var levelComplete = (LevelCompleteScreen)ui.LevelCompleteScreen!;
        var orderComplete = (OrderCompleteScreen)ui.OrderCompleteScreen!;
        // Completing L1 and L2 makes L3 the next order. The hearts this awards do not disturb
        // later checks, since the balance is read only just before pouring.
        f.User.SetLevelCompleted("L1", 3, awardHearts: true);
        f.User.SetLevelCompleted("L2", 3, awardHearts: true);

        // L3 brings ingredient C: the unlock screen covers the order until the player moves on.
        f.Load("L3");
        Assert.Equal(["InGameScreen", "IngredientScreen"], f.Stack());
        // Claiming is possible only in the unlock view, so the animator's layer 1 has to reach
        // that state first.
        StepUntil(() => ingredient.animator!.GetCurrentStateName(1) == IngredientScreenBuilder.UNLOCK_STATE, "the unlock view");
        ingredient.OnClickClaim();
        f.Step(30);
        ingredient.OnClickNextOrder();
        StepUntil(() => ingredient.HasFinishedClosing, "the ingredient screen to close");
        Assert.Equal(["InGameScreen"], f.Stack());

        // Fill, blend: the level-complete screen opens under the pour.
        f.FillPerfectly();
        f.BlendToTheEnd();
        Assert.Equal(["InGameScreen", "LevelCompleteScreen", "Pouring"], f.Stack());
        // Taken before the pour, because the three hearts are booked the moment the pour ends.
        int balance = f.User.CurrentHearts;
        Assert.Equal(balance, levelComplete.particleHelper!.Tally!.currentValue);

        // Pour: the order is booked, rated three hearts, and they fly into the counter.
        f.level.StartHoldInteraction();
        f.Step(10);
        f.level.StopHoldInteraction();
        // No frame is stepped between the release and this check: booking does not wait for the
        // flying hearts.
        Assert.Equal(balance + 3, f.User.CurrentHearts);
        Assert.Equal(3, levelComplete.heartsScored);
        StepUntil(() => orderComplete.IsActiveView(), "the order-results screen");
        // The order results open with the new balance already shown, while the counter on the
        // screen below may still be counting.
        Assert.Equal(balance + 3, orderComplete.particleHelper!.Tally!.currentValue);
        f.Step(20); // the counter below finishes counting the last arrivals
        Assert.Equal(balance + 3, levelComplete.particleHelper.Tally.currentValue);
        Assert.Equal(3, orderComplete.levelOrder);

        // The checklist: a perfect order with the starting accessories.
        StepUntil(() => orderComplete.IsBonusReady, "the bonus button");
        Assert.True(orderComplete.checklistItems[0].IsChecked);
        Assert.Equal("5", orderComplete.heartBonusLabel!.text);

        orderComplete.OnContinueClicked();
        // The level data changes before the screens have finished closing; the 40 frames after it
        // let them leave the stack.
        StepUntil(() => f.level.currentLevelData!.id == "L4", "the next order");
        f.Step(40);
        Assert.Equal("InGameScreen", f.Stack()[0]);
        Assert.DoesNotContain("LevelCompleteScreen", f.Stack());
        Assert.DoesNotContain("OrderCompleteScreen", f.Stack());
        Assert.Equal(3, f.User.GetLevelHeartRating("L3"));
    }
}
