/*
 * Drives the order-results screen through simulated frames of 0.01 s and checks its label,
 * checklist, hearts, sounds and view stack. A test builds the fixture first, then sets any
 * accessories and perfect flags, and only then opens the screen, so they are in place when the
 * bonuses are counted. OpenAndWatchBonus does the opening where the checklist has to run through,
 * and returns with the bonus button shown; the video tests call StartAds before it. The Continue
 * and Retry tests come in through the level-complete screen instead, so that both results screens
 * are on the stack when the button is pressed.
 */
using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.UI.Screens;
using Tarnwick.Generated;

namespace Swirlo.Tests.Results;

/// <summary>The order-results screen: the bonus checklist, the bonus video and the way on.</summary>
public sealed class OrderCompleteTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// hearts, flags or stack. Nothing on the fixture is usable until Build has run.
    /// </summary>
    readonly ResultsFixture f = new();

    /// <summary>
    /// Also puts the static ad configuration back to Simulated and clears the haptics recorder,
    /// which would otherwise carry over into later tests.
    /// </summary>
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Loads the screen straight onto the in-game view, with no level-complete screen beneath it,
    /// so the stack is then InGameScreen, OrderCompleteScreen.
    /// </summary>
    void Open(int levelOrder = 3, bool first = false) =>
        f.orderComplete.Load(new OrderCompleteScreenData { LevelOrder = levelOrder, IsFirstCompletion = first }, true);

    /// <summary>Opens the screen and records, per frame, the bonus label until the bonus button is shown.</summary>
    List<(float at, string label)> OpenAndWatchBonus()
    {
        Open();
        // The clock below starts only once the opening has finished, so the recorded times are
        // seconds after opening and do not depend on the length of the opening animation.
        float opened = f.StepUntil(() => f.orderComplete.HasFinishedOpening);
        var changes = new List<(float at, string label)>();
        string last = f.orderComplete.heartBonusLabel!.text;
        float t = 0f;
        while (!f.orderComplete.IsBonusReady)
        {
            f.Step();
            t += ResultsFixture.Dt;
            // Bounds the loop: a button that never comes fails the test after 5 simulated seconds
            // instead of hanging the run.
            Assert.True(t < 5f, "the bonus button never came");
            var now = f.orderComplete.heartBonusLabel.text;
            // Only a changed label is recorded, and the assignment inside the tuple makes it the
            // new reference. With no bonus the list therefore holds nothing but the final "ready".
            if (now != last) changes.Add((MathF.Round(t, 2), last = now));
        }
        changes.Add((MathF.Round(t, 2), "ready"));
        _ = opened;
        return changes;
    }

    /// <summary>
    /// B0, C0 and D0 are the starting set and earn nothing; any other id earns the bonus for its
    /// slot. Call it before opening the screen.
    /// </summary>
    void UseAccessories(string blender, string cup, string drink)
    {
        f.User.SetSelectedBlender(blender);
        f.User.SetSelectedCup(cup);
        f.User.SetSelectedDrinkAccessories(drink);
    }

    [Fact]
    public void Without_a_bonus_the_offer_stays_at_two_and_the_button_comes_a_third_of_a_second_after_opening()
    {
        f.Build();
        UseAccessories("B0", "C0", "D0");
        var changes = OpenAndWatchBonus();
        Assert.Equal("2", f.orderComplete.heartBonusLabel!.text);
        var ready = Assert.Single(changes);
        Assert.Equal(0.34f, ready.at, 0.02f); // 0.33 s, on the first frame after it
        Assert.All(f.orderComplete.checklistItems, row => Assert.False(row.IsChecked));
        Assert.Equal(0, f.Plays(SoundClips.ChecklistObjectiveComplete));
    }

    [Fact]
    public void All_five_bonuses_add_up_in_order_a_quarter_second_apart()
    {
        f.Build();
        UseAccessories("MaxiBlend", "C1", "D1");
        f.level.isPerfectJuice = true;
        f.level.isPerfectPour = true;
        var changes = OpenAndWatchBonus();
        // The offer starts at 2 and grows by 3 for the mix, 2 for the pour, 1 for the straw, 1 for
        // the cup and 2 for the blender: 5, 7, 8, 9, 11. The order matters, since another sequence
        // would give other running totals.
        Assert.Equal(["5", "7", "8", "9", "11", "ready"], changes.Select(c => c.label));
        var times = changes.Select(c => c.at).ToArray();
        // Six entries give five gaps, the last being from the final bonus to the button. The
        // tolerance of 0.015 s lets a gap be one 0.01 s frame out.
        for (int i = 1; i < times.Length; i++) Assert.Equal(0.25f, times[i] - times[i - 1], 0.015f);
        Assert.All(f.orderComplete.checklistItems, row => Assert.True(row.IsChecked));
        Assert.Equal(5, f.Plays(SoundClips.ChecklistObjectiveComplete));
    }

    [Theory]
    [InlineData("B0", "C0", "D1", new[] { HeartBonusType.UnlockedStraw })]
    [InlineData("B0", "C1", "D0", new[] { HeartBonusType.UnlockedCup })]
    [InlineData("B2", "C0", "D0", new[] { HeartBonusType.UnlockedBlender })]
    public void Each_accessory_other_than_the_starting_one_earns_its_own_bonus(string blender, string cup, string drink, HeartBonusType[] expected)
    {
        f.Build();
        UseAccessories(blender, cup, drink);
        OpenAndWatchBonus();
        // A row's index is the numeric value of its HeartBonusType, so reordering the enum or the
        // rows breaks this mapping.
        var ticked = Enumerable.Range(0, 5).Where(i => f.orderComplete.checklistItems[i].IsChecked).Select(i => (HeartBonusType)i);
        Assert.Equal(expected, ticked);
    }

    [Fact]
    public void A_bonus_the_content_pays_nothing_for_is_neither_listed_nor_added()
    {
        // The change runs after the fixture has filled in its five bonuses, so the entry is there
        // to remove. Both perfect flags are set, yet only the mix counts: 2 + 3 = 5.
        f.Build(content => content.gameLibrary!.constants.heartBonuses.RemoveAll(b => b.BonusType == HeartBonusType.PerfectPour));
        f.level.isPerfectJuice = true;
        f.level.isPerfectPour = true;
        UseAccessories("B0", "C0", "D0");
        OpenAndWatchBonus();
        Assert.Equal("5", f.orderComplete.heartBonusLabel!.text);
        Assert.False(f.orderComplete.checklistItems[(int)HeartBonusType.PerfectPour].sceneObject.activeSelf);
    }

    [Fact]
    public void Opening_again_starts_at_two_with_every_row_unticked()
    {
        f.Build();
        UseAccessories("MaxiBlend", "C1", "D1");
        OpenAndWatchBonus();
        f.orderComplete.OnRetryClicked();
        // Gives the closing half a second before the same screen instance is loaded again with the
        // starting accessories.
        f.StepSeconds(0.5f);
        UseAccessories("B0", "C0", "D0");
        Open();
        // Read before any frame is stepped, so Load itself has to reset the label from the earlier
        // 11. The rows are checked one frame later.
        Assert.Equal("2", f.orderComplete.heartBonusLabel!.text);
        f.Step();
        Assert.All(f.orderComplete.checklistItems, row => Assert.False(row.IsChecked));
        Assert.False(f.orderComplete.IsBonusReady);
    }

    [Fact]
    public void The_navigation_appears_two_and_a_quarter_seconds_after_the_bonus_button()
    {
        f.Build();
        OpenAndWatchBonus();
        var animator = f.orderComplete.animator!;
        // Brackets the 2.25 s delay: still hidden at 2.2 s, shown by 2.3 s.
        f.StepSeconds(2.2f);
        Assert.False(animator.GetBool(OrderCompleteScreen.Bool_ShowButtons));
        f.StepSeconds(0.1f);
        Assert.True(animator.GetBool(OrderCompleteScreen.Bool_ShowButtons));
    }

    // ---- the bonus video ----------------------------------------------------------------------------------

    void StartAds(AdNetworkSettings settings)
    {
        // The settings go in before the ad services are created, and two frames then let the
        // services start up.
        AdsManager.Configure(settings);
        TestRecords.NewAdServices(f.User);
        f.Step(2);
    }

    [Fact]
    public void A_watched_bonus_video_pays_the_bonus_and_the_hearts_fly_into_the_counter()
    {
        f.Build();
        StartAds(AdNetworkSettings.For(AdNetworkMode.Instant));
        UseAccessories("MaxiBlend", "C0", "D0");
        OpenAndWatchBonus(); // 2 + 2
        // Read before the press, because the hearts are paid into the balance as soon as the video
        // ends while the counter on screen still shows the old amount.
        int before = f.User.CurrentHearts;
        var counter = f.orderComplete.particleHelper!.Tally!;
        Assert.Equal(before, counter.currentValue);

        f.orderComplete.OnBonusPressed();
        Assert.False(f.orderComplete.IsBonusReady);
        f.Step(2);
        Assert.Equal(before + 4, f.User.CurrentHearts);
        // One particle per heart paid. Each later arrives with its own sound and light haptic,
        // hence the two counts of 4 further down.
        Assert.Equal(4, f.orderComplete.particleHelper.ParticleSystem!.particleCount);
        Assert.Equal(1, f.Plays(SoundClips.DoubleHearts));
        Assert.Equal(before, counter.currentValue); // the counter waits for the hearts

        // The hearts hang for ATTRACT_DELAY before they start to fly; the extra 1.5 s covers the
        // flight and the counter catching up.
        f.StepSeconds(OrderCompleteScreen.ATTRACT_DELAY + 1.5f);
        Assert.Equal(0, f.orderComplete.particleHelper.ParticleSystem.particleCount);
        Assert.Equal(before + 4, counter.currentValue);
        Assert.Equal(4, f.Plays(SoundClips.HeartCollected));
        Assert.Equal(4, HapticsRecorder.CountOf(HapticKind.LightImpact));
        Assert.False(f.orderComplete.IsBonusReady); // one bonus per order
    }

    [Theory]
    [InlineData(AdNetworkMode.Unavailable, false)]
    [InlineData(AdNetworkMode.Simulated, true)] // closed before the end
    public void A_video_that_fails_or_is_closed_early_pays_nothing_and_the_offer_comes_back(AdNetworkMode mode, bool closeEarly)
    {
        f.Build();
        var settings = AdNetworkSettings.For(mode);
        // With no start-up or loading time the offer is ready at once, and the video can be closed
        // from 0.5 s on. The 1 s step below passes that point, so Close returns true.
        settings.initialiseSeconds = 0f;
        settings.loadSeconds = 0f;
        settings.closableAfterSeconds = 0.5f;
        StartAds(settings);
        OpenAndWatchBonus();
        int before = f.User.CurrentHearts;
        f.orderComplete.OnBonusPressed();
        if (closeEarly)
        {
            Assert.Equal("RewardedAd", f.Stack()[^1]);
            f.orderComplete.OnContinueClicked(); // covered: ignored
            f.StepSeconds(1f);
            Assert.True(AdsManager.Instance!.network!.Close());
        }
        f.Step(2);
        Assert.Equal(before, f.User.CurrentHearts);
        Assert.True(f.orderComplete.IsBonusReady);
        Assert.Equal(0, f.orderComplete.particleHelper!.ParticleSystem!.particleCount);
        // The stack is listed from the bottom up. The video's cover has to be gone, or the
        // returned bonus button could not be pressed.
        Assert.Equal(["InGameScreen", "OrderCompleteScreen"], f.Stack());
    }

    // ---- the way on ---------------------------------------------------------------------------------------

    [Fact]
    public void Continue_closes_both_results_screens_and_loads_the_next_level_once()
    {
        f.Build();
        f.game.game.LoadLevel("L3");
        f.Step();
        // Goes through the level-complete screen so that it lies under the order results, as in
        // play; Continue has to close both.
        f.OpenLevelComplete("L3");
        f.RateAndCollect(3, 3, false);
        Assert.True(f.orderComplete.IsActiveView());
        // Forgets the load of L3 made during setup, so the list below holds only what Continue
        // caused.
        f.game.loader.loaded.Clear();

        f.orderComplete.OnContinueClicked();
        f.orderComplete.OnContinueClicked(); // a second press before the order moves on
        f.Step();
        f.orderComplete.OnContinueClicked();
        f.Step(3);
        // Three presses, two in the same frame and one a frame later, must produce a single load.
        Assert.Equal(["L4"], f.game.loader.loaded);
        Assert.Equal("InGameScreen", f.Stack()[0]);
        Assert.DoesNotContain("OrderCompleteScreen", f.Stack());
        Assert.DoesNotContain("LevelCompleteScreen", f.Stack());
    }

    [Fact]
    public void Retry_closes_both_and_reloads_the_order()
    {
        f.Build();
        f.game.game.LoadLevel("L4"); // nothing new to unlock, so nothing opens over the order
        f.Step();
        f.OpenLevelComplete("L4");
        f.RateAndCollect(2, 2, true);
        f.game.loader.loaded.Clear();
        f.orderComplete.OnRetryClicked();
        // Checked without stepping a frame: Retry closes both screens and starts the reload within
        // the call itself.
        Assert.Equal(["L4"], f.game.loader.loaded);
        Assert.Equal(["InGameScreen"], f.Stack());
    }

    [Fact]
    public void Buttons_of_screens_the_game_has_not_got_are_hidden_and_pressing_one_from_code_names_the_screen()
    {
        f.Build();
        // Must happen before Open, since the buttons are shown or hidden while the screen loads.
        f.ui.levelSelectScreen = null;
        Open();
        Assert.False(f.orderComplete.levelSelectButton!.activeSelf);
        Assert.False(f.orderComplete.settingsButton!.activeSelf);
        Assert.Contains("LevelSelectScreen", Assert.Throws<InvalidOperationException>(f.orderComplete.OnLevelSelectClicked).Message);
        Assert.Contains("SettingsScreen", Assert.Throws<InvalidOperationException>(f.orderComplete.OnSettingsPressed).Message);
        // The failed presses must leave the stack as it was, with the order results still on top.
        Assert.Equal(["InGameScreen", "OrderCompleteScreen"], f.Stack());
    }
}
