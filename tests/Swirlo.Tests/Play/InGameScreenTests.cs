/*
 * Checks the in-game screen by calling its handlers directly, then reading back the row, labels,
 * animator flags and level state. A test that needs the screen first calls f.Build, often with a
 * callback that edits the content, then f.Load with an order id; f.Step runs frames in between so
 * that tweens and timers can move. Ad settings, the colour-blind switch and the language are
 * static state outside the fixture, so the tests that change them put them back, in Dispose or in
 * a finally block. The second class covers the privacy banner in the same way, with the consent
 * set on the user before the order loads.
 */
using System.Numerics;
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Services;
using Swirlo.Platform.UI;
using Swirlo.UI.Elements;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.Tests.Play;

/// <summary>The in-game screen over real frames: the row and the ratio bar, presses by dispense type, cycling, side and skip buttons, the idle hint, focus and the tutorial's box and pointers.</summary>
public sealed class InGameScreenTests : IDisposable
{
    readonly PlayFixture f = new();
    /// <summary>
    /// Read while the test object is created, before a test body can call AdsManager.Configure.
    /// xUnit makes a new object for each test case, so every case keeps the value it has to
    /// restore.
    /// </summary>
    readonly AdNetworkSettings previousAds = AdsManager.ConfiguredSettings;

    /// <summary>
    /// The ad settings are restored last, so nothing the fixture does while closing down can
    /// overwrite them.
    /// </summary>
    public void Dispose()
    {
        f.Dispose();
        AdsManager.Configure(previousAds);
    }

    InGameScreen S => f.screen;

    /// <summary>A point of the play area away from every control.</summary>
    static readonly Vector2 PlayArea = new(270f, 620f);

    /// <summary>
    /// Sets ratios by position in the recipe, not by ingredient. Items past the end of the list
    /// keep their ratio; more ratios than items throws. Meant for the Build callback, so that the
    /// load already sees the new shares.
    /// </summary>
    static void Ratios(ContentManager c, string levelId, params float[] ratios)
    {
        var items = c.levelLibrary!.content.First(l => l.id == levelId).recipe.items;
        for (int i = 0; i < ratios.Length; i++) items[i].ratio = ratios[i];
    }

    /// <summary>
    /// Appends at the end of the recipe with ratio 1, so the new ingredient becomes the last item
    /// of the row. Nothing stops an ingredient that is already in the recipe from going in a second
    /// time.
    /// </summary>
    static void AddIngredient(ContentManager c, string levelId, string ingredientId)
    {
        var ingredient = c.ingredientLibrary!.content.First(i => i.id == ingredientId);
        c.levelLibrary!.content.First(l => l.id == levelId).recipe.items.Add(new RecipeItem(ingredient, 1f));
    }

    /// <summary>
    /// The value is where the segment ends on the bar, a running total up to this item and not its
    /// own share: A at 0.25 and B at 0.75 read 0.25 and 1.
    /// </summary>
    static float Fill(IngredientItem item) => item.barSegment!.progressBar!.value;

    [Fact]
    public void The_row_has_one_item_per_ingredient_as_wide_as_its_share_and_the_first_selected()
    {
        // The ratios add up to 4, so A takes 3/4 of the row and B 1/4.
        f.Build(c => Ratios(c, "L1", 3f, 1f));
        f.Load("L1");
        Assert.Equal(["A", "B"], S.row.items.Select(i => i.IngredientId));
        Assert.Equal(0.75f * S.row.width, S.row.items[0].container!.width, 3);
        Assert.Equal(0.25f * S.row.width, S.row.items[1].container!.width, 3);
        // With a row that was not laid out yet, the two width checks above would compare 0 with 0
        // and pass.
        Assert.True(S.row.width > 0f);
        // The selection marker scales over several frames, so its end values can be read only
        // after some have run.
        f.Step(20);
        Assert.Equal(Vector3.One, S.row.items[0].selectedBG!.transform.localScale);
        Assert.Equal(Vector3.Zero, S.row.items[1].selectedBG!.transform.localScale);
        Assert.Equal("Order #1", S.orderNumberLabel!.text);

        // A reload builds the row again from the pool instead of adding to it.
        f.Load("L1");
        // Items handed back to the pool stay in the container as inactive children, so they are
        // taken off the count to leave the two in use.
        Assert.Equal(2, S.row.itemContainer!.childCount - CountInactive(S.row.itemContainer));
    }

    static int CountInactive(Transform t) => Enumerable.Range(0, t.childCount).Count(i => !t.GetChild(i).sceneObject.activeSelf);

    [Fact]
    public void The_ratio_bar_stacks_the_shares_in_recipe_order_and_never_animates_the_first_fill()
    {
        f.Build();
        f.Load("L1");
        f.Report(("A", 0.25f), ("B", 0.75f));
        Assert.Equal(0.25f, Fill(S.row.items[0]), 5);
        Assert.Equal(1f, Fill(S.row.items[1]), 5);
        Assert.False(S.row.items[1].barSegment!.progressBar!.isAnimating); // first fill after the load

        f.Report(("A", 0.5f), ("B", 0.5f));
        // The value holds the new target at once, while isAnimating is still true, so the fill can
        // be checked without running frames.
        Assert.Equal(0.5f, Fill(S.row.items[0]), 5);
        Assert.True(S.row.items[0].barSegment!.progressBar!.isAnimating);

        // Something outside the recipe is drawn as part of the first item's segment.
        f.Report(("A", 0.25f), ("B", 0.25f), ("Z", 0.5f));
        // A's own 0.25 plus the foreign 0.5 ends at 0.75, and B's 0.25 on top of that ends at 1.
        Assert.Equal(0.75f, Fill(S.row.items[0]), 5);
        Assert.Equal(1f, Fill(S.row.items[1]), 5);

        // An empty jar empties every segment at once.
        f.Report();
        Assert.All(S.row.items, i => Assert.Equal(0f, Fill(i)));
        Assert.All(S.row.items, i => Assert.False(i.barSegment!.progressBar!.isAnimating));
    }

    [Fact]
    public void In_the_colour_blind_safe_mode_each_ingredient_has_its_own_pattern_on_the_bar_and_in_the_row()
    {
        // L1 already holds A and B, so the third entry is A again. The three distinct patterns
        // asked for below therefore also show that two entries with the same id do not share one.
        f.Build(c => AddIngredient(c, "L1", "A"));
        f.Load("L1");
        f.Report(("A", 0.3f), ("B", 0.3f));
        f.Step(2);
        Image Bar(int i) => S.row.items[i].barSegment!.pattern!.image!;
        Image Strip(int i) => S.row.items[i].ratioBarPattern!.image!;
        Assert.All(S.row.items.Select((_, i) => i), i => Assert.False(Bar(i).enabled || Strip(i).enabled)); // the mode is off

        try
        {
            AccessibilityOptions.colourBlindSafe = true;
            f.Step();
            // Takes the part of the sprite's name before the first underscore as the kind of
            // pattern. A disabled image counts as the kind "plain", so at most one of the three
            // items may be without a pattern if three kinds are to come out.
            string Kind(Image image) => image.enabled ? image.sprite!.name.Split('_')[0] : "plain";
            var bars = S.row.items.Select((_, i) => Kind(Bar(i))).ToArray();
            Assert.Equal(3, bars.Distinct().Count());
            Assert.Equal(bars, S.row.items.Select((_, i) => Kind(Strip(i))).ToArray()); // the row shows each ingredient's pattern too
            var segment = S.row.items[1].barSegment!;
            Assert.Equal(segment.content!.width, Bar(1).rectTransform.width, 2); // as long as the bar: it never stretches with the fill

            AccessibilityOptions.colourBlindSafe = false;
            f.Step();
            Assert.False(Bar(1).enabled || Strip(2).enabled);
        }
        finally
        {
            AccessibilityOptions.Reset();
        }
    }

    [Fact]
    public void The_percentage_style_labels_each_share_it_can_show()
    {
        f.Build();
        // Chosen ahead of the load, so that the row comes up with percentage segments; the casts
        // below throw for any other segment type.
        S.ToggleRatioBar(true);
        f.Load("L1");
        var a = (PercentageIngredientBarSegment)S.row.items[0].barSegment!;
        var b = (PercentageIngredientBarSegment)S.row.items[1].barSegment!;
        f.Report(("A", 0.256f), ("B", 0.005f));
        Assert.Equal("25.6<sup>%</sup>", a.percentageLabel!.text);
        Assert.True(a.percentageLabel.sceneObject.activeSelf);
        Assert.False(b.percentageLabel!.sceneObject.activeSelf); // under 1 %
        // The label's container is as wide as the ingredient's own share of the bar, unlike the
        // fill value, which is a running total.
        Assert.Equal(0.256f * a.barRect!.width, a.percentageLabelContainer!.width, 2);
        Assert.True(a.IsPulsing);

        // Lets the pulse from the first report run out; otherwise a would still be pulsing from
        // its rise to 0.256 when the drop to 0.2 is checked.
        f.Step(30);
        f.Report(("A", 0.2f), ("B", 0.8f));
        Assert.False(a.IsPulsing); // a share that shrinks does not pulse
        Assert.True(b.IsPulsing);
    }

    [Theory]
    [InlineData(0.256f, "25.6<sup>%</sup>")]
    [InlineData(1f, "100.0<sup>%</sup>")]
    [InlineData(0.01f, "1.0<sup>%</sup>")]
    public void Percentages_have_one_decimal_and_a_raised_sign(float share, string text) =>
        Assert.Equal(text, PercentageIngredientBarSegment.FormatPercentage(share));

    [Fact]
    public void Press_and_release_moves_to_the_next_ingredient_on_each_release()
    {
        f.Build();
        f.Load("L1");
        S.OnPress(PlayArea);
        // No frame has run yet, so this piece came from the press itself and not from the repeat
        // while holding.
        Assert.Equal(1, f.Pieces);
        S.OnPressComplete();
        Assert.Equal("B", f.level.selectedIngredient?.id);
        S.OnPress(PlayArea);
        S.OnPressComplete();
        Assert.Equal("A", f.level.selectedIngredient?.id); // wraps
        f.Step(20);
        Assert.Equal(1f, S.row.items[0].selectedBG!.transform.localScale.X, 3);
    }

    [Fact]
    public void With_a_single_ingredient_every_release_reselects_it_and_restarts_the_speed_up()
    {
        f.Build();
        f.Load("L2");
        S.OnPress(PlayArea);
        // Takes the dispense timer past half a second, so that the zero read after the release can
        // only come from the release.
        f.Step(40);
        Assert.True(f.level.totalIngredientDispenseTimer > 0.5f);
        S.OnPressComplete();
        Assert.Equal("A", f.level.selectedIngredient?.id);
        // Moving on from the only ingredient lands on it again. The timer and the template
        // position must still go back to the start, which a shortcut for "same ingredient as
        // before" would leave out.
        Assert.Equal(0f, f.level.totalIngredientDispenseTimer);
        Assert.Equal("A", f.level.ingredientSpawner!.currentIngredient?.id);
        Assert.Equal(0, f.level.ingredientSpawner.currentIndex); // the template sequence starts again
    }

    [Fact]
    public void A_press_on_one_of_the_screens_buttons_neither_dispenses_nor_hides_the_side_buttons()
    {
        f.Build();
        f.Load("L1");
        // Gives the screen time to settle, so that the button's position is read where it will
        // stay.
        f.Step(30);
        var restart = S.restartButton!.transform as RectTransform;
        S.OnPress(ScreenPointOf(restart!));
        Assert.Equal(0, f.Pieces);
        Assert.True(S.sideButtonsShowing);
        S.OnPressComplete();
        // The release ends a press that the button took, so it must not move the row on to B.
        Assert.Equal("A", f.level.selectedIngredient?.id);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (0, 0) and (100, 40)
    /// give (50, 20). The result is in screen coordinates, as OnPress takes them. The transform
    /// must sit under a canvas.
    /// </summary>
    static Vector2 ScreenPointOf(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return rt.canvas!.rootCanvas.WorldToScreenPoint(centre);
    }

    [Fact]
    public void A_press_begun_under_another_view_does_not_advance_the_ingredient()
    {
        f.Build();
        f.Load("L1");
        var cover = new GenericView("Loading");
        f.screens.PushView(cover);
        S.OnPress(PlayArea);
        // The cover goes between press and release, so the screen is on top again when the release
        // arrives. Only what it noted at the press can tell it to ignore that release.
        f.screens.PopView();
        S.OnPressComplete();
        Assert.Equal("A", f.level.selectedIngredient?.id);
        // The flag has to be down again by now, or the ordinary press that follows would be
        // ignored as well.
        Assert.False(S.wasTransitioning);
        S.OnPress(PlayArea);
        S.OnPressComplete();
        Assert.Equal("B", f.level.selectedIngredient?.id);
    }

    [Fact]
    public void Swipes_cycle_only_when_clearly_horizontal()
    {
        f.Build(c => AddIngredient(c, "L1", "C"));
        f.level.SwapDispenseType(); // swipe and tap
        f.Load("L1");
        // As far down as across is not clearly horizontal, so nothing moves; 80 across against 10
        // down, as in the next swipe, is enough.
        S.SwipeTo(new Vector2(80f, 80f));
        Assert.Equal("A", f.level.selectedIngredient?.id);
        S.SwipeTo(new Vector2(-80f, 10f));
        Assert.Equal("C", f.level.selectedIngredient?.id); // left from the first wraps to the last
        // A swipe to the right goes to the next ingredient, and from C, the last of A, B and C,
        // that wraps to A.
        S.SwipeTo(new Vector2(80f, -10f));
        Assert.Equal("A", f.level.selectedIngredient?.id);
    }

    [Fact]
    public void A_tapped_icon_selects_without_moving_the_cycling_position()
    {
        f.Build(c => AddIngredient(c, "L1", "C"));
        f.level.SwapDispenseType(); // swipe and tap: icons are tappable
        f.Load("L1");
        Assert.True(S.row.items[2].button!.interactable);
        S.row.items[2].SetCurrentIngredient();
        Assert.Equal("C", f.level.selectedIngredient?.id);
        // From C, a swipe to the right would wrap to A, so the B below tells the two positions
        // apart.
        S.SwipeTo(new Vector2(100f, 0f));
        Assert.Equal("B", f.level.selectedIngredient?.id); // next after the starting ingredient, not after C
    }

    [Fact]
    public void Icons_are_not_tappable_and_releases_do_not_cycle_outside_their_modes()
    {
        f.Build();
        // Each call moves one mode on, from press and release through swipe and tap to button
        // dispense, so it takes two.
        f.level.SwapDispenseType();
        f.level.SwapDispenseType(); // button dispense
        f.Load("L1");
        Assert.False(S.row.items[0].button!.interactable);
        var buttons = S.row.buttonContainer!.GetComponentsInChildren<DispenseIngredientButton>();
        Assert.Equal(["A", "B"], buttons.Select(b => b.IngredientId));

        S.OnPress(PlayArea); // the play area does not dispense in this mode
        S.OnPressComplete();
        Assert.Equal(0, f.Pieces);
        Assert.Equal("A", f.level.selectedIngredient?.id);

        buttons[1].DispenseIngredient();
        Assert.Equal("B", f.level.selectedIngredient?.id);
        Assert.Equal(1, f.Pieces);
        // A held button goes on dispensing: one piece at the press and a second within 16 frames.
        // After the stop, twice as many frames add none.
        f.Step(16);
        Assert.Equal(2, f.Pieces);
        buttons[1].StopDispensing();
        f.Step(32);
        Assert.Equal(2, f.Pieces);
    }

    [Fact]
    public void The_skip_button_comes_with_the_first_press_of_an_unfinished_order_from_the_minimum_order()
    {
        f.Build();
        f.Load("L4");
        Assert.False(S.skipButton!.activeSelf); // order 4 is below the minimum of 5
        f.Load("L5");
        // Two things decide the skip button: the object is active when the order allows a skip at
        // all, and the animator flag brings it into view only with the first press.
        Assert.True(S.skipButton.activeSelf);
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_SKIP));
        S.OnPress(PlayArea);
        Assert.True(S.GetBool(InGameScreen.PARAM_SHOW_SKIP));
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_SIDE_BUTTONS));
        S.OnPressComplete();

        // Records L5 as finished with two hearts, so the same order that offered a skip above must
        // not offer one now.
        f.game.Complete(("L5", 2));
        f.Load("L5");
        S.OnPress(PlayArea);
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_SKIP)); // finished before: no skip
    }

    [Fact]
    public void Blending_takes_the_top_and_skip_buttons_away()
    {
        f.Build();
        f.Load("L5");
        S.OnPress(PlayArea);
        S.OnPressComplete();
        // The power control starts a blend only when the jar may blend, so the jar is filled
        // first.
        f.FillPerfectly();
        S.PowerPressed();
        Assert.True(f.level.IsBlending);
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_SKIP));
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_TOP_BUTTONS));
        S.PowerReleased();
        Assert.False(f.level.isStateActive);
    }

    [Fact]
    public void A_skip_video_closed_without_the_reward_brings_the_skip_back()
    {
        f.Build();
        f.Load("L5");
        S.OnPress(PlayArea);
        S.OnPressComplete();
        AdsManager.Configure(AdNetworkSettings.For(AdNetworkMode.Unavailable));
        // Comes after Configure, so that the new ad services start with the unavailable network.
        TestRecords.NewAdServices(f.User);
        S.OnClickSkipLevel(); // the network has no video: the offer fails at once
        Assert.True(S.GetBool(InGameScreen.PARAM_SHOW_SKIP));
        // A failed offer has to leave the order playable: input is on again, the same order is
        // open and nothing is recorded as completed.
        Assert.True(S.screenCanvasGroup!.interactable);
        Assert.Equal("L5", f.level.CurrentLevelData?.id);
        Assert.False(f.User.HasCompletedLevel("L5"));
    }

    [Fact]
    public void A_watched_skip_video_skips_the_order()
    {
        AdsManager.Configure(AdNetworkSettings.For(AdNetworkMode.Instant));
        f.Build();
        TestRecords.NewAdServices(f.User);
        // Waits at most 120 frames for a loaded video. The loop itself does not fail when time
        // runs out; the checks at the end would then show it.
        for (int i = 0; i < 120 && !(AdsManager.Instance!.IsInitialized && AdsManager.Instance.IsRewardedAdLoaded); i++) f.Step();
        f.Load("L5");
        S.OnPress(PlayArea);
        S.OnPressComplete();
        S.OnClickSkipLevel();
        for (int i = 0; i < 120 && f.level.CurrentLevelData?.id == "L5"; i++) f.Step();
        // A skipped order is recorded with the full three hearts, and the next order opens by
        // itself.
        Assert.Equal(3, f.User.GetLevelHeartRating("L5"));
        Assert.Equal("L6", f.level.CurrentLevelData?.id);
        Assert.True(S.screenCanvasGroup!.interactable);
    }

    [Fact]
    public void The_idle_hint_is_armed_for_the_first_order_of_a_run_and_later_waits_for_an_idle_spell()
    {
        // Shortens the wait to one second to keep the test brief; the frame counts below depend on
        // this value.
        f.Build(c => c.tutorialLibrary!.constants = c.tutorialLibrary.constants with { idleTutorialWaitTime = 1f });
        f.Load("L1");
        Assert.True(S.GetBool(InGameScreen.PARAM_SHOW_IDLE));
        S.OnPress(PlayArea);
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_IDLE));
        S.OnPressComplete();

        f.FillPerfectly();
        f.BlendToTheEnd();
        // After the blend, this hold and its release finish the order, as isLevelComplete
        // confirms.
        f.level.StartHoldInteraction();
        f.level.StopHoldInteraction();
        Assert.True(S.isLevelComplete);
        // A hundred frames are more than the 68 that bring the hint up below, so the silence comes
        // from the finished order and not from too short a wait.
        f.Step(100);
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_IDLE)); // silent on the results

        f.Load("L2");
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_IDLE)); // not the first order of the run any more
        // The two checks lie on either side of the one-second wait: 60 frames are not enough, 68
        // are. Another wait time or frame length would move both.
        f.Step(60);
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_IDLE));
        f.Step(8);
        Assert.True(S.GetBool(InGameScreen.PARAM_SHOW_IDLE)); // a second without a press
    }

    [Fact]
    public void A_covering_results_screen_defocuses_the_order_and_its_closing_refocuses_it()
    {
        f.Build();
        f.Load("L1");
        f.FillPerfectly();
        f.BlendToTheEnd();
        Assert.True(S.GetBool(InGameScreen.PARAM_IS_DEFOCUSED));
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_SIDE_BUTTONS));
        // Nothing here calls Refocus directly: loading the next order closes the results, and that
        // gives the focus back.
        f.Load("L2");
        Assert.False(S.GetBool(InGameScreen.PARAM_IS_DEFOCUSED));
        Assert.True(S.GetBool(InGameScreen.PARAM_SHOW_SIDE_BUTTONS));

        f.screens.PushView(new GenericView("Settings")); // a plain state on top changes nothing
        Assert.False(S.GetBool(InGameScreen.PARAM_IS_DEFOCUSED));
    }

    [Fact]
    public void Buttons_of_screens_that_do_not_exist_stay_hidden()
    {
        f.Build();
        // Four finished orders make ShouldShowAccessories true, so the button below is hidden for
        // want of its screen and not because the player is too early in the game.
        f.User.SetLevelCompleted("L1", 3, true);
        f.User.SetLevelCompleted("L2", 3, true);
        f.User.SetLevelCompleted("L3", 3, true);
        f.User.SetLevelCompleted("L4", 3, true);
        f.Load("L5");
        Assert.True(S.ShouldShowAccessories());
        Assert.False(S.accessoriesButton!.activeSelf);
        Assert.False(S.levelSelectButton!.activeSelf);
        Assert.False(S.settingsButton!.sceneObject.activeSelf);
        Assert.Null(S.upgradeShopButton);
        Assert.False(S.secretMenuButton!.activeSelf);
        // Restart leads to no other screen, so it shows and proves that the row of buttons is not
        // hidden as a whole.
        Assert.True(S.restartButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_customer_shows_the_earned_hearts_tinted_by_level_type()
    {
        var normal = new Color(1f, 0.3f, 0.4f, 1f);
        var novelty = new Color(0.3f, 0.8f, 1f, 1f);
        f.Build(c =>
        {
            c.gameLibrary!.constants = c.gameLibrary.constants with { normalHeartTint = normal, noveltyHeartTint = novelty };
        });
        f.Load("L3");
        var profile = S.customerProfile!;
        Assert.Equal(Vector3.Zero, profile.transform.localScale); // it pops in a moment later, with its sound
        f.Step(60);
        Assert.Equal(Vector3.One, profile.transform.localScale);
        Assert.Equal(1, Swirlo.Platform.Audio.AudioSystem.Active.GetPlayCount(InGameScreen.CUSTOMER_POP_UP_SOUND));
        Assert.All(profile.heartFillImages, h => Assert.False(h.sceneObject.activeSelf));
        profile.SetHeartImages(3);
        Assert.All(profile.heartFillImages, h => Assert.True(h.sceneObject.activeSelf));
        // Going down from 3 to 2 must switch the third heart off again, so the call sets the
        // hearts and does not only add to them.
        profile.SetHeartImages(2);
        Assert.Equal([true, true, false], profile.heartFillImages.Select(h => h.sceneObject.activeSelf));
        Assert.Equal(normal, profile.heartFillImages[0].color);
        Assert.Equal(new Color(normal.r, normal.g, normal.b, 0.5f), profile.heartOutlineImages[0].color);

        // The last argument is the number of hearts earned, so 1 fills the first heart only.
        profile.Load(null, LevelType.Secret, true, 1);
        Assert.Equal(novelty, profile.heartFillImages[0].color); // secret menu shares the novelty tint
        Assert.Equal([true, false, false], profile.heartFillImages.Select(h => h.sceneObject.activeSelf));
    }

    [Fact]
    public void A_language_chosen_over_an_open_order_shows_at_once_in_its_title_and_tutorial_text()
    {
        f.Build();
        f.Load("L1");
        S.ShowFTUE("Tutorial/Level1Dispense", hideCustomerProfile: false, null);
        f.Step(40);
        string english = S.tutorial.Text;
        try
        {
            Assert.True(Swirlo.Platform.Localization.Localizer.SetLanguage("fr"));
            Assert.Equal("Commande n°\u00a01", S.orderNumberLabel!.text);
            // A text that reads the same in both languages would pass the next check without any
            // change on the screen, so the difference is asserted first.
            Assert.NotEqual(english, S.tutorial.Text);
            Assert.Equal(GameLibrary.GetLocalizedString("Tutorial/Level1Dispense"), S.tutorial.Text);
        }
        finally { Swirlo.Platform.Localization.Localizer.SetLanguage("en"); }
        // The return to English in the finally block is a second change over the same open order,
        // so the title and the text must follow it too.
        Assert.Equal("Order #1", S.orderNumberLabel.text);
        Assert.Equal(english, S.tutorial.Text);
    }

    [Fact]
    public void The_tutorial_box_swaps_its_text_halfway_through_the_bounce()
    {
        f.Build();
        f.Load("L3");
        int changed = 0;
        // With the customer on screen the box uses the narrow label; when the customer is hidden,
        // as in the second call, it uses the wide one.
        S.ShowFTUE("Key/First", hideCustomerProfile: false, () => changed++);
        Assert.True(S.tutorial.container!.sceneObject.activeSelf);
        Assert.True(S.tutorial.narrowLabel!.sceneObject.activeSelf);
        Assert.False(S.tutorial.wideLabel!.sceneObject.activeSelf);
        f.Step(40);
        Assert.Equal(1f, S.tutorial.container.localScale.X, 3);
        Assert.Equal(0, changed); // appearing is not a change of text

        S.ShowFTUE("Key/Second", hideCustomerProfile: true, () => changed++);
        Assert.True(S.tutorial.wideLabel.sceneObject.activeSelf);
        // The label changes over at once, but the callback waits for the middle of the bounce: not
        // yet after 28 frames, and exactly once by frame 36.
        f.Step(28);
        Assert.Equal(0, changed);
        f.Step(8);
        Assert.Equal(1, changed);
        f.Step(40);
        Assert.Equal(1f, S.tutorial.container.localScale.X, 3);

        S.HideFTUE();
        f.Step(40);
        Assert.False(S.tutorial.container.sceneObject.activeSelf);
    }

    [Fact]
    public void Tutorial_pointers_come_in_one_at_a_time_and_hide_through_their_hidden_state()
    {
        f.Build();
        f.Load("L3");
        var tap = S.tutorial.animations.First(e => e.Type == TutorialAnimationType.TapAndHoldHand).Animator!;
        var side = S.tutorial.animations.First(e => e.Type == TutorialAnimationType.SideToSideHand).Animator!;
        S.ToggleTutorialHand(true, TutorialAnimationType.TapAndHoldHand);
        Assert.True(tap.sceneObject.activeSelf);
        f.Step(30);
        Assert.Equal("Playing", tap.GetCurrentStateName(0));

        S.ToggleTutorialHand(true, TutorialAnimationType.SideToSideHand);
        // The new pointer is the current one at once, while the old one still has to play its way
        // out; the frames below give it time to switch off.
        Assert.Same(side, S.tutorial.currentAnimator);
        f.Step(40);
        Assert.False(tap.sceneObject.activeSelf);
        Assert.True(side.sceneObject.activeSelf);

        S.ToggleTutorialHand(false, TutorialAnimationType.None);
        f.Step(40);
        Assert.False(side.sceneObject.activeSelf);
        Assert.Null(S.tutorial.currentAnimator);

        // Without a blender arrow the power button's own arrow points the way.
        S.ToggleTutorialHand(true, TutorialAnimationType.BlendButtonArrow);
        Assert.True(S.tutorial.powerButtonArrow!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_pointer_without_a_hiding_animation_is_put_away_at_once()
    {
        f.Build();
        f.Load("L3");
        var bare = new SceneObject("BareArrow", S.transform);
        var animator = bare.AddComponent<Swirlo.Platform.Animation.Animator>();
        var controller = new Swirlo.Platform.Animation.AnimatorController("Bare");
        // The only state of this controller is "Bob", so the pointer has no hidden state to leave
        // through.
        controller.baseLayer.AddState("Bob");
        animator.runtimeAnimatorController = controller;
        // Starts switched off, so that being active later can only come from ToggleTutorialHand.
        bare.SetActive(false);
        S.tutorial.animations.Add(new TutorialAnimationData { Type = TutorialAnimationType.HoldAndReleaseHand, Animator = animator });
        // Leaves the bare pointer as the only entry of its type, so that the lookup by type cannot
        // find another one first.
        S.tutorial.animations.RemoveAll(e => e.Type == TutorialAnimationType.HoldAndReleaseHand && e.Animator != animator);
        S.ToggleTutorialHand(true, TutorialAnimationType.HoldAndReleaseHand);
        Assert.True(bare.activeSelf);
        f.Step(2);
        S.ToggleTutorialHand(false, TutorialAnimationType.None);
        // Two frames are enough here, where the pointers with a hiding animation are given 40.
        f.Step(2);
        Assert.False(bare.activeSelf);
    }

    [Fact]
    public void A_pointer_that_does_not_exist_is_reported_and_nothing_shows()
    {
        f.Build();
        f.Load("L3");
        S.tutorial.animations.RemoveAll(e => e.Type == TutorialAnimationType.RatioBarArrow);
        S.ToggleTutorialHand(true, TutorialAnimationType.RatioBarArrow);
        // The missing pointer ends up as a message in the game's error list and not as an
        // exception, so play can go on.
        Assert.Contains("Trying to turn on a tutorial animator that doesn't exist: RatioBarArrow", f.game.errors);
        Assert.Null(S.tutorial.currentAnimator);
    }

    [Fact]
    public void The_first_level_tutorial_drives_the_screen_through_an_order()
    {
        var tutorials = new TutorialLibrary
        {
            content =
            [
                new TutorialData
                {
                    // The levelId has to match the id given to the first order below, since that
                    // is what ties the tutorial to its order. Hiding the customer also brings in
                    // the wide label.
                    id = "T1", levelId = "Level1", hideCustomerProfile = true,
                    tutorialSteps =
                    [
                        new TutorialStep { localizationKey = "Level1Dispense", animType = TutorialAnimationType.TapAndHoldHand },
                        new TutorialStep { localizationKey = "Level1FillLine" },
                    ],
                },
            ],
        };
        f.Build(c => c.levelLibrary!.content[0].id = "Level1", tutorials);
        f.Load("Level1");
        Assert.False(S.customerProfile!.sceneObject.activeSelf); // this tutorial hides the customer
        Assert.True(S.tutorial.container!.sceneObject.activeSelf);
        Assert.True(S.tutorial.wideLabel!.sceneObject.activeSelf);
        // The pointer comes from the first step's animType; the second step sets none and is not
        // reached, as nothing is dispensed.
        Assert.NotNull(S.tutorial.currentAnimator);
        Assert.False(S.GetBool(InGameScreen.PARAM_SHOW_IDLE)); // a tutorial level has no idle hint
    }
}

/// <summary>The privacy reminder on the in-game screen.</summary>
public sealed class InGameBannerTests : IDisposable
{
    readonly PlayFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true, false, true)]   // in the region, ads refused: due
    [InlineData(true, true, false)]   // everything accepted: not due
    [InlineData(false, false, false)] // outside the region: never
    public void The_banner_shows_with_the_order_when_due_hides_under_a_covering_screen_and_returns_after_it(bool region, bool ads, bool due)
    {
        f.Build();
        // Region and consent are set before the load, because the banner is decided when the order
        // opens. Analytics consent is given in each case, so the outcome rests on the region and
        // the ad consent alone.
        f.User.isGDRPConsentRequired = region;
        f.User.SetConsent(analyticsConsentGiven: true, adConsentGiven: ads);
        f.Load("L1");
        var banner = f.screen.gdprBanner!;
        Assert.Equal(due, banner.sceneObject.activeSelf);

        // The results screen is only passed in as the covering screen and never opened, so Defocus
        // and Refocus are tested on their own.
        var cover = Swirlo.UI.UIManager.Instance.LevelCompleteScreen!;
        f.screen.Defocus(cover);
        Assert.False(banner.sceneObject.activeSelf);
        f.screen.Refocus(cover);
        // Refocus has to bring back what was due and not simply switch the banner on: in the two
        // cases that are not due it stays hidden.
        Assert.Equal(due, banner.sceneObject.activeSelf);
    }
}
