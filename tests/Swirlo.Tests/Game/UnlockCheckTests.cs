using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Game;

/// <summary>The one screen chosen when an order starts, the progress bar maths, accessory offers and novelty unlocks.</summary>
public sealed class UnlockCheckTests : IDisposable
{
    readonly GameFixture f = new GameFixture().Build();

    public void Dispose() => f.Dispose();

    /// <summary>Loads <paramref name="prev"/> (when given) and then <paramref name="current"/>; the screens opened by the second load.</summary>
    List<object> Start(string prev, string current)
    {
        // An empty previous id skips this load but does not reset the game: a level loaded earlier
        // in the test stays the previous one, which is how the retry test gets its retry.
        if (prev.Length > 0) f.game.LoadLevel(prev);
        f.screens.opened.Clear();
        f.game.LoadLevel(current);
        // This is the recorder's own list, so it has to be checked before the next Start clears
        // it.
        return f.screens.opened;
    }

    /// <summary>The daily gift is due: a second session, on the next day.</summary>
    void NewDay()
    {
        // Both parts are set together: a later session and a later calendar day.
        f.user.sessionCount = 2;
        f.now = f.now.AddDays(1);
    }

    static List<string> Ids(IEnumerable<IngredientData> items) => items.Select(i => i.id).ToList();

    [Fact]
    public void A_new_ingredient_is_unlocked_and_shown_with_the_grid_and_the_previous_progress()
    {
        var data = Assert.IsType<IngredientScreenData>(Assert.Single(Start("L2", "L3")));

        Assert.True(f.user.HasUnlockedIngredient("C"));
        Assert.Same(f.C, data.NewUnlockedIngredient);
        Assert.Equal("cat", data.AvatarSprite);
        Assert.Equal(["A", "B", "C"], Ids(data.AllUnlockedIngredients));
        Assert.Equal(["D", "E", "X", "Y"], Ids(data.AllLockedIngredients)); // unlock order, then unused ones
        // An unlock fills the bar to 1, although the plain progress at an unlock level is 0. The
        // previous 0.5 is L2, halfway from order 1 to the unlock at order 3.
        Assert.Equal((1f, 0.5f, true), (data.CurrentProgress, data.PrevProgress, data.ShowProgress));
    }

    [Fact]
    public void A_new_ingredient_without_a_previous_order_hides_the_progress()
    {
        var data = Assert.IsType<IngredientScreenData>(Assert.Single(Start("", "L3")));
        Assert.Same(f.C, data.NewUnlockedIngredient);
        Assert.Equal((0f, false), (data.PrevProgress, data.ShowProgress));
    }

    [Fact]
    public void Every_fourth_order_offers_an_accessory_for_a_video_the_first_being_the_forced_one_once()
    {
        f.user.UnlockIngredient("C");
        var data = Assert.IsType<AccessoriesUnlockScreenData>(Assert.Single(Start("L3", "L4")));
        Assert.Equal("MaxiBlend", data.AccessoryData!.id);
        Assert.True(data.IsRVGift);
        Assert.True(f.user.HasSeenFirstAccessoryOffer);
        // Declined: the next offer is a rewarded-video accessory drawn at random, the forced one only among them.
        var next = Assert.IsType<AccessoriesUnlockScreenData>(Assert.Single(Start("L3", "L4")));
        Assert.Contains(next.AccessoryData!, f.content.accessoriesLibrary!.GetRVAccessories());
        Assert.Contains(next.AccessoryData!.id, f.user.SeenAccessoriesThisSession);
    }

    [Fact]
    public void Between_unlocks_the_progress_towards_the_next_ingredient_is_shown()
    {
        var data = Assert.IsType<IngredientScreenData>(Assert.Single(Start("L4", "L5")));
        Assert.Null(data.NewUnlockedIngredient);
        // Orders 3 and 6 bring new ingredients, so L5 stands at (5 - 3) / (6 - 3) = 2/3 and the
        // previous L4 at 1/3.
        Assert.Equal(2f / 3f, data.CurrentProgress, 5);
        Assert.Equal(1f / 3f, data.PrevProgress, 5);
        Assert.True(data.ShowProgress);
        Assert.Empty(data.AllUnlockedIngredients);
        Assert.Empty(data.AllLockedIngredients);
    }

    /// <summary>
    /// L5 brings no new ingredient and would show progress when reached from L4 for the first time,
    /// so an empty result comes from the previous level or the earlier completion, not from the
    /// order number.
    /// </summary>
    [Theory]
    [InlineData("L5", "L5", false)] // a retry
    [InlineData("L4", "L5", true)]  // a replay of a completed level
    [InlineData("N1", "L5", false)] // coming from a novelty level
    [InlineData("S1", "L5", false)] // or a secret-menu one
    [InlineData("", "L5", false)]   // the first order of the run
    public void No_offer_or_progress_unless_moving_on_to_a_new_normal_order(string prev, string current, bool currentCompleted)
    {
        if (currentCompleted) f.Complete((current, 2));
        Assert.Empty(Start(prev, current));
    }

    [Fact]
    public void A_retry_still_shows_a_new_ingredient()
    {
        f.game.LoadLevel("L3");
        f.user.unlockedIngredientIds!.Remove("C");
        var again = Assert.IsType<IngredientScreenData>(Assert.Single(Start("", "L3")));
        Assert.Same(f.C, again.NewUnlockedIngredient);
    }

    [Theory]
    [InlineData(1, 1, false)] // one session only: no day is counted yet, so no gift before the first
    [InlineData(2, 0, true)]  // a second session on the install day: that day counts once
    [InlineData(2, 1, true)]  // a second session on the next day
    [InlineData(5, 3, true)]  // days away count as one new day
    public void The_daily_gift_opens_exactly_on_a_newly_counted_day(int sessions, int daysLater, bool gift)
    {
        f.user.unlockedNoveltyLevels!.Add(new UserLevelSaveData("N1", 0)); // N1 brings nothing new; N2 brings X
        f.game.LoadLevel("L2");
        f.user.sessionCount = sessions;
        f.now = f.now.AddDays(daysLater);
        var opened = Start("", "L3");
        if (gift)
        {
            var data = Assert.IsType<NoveltyGiftScreenData>(Assert.Single(opened));
            Assert.Same(f.X, data.NewUnlockedIngredient);
            Assert.False(data.AutoOpenGift);
            Assert.Equal(1, f.user.CumulativeDaysPlayed);
            Assert.False(f.user.HasUnlockedIngredient("C")); // the level's own new ingredient waits for a later start
            // One gift per calendar day: the next order the same day shows the ingredient instead.
            Assert.IsType<IngredientScreenData>(Assert.Single(Start("", "L3")));
        }
        else
        {
            Assert.IsType<IngredientScreenData>(Assert.Single(opened));
            Assert.Equal(0, f.user.CumulativeDaysPlayed);
        }
    }

    [Fact]
    public void No_gift_when_no_novelty_level_is_left_or_it_brings_nothing_new()
    {
        f.game.LoadLevel("L2");
        f.user.sessionCount = 2;
        f.now = f.now.AddDays(1);
        // N1's recipe brings nothing new: its gift could unlock nothing, so none is offered (the day is counted).
        Assert.IsType<IngredientScreenData>(Assert.Single(Start("", "L3")));
        Assert.Equal(1, f.user.CumulativeDaysPlayed);

        f.user.unlockedNoveltyLevels!.Add(new UserLevelSaveData("N1", 0));
        f.user.unlockedNoveltyLevels!.Add(new UserLevelSaveData("N2", 0));
        f.now = f.now.AddDays(1);
        Assert.DoesNotContain(Start("", "L3"), o => o is NoveltyGiftScreenData);
    }

    [Fact]
    public void Starting_a_novelty_level_unlocks_its_ingredients_silently()
    {
        f.game.LoadLevel("L2");
        // The gift is due on purpose, so an empty screen list shows that a novelty level opens
        // nothing even then.
        NewDay();
        Assert.Empty(Start("", "N2"));
        Assert.True(f.user.HasUnlockedIngredient("X"));
        Assert.True(f.user.HasUnlockedIngredient("Y"));
        Assert.Equal(0, f.user.CumulativeDaysPlayed); // the day check is not reached
    }

    /// <summary>
    /// Between two unlock levels the value is the share of the way covered: order 5 gives (5 - 4) /
    /// (8 - 4) = 0.25. Below the first one it is measured from 0, so order 2 gives 2 / 4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.5f)]  // below the first unlock level: order / first
    [InlineData(4, 0f)]    // at an unlock level
    [InlineData(5, 0.25f)]
    [InlineData(6, 0.5f)]
    [InlineData(8, 0f)]
    [InlineData(12, 0f)]   // past the last unlock level
    public void Progress_to_the_next_ingredient_interpolates_between_unlock_levels(int orderNumber, float expected)
    {
        // Unlock levels 4, 4 (two new ingredients in one order) and 8.
        IngredientData p = new() { id = "P" }, q = new() { id = "Q" }, r = new() { id = "R" };
        // An ingredient counts where it is first used: P6 repeats p and adds no unlock level, and
        // q in P8 still belongs to order 4, so r alone gives the 8.
        var levels = new LevelLibrary
        {
            content =
            {
                new LevelData("P4", LevelType.Normal, 4, null, Color.white, Color.white, Color.white, Recipe(p, q)),
                new LevelData("P6", LevelType.Normal, 6, null, Color.white, Color.white, Color.white, Recipe(p)),
                new LevelData("P8", LevelType.Normal, 8, null, Color.white, Color.white, Color.white, Recipe(q, r)),
            },
        };
        f.game.ingredientLibrary = new IngredientLibrary { content = { p, q, r }, levelSource = levels };
        Assert.Equal([4, 4, 8], f.game.ingredientLibrary.IngredientUnlockLevels);
        Assert.Equal(expected, f.game.GetProgressToNextIngredient(orderNumber), 5);

        // With no ingredients there are no unlock levels to measure between, and the result must
        // be 0 for any of the order numbers.
        f.game.ingredientLibrary = new IngredientLibrary { levelSource = new LevelLibrary() };
        Assert.Equal(0f, f.game.GetProgressToNextIngredient(orderNumber));
    }

    static Recipe Recipe(params IngredientData[] items)
    {
        var recipe = new Recipe();
        foreach (var item in items) recipe.items.Add(new RecipeItem(item, 1f));
        return recipe;
    }

    // ---- accessory offers ------------------------------------------------------------------------

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void No_accessory_offer_between_the_offer_orders(int order)
    {
        Assert.Null(f.game.GetRVAccessoryUnlock(order));
        // An order without an offer must not use up the forced first offer.
        Assert.False(f.user.HasSeenFirstAccessoryOffer);
    }

    [Fact]
    public void Accessory_offers_show_each_unowned_video_accessory_once_before_repeating()
    {
        // Marks the forced first offer as done, so the calls below take the random choice.
        f.user.SetHasSeenFirstAccessoryOffer();
        var firstRound = Enumerable.Range(0, 3).Select(_ => f.game.GetRVAccessoryUnlock(8)!.id).ToList();
        // The order of the picks is random, so they are sorted before comparing; three calls
        // giving three different ids show that none repeats.
        Assert.Equal(["B2", "C1", "MaxiBlend"], firstRound.Order()); // D1 is bought, never given for a video
        Assert.Equal(firstRound, f.user.SeenAccessoriesThisSession);

        // Everything seen this visit: the list starts again among all unowned ones.
        f.user.UnlockAccessory("MaxiBlend");
        // All three were seen, so the record is emptied before this pick and afterwards holds just
        // the new id.
        var next = f.game.GetRVAccessoryUnlock(8)!.id;
        Assert.Contains(next, new[] { "B2", "C1" });
        Assert.Equal([next], f.user.SeenAccessoriesThisSession);
    }

    [Fact]
    public void No_accessory_offer_once_every_video_accessory_is_owned()
    {
        f.user.SetHasSeenFirstAccessoryOffer();
        // D1 is still unowned here, but it is not a video accessory and so does not keep the
        // offers going.
        foreach (var id in new[] { "MaxiBlend", "B2", "C1" }) f.user.UnlockAccessory(id);
        Assert.Null(f.game.GetRVAccessoryUnlock(4));
    }

    [Theory]
    [InlineData("Nope", true)]      // unknown id: logged, a random one instead
    [InlineData("MaxiBlend", false)] // already owned: a random one, quietly
    public void The_first_offer_falls_back_to_a_random_video_accessory(string forcedId, bool logs)
    {
        f.content.accessoriesLibrary!.constants = f.content.accessoriesLibrary.constants with { forcedFirstAccessoryId = forcedId };
        f.user.UnlockAccessory("MaxiBlend");
        var pick = f.game.GetRVAccessoryUnlock(4);
        Assert.Contains(pick!.id, new[] { "B2", "C1" });
        Assert.True(f.user.HasSeenFirstAccessoryOffer);
        Assert.Equal(logs, f.errors.Contains(forcedId + GameManager.INVALID_FIRST_ACCESSORY_ERROR));
    }

    [Fact]
    public void No_accessory_offers_without_an_offer_frequency()
    {
        f.content.accessoriesLibrary!.constants = f.content.accessoriesLibrary.constants with { rvAccessoriesLevelFrequency = 0 };
        Assert.Null(f.game.GetRVAccessoryUnlock(4));
    }

    // ---- novelty levels --------------------------------------------------------------------------

    [Fact]
    public void The_next_novelty_level_is_unlocked_only_with_a_new_ingredient()
    {
        Assert.Null(f.game.UnlockNextNoveltyLevel()); // no day played yet: no novelty level is due

        f.user.cumulativeDaysPlayed = 1;
        // N1 is due after one day, but without a new ingredient the call returns null and stores
        // nothing, so a later call meets N1 again.
        Assert.Null(f.game.UnlockNextNoveltyLevel()); // N1 brings nothing new and stays locked
        Assert.Empty(f.user.GetUnlockedNoveltyLevelIds());
        Assert.Equal(["A", "B"], f.user.GetUnlockedIngredientIds());

        // Recording N1 by hand moves the search on to N2 with the day count still at 1.
        f.user.unlockedNoveltyLevels!.Add(new UserLevelSaveData("N1", 0));
        Assert.Equal("N2", f.game.UnlockNextNoveltyLevel()?.id);
        Assert.Equal(["N1", "N2"], f.user.GetUnlockedNoveltyLevelIds());
        // Only X, the first new ingredient of N2, is unlocked with the level; Y follows when N2 is
        // started.
        Assert.Equal(["A", "B", "X"], f.user.GetUnlockedIngredientIds());
    }
}
