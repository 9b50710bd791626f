/*
 * Drives the blender through loading, blending and pouring, and checks the state each stage leaves
 * behind. A test loads the blender with a level, starts the motor or a pour, advances simulated
 * frames, then reads the blender's own fields, the sound and haptic counts, or the reports held by
 * the level object. Frame counts stand for time at 60 frames to the second, so both the order of
 * calls and the number of steps are part of what is expected. The blender, level, user and audio
 * objects are shared through the KitchenSceneTest base, and loading has to come before anything
 * else touches the blender.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Services;

namespace Swirlo.Tests.Kitchen;

/// <summary>The blender's loading, motor and pour on the assembled stand-in blender.</summary>
public sealed class BlenderTests : KitchenSceneTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_fill_lines_stand_at_the_recipes_goal_between_the_authored_heights(float goal)
    {
        LoadBlender(Level(fillGoal: goal));
        var y = blender.fillLineContainer!.localPosition.Y;
        // A straight interpolation: goal 0 gives the X height, goal 1 the Y height, and goal 0.5
        // the point midway.
        Assert.Equal(blender.blenderFillLineMinMaxY.X + (blender.blenderFillLineMinMaxY.Y - blender.blenderFillLineMinMaxY.X) * goal, y, 4);
        Assert.Equal(2, blender.FillLines.Count);
        Assert.All(blender.FillLines, l => Assert.False(l.LineReached));
        // The value is nullable and a null fails this assert too, so loading must have reported
        // the lines as not reached at least once.
        Assert.False(level.LastFillLinesReached);
    }

    [Fact]
    public void The_level_type_sets_the_blade_power_and_a_missing_type_is_reported()
    {
        LoadBlender(Level(type: LevelType.Novelty));
        var novelty = content.LevelLibrary!.constants.GetLevelTypeData(LevelType.Novelty)!;
        Assert.Equal(novelty.MinMaxBlendPower, blender.blenderBlade!.blendMinMaxPower);
        Assert.Equal(novelty.MinMaxBlendPower.X, blender.blenderBlade.maxBlendPower);

        var errors = new List<string>();
        // The value 9 has no level type data, so loading should log the message instead of
        // throwing. The handler comes off in the finally block, because otherwise it would go on
        // collecting after this test.
        Action<LogLevel, string> collect = (_, m) => errors.Add(m);
        Log.written += collect;
        try { blender.Load(DefaultBlender, Level(type: (LevelType)9), user); }
        finally { Log.written -= collect; }
        Assert.Contains(errors, e => e.Contains("No Data for LevelType: 9. Add data in LevelLibrary Constants."));
    }

    [Theory]
    [InlineData(18)]   // 0.3 s
    [InlineData(60)]   // 1 s
    public void A_short_blend_plays_only_the_tail_of_the_run_down(int frames)
    {
        LoadBlender(Level());
        blender.StartBlending();
        blender.SetBlendProgress(0.05f, true);
        Assert.True(blender.blending);
        Step(frames);
        // Taken while the motor is still running, so the expected value does not depend on what
        // stopping does to the counter.
        float ran = blender.blendingTime;
        blender.StopBlending();
        var turnOff = blender.lastTurnOffSound;
        Assert.True(turnOff.isValid);
        // The run-down clip is entered at its length minus the running time, never below 0. Were
        // the clip 2 s long, a run of 0.3 s would enter it at 1.7 s and play only the last 0.3 s,
        // while a run longer than the clip would play it from the start.
        Assert.Equal(MathF.Max(turnOff.clipLength - ran, 0f), turnOff.time, 2);
        Assert.False(blender.blending);
        Assert.False(blender.blenderBlade!.isBlending);
    }

    [Fact]
    public void Stopping_a_motor_that_has_not_run_plays_no_run_down()
    {
        LoadBlender(Level());
        int before = audio.GetPlayCount(DefaultBlender.blenderTurnOffSFX);
        // No frame is stepped between setting the progress and stopping, so the motor has had no
        // running time. The start sound has still played once by then, which the last assert
        // confirms.
        blender.SetBlendProgress(0.05f, true);
        blender.StopBlending();
        Assert.Equal(before, audio.GetPlayCount(DefaultBlender.blenderTurnOffSFX));
        Assert.Equal(1, audio.GetPlayCount(DefaultBlender.blenderStartSFX));
    }

    [Fact]
    public void Blend_progress_raises_and_widens_the_blade_and_shows_the_bar_only_between_the_ends()
    {
        LoadBlender(Level());
        var blade = blender.blenderBlade!.transform;
        var bar = blender.progressBarParent!.sceneObject;
        blender.SetBlendProgress(0f, true);
        Assert.False(bar.activeSelf);
        blender.SetBlendProgress(0.5f, true);
        Assert.False(bar.activeSelf); // the lid is still swinging shut through where the bar floats
        // Waits for the lid for at most 60 frames, so the test does not hang on its exact closing
        // time. Progress is sent again after each frame, and a bar that never appears fails the
        // assert after the loop.
        for (int i = 0; i < 60 && !bar.activeSelf; i++)
        {
            Step();
            blender.SetBlendProgress(0.5f, true);
        }
        Assert.True(bar.activeSelf);
        // Progress 0.5 puts height and width at the average of their two limits.
        Assert.Equal((blender.bladeMinMaxY.X + blender.bladeMinMaxY.Y) / 2, blade.position.Y, 3);
        Assert.Equal((blender.bladeMinMaxScale.X + blender.bladeMinMaxScale.Y) / 2, blade.localScale.X, 3);
        Assert.Equal(0.5f, blender.blenderBlade.levelProgress);
        Assert.Equal(0.5f, blender.blenderProgressBar!.value);
        blender.SetBlendProgress(1f, true);
        Assert.False(bar.activeSelf);
    }

    /// <summary>Frames of holding until the drink first moves and until it is all poured (pour time 3 s, offset 0.2).</summary>
    [Theory]
    [InlineData(36, 0f)]        // 0.6 s: still tilting, nothing poured
    [InlineData(42, 0.0417f)]   // 0.7 s: (0.7/3 − 0.2) / 0.8
    [InlineData(108, 0.5f)]     // 1.8 s: (0.6 − 0.2) / 0.8
    [InlineData(180, 1f)]       // 3 s: all of it
    public void Holding_pours_after_the_first_fifth_of_the_tilt(int frames, float poured)
    {
        LoadBlender(Level());
        blender.StartPouring();
        Step(frames);
        // Both values are rounded to two decimals. One frame of holding adds (1/60) / 3 / 0.8,
        // about 0.007 of the drink, so being a frame out can be enough to fail.
        Assert.Equal(poured, blender.maxPourProgress, 2);
    }

    [Fact]
    public void The_whole_drink_is_poured_after_three_seconds_and_the_pour_completes_with_the_cups_fill()
    {
        LoadBlender(Level());
        blender.StartPouring();
        // Three seconds are 180 frames, and the extra one keeps rounding in the summed frame times
        // from leaving the pour just short. StopPouring is not called: the pour has to end by
        // itself.
        Step(181);
        Assert.Equal(1f, blender.maxPourProgress);
        Assert.False(blender.pouring);
        Assert.Single(level.pourCompletions);
        Assert.Equal(1f, level.pourCompletions[0], 3);
        Assert.True(HapticsRecorder.CountOf(HapticKind.Success) >= 1);
        // Pulses every 2 % of the drink at first, every 1 % near the end.
        int pulses = HapticsRecorder.CountOf(HapticKind.LightImpact);
        // A pulse every 2 % of the drink would make 50 and one every 1 % would make 100, so a rate
        // that changes on the way lands between them.
        Assert.InRange(pulses, 50, 100);
    }

    [Fact]
    public void Letting_go_too_early_tilts_back_keeps_what_was_poured_and_the_next_hold_continues()
    {
        LoadBlender(Level());
        blender.StartPouring();
        Step(60); // 1 s: (1/3 − 0.2) / 0.8 ≈ 0.17, below the 0.2 needed
        float poured = blender.maxPourProgress;
        Assert.InRange(poured, 0.1f, 0.2f);
        blender.StopPouring();
        Assert.Empty(level.pourCompletions);
        Step(30);
        // The first hold brought the tilt to 60 / 180 = 1/3. Letting go lowers pourProgress again,
        // while maxPourProgress keeps the furthest point reached, since a poured drink does not
        // return to the jar.
        Assert.True(blender.pourProgress < 1f / 3f);
        Assert.Equal(poured, blender.maxPourProgress);

        blender.StartPouring();
        Step(6);
        Assert.Equal(poured, blender.maxPourProgress); // the tilt must come back first
        Step(40);
        Assert.True(blender.maxPourProgress > poured);
        Assert.True(blender.canCompletePour);
        // Unlike the first release, this one comes after canCompletePour has turned true, so it
        // reports the single completion and closes the pour.
        blender.StopPouring();
        Assert.Single(level.pourCompletions);
        blender.StartPouring(); // a finished pour does not start again
        Assert.False(blender.pouring);
    }

    [Fact]
    public void The_tutorial_arrow_grows_in_when_shown_and_on_its_hide_trigger_shrinks_to_its_hidden_state()
    {
        LoadBlender(Level());
        var arrow = blender.BlenderTutorialAnimator!;
        Assert.False(arrow.sceneObject.activeSelf);
        arrow.sceneObject.SetActive(true);
        // Half a second lets the grow-in finish. The range is wide because the arrow keeps pulsing
        // and its scale does not rest at exactly 1.
        StepSeconds(0.5f);
        Assert.InRange(arrow.transform.localScale.Y, 0.9f, 1.1f); // grown in, pulsing
        Assert.True(arrow.HasParameter(KitchenAnimations.TRIG_HIDE));
        arrow.SetTrigger(KitchenAnimations.TRIG_HIDE);
        StepSeconds(0.5f);
        Assert.True(arrow.GetCurrentAnimatorStateInfo(0).IsName(KitchenAnimations.STATE_HIDDEN));
        Assert.Equal(0f, arrow.transform.localScale.Y, 3);
    }

    [Fact]
    public void The_drink_sloshes_while_the_motor_runs_and_while_the_jar_tilts_and_settles_after()
    {
        LoadBlender(Level());
        var wobble = blender.blenderLiquidController!.liquidFrontRenderer!.sceneObject.GetComponent<ManualLiquidWobble>()!;
        // Steps the scene for the given time and returns the largest sideways wobble seen in
        // either direction. Measuring therefore also moves time on: Peak(0.5f) runs 30 frames.
        float Peak(float seconds)
        {
            float peak = 0f;
            for (int i = 0; i < (int)(seconds * 60); i++) { Step(); peak = MathF.Max(peak, MathF.Abs(wobble.wobbleX)); }
            return peak;
        }
        Assert.Equal(0f, Peak(0.5f));
        blender.StartBlending();
        blender.SetBlendProgress(0.3f, true);
        Assert.True(Peak(2f) > 0.02f, "the motor does not rock the drink");
        blender.StopBlending();
        // The slosh dies away gradually, so four seconds pass before the next second is measured.
        Step(60 * 4);
        Assert.True(Peak(1f) < 0.005f, "the drink keeps rocking after the motor stopped");

        blender.BlendingComplete();
        blender.StartPouring();
        Assert.True(Peak(1f) > 0.01f, "tilting the jar does not rock the drink");
    }
}
