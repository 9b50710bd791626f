/*
 * Plays juice orders through the real level manager on PlayFixture's fakes and checks what comes
 * out. A test calls Build first, which applies any content changes before the scene exists, then
 * usually Load, which steps two frames so the screen can open. Presses, releases and jar reports
 * are then direct calls on the level manager, and Step moves time on by 1/64 s a frame. Results
 * are read from the view stack, the dropped pieces, the user record and the recording blender,
 * whose StopPouring calls back into the level manager to finish a pour.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;
using Tarnwick.UI;

namespace Swirlo.Tests.Play;

/// <summary>One order through real frames: dispensing, blending, pouring and the result, read from the view stack.</summary>
public sealed class LevelPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so no level, user or recorded call
    /// carries over from one test to the next.
    /// </summary>
    readonly PlayFixture f = new();

    /// <summary>
    /// The fixture listens to a static checkpoint event; disposing it removes that handler, which
    /// would otherwise outlive the test.
    /// </summary>
    public void Dispose() => f.Dispose();

    [Fact]
    public void An_order_from_load_to_poured_result()
    {
        f.Build();
        f.Load("L1");
        // Stack lists views from bottom to top, so the last name is the view that covers the
        // others.
        Assert.Equal(["InGameScreen"], f.Stack());
        Assert.Equal("A", f.level.selectedIngredient?.id);
        Assert.Contains("Load L1", f.Blender.calls);

        f.level.StartHoldInteraction();
        Assert.Equal(1, f.Pieces); // the first piece falls with the press
        // 16 frames of 1/64 s make the 0.25 s interval the fixture gives every ingredient.
        f.Step(16);
        Assert.Equal(2, f.Pieces);
        f.level.StopHoldInteraction();
        var piece = f.level.spawnedIngredients[0];
        Assert.Equal(("A", 1f), (piece.IngredientId, piece.PortionOfWhole));

        f.FillPerfectly();
        f.BlendToTheEnd();
        Assert.Equal(["InGameScreen", "LevelCompleteScreen", "Pouring"], f.Stack());
        Assert.Equal(("L1", 1, LevelType.Normal), (f.results.data!.LevelId, f.results.data.LevelOrder, f.results.data.LevelType));

        // The same hold call that dispensed before now pours, because Pouring is the top view.
        f.level.StartHoldInteraction();
        Assert.True(f.level.isStateActive);
        f.Step(10);
        // The release reaches the fake blender's StopPouring, which reports a fill of 0.8. That
        // lies inside the 0.7 to 0.9 cup band, so the pour counts as perfect and the third heart
        // is kept.
        f.level.StopHoldInteraction();

        Assert.Equal(["InGameScreen", "LevelCompleteScreen"], f.Stack());
        Assert.Equal([("L1", 3)], f.game.completed);
        Assert.True(f.level.IsPerfectJuice && f.level.IsPerfectPour);
        Assert.True(f.Blender.lastPerfectPour);
        Assert.Equal(3, f.User.GetLevelHeartRating("L1"));
        // The whole list is compared, so a checkpoint that is missing, repeated or out of order
        // fails here.
        Assert.Equal(
            [TutorialState.StartLevel, TutorialState.DispensePressed, TutorialState.FillLineReached, TutorialState.BlendPressed,
             TutorialState.BlendComplete, TutorialState.PourStarted, TutorialState.LevelComplete],
            f.checkpoints);
    }

    /// <summary>Frame numbers of the pieces dropped, relative to the press.</summary>
    List<int> SpawnGaps()
    {
        // SpawnStamp noted the frame in Awake, when the template built the piece. The first piece
        // falls with the press, so the first gap also counts from the press.
        var frames = f.level.spawnedIngredients.Select(p => p.GetComponent<SpawnStamp>()!.frame).ToList();
        // Pairs each stamp with the next one: stamps 100, 116 and 124 would give 16 and 8, always
        // one gap fewer than there are pieces.
        return frames.Zip(frames.Skip(1), (a, b) => b - a).ToList();
    }

    [Fact]
    public void Delayed_increase_keeps_the_base_rate_at_the_rate_time_and_halves_it_the_frame_after()
    {
        f.Build();
        f.level.SwapDispenseSpeed();
        Assert.Equal(DispenseSpeed.DelayedIncrease, f.level.DispenseSpeed);
        f.Load("L2");
        f.level.StartHoldInteraction();
        // Sixteen pieces make the fifteen gaps: one with the press, twelve during the 192 frames
        // (3 s) and three more in the last 24.
        f.Step(192 + 24);
        // 0.25 s = 16 frames while the summed time is up to 3 s (the twelfth piece lands on 3 s exactly), then 8.
        Assert.Equal([.. Enumerable.Repeat(16, 12), 8, 8, 8], SpawnGaps());
    }

    [Fact]
    public void The_speed_up_carries_over_to_the_next_hold_and_restarts_with_a_new_selection()
    {
        f.Build();
        f.level.SwapDispenseSpeed();
        f.Load("L2");
        f.level.StartHoldInteraction();
        // 200 frames are 3.125 s, just past the 3 s rate time, so the hold ends with the interval
        // already down to 8 frames.
        f.Step(200);
        f.level.StopHoldInteraction();
        int before = f.Pieces;
        f.Step(3);

        f.level.StartHoldInteraction();
        Assert.Equal(before + 1, f.Pieces); // at once, though the last piece fell a fraction of an interval ago
        f.Step(8);
        Assert.Equal(before + 2, f.Pieces); // still fast
        f.level.StopHoldInteraction();

        f.level.SelectIngredient("A"); // the same ingredient again restarts the speed-up
        Assert.Equal(0f, f.level.totalIngredientDispenseTimer);
        f.level.StartHoldInteraction();
        // The press itself dropped the third piece. These 8 frames add none because the interval
        // is back to 16, and the next 8 complete it.
        f.Step(8);
        Assert.Equal(before + 3, f.Pieces);
        f.Step(8);
        Assert.Equal(before + 4, f.Pieces);
    }

    /// <summary>
    /// The blend time of 0.5 s is 32 frames, and only held frames count: 10 before the release,
    /// then 21 and 1 after the second press.
    /// </summary>
    [Fact]
    public void A_blend_released_midway_resumes_and_pours_on_the_frame_the_blend_time_is_reached()
    {
        f.Build();
        f.Load("L1");
        f.FillPerfectly();
        Assert.True(f.level.StartBlending());
        Assert.Equal(["InGameScreen", "Blending"], f.Stack());
        f.Step(10);
        f.level.StopBlending();
        f.Step(5);
        Assert.Equal(10, f.Blender.progress.Count); // nothing moves while released
        // StartBlending returns true only for the press that begins a blend, so false here does
        // not mean the press was refused.
        Assert.False(f.level.StartBlending());      // a later press continues the same blend
        f.Step(21);
        Assert.True(f.level.IsBlending);            // 31 / 64 s held
        f.Step();
        Assert.False(f.level.IsBlending);           // 32 / 64 s = the blend time

        Assert.Equal(32, f.Blender.progress.Count);
        // Sums of 1/64 s are exact in binary, so the last report can be compared with 1 without a
        // tolerance.
        Assert.Equal(1f, f.Blender.progress[^1]);
        Assert.True(f.Blender.progress.Zip(f.Blender.progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(f.Blender.lidClosed);
        // FirstStartBlending comes once, before the first StartBlending, and the end of the blend
        // sends StopBlending before BlendingComplete.
        Assert.Equal(["FirstStartBlending", "StartBlending", "StopBlending", "StartBlending", "StopBlending", "BlendingComplete"],
            f.Blender.calls.Where(c => c.Contains("Blend")).ToArray());
    }

    [Fact]
    public void The_blend_lasts_the_time_the_level_content_authors()
    {
        // The shipped file's own value, read through the content loader, not the record's default.
        var shipped = Resources.Load<LevelLibrary>("Content/LevelLibrary").Constants;
        Assert.Equal(4f, shipped.BlendTime);
        // If the two values were equal, the test could not tell the authored time from the
        // default.
        Assert.NotEqual(new LevelConstants().BlendTime, shipped.BlendTime);
        // This change runs after the fixture's own settings and so replaces its 0.5 s blend. The
        // fixture's level type data is kept.
        f.Build(c => c.levelLibrary!.constants = shipped with { levelTypeData = c.levelLibrary.constants.levelTypeData });
        f.Load("L1");
        f.FillPerfectly();
        Assert.True(f.level.StartBlending());
        // 4 s are 256 frames: after 255 the blend still runs, and the next one ends it.
        // BlendToTheEnd is no use here, as it gives up after 128 frames.
        f.Step(4 * 64 - 1);
        Assert.True(f.level.IsBlending);
        f.Step();
        Assert.False(f.level.IsBlending);
    }

    /// <summary>
    /// Breaks one condition at a time: first the right screen without the fill lines, then the fill
    /// lines under another screen.
    /// </summary>
    [Fact]
    public void Blending_needs_every_fill_line_and_the_in_game_screen_on_top()
    {
        f.Build();
        f.Load("L1");
        f.level.SetFillLinesReached(false);
        Assert.False(f.level.StartBlending());
        f.screens.PushView(new GenericView("Settings"));
        f.level.SetFillLinesReached(true);
        Assert.False(f.level.StartBlending());
        Assert.Equal(["InGameScreen", "Settings"], f.Stack());
        // A resumed blend also returns false, so the blender's record is what proves that none
        // began.
        Assert.DoesNotContain("FirstStartBlending", f.Blender.calls);
        Assert.False(f.level.isStateActive);
    }

    [Fact]
    public void The_rating_and_colour_come_from_the_jar_as_blending_began()
    {
        f.Build(c =>
        {
            c.ingredientLibrary!.content.First(i => i.id == "A").juiceTintColour = new Color(1f, 0f, 0f, 1f);
            c.ingredientLibrary!.content.First(i => i.id == "B").juiceTintColour = new Color(0f, 0f, 1f, 1f);
        });
        f.Load("L1");
        f.Report(("A", 0.6f), ("B", 0.4f));
        f.level.SetFillLinesReached(true);
        Assert.True(f.level.StartBlending());
        // The liquid is the tints weighted by share: 0.6 of pure red plus 0.4 of pure blue.
        Assert.Equal(new Color(0.6f, 0f, 0.4f, 1f), f.Blender.liquidColour);
        // An even split would be a perfect match for the 1:1 recipe, so if this report counted,
        // the checks below would see a perfect juice.
        f.Report(("A", 0.5f), ("B", 0.5f)); // chopping changed the jar: too late to count
        for (int i = 0; i < 64 && f.level.IsBlending; i++) f.Step();
        // The rating is read once the pour has begun; the pour need not finish.
        f.level.StartHoldInteraction();
        Assert.Equal(2, f.level.currentHeartRating); // 0.6 / 0.4 of 1:1 scores about 0.798
        Assert.False(f.level.IsPerfectJuice);
    }

    [Fact]
    public void A_short_pour_caps_a_perfect_mix_at_two_and_an_early_release_lets_the_player_pour_on()
    {
        f.Build();
        f.Load("L1");
        f.FillPerfectly();
        f.BlendToTheEnd();
        // With this off, the fake's StopPouring never calls PourComplete, so the release leaves
        // the Pouring view open and books nothing.
        f.Blender.canCompletePour = false;
        f.level.StartHoldInteraction();
        f.level.StopHoldInteraction();
        Assert.Equal(["InGameScreen", "LevelCompleteScreen", "Pouring"], f.Stack());
        Assert.Empty(f.game.completed);

        f.Blender.canCompletePour = true;
        f.Blender.pourAmount = 0.65f; // under the band's 0.7
        f.level.StartHoldInteraction();
        f.level.StopHoldInteraction();
        Assert.Equal([("L1", 2)], f.game.completed);
        Assert.True(f.level.IsPerfectJuice);
        Assert.False(f.level.IsPerfectPour);
        // This is the value PourComplete returned to the blender, so both sides agree that the
        // pour was not perfect.
        Assert.False(f.Blender.lastPerfectPour);
    }

    [Fact]
    public void Skipping_books_the_best_rating_and_moves_on_without_the_results()
    {
        f.Build();
        f.Load("L2");
        int hearts = f.User.currentHearts;
        f.level.SkipLevel();
        // Gives the next order the same two frames to open that the fixture's Load allows.
        f.Step(2);
        Assert.Equal(3, f.User.GetLevelHeartRating("L2"));
        Assert.Equal(hearts + 3, f.User.currentHearts);
        Assert.Empty(f.game.completed);
        Assert.Null(f.results.data);
        Assert.Equal("L3", f.level.CurrentLevelData?.id);
        Assert.Equal(["InGameScreen"], f.Stack());
    }

    /// <summary>
    /// The rating is still booked as 3; only the payment of hearts is dropped.
    /// </summary>
    [Fact]
    public void A_skipped_tutorial_level_that_hides_the_customer_pays_no_hearts()
    {
        var tutorials = new TutorialLibrary { content = [new TutorialData { id = "T2", levelId = "L2", hideCustomerProfile = true }] };
        f.Build(tutorials: tutorials);
        f.Load("L2");
        int hearts = f.User.currentHearts;
        f.level.SkipLevel();
        Assert.Equal(3, f.User.GetLevelHeartRating("L2"));
        Assert.Equal(hearts, f.User.currentHearts);
    }

    /// <summary>
    /// Novelty results are kept in their own list on the user record, so HasCompletedLevel stays
    /// false although the order was rated 3.
    /// </summary>
    [Fact]
    public void A_skipped_novelty_order_is_booked_as_a_novelty_result_not_as_a_normal_level()
    {
        f.Build();
        f.Load("N1");
        f.level.SkipLevel();
        Assert.False(f.User.HasCompletedLevel("N1"));
        Assert.Contains(f.User.unlockedNoveltyLevels!, r => r.LevelID == "N1" && r.HeartRating == 3);
    }

    [Fact]
    public void The_same_blender_is_reused_and_another_choice_swaps_the_model()
    {
        f.Build();
        f.Load("L1");
        // Blender reads the level manager's current controller and follows a swap, so the first
        // model has to be held here to compare it later.
        var first = f.Blender;
        f.Load("L2");
        Assert.Same(first, f.Blender);
        Assert.Equal(["Load L1", "Load L2"], first.calls.Where(c => c.StartsWith("Load", StringComparison.Ordinal)).ToArray());

        f.User.SetSelectedBlender("MaxiBlend");
        f.Load("L3");
        Assert.NotSame(first, f.Blender);
        Assert.Equal("MaxiBlend", f.Blender.BlenderId);
        Assert.False(first.sceneObject.activeInHierarchy); // back in the pool
        Assert.True(ObjectPool.IsFromPool(first.sceneObject));
        var container = f.level.blenderContainer!;
        // Single fails on none as well as on two, so exactly one model in the container is showing
        // after the swap.
        Assert.Single(Enumerable.Range(0, container.childCount), i => container.GetChild(i).sceneObject.activeSelf);
    }

    [Fact]
    public void The_table_takes_the_level_colour_unless_the_bench_covers_it()
    {
        f.Build(c =>
        {
            // The second entry in the level content is L2, the level loaded below.
            c.levelLibrary!.content[1].tableColour = new Color(0.2f, 0.4f, 0.6f, 1f);
            c.shopUpgradesLibrary!.constants = c.shopUpgradesLibrary.constants with { benchId = "Bench" };
        });
        var table = new SceneObject("Table").AddComponent<MeshRenderer>();
        table.sharedMaterial = Material.Unlit(Color.white);
        f.level.tableSurface = table;
        // Hidden before the load, so the next check shows that loading brings the table back when
        // the bench isn't owned.
        f.level.SetTableInvisible();
        f.Load("L2");
        Assert.True(table.sceneObject.activeSelf);
        f.Step(20);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), table.material.color);

        f.level.ToggleTableColourOverride(true);
        f.level.tableColourOverride = Color.white;
        f.Load("L2");
        f.Step(20);
        Assert.Equal(Color.white, table.material.color);

        // Owning the upgrade named by benchId hides the table from the next load on, and the load
        // of L4 shows that it stays hidden.
        f.User.unlockedShopUpgradeIds!.Add("Bench");
        f.Load("L3");
        Assert.False(table.sceneObject.activeSelf);
        f.Load("L4");
        Assert.False(table.sceneObject.activeSelf);
    }

    [Fact]
    public void A_load_during_the_pour_starts_the_next_order_idle_with_only_the_in_game_screen()
    {
        f.Build();
        f.Load("L1");
        f.FillPerfectly();
        f.BlendToTheEnd();
        // The pour is never released, so the load itself has to end the interaction.
        f.level.StartHoldInteraction();
        f.Load("L2");
        Assert.Equal(["InGameScreen"], f.Stack());
        Assert.False(f.level.isStateActive);
        Assert.Empty(f.level.spawnedIngredients);
        Assert.Equal(0, f.level.currentHeartRating);
        // Longer than the 16-frame interval, so a hold left over from the last order would have
        // dropped a piece by now.
        f.Step(20);
        Assert.Equal(0, f.Pieces); // nothing dispenses until a press
    }

    [Fact]
    public void Choices_and_reports_are_ignored_while_another_screen_covers_the_order()
    {
        f.Build();
        f.Load("L1");
        f.level.StartHoldInteraction();
        f.screens.PushView(new GenericView("IngredientScreen"));
        int pieces = f.Pieces;
        // 40 frames cover two full intervals, enough for two more pieces if dispensing went on.
        f.Step(40);
        Assert.Equal(pieces, f.Pieces); // dispensing pauses under the other screen
        f.level.SelectIngredient("B");
        Assert.Equal("A", f.level.selectedIngredient?.id);
        f.Report(("A", 1f));
        // The report was dropped entirely, not stored for when the order is on top again.
        Assert.Empty(f.level.lastPortionValues);
        f.screens.PopView();
        f.Step(16);
        Assert.Equal(pieces + 1, f.Pieces); // the hold goes on once the order is on top again
    }

    /// <summary>
    /// An unknown id clears the selection in both the level manager and the spawner instead of
    /// keeping the earlier ingredient, so neither the press nor the 20 frames after it drop
    /// anything.
    /// </summary>
    [Fact]
    public void An_id_outside_the_recipe_leaves_nothing_to_drop()
    {
        f.Build();
        f.Load("L1");
        f.level.SelectIngredient("Z");
        Assert.Null(f.level.selectedIngredient);
        Assert.Null(f.level.ingredientSpawner!.currentIngredient);
        f.level.StartHoldInteraction();
        f.Step(20);
        Assert.Equal(0, f.Pieces);
    }

    [Fact]
    public void Destroyed_and_added_pieces_keep_the_list_true()
    {
        f.Build();
        f.Load("L1");
        f.level.StartHoldInteraction();
        f.level.StopHoldInteraction();
        var piece = f.level.spawnedIngredients[0];
        // Made directly and not taken from a pool, so the next load destroys it, whereas the
        // dispensed piece goes back to its pool.
        var part = new SceneObject("Part").AddComponent<Ingredient>();
        f.level.AddIngredient(part);
        f.level.DestroyIngredient(piece);
        f.level.DestroyIngredient(piece); // twice: nothing more happens
        f.Step();
        Assert.Equal([part], f.level.spawnedIngredients);
        Assert.False(piece.sceneObject.activeInHierarchy); // out of play, back in its pool
        Assert.True(ObjectPool.IsFromPool(piece.sceneObject));
        f.Load("L2");
        f.Step();
        Assert.True(part.sceneObject.isDestroyed);
    }

    [Fact]
    public void Developer_toggles_cycle_and_switch_the_kitchen_volumes()
    {
        f.Build();
        Assert.Equal(DispenseType.PressAndRelease, f.level.DispenseType);
        var seen = new List<DispenseType>();
        // Three swaps go through the three types and end on the starting one, which shows that the
        // cycle wraps round.
        for (int i = 0; i < 3; i++) { f.level.SwapDispenseType(); seen.Add(f.level.DispenseType); }
        Assert.Equal([DispenseType.SwipeAndTap, DispenseType.ButtonDispense, DispenseType.PressAndRelease], seen);
        var speeds = new List<DispenseSpeed>();
        for (int i = 0; i < 3; i++) { f.level.SwapDispenseSpeed(); speeds.Add(f.level.DispenseSpeed); }
        Assert.Equal([DispenseSpeed.DelayedIncrease, DispenseSpeed.GradualIncrease, DispenseSpeed.Default], speeds);

        f.level.killBox = new SceneObject("KillBox");
        f.level.tableBoundsBox = new SceneObject("TableBounds");
        // The two volumes are switched in opposition: true turns killBox off and tableBoundsBox
        // on, and false does the reverse.
        f.level.ToggleKillBox(true);
        Assert.Equal((false, true), (f.level.killBox.activeSelf, f.level.tableBoundsBox.activeSelf));
        f.level.ToggleKillBox(false);
        Assert.Equal((true, false), (f.level.killBox.activeSelf, f.level.tableBoundsBox.activeSelf));
    }
}
