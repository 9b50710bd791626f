/*
 * Plays the tutorial scripts of Level1, Level2 and Level4 against a small library and a display
 * that logs its calls as text. Begin builds the fixture, selects the level's tutorial and raises
 * StartLevel; the tests then raise milestones through TutorialCheckpoints and step frames to let
 * waits run out. A frame lasts 1/16 s here, so 1.5 s are 24 frames and 2 s are 32, and the frame
 * counts in the assertions follow from the wait times in the library. Completion is read back from
 * the user data by tutorial id.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform.Localization;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Game;

/// <summary>The tutorial scripts: steps on milestones and after waits, the step back, completion and the texts.</summary>
public sealed class TutorialTests : IDisposable
{
    const string Dispense = "Tutorial/Level1Dispense", FillLine = "Tutorial/Level1FillLine", Blend = "Tutorial/Level1Blend";

    readonly GameFixture f = new();

    /// <summary>
    /// The localization table is static, so the one set by the text test has to be reset or its
    /// terms would reach later tests.
    /// </summary>
    public void Dispose()
    {
        Localizer.Reset();
        f.Dispose();
    }

    /// <summary>
    /// Keys are given without the "Tutorial/" prefix that the shown texts carry; the wait is in
    /// seconds.
    /// </summary>
    static TutorialStep S(string key, float wait, TutorialAnimationType anim = TutorialAnimationType.None) =>
        new() { localizationKey = key, waitTime = wait, animType = anim };

    /// <summary>
    /// T1, T2 and T4 belong to levels whose milestones move the steps on. T9 sits on L3, where the
    /// milestones and waits show no text, and covers a tutorial that only the end of the level
    /// completes.
    /// </summary>
    static TutorialLibrary Library() => new()
    {
        content =
        [
            new TutorialData
            {
                // Hiding the customer is set for T1 alone; it widens the text box and also stops
                // the level from paying hearts.
                id = "T1", levelId = "Level1", hideCustomerProfile = true,
                tutorialSteps =
                [
                    S("Level1Dispense", 1.5f, TutorialAnimationType.TapAndHoldHand),
                    S("Level1FillLine", 1.0f),
                    S("Level1Blend", 0.5f, TutorialAnimationType.BlendButtonArrow),
                ],
                pourStartStep = S("Level1Pour", 0f, TutorialAnimationType.HoldAndReleaseHand),
                levelOverLocalizationKey = "Level1LevelOver",
            },
            new TutorialData
            {
                id = "T2", levelId = "Level2",
                tutorialSteps = [S("Swap", 2f, TutorialAnimationType.TapAndHoldNoLoop), S("Ratio", 4f, TutorialAnimationType.RatioBarArrow), S("Perfect", 5f)],
            },
            new TutorialData { id = "T4", levelId = "Level4", tutorialSteps = [S("Spread", 6f, TutorialAnimationType.SideToSideHand), S("Spread2", 2f)] },
            new TutorialData { id = "T9", levelId = "L3", tutorialSteps = [S("Other", 1f)] },
        ],
    };

    void Begin(string levelId, Action<Swirlo.Managers.ContentManager>? tweak = null)
    {
        f.Build(tweak, Library());
        // Drops whatever building logged, so the first entry comes from choosing or starting the
        // tutorial.
        f.display.calls.Clear();
        // The tutorial must be selected before StartLevel is raised, since that milestone shows
        // the first step of the current one.
        f.tutorial.GetCurrentLevelTutorial(levelId);
        TutorialCheckpoints.Raise(TutorialState.StartLevel);
    }

    static void Raise(TutorialState state) => TutorialCheckpoints.Raise(state);

    List<string> Texts => f.display.Texts();

    bool Completed(string id) => f.user.GetCompletedTutorialIds()!.Contains(id);

    /// <summary>Frames stepped until the shown text count grows (at most <paramref name="limit"/>).</summary>
    int FramesUntilNextText(int limit = 400)
    {
        // Counting entries instead of comparing texts also notices a text that is shown a second
        // time, as after a step back.
        int count = Texts.Count;
        for (int frame = 1; frame <= limit; frame++)
        {
            f.Step();
            if (Texts.Count > count) return frame;
        }
        // No expected frame count is negative, so a text that never comes fails the assertion
        // instead of looping forever.
        return -1;
    }

    [Fact]
    public void First_level_walks_its_steps_steps_back_when_a_fill_line_is_lost_and_ends_on_blending()
    {
        Begin("Level1");
        Assert.Equal([Dispense], Texts);
        Assert.Contains("hand on TapAndHoldHand", f.display.calls);
        Assert.True(f.display.lastHideCustomer); // the wide box of a level without a customer

        f.Step(8);
        Raise(TutorialState.DispensePressed);
        // 8 frames have passed before the press, and 8 + 16 = 24 frames make up the 1.5 s.
        Assert.Equal(16, FramesUntilNextText()); // at the first step's 1.5 s, not at the press
        Assert.Equal([Dispense, FillLine], Texts);
        Assert.Equal("hand off None", f.display.calls[^1]);

        // This milestone moves on at once: no frame has run since the fill line text appeared,
        // although that step has a wait of 1.0 s.
        Raise(TutorialState.FillLineReached);
        Assert.Equal([Dispense, FillLine, Blend], Texts);
        Assert.Equal("hand on BlendButtonArrow", f.display.calls[^1]);

        Raise(TutorialState.FillLineIncomplete); // the mark dropped again: back one step, text only
        Assert.Equal("show " + FillLine, f.display.calls[^1]);
        // Steps count from 0, so 1 is the fill line step again.
        Assert.Equal(1, f.tutorial.CurrentStep);
        // A repeated loss must not go back to the dispense step; the text list below would then
        // hold an extra entry.
        Raise(TutorialState.FillLineIncomplete); // once only
        Raise(TutorialState.FillLineReached);
        Assert.Equal([Dispense, FillLine, Blend, FillLine, Blend], Texts);

        Assert.False(Completed("T1"));
        Raise(TutorialState.BlendPressed);
        Assert.Equal("hide", f.display.calls[^1]);
        Assert.True(Completed("T1"));

        // Blending chops the pieces and the mark may drop: the finished tutorial shows nothing more.
        int calls = f.display.calls.Count;
        // Both milestones moved the steps while the tutorial ran, so they are raised again to show
        // that completion has switched them off.
        Raise(TutorialState.FillLineIncomplete);
        Raise(TutorialState.FillLineReached);
        f.Step(60);
        Assert.Equal(calls, f.display.calls.Count);
        Assert.True(f.tutorial.ShouldHideCustomer()); // for the rest of the level
    }

    /// <summary>
    /// Both conditions are needed, the press and 24 frames. A press at frame 8 leaves 16 to wait;
    /// at frame 30, or 1.875 s, the wait is already over.
    /// </summary>
    [Theory]
    [InlineData(8, 16)]  // pressed early: moves on when 1.5 s have passed
    [InlineData(30, 0)]  // pressed after the wait: moves on at the press
    public void First_level_dispense_press_moves_on_after_the_first_steps_wait(int pressFrame, int framesAfterPress)
    {
        Begin("Level1");
        f.Step(pressFrame);
        Raise(TutorialState.DispensePressed);
        if (framesAfterPress == 0) Assert.Equal([Dispense, FillLine], Texts);
        else Assert.Equal(framesAfterPress, FramesUntilNextText());
    }

    [Fact]
    public void Waits_only_run_while_the_in_game_screen_is_on_top()
    {
        Begin("Level1");
        f.Step(8);
        Raise(TutorialState.DispensePressed);
        f.display.isActive = false;
        // 60 frames are 3.75 s, well beyond the 1.0 s still missing, so a wait that kept running
        // would show the next text here.
        f.Step(60);
        Assert.Equal([Dispense], Texts);
        f.display.isActive = true;
        // The 8 frames from before the pause are kept: 16 more complete the 24.
        Assert.Equal(16, FramesUntilNextText());
    }

    [Fact]
    public void Second_level_moves_on_after_the_ingredient_change_then_by_its_waits_and_finishes_when_the_steps_run_out()
    {
        Begin("Level2");
        Raise(TutorialState.IngredientChanged); // before the 2 s of the first step: armed
        Assert.Equal(32, FramesUntilNextText());
        Assert.Equal(64, FramesUntilNextText()); // 4 s later
        Assert.Equal(["Tutorial/Swap", "Tutorial/Ratio", "Tutorial/Perfect"], Texts);
        Assert.False(Completed("T2"));
        // The last step waits 5 s, which is 80 frames: 79 are not enough and the next one
        // completes the tutorial.
        f.Step(79);
        Assert.False(Completed("T2"));
        f.Step();
        Assert.True(Completed("T2"));
        Assert.Equal("hide", f.display.calls[^1]);
    }

    [Fact]
    public void Fourth_level_armed_wait_fires_against_the_step_shown_after_the_fill_line()
    {
        Begin("Level4");
        f.Step(16);
        Raise(TutorialState.FillLineReached);
        Assert.Equal(["Tutorial/Spread", "Tutorial/Spread2"], Texts);
        // The wait starts over when the second step appears: its 2 s take 32 frames from here,
        // although 16 had already passed under the first step.
        f.Step(31);
        Assert.False(Completed("T4"));
        f.Step();
        Assert.True(Completed("T4")); // the second step's 2 s, not the first step's 6 s
    }

    [Fact]
    public void A_completed_tutorial_is_skipped()
    {
        f.Build(null, Library());
        f.user.SetTutorialCompleted("T1");
        f.display.calls.Clear();

        f.tutorial.GetCurrentLevelTutorial("Level1");
        Raise(TutorialState.StartLevel);
        f.Step(60);

        // Selecting a finished tutorial hides the box and leaves none current, so StartLevel has
        // nothing to show.
        Assert.Equal(["hide"], f.display.calls);
        Assert.False(f.tutorial.LevelHasTutorial("Level1"));
        // T1 asks for the customer to be hidden, but a tutorial finished before the level began no
        // longer has that effect.
        Assert.False(f.tutorial.ShouldHideCustomer());
        Assert.True(f.tutorial.LevelHasTutorial("Level2"));
    }

    [Fact]
    public void A_tutorial_of_another_level_shows_nothing_but_is_completed_with_the_level()
    {
        Begin("L3");
        Raise(TutorialState.DispensePressed);
        Raise(TutorialState.FillLineReached);
        f.Step(60);
        Assert.Empty(Texts);
        Assert.False(Completed("T9"));

        Raise(TutorialState.LevelComplete);
        Assert.True(Completed("T9"));
    }

    [Fact]
    public void A_level_without_a_customer_pays_no_hearts_also_after_its_tutorial_finished()
    {
        // Renames the first level of the library so that a loadable level and tutorial T1 share
        // the id Level1.
        Begin("Level1", m => m.levelLibrary!.content[0].id = "Level1");
        f.game.LoadLevel("Level1");
        Raise(TutorialState.BlendPressed);
        Assert.True(Completed("T1"));

        f.game.LevelComplete(f.content.levelLibrary!.content[0], 3);

        // Three hearts would normally be paid for a first completion. The hidden customer cancels
        // the payment but not the rating, and still does so once BlendPressed has completed the
        // tutorial.
        Assert.Equal(0, f.user.CurrentHearts);
        Assert.Equal(3, f.user.GetLevelHeartRating("Level1"));
        f.game.LoadLevel("L2");
        Assert.False(f.tutorial.ShouldHideCustomer());
    }

    [Fact]
    public void Pour_and_level_over_texts_fall_back_to_empty_when_blank()
    {
        var table = new TermTable([new LanguageInfo("en", "English")]);
        table.Set("Tutorial/Level1Pour", "en", "Hold to pour");
        // The term exists but holds only spaces, which must count as blank just like a missing
        // text.
        table.Set("Tutorial/Level1LevelOver", "en", "  ");
        Localizer.Table = table;
        Begin("Level1");

        Assert.Equal("Hold to pour", f.tutorial.GetPourStartedText());
        Assert.Equal(string.Empty, f.tutorial.GetLevelOverText());
        f.tutorial.ShowPourStartedAnim();
        Assert.Equal("hand on HoldAndReleaseHand", f.display.calls[^1]);

        f.tutorial.GetCurrentLevelTutorial("L2"); // no tutorial current
        Assert.Equal(string.Empty, f.tutorial.GetPourStartedText());
        Assert.Equal(string.Empty, f.tutorial.GetLevelOverText());
    }
}
