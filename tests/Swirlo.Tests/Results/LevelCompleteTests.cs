/*
 * Drives the level-complete screen frame by frame. A test calls Build, opens the screen for a
 * level, then gives it a result through LevelComplete or RateAndCollect and steps until
 * HeartsCollected. A result carries the rating to show and the hearts above the previous best, and
 * only the latter fly as particles into the counter. When they have arrived, the order-results
 * screen opens on top, or the navigation buttons appear here after the very first order. Sounds,
 * loaded levels and the screen stack are read back from the fixture.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Services;
using Swirlo.UI.Screens;
using Tarnwick.Generated;

namespace Swirlo.Tests.Results;

/// <summary>The level-complete screen: the rating animation, the hearts above the previous best, and what follows.</summary>
public sealed class LevelCompleteTests : IDisposable
{
    readonly ResultsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Counts the hearts emitted by the rating animation (they are collected later, so count the peak).</summary>
    int PeakParticlesUntilCollected(out int counterRise)
    {
        // The counter may already show a balance, so the rise is measured from its present value.
        int start = f.levelComplete.particleHelper!.Tally!.currentValue;
        int peak = 0;
        // The condition runs as the frames are stepped, so it also serves to sample the particle
        // count.
        f.StepUntil(() =>
        {
            peak = Math.Max(peak, f.levelComplete.particleHelper.ParticleSystem!.particleCount);
            return f.levelComplete.HeartsCollected;
        });
        f.StepSeconds(0.5f); // the counter finishes counting up
        counterRise = f.levelComplete.particleHelper.Tally.currentValue - start;
        return peak;
    }

    [Theory]
    [InlineData(3, 3, 3)]  // first rating of the level: every heart flies
    [InlineData(3, 2, 2)]  // previous best 1: the second and third hearts fly
    [InlineData(2, 1, 1)]
    [InlineData(3, 0, 0)]  // equal to the best: nothing flies
    [InlineData(1, -2, 0)] // below the best
    public void Only_the_hearts_above_the_previous_best_fly_into_the_counter(int hearts, int newHearts, int flying)
    {
        f.Build();
        f.OpenLevelComplete("L3");
        // newHearts is the rating minus the previous best, so 1 after a best of 3 gives -2. A
        // negative number must neither emit hearts nor lower the counter.
        f.levelComplete.LevelComplete(hearts, newHearts, isFirstCompletion: newHearts == hearts);
        Assert.Equal(flying, PeakParticlesUntilCollected(out int rise));
        Assert.Equal(flying, rise);
        Assert.Equal(hearts, f.levelComplete.heartsShown);
        // One sound belongs to each heart shown and the other to each arrival, so a rating of 3
        // over a best of 1 plays them 3 and 2 times.
        Assert.Equal(hearts, f.Plays(SoundClips.Heart));
        Assert.Equal(flying, f.Plays(SoundClips.HeartCollected));
        // Heart images and the review line follow whatever the previous best was.
        var fills = f.levelComplete.customerProfile!.heartFillImages;
        Assert.Equal(hearts, fills.Count(i => i.sceneObject.activeSelf));
        Assert.NotEqual(string.Empty, f.levelComplete.reviewTitle!.text);
        Assert.True(f.levelComplete.reviewPanel!.activeSelf);
        // The order-results screen opens on top once they have all arrived.
        Assert.Equal(["InGameScreen", "LevelCompleteScreen", "OrderCompleteScreen"], f.Stack());
        Assert.Equal(3, f.orderComplete.levelOrder);
    }

    [Fact]
    public void A_result_below_three_hearts_says_why_in_the_players_language()
    {
        f.Build();
        f.game.A.localizationKey = "Strawberry"; // named by the shipped term table
        // TooMuch carries the id of an ingredient, whose name is looked up through its
        // localization key; CupOver needs none. The sentences are joined in the order given.
        ResultReason[] reasons = [new(ResultReason.TooMuch, "A"), new(ResultReason.CupOver)];
        Assert.Equal("Strawberry: too much. The cup was filled past the lines.", LevelCompleteScreen.ReasonsText(reasons));
        try
        {
            // The language is global, so the finally block sets English again even when the
            // assertion fails.
            Assert.True(Swirlo.Platform.Localization.Localizer.SetLanguage("fr"));
            // The French text has a non-breaking space before the colon, and an ordinary space
            // would not compare equal.
            Assert.Equal("Fraise\u00a0: trop. Le verre était rempli au-delà des lignes.", LevelCompleteScreen.ReasonsText(reasons));
        }
        finally { Swirlo.Platform.Localization.Localizer.SetLanguage("en"); }
        Assert.Equal(string.Empty, LevelCompleteScreen.ReasonsText([]));
    }

    [Fact]
    public void The_second_and_third_heart_fly_from_their_own_slots()
    {
        f.Build();
        f.OpenLevelComplete("L3");
        // Three hearts with two new ones means a previous best of 1, so slot 0 sends nothing and
        // the flights start from slots 1 and 2.
        f.levelComplete.LevelComplete(3, 2, false);
        var system = f.levelComplete.particleHelper!.ParticleSystem!;
        var slots = f.levelComplete.customerProfile!.heartFillImages.Select(i => i.transform.position).ToArray();
        var starts = new List<System.Numerics.Vector3>();
        f.StepUntil(() =>
        {
            // Entries past starts.Count are the new ones. This relies on the first heart still
            // flying, and keeping its index, when the second is emitted.
            var buffer = new Particle[system.particleCount];
            system.GetParticles(buffer);
            // A new heart is seen the frame it is emitted (it moves only a little per frame).
            for (int i = starts.Count; i < buffer.Length; i++) starts.Add(buffer[i].position);
            return starts.Count == 2;
        });
        Assert.Equal(1, ClosestSlot(starts[0], slots));
        Assert.Equal(2, ClosestSlot(starts[1], slots));
    }

    /// <summary>
    /// The nearest slot is used instead of an exact match, because a heart may have moved a little
    /// by the time it is seen.
    /// </summary>
    static int ClosestSlot(System.Numerics.Vector3 p, System.Numerics.Vector3[] slots) =>
        Enumerable.Range(0, slots.Length).MinBy(i => System.Numerics.Vector3.Distance(slots[i], p));

    [Fact]
    public void Hearts_still_flying_when_the_screen_opens_again_add_nothing_and_open_no_results()
    {
        f.Build();
        f.OpenLevelComplete("L3");
        f.levelComplete.LevelComplete(3, 3, false);
        // Just past the end of the rating animation, the hearts have been emitted but not all have
        // arrived.
        f.StepSeconds(LevelCompleteScreenBuilder.RatingSeconds + 0.3f); // mid-flight
        int shown = f.levelComplete.particleHelper!.Tally!.currentValue;
        f.OpenLevelComplete("L4"); // the next order's pour begins
        // Gives anything left over from the old rating time to act. The counter must hold its
        // value, no results may open, and the particles must be gone.
        f.StepSeconds(3f);
        Assert.False(f.levelComplete.HeartsCollected);
        Assert.False(f.orderComplete.IsActiveView());
        Assert.Equal(shown, f.levelComplete.particleHelper.Tally.currentValue);
        Assert.Equal(0, f.levelComplete.particleHelper.ParticleSystem!.particleCount);
    }

    [Fact]
    public void Collecting_waits_for_the_rating_animation_to_end_back_in_Open()
    {
        f.Build();
        f.OpenLevelComplete("L3");
        f.levelComplete.LevelComplete(3, 3, false);
        // One frame lets the animator enter the rating state before its name is read.
        f.Step();
        Assert.Equal(LevelCompleteScreenBuilder.RATING_STATE, f.levelComplete.animator!.GetCurrentStateName(0));
        // StepUntil returns the seconds it took, which are compared with the animation's length.
        float took = f.StepUntil(() => f.levelComplete.HeartsCollected);
        // The animation plays to its end, then the hearts take their flight time.
        Assert.True(took > LevelCompleteScreenBuilder.RatingSeconds, $"collected after {took} s");
        Assert.Equal("Open", f.levelComplete.animator.GetCurrentStateName(0));
    }

    [Fact]
    public void The_tutorial_level_shows_its_hearts_silently_and_finishes_collecting_at_once()
    {
        // The screen knows the tutorial level by the id "Level1", which the fixture's levels do
        // not use, so one is renamed. Its order of 2 shows that the id decides, not the position.
        f.Build(content => content.levelLibrary!.content[1].id = "Level1"); // L2 (order 2) renamed
        f.OpenLevelComplete("Level1");
        Assert.False(f.levelComplete.showHearts);
        // All three hearts are new, so the absence of particles below comes from the level and not
        // from the result.
        f.levelComplete.LevelComplete(3, 3, isFirstCompletion: true);
        int peak = 0;
        float took = f.StepUntil(() =>
        {
            peak = Math.Max(peak, f.levelComplete.particleHelper!.ParticleSystem!.particleCount);
            return f.levelComplete.HeartsCollected;
        });
        Assert.Equal(0, peak);
        // Nothing to fly: collecting ends as soon as the rating animation is back in "Open".
        Assert.InRange(took, LevelCompleteScreenBuilder.RatingSeconds, LevelCompleteScreenBuilder.RatingSeconds + 0.05f);
        // The silence covers both sound and vibration, yet the rating itself still shows three
        // hearts and the results still open.
        Assert.Equal(0, f.Plays(SoundClips.Heart));
        Assert.Equal(0, HapticsRecorder.CountOf(HapticKind.LightImpact));
        Assert.Equal(3, f.levelComplete.heartsShown);
        Assert.Equal(["InGameScreen", "LevelCompleteScreen", "OrderCompleteScreen"], f.Stack());
    }

    [Theory]
    [InlineData("L1", true, true)]   // the very first order: its navigation here, no results screen
    [InlineData("L1", false, false)] // the first level again
    [InlineData("L2", true, false)]  // another level's first completion
    public void Only_the_very_first_order_shows_navigation_instead_of_the_results(string levelId, bool first, bool navHere)
    {
        f.Build();
        f.OpenLevelComplete(levelId);
        f.RateAndCollect(2, first ? 2 : 0, first);
        // Both conditions are needed: L1 on a replay and L2 on its first completion go to the
        // results screen like any other order.
        Assert.Equal(navHere, f.levelComplete.animator!.GetBool(LevelCompleteScreen.Bool_ShowNavButtons));
        Assert.Equal(!navHere, f.orderComplete.IsActiveView());
        if (!navHere) return;
        f.StepSeconds(3f);
        // After the fade the buttons must be visible and also catch clicks, which blocksRaycasts
        // decides separately from alpha.
        Assert.Equal(1f, f.levelComplete.buttonCanvas!.alpha, 0.01f);
        Assert.True(f.levelComplete.buttonCanvas.blocksRaycasts);
    }

    [Theory]
    [InlineData(LevelType.Normal, true)]
    [InlineData(LevelType.Novelty, false)]
    [InlineData(LevelType.Secret, false)]
    public void Heart_particles_take_the_level_types_tint(LevelType type, bool normal)
    {
        f.Build();
        f.OpenLevelComplete("L3", type);
        // The tint is set when the screen opens, so it can be read before any heart is emitted.
        // Novelty and secret levels share one.
        var colour = f.levelComplete.particleHelper!.ParticleSystem!.main.startColor.color;
        Assert.Equal(normal ? ResultsFixture.NormalTint : ResultsFixture.NoveltyTint, colour);
    }

    [Fact]
    public void The_game_manager_hands_its_booking_to_the_screen_through_the_bridge()
    {
        f.Build();
        // Books a best of 1 first, so the 3 hearts below pay only 3 - 1 = 2 and do not count as a
        // first completion.
        f.User.SetLevelCompleted("L3", 1, awardHearts: true);
        var levelData = f.OpenLevelComplete("L3");
        int before = f.User.CurrentHearts;
        // The screen was opened directly and not by loading a level, so the game's current level
        // is set by hand before it books the result.
        f.game.game.currentLevelId = "L3";
        f.game.game.LevelComplete(levelData, 3);
        Assert.Equal(before + 2, f.User.CurrentHearts);
        Assert.Equal((3, 2, false), (f.levelComplete.heartsScored, f.levelComplete.newHeartsToAdd, f.levelComplete.isFirstCompletion));
        // The counter starts from the balance before the payment and rises with the arrivals.
        f.StepUntil(() => f.levelComplete.HeartsCollected);
        f.StepSeconds(0.5f);
        Assert.Equal(f.User.CurrentHearts, f.levelComplete.particleHelper!.Tally!.currentValue);
    }

    [Fact]
    public void Buttons_act_only_while_the_screen_is_on_top_except_settings()
    {
        f.Build();
        f.OpenLevelComplete("L3");
        f.RateAndCollect(3, 3, false);
        // Forgets earlier loads, so an empty list below means that neither click loaded anything.
        f.game.loader.loaded.Clear();
        f.levelComplete.OnRetryClicked(); // the results screen covers it
        f.levelComplete.OnContinueClicked();
        f.Step(5);
        Assert.Empty(f.game.loader.loaded);
        Assert.Equal(["InGameScreen", "LevelCompleteScreen", "OrderCompleteScreen"], f.Stack());
    }

    [Fact]
    public void Continue_on_the_first_order_passes_the_pause_point_then_loads_the_next_level()
    {
        f.Build();
        // Makes L1 the game's current level, so that Continue has a level to go on from. The load
        // this causes is then cleared from the record.
        f.game.game.LoadLevel("L1");
        f.Step();
        f.game.loader.loaded.Clear();
        f.OpenLevelComplete("L1");
        f.RateAndCollect(3, 3, true);
        f.levelComplete.OnContinueClicked();
        Assert.False(f.levelComplete.buttonCanvas!.interactable); // until the pause point has passed
        Assert.Empty(f.game.loader.loaded);
        f.Step(2);
        // The two frames let the pause point pass; only then is the next level loaded, and the
        // buttons accept clicks again.
        Assert.Equal(["L2"], f.game.loader.loaded);
        Assert.True(f.levelComplete.buttonCanvas.interactable);
        // The next order's unlock check shows the way to the next ingredient on top.
        Assert.Equal(["InGameScreen", "IngredientScreen"], f.Stack());
    }

    [Fact]
    public void Leaving_resets_the_navigation_and_sets_the_counter_to_the_balance()
    {
        f.Build();
        f.OpenLevelComplete("L1");
        f.RateAndCollect(3, 3, true);
        // These hearts reach the balance without flying, so the counter is behind it until leaving
        // sets it directly.
        f.User.AddHearts(9);
        f.levelComplete.OnRetryClicked();
        Assert.False(f.levelComplete.animator!.GetBool(LevelCompleteScreen.Bool_ShowNavButtons));
        Assert.Equal(f.User.CurrentHearts, f.levelComplete.particleHelper!.Tally!.currentValue);
    }

    [Fact]
    public void The_privacy_banner_shows_only_when_due_and_is_held_still_while_the_hearts_pop()
    {
        f.Build();
        var banner = f.levelComplete.gdprBanner!;
        f.OpenLevelComplete("L3");
        Assert.False(banner.sceneObject.activeSelf);

        // The banner is due when consent is required and has been answered, but ad data was
        // refused. The first opening had no such requirement, so it stayed hidden.
        f.User.isGDRPConsentRequired = true;
        f.User.hasProvidedConsent = true;
        f.User.canCollectAdData = false;
        // Opened again because the banner's visibility is settled as the screen opens.
        f.OpenLevelComplete("L3");
        Assert.True(banner.sceneObject.activeSelf);
        f.levelComplete.LevelComplete(2, 2, false);
        f.Step(2);
        // During the rating the banner stays in view but takes no clicks, and it becomes usable
        // again once the hearts are collected.
        Assert.False(banner.button!.interactable);
        f.StepUntil(() => f.levelComplete.HeartsCollected);
        Assert.True(banner.button.interactable);
        f.levelComplete.Exit();
        Assert.False(banner.sceneObject.activeSelf);
    }

    [Fact]
    public void No_hearts_show_no_review_bubble()
    {
        f.Build();
        f.OpenLevelComplete("L3");
        f.RateAndCollect(0, 0, true);
        Assert.Equal(string.Empty, f.levelComplete.reviewTitle!.text);
        Assert.False(f.levelComplete.reviewPanel!.activeSelf);
        // A rating of 0 has nothing to collect, yet the flow must still go on to the results.
        Assert.True(f.orderComplete.IsActiveView());
    }

    [Fact]
    public void Its_content_fades_out_under_a_covering_screen_but_not_under_the_pour()
    {
        f.Build();
        f.OpenLevelComplete("L3");
        var content = f.levelComplete.screenCanvasGroup!;
        // A bare view named "Pouring" stands in for the pour, the covering view under which the
        // content must stay visible.
        f.screens.PushView(new Tarnwick.UI.GenericView("Pouring"));
        f.StepSeconds(0.5f);
        Assert.Equal(1f, content.alpha);
        // The rating screen has to be on top again before it is given a result.
        f.screens.PopView();

        f.RateAndCollect(3, 3, false);
        f.StepSeconds(0.5f);
        Assert.True(f.orderComplete.IsActiveView());
        Assert.Equal(0f, content.alpha);
        // Closing only the results uncovers this screen, so its content fades back in.
        f.orderComplete.CloseSelf(); // back to the rating
        f.StepSeconds(0.5f);
        Assert.Equal(1f, content.alpha);

        // Closed together with the results (continue, retry), it opens faded in next time.
        f.RateAndCollect(3, 0, false);
        f.StepSeconds(0.5f);
        // Retry leaves while the content is still at alpha 0. The next opening has to restore it
        // to 1, or the new order would start with an invisible screen.
        f.orderComplete.OnRetryClicked();
        f.OpenLevelComplete("L4");
        Assert.Equal(1f, content.alpha);
    }
}
