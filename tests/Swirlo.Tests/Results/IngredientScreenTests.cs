/*
 * Loads the ingredient screen with made-up or game-supplied records and checks its bar, labels,
 * animator state and grid cells. ResultsFixture supplies the scene, the clock and the sound
 * counts, and Build must run before Screen is used. Tests call Load directly, except the last,
 * which goes through the game's level loading. Some results are asserted straight after Load,
 * others after stepping until the animator's flow layer reaches a named state.
 */
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.Generated;

namespace Swirlo.Tests.Results;

/// <summary>The ingredient screen: the bar towards the next ingredient, the unlock view and the grid.</summary>
public sealed class IngredientScreenTests : IDisposable
{
    readonly ResultsFixture f = new();

    public void Dispose() => f.Dispose();

    IngredientScreen Screen => f.ingredient;

    /// <summary>
    /// Looks up the layer by name, since the state of interest lives on the flow layer and not
    /// necessarily on the first one.
    /// </summary>
    string FlowState() => Screen.animator!.GetCurrentStateName(Screen.animator.GetLayerIndex(IngredientScreen.FLOW_LAYER));

    /// <summary>
    /// Reads the grid afresh at each call, in child order, which the order assertions rely on.
    /// Inactive children and those already marked for destruction are left out, as they can still
    /// sit under the layout.
    /// </summary>
    List<IngredientListItem> Cells() =>
        Enumerable.Range(0, Screen.ingredientLayout!.childCount)
            .Select(i => Screen.ingredientLayout.GetChild(i).sceneObject)
            .Where(o => o.activeSelf && !o.destroyRequested)
            .Select(o => o.GetComponent<IngredientListItem>()!).ToList();

    /// <summary>
    /// Ids are the prefix plus an index from zero: "U" and 3 give U0, U1, U2.
    /// </summary>
    static IngredientData[] Ingredients(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => new IngredientData { id = prefix + i }).ToArray();

    /// <summary>
    /// Needs at least one unlocked ingredient, because the last of them becomes the new one; with
    /// zero the index from the end throws. The new ingredient is the same object as the list's last
    /// entry.
    /// </summary>
    IngredientScreenData NewIngredient(int unlocked, int locked, bool showProgress, float prev = 0.4f)
    {
        var unlockedList = Ingredients("U", unlocked).ToList();
        return new IngredientScreenData
        {
            NewUnlockedIngredient = unlockedList[^1],
            AllUnlockedIngredients = unlockedList,
            AllLockedIngredients = Ingredients("L", locked).ToList(),
            ShowProgress = showProgress,
            PrevProgress = prev,
            CurrentProgress = 1f,
        };
    }

    [Fact]
    public void Progress_only_fills_the_bar_from_the_previous_order_then_offers_the_next_order_without_a_grid()
    {
        f.Build();
        Screen.Load(new IngredientScreenData { PrevProgress = 0.25f, CurrentProgress = 0.5f }, true);
        // No frame has passed, so Load itself must put the bar at the previous progress.
        Assert.Equal(0.25f, Screen.progressBar!.currentValue);
        f.StepUntil(() => FlowState() == IngredientScreenBuilder.NEXT_ORDER_STATE, 3f, "the next-order view");
        Assert.Equal(1, f.Plays(SoundClips.NewIngredient_FillBar));
        // Here value is where the bar is heading, while currentValue is what it shows; they meet
        // once the animation ends.
        Assert.Equal(0.5f, Screen.progressBar.value);
        Assert.True(Screen.progressBar.isAnimating); // it moves to the new value, it does not jump
        f.StepSeconds(1f);
        Assert.Equal(0.5f, Screen.progressBar.currentValue);
        Assert.Empty(Cells());
        Assert.Equal(GameLibrary.GetLocalizedString(IngredientScreen.TITLE_PROGRESS_KEY), Screen.titleLabel!.text);

        Screen.OnClickNextOrder();
        Assert.Equal(["InGameScreen"], f.Stack());
    }

    [Fact]
    public void A_new_ingredient_without_progress_shows_the_reward_at_once_and_leaves_the_bar_still()
    {
        f.Build();
        // A recognisable position that matches neither progress value in the record (0.4 and 1),
        // so any movement of the bar would show.
        Screen.progressBar!.SetValue(0.1f, false);
        Screen.Load(NewIngredient(7, 13, showProgress: false), true);
        // 7 unlocked plus 13 locked, present before any frame is stepped.
        Assert.Equal(20, Cells().Count);
        Assert.Equal("7/20", Screen.unlockProgressLabel!.text);
        Assert.Equal(7f / 20f, Screen.unlockProgressBar!.value, 1e-5f);
        Assert.Equal(GameLibrary.GetLocalizedString(IngredientScreen.TITLE_UNLOCKED_KEY), Screen.titleLabel!.text);
        Assert.Equal("U6", Screen.unlockedItem!.Ingredient!.id);
        f.StepSeconds(1.5f);
        Assert.Equal(IngredientScreenBuilder.UNLOCK_STATE, FlowState());
        Assert.Equal(0.1f, Screen.progressBar.currentValue); // never animated
        Assert.Equal(0, f.Plays(SoundClips.NewIngredient_FillBar));
    }

    [Fact]
    public void The_grid_lists_unlocked_then_locked_and_marks_the_new_one()
    {
        f.Build();
        Screen.Load(NewIngredient(3, 2, showProgress: false), true);
        var cells = Cells();
        Assert.Equal(["U0", "U1", "U2", "L0", "L1"], cells.Select(c => c.Ingredient!.id));
        Assert.Equal([true, true, true, false, false], cells.Select(c => c.IsUnlocked));
        var constants = f.game.content.ingredientLibrary!.constants;
        // Index 3 is L0, the first locked cell after the three unlocked ones.
        Assert.Equal(constants.lockedIconColour, cells[3].ingredientIcon!.color);
        // U2, the last unlocked ingredient, is the new one, so its cell is the one marked.
        Assert.Same(cells[2].transform, Screen.newIngredientRect);
    }

    [Fact]
    public void With_progress_the_bar_fills_then_the_unlock_view_follows_three_quarters_of_a_second_later()
    {
        f.Build();
        Screen.Load(NewIngredient(4, 4, showProgress: true, prev: 0.5f), true);
        Assert.Empty(Cells()); // built when the bar fills
        f.StepUntil(() => Cells().Count == 8, 2f, "the reward elements");
        // Counting starts at the frame where the cells appeared, so wait measures the gap between
        // the reward elements and the unlock view, with three frames' worth of tolerance at 0.01
        // s.
        float wait = f.StepUntil(() => FlowState() == IngredientScreenBuilder.UNLOCK_STATE, 2f, "the unlock view");
        Assert.Equal(IngredientScreen.UNLOCK_VIEW_DELAY, wait, 0.03f);
        Assert.Equal(1f, Screen.progressBar!.value);

        Screen.OnClickClaim();
        // The claim reaches the animator's state only after a frame has been stepped.
        f.Step();
        Assert.Equal(IngredientScreenBuilder.CLAIMED_STATE, FlowState());
    }

    [Fact]
    public void Loading_again_returns_the_old_cells_to_the_pool_and_reuses_them()
    {
        f.Build();
        Screen.Load(NewIngredient(5, 5, showProgress: false), true);
        // Keeps the scene objects and not the components' data, so the second load can be compared
        // by identity.
        var first = Cells().Select(c => c.sceneObject).ToHashSet();
        Screen.Load(NewIngredient(6, 2, showProgress: false), true);
        var second = Cells();
        Assert.Equal(8, second.Count);
        Assert.Equal(["U0", "U1", "U2", "U3", "U4", "U5", "L0", "L1"], second.Select(c => c.Ingredient!.id));
        Assert.All(second, c => Assert.Contains(c.sceneObject, first)); // the same pooled objects
        // Ten cells went back and eight were taken again, which leaves two idle.
        Assert.Equal(2, ObjectPool.IdleCount(IngredientScreen.ITEM_TEMPLATE));
        // Exactly one cell is marked, so the mark from the first load has not lingered on a reused
        // cell.
        Assert.Single(second, c => ReferenceEquals(c.transform, Screen.newIngredientRect));
    }

    [Fact]
    public void Cells_that_did_not_come_from_the_pool_are_destroyed()
    {
        f.Build();
        // Placed under the layout by hand, so the pool has no record of it and the next Load must
        // dispose of it differently.
        var stray = new SceneObject("Stray", Screen.ingredientLayout);
        Screen.Load(NewIngredient(2, 1, showProgress: false), true);
        Assert.True(stray.destroyRequested);
        // Two unlocked and one locked; the stray is not counted because Cells skips objects marked
        // for destruction.
        Assert.Equal(3, Cells().Count);
    }

    [Fact]
    public void The_game_manager_opens_the_screen_with_the_new_ingredient_through_the_bridge()
    {
        f.Build();
        f.game.game.LoadLevel("L2");
        f.game.game.LoadLevel("L3"); // brings C
        // The screen is on the stack as soon as LoadLevel returns, without a step.
        Assert.Equal(["InGameScreen", "IngredientScreen"], f.Stack());
        Assert.Equal("C", Screen.lastData!.NewUnlockedIngredient!.id);
        f.StepUntil(() => FlowState() == IngredientScreenBuilder.UNLOCK_STATE, 3f, "the unlock view");
        // Counts come from the game's own content here: three ingredients unlocked, C included,
        // out of seven.
        Assert.Equal("3/7", Screen.unlockProgressLabel!.text);
    }
}
