/*
 * Checks the saved player record: defaults, repair of stored JSON, hearts and level results,
 * secret-menu and novelty levels, sessions, retention, ad counts and consent. A test calls
 * StartGame, with StoreUserData before it when an older record is needed, because stored JSON is
 * read during start-up. Tests that alter the content or watch the loading order create the save
 * manager, the content and the record in that order and step the frames themselves. Time passes by
 * assigning the fixture's `now`, which the record uses as its clock. The content manager and the
 * hearts event are reached through statics, so handlers are removed in finally blocks.
 */
using Swirlo.Data;

namespace Swirlo.Tests.Player;

public sealed class UserDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so every InlineData row also
    /// starts from its own fixture and disposes it afterwards.
    /// </summary>
    readonly PlayerFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void First_start_owns_and_selects_the_defaults_and_counts_a_new_day_only_from_the_second_session()
    {
        // Nothing was stored beforehand, so the values below are the defaults and not a loaded
        // record.
        var u = f.StartGame();

        Assert.Equal(["B0", "C0", "D0"], u.unlockedAccesoryIds);
        Assert.Equal("B0", u.selectedBlender);
        Assert.Equal("C0", u.selectedCup);
        Assert.Equal(["D0"], u.selectedAccessories);
        Assert.Equal(["Strawberry", "Banana"], u.unlockedIngredientIds);
        Assert.Equal(1, u.sessionCount);
        Assert.True(u.IsFirstSession);
        Assert.Equal(0, u.currentHearts);
        Assert.True(u.enableSFX && u.enableVibration);
        // Both dates start at yesterday, so the start date itself can still count as a new day
        // once the session rule allows it.
        Assert.Equal(PlayerFixture.Start.Date.AddDays(-1), u.lastLogin);
        Assert.Equal(u.lastLogin, u.lastNoveltyClaimed);
        Assert.Equal(PlayerFixture.Start, u.lastActivity);
        Assert.Equal(PlayerFixture.Start.Date, u.installDate);
        Assert.NotNull(u.adWatchCounts);

        // The default list is a copy, not the catalogue's own list.
        u.UnlockIngredient("Kiwi");
        Assert.Equal(["Strawberry", "Banana"], Swirlo.Managers.ContentManager.Instance!.IngredientLibrary!.Constants.defaultUnlockedIngredientIds);

        // The session count is 1, so the check refuses and leaves lastLogin at yesterday. With the
        // count at 2, the same clock gives a new day.
        Assert.False(u.CheckIfNewDay());
        Assert.Equal(PlayerFixture.Start.Date.AddDays(-1), u.lastLogin);
        u.sessionCount = 2;
        Assert.True(u.CheckIfNewDay());
        Assert.Equal(1, u.cumulativeDaysPlayed);
        // A date counts once: a second call at the same clock returns false, and the total goes
        // from 1 to 2 only after the clock moves on a day.
        Assert.False(u.CheckIfNewDay());
        f.now = f.now.AddDays(1);
        Assert.True(u.CheckIfNewDay());
        Assert.Equal(2, u.cumulativeDaysPlayed);
    }

    [Fact]
    public void The_record_waits_for_the_content_manager_and_runs_the_second_pass_a_frame_later()
    {
        // "Gone" is an id the content lacks. It has to survive the first load and disappear in the
        // second pass, which makes the two passes distinguishable.
        f.StoreUserData("{\"completedLevels\":[{\"LevelID\":\"L1\",\"HeartRating\":3},{\"LevelID\":\"Gone\",\"HeartRating\":3}]}");
        f.CreateSaveManager();
        var u = f.CreateUserData();
        // Three frames pass without a content manager. The record has to keep waiting, since there
        // is nothing yet to check its ids against.
        f.Step(3);
        Assert.False(u.IsDataLoaded);

        f.CreateContent();
        f.Step();
        Assert.True(u.IsDataLoaded);
        Assert.Equal(2, u.completedLevels!.Count); // the second pass has not run yet
        f.Step();
        // The stale level is dropped and earns nothing: the total of 3 is L1's rating alone, while
        // counting "Gone" as well would give 6.
        Assert.Equal(["L1"], u.GetCompletedLevelIds());
        Assert.Equal(3, u.totalHearts);
    }

    [Fact]
    public void Validation_drops_stale_and_blank_ids_everywhere()
    {
        // Each list mixes good ids with null, blank or unknown ones. N1 and L1 are real levels
        // stored in the wrong list, so an id has to belong to that list's own kind of level to
        // stay.
        f.StoreUserData(
            "{\"completedLevels\":[{\"LevelID\":\"L2\",\"HeartRating\":1},null,{\"LevelID\":\"N1\",\"HeartRating\":2}]," +
            "\"unlockedNoveltyLevels\":[{\"LevelID\":\"N2\",\"HeartRating\":0},{\"LevelID\":\"L1\",\"HeartRating\":0}]," +
            "\"unlockedSecretMenuLevels\":null,\"unlockedIngredientIds\":[\"Kiwi\",\" \",\"Mango\"]," +
            "\"completedTutorials\":[\"T1\",\"T9\",\"\"],\"unlockedAccesoryIds\":[\"D1\",\"\",\"X\",\"X2\",\"B1\"]," +
            "\"selectedBlender\":\"X\",\"selectedCup\":\"C1\",\"selectedAccessories\":[\"D1\",\"X\",\" \"]," +
            "\"unlockedShopUpgradeIds\":[\"Bench\",\"Sofa\"],\"adWatchCounts\":null,\"totalHearts\":5}");
        var u = f.StartGame();

        // Survivors keep their stored order and the missing defaults are appended: "", "X" and
        // "X2" go, D1 and B1 stay, then B0, C0 and D0 follow.
        Assert.Equal(["D1", "B1", "B0", "C0", "D0"], u.unlockedAccesoryIds);
        Assert.Equal("B0", u.selectedBlender);
        // C1 exists in the catalogue but is not among the owned ids, so the cup falls back to C0.
        // A selection must be owned, not merely known.
        Assert.Equal("C0", u.selectedCup);
        Assert.Equal(["D1"], u.selectedAccessories);
        // One surviving ingredient is enough to keep the list as it is. Unlike accessories, the
        // default ingredients are not added to a list that still has an entry.
        Assert.Equal(["Kiwi"], u.unlockedIngredientIds);
        Assert.Equal(["N2"], u.GetUnlockedNoveltyLevelIds());
        // A stored null becomes an empty list, so callers can enumerate it.
        Assert.Empty(u.unlockedSecretMenuLevels!);
        Assert.Equal(["Bench"], u.unlockedShopUpgradeIds);
        Assert.True(u.HasUnlockedBenchUpgrade);
        Assert.Equal(["L2"], u.GetCompletedLevelIds());
        Assert.Equal(["T1"], u.completedTutorials);
        Assert.NotNull(u.adWatchCounts);
        Assert.Equal(5, u.totalHearts); // has hearts already: no conversion
    }

    [Theory]
    [InlineData("[\"X\"]")]
    [InlineData("[]")]
    [InlineData("null")]
    public void A_drink_accessory_selection_with_nothing_owned_left_falls_back_to_the_default(string stored)
    {
        // D1 is owned too, yet the fallback is the default D0 and not just any owned accessory. An
        // unknown id, an empty list and null all end the same way.
        f.StoreUserData("{\"unlockedAccesoryIds\":[\"B0\",\"C0\",\"D0\",\"D1\"],\"selectedAccessories\":" + stored + "}");
        var u = f.StartGame();
        Assert.Equal(["D0"], u.selectedAccessories);
    }

    [Fact]
    public void An_empty_ingredient_list_after_repair_becomes_the_defaults()
    {
        // "Mango" is unknown to the content, so dropping it empties the list, and only then do the
        // defaults come in.
        f.StoreUserData("{\"unlockedIngredientIds\":[\"Mango\"]}");
        Assert.Equal(["Strawberry", "Banana"], f.StartGame().unlockedIngredientIds);
    }

    [Theory]
    // A record from before hearts: ratings of normal and novelty levels (not secret-menu ones) become hearts.
    [InlineData(false, 6)]
    // L1's tutorial shows no customer, so L1 paid nothing: a player with no hearts yet is not paid on restart.
    [InlineData(true, 3)]
    public void A_record_without_hearts_gets_the_hearts_its_ratings_would_have_paid(bool firstLevelPaysNothing, int hearts)
    {
        // Worked through: L1 gives 3, L2 gives 2 and N1 gives 1, so 6 hearts, with S1's 3 left
        // out. When L1 pays nothing, 2 + 1 = 3 remain.
        f.StoreUserData("{\"completedLevels\":[{\"LevelID\":\"L1\",\"HeartRating\":3},{\"LevelID\":\"L2\",\"HeartRating\":2}]," +
                        "\"unlockedNoveltyLevels\":[{\"LevelID\":\"N1\",\"HeartRating\":1}]," +
                        "\"unlockedSecretMenuLevels\":[{\"LevelID\":\"S1\",\"HeartRating\":3}],\"totalHearts\":0,\"currentHearts\":0}");
        f.CreateSaveManager();
        // The tutorial has to be changed before the record's second pass converts the ratings, so
        // the content is built by hand here instead of through StartGame.
        f.CreateContent(c => c.tutorialLibrary!.content[0].hideCustomerProfile = firstLevelPaysNothing);
        var u = f.CreateUserData();
        f.Step(2);
        Assert.Equal(hearts, u.totalHearts);
        Assert.Equal(hearts, u.currentHearts);
    }

    [Fact]
    public void Normal_level_results_pay_only_above_the_best_and_give_progress_once()
    {
        var u = f.StartGame();
        var changes = new List<(int, int)>();
        // The delegate is held in a variable so that the same one can be removed from the static
        // event. Left subscribed, it would go on receiving changes from other tests' records.
        UserData.HeartsChangedDelegate onHearts = (a, b) => changes.Add((a, b));
        UserData.OnHeartsChanged += onHearts;
        try
        {
            // The first result pays 2 hearts and 5 progress. The better replay pays only the
            // difference, 3 - 2 = 1, and no progress; the worse one pays nothing and leaves the
            // best rating at 3.
            u.SetLevelCompleted("L1", 2, true);
            Assert.Equal((2, 2, 5), (u.currentHearts, u.totalHearts, u.secretMenuProgress));
            u.SetLevelCompleted("L1", 3, true);
            Assert.Equal((3, 3, 5), (u.currentHearts, u.totalHearts, u.secretMenuProgress));
            u.SetLevelCompleted("L1", 1, true);
            Assert.Equal((3, 3, 5), (u.currentHearts, u.totalHearts, u.secretMenuProgress));
            Assert.Equal(3, u.GetLevelHeartRating("L1"));
            // Each pair is the old and the new balance. Three results give two entries, because
            // the replay that paid nothing raises no event.
            Assert.Equal([(0, 2), (2, 3)], changes);

            // With awardHearts false, the rating, the completion and the progress (5 to 10) are
            // still booked; only the hearts are withheld.
            u.SetLevelCompleted("L2", 3, awardHearts: false);
            Assert.Equal((3, 3, 10), (u.currentHearts, u.totalHearts, u.secretMenuProgress));
            Assert.Equal(3, u.GetLevelHeartRating("L2"));
            Assert.True(u.HasCompletedLevel("L2"));
            Assert.Equal(["L1", "L2"], u.GetCompletedLevelIds());
        }
        finally
        {
            UserData.OnHeartsChanged -= onHearts;
        }
    }

    /// <summary>
    /// The first row would reach 98 + 5 = 103 and is cut to 100, and the last shows that a full bar
    /// stays full.
    /// </summary>
    [Theory]
    [InlineData(98, 5, 100)]
    [InlineData(0, 5, 5)]
    [InlineData(100, 5, 100)]
    public void Secret_menu_progress_is_capped_at_100(int start, int perLevel, int expected)
    {
        var u = f.StartGame();
        var levels = Swirlo.Managers.ContentManager.Instance!.LevelLibrary!;
        // The step per level comes from the content, so it is replaced in the live library before
        // progress is added. The `with` expression copies the constants and changes that one
        // value.
        levels.constants = levels.constants with { secretMenuProgressPerLevel = perLevel };
        u.secretMenuProgress = start;
        u.AddSecretMenuProgress();
        Assert.Equal(expected, u.secretMenuProgress);
        // The bonus goes through another method, so its cap is checked separately, from a start
        // near the top.
        u.secretMenuProgress = 90;
        u.AddBonusSecretMenuProgress();
        Assert.Equal(100, u.secretMenuProgress);
    }

    [Fact]
    public void The_next_secret_menu_level_unlocks_once_and_its_first_completion_with_hearts_resets_the_progress()
    {
        var u = f.StartGame();
        Assert.Equal("S1", u.GetNextSecretMenuLevel()!.id);
        Assert.Empty(u.GetUnlockedSecretMenuLevelIds()); // progress not full: shown, not unlocked

        u.secretMenuProgress = 100;
        // At full progress this getter also unlocks the level it returns. It is called twice to
        // show that the second call adds no duplicate S1.
        Assert.Equal("S1", u.GetNextSecretMenuLevel()!.id);
        Assert.Equal("S1", u.GetNextSecretMenuLevel()!.id);
        Assert.Equal(["S1"], u.GetUnlockedSecretMenuLevelIds());

        u.SetSecretMenuLevelCompleted("S1", 0);
        Assert.Equal(100, u.secretMenuProgress); // 0 hearts: not completed
        // The first completion with hearts pays 2 and empties the bar from 100 to 0, so work
        // towards the next level starts over.
        u.SetSecretMenuLevelCompleted("S1", 2);
        Assert.Equal(0, u.secretMenuProgress);
        Assert.Equal(2, u.currentHearts);
        u.secretMenuProgress = 40;
        u.SetSecretMenuLevelCompleted("S1", 3); // a better replay pays the difference and keeps the progress
        Assert.Equal((40, 3), (u.secretMenuProgress, u.currentHearts));

        // S1 is completed, so S2 is now offered, even though the bar stands at 40.
        Assert.Equal("S2", u.GetNextSecretMenuLevel()!.id);
        u.secretMenuProgress = 100;
        // Called for its side effect: at full progress it unlocks S2, which is then completed.
        // With no level left after that, the getter returns null.
        u.GetNextSecretMenuLevel();
        u.SetSecretMenuLevelCompleted("S2", 1);
        Assert.Null(u.GetNextSecretMenuLevel());
    }

    [Fact]
    public void No_secret_menu_levels_in_the_content_means_none_to_work_towards()
    {
        f.CreateSaveManager();
        f.CreateContent(c => c.levelLibrary!.secretMenuLevelsContent = []);
        var u = f.CreateUserData();
        f.Step(2);
        // The bar is full, so the null below can only come from the empty list and not from
        // missing progress.
        u.secretMenuProgress = 100;
        Assert.Null(u.GetNextSecretMenuLevel());
    }

    [Fact]
    public void Novelty_levels_unlock_once_and_always_pay_their_hearts()
    {
        var u = f.StartGame();
        // Moving on three days makes the claim's date differ from the dates set at the first
        // start.
        f.now = f.now.AddDays(3);
        u.UnlockNoveltyLevel("N1");
        Assert.Equal(f.now.Date, u.lastNoveltyClaimed);
        Assert.Equal(f.now.Date, u.lastLogin);
        f.now = f.now.AddDays(1);
        // Unlocking an owned level again must not renew the claim, so the date stays at yesterday,
        // the day of the first unlock.
        u.UnlockNoveltyLevel("N1");
        Assert.Equal(f.now.Date.AddDays(-1), u.lastNoveltyClaimed);

        // The 5 hearts are N1's 2 plus N2's 3: the worse replay of N1 adds nothing and leaves its
        // rating at 2. N2 was never unlocked beforehand, and completing it puts it in the unlocked
        // list.
        u.SetNoveltyLevelCompleted("N1", 2);
        u.SetNoveltyLevelCompleted("N1", 1);
        u.SetNoveltyLevelCompleted("N2", 3);
        Assert.Equal(5, u.currentHearts);
        // Novelty results do not move the secret-menu bar, unlike first completions of normal
        // levels.
        Assert.Equal(0, u.secretMenuProgress);
        Assert.Equal(["N1", "N2"], u.GetUnlockedNoveltyLevelIds());
        Assert.Equal(2, u.GetLevelHeartRating("N1"));
    }

    [Fact]
    public void Spending_more_than_the_balance_goes_negative_and_reports_the_change()
    {
        var u = f.StartGame();
        u.AddHearts(4);
        (int, int)? seen = null;
        // Subscribed after AddHearts, so `seen` can hold only the change made by spending.
        UserData.HeartsChangedDelegate onHearts = (a, b) => seen = (a, b);
        UserData.OnHeartsChanged += onHearts;
        try
        {
            u.SpendHearts(10);
        }
        finally
        {
            UserData.OnHeartsChanged -= onHearts;
        }
        // 4 - 10 = -6: the balance is not held at zero. The total counts hearts earned, so
        // spending leaves it at 4.
        Assert.Equal(-6, u.currentHearts);
        Assert.Equal(4, u.totalHearts);
        Assert.Equal((4, -6), seen);
    }

    [Fact]
    public void Buying_an_upgrade_pays_once_and_a_developer_purchase_is_free()
    {
        var u = f.StartGame();
        u.AddHearts(30);
        var shop = Swirlo.Managers.ContentManager.Instance!.ShopUpgradesLibrary!;
        // Plant takes the balance from 30 to 5 once. The repeat is ignored because it is already
        // owned, the developer purchase of Bench costs nothing, and a null item is accepted
        // without effect.
        u.UnlockNewUpgrade(shop.FindItemById("Plant"), debugPurchase: false);
        u.UnlockNewUpgrade(shop.FindItemById("Plant"), debugPurchase: false);
        u.UnlockNewUpgrade(shop.FindItemById("Bench"), debugPurchase: true);
        u.UnlockNewUpgrade(null, debugPurchase: false);
        Assert.Equal(5, u.currentHearts);
        Assert.Equal(["Plant", "Bench"], u.unlockedShopUpgradeIds);
    }

    /// <summary>
    /// The limit is inclusive: 29 minutes away continues the session, exactly 30 starts a new one.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(600, true)]
    public void Returning_after_30_minutes_counts_a_session_and_reloads_the_level(int minutes, bool newSession)
    {
        var u = f.StartGame();
        int reloads = 0;
        u.reloadLevel = () => reloads++;
        u.OnApplicationFocusChanged(false);
        f.now = f.now.AddMinutes(minutes);
        u.OnApplicationFocusChanged(true);

        Assert.Equal(newSession ? 2 : 1, u.sessionCount);
        Assert.Equal(newSession ? 1 : 0, reloads);
        // The return updates lastActivity whether or not it counted as a session, so the next
        // absence is measured from here.
        Assert.Equal(f.now, u.lastActivity);

        // Losing focus after a long time is not a return.
        f.now = f.now.AddHours(2);
        u.OnApplicationFocusChanged(false);
        Assert.Equal(newSession ? 2 : 1, u.sessionCount);
    }

    [Fact]
    public void Equipping_an_accessory_owns_it_and_fills_its_slot()
    {
        var u = f.StartGame();
        var accessories = Swirlo.Managers.ContentManager.Instance!.AccessoriesLibrary!;
        u.UnlockAndSetAccessory(accessories.GetAccessoryFromId("B1")!);
        u.UnlockAndSetAccessory(accessories.GetAccessoryFromId("C1")!);
        u.UnlockAndSetAccessory(accessories.GetAccessoryFromId("D1")!);
        // New accessories are appended and the defaults stay owned. In the selection each one
        // replaces only its own slot, so D1 takes the place of D0 instead of joining it.
        Assert.Equal(["B0", "C0", "D0", "B1", "C1", "D1"], u.unlockedAccesoryIds);
        Assert.Equal(("B1", "C1"), (u.SelectedBlenderId, u.SelectedCupId));
        Assert.Equal(["D1"], u.SelectedDrinkAccessoriesIds);
    }

    /// <summary>
    /// The result is an index, not a count. With L2 and L3 done but not L1, the gap keeps it at 0,
    /// and with all four done it stays on the last level, 3.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "L1" }, 1)]
    [InlineData(new[] { "L2", "L3" }, 0)]
    [InlineData(new[] { "L1", "L2", "L3", "L4" }, 3)]
    public void The_highest_unlocked_level_is_the_first_one_not_completed(string[] completed, int expected)
    {
        var u = f.StartGame();
        foreach (var id in completed) u.SetLevelCompleted(id, 1, true);
        Assert.Equal(expected, u.GetHighestUnlockedLevelIndex());
    }

    [Fact]
    public void Retention_reports_whole_days_since_install_and_remembers_them()
    {
        var u = f.StartGame();
        var reports = new List<(int, int)>();
        u.retentionReport = (d, s) => reports.Add((d, s));
        // The extra 13 hours show that days are cut and not rounded, since rounding would report
        // 4.
        f.now = f.now.AddDays(3).AddHours(13);
        u.CheckRetention();
        u.CheckRetention();
        // The second number is the value saved by the previous report: 0 at first, then the 3 that
        // the first call stored.
        Assert.Equal([(3, 0), (3, 3)], reports);
        Assert.Equal(3, u.savedRetention);

        // DateTime.MinValue means no known install date. Nothing is reported then, so the count
        // stays at 2.
        u.installDate = DateTime.MinValue;
        u.CheckRetention();
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void Videos_are_counted_per_ad_kind()
    {
        var u = f.StartGame();
        Assert.Equal(0, u.GetAdWatches("Rewarded"));
        // With the map set to null, the first video counted has to create it again.
        u.adWatchCounts = null;
        u.OnShowAd("Rewarded");
        u.OnShowAd("Rewarded");
        Assert.Equal(2, u.GetAdWatches("Rewarded"));
        Assert.Equal(0, u.GetAdWatches("Interstitial"));
    }

    [Fact]
    public void Consent_and_its_requirement_decide_what_may_be_collected()
    {
        var u = f.StartGame();
        int changes = 0;
        u.OnDataChanged += () => changes++;
        Assert.True(u.CanCollectAnalyticsData && u.CanCollectAdData); // not required
        // Once consent is required, both permissions are off until the player answers, and each
        // then follows its own answer.
        u.SetGDRPConsentRequired(true);
        Assert.False(u.CanCollectAnalyticsData || u.CanCollectAdData);
        u.SetConsent(analyticsConsentGiven: true, adConsentGiven: false);
        Assert.True(u.HasProvidedConsent);
        Assert.True(u.CanCollectAnalyticsData);
        Assert.False(u.CanCollectAdData);
        // Two setter calls raise four notifications, so a listener can run more than once for a
        // single call.
        Assert.Equal(4, changes);
    }

    [Fact]
    public void A_catalogue_that_failed_to_load_repairs_nothing()
    {
        const string stored = "{\"completedLevels\":[{\"LevelID\":\"L1\",\"HeartRating\":3},null],\"unlockedIngredientIds\":[\"Kiwi\",\"\"]," +
                              "\"completedTutorials\":[\"T1\"],\"unlockedShopUpgradeIds\":[\"Plant\"],\"currentHearts\":3,\"totalHearts\":3}";
        f.StoreUserData(stored);
        f.CreateSaveManager();
        Swirlo.Platform.Resources.Root = Path.GetTempPath(); // nothing to load from
        try
        {
            // Resources.Root is redirected first, so the libraries set to null here cannot be
            // filled from disk.
            f.CreateContent(c =>
            {
                c.levelLibrary = null;
                c.ingredientLibrary = null;
                c.tutorialLibrary = null;
                c.shopUpgradesLibrary = null;
            });
            var u = f.CreateUserData();
            f.Step(2);
            // Without a catalogue no id can be judged stale, so the stored ones stay. Null and
            // blank entries need no catalogue to be recognised and are still removed.
            Assert.Equal(["L1"], u.GetCompletedLevelIds());
            Assert.Equal(["Kiwi"], u.unlockedIngredientIds);
            Assert.Equal(["T1"], u.completedTutorials);
            Assert.Equal(["Plant"], u.unlockedShopUpgradeIds);
        }
        finally
        {
            // Root is static, so leaving it on the temp folder would make later tests look for
            // their content there.
            Swirlo.Platform.Resources.Root = AppContext.BaseDirectory;
        }
    }
}
