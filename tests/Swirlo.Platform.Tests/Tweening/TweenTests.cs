/*
 * Drives tweens through a stepped scene and checks the values, callbacks and handle states they
 * leave behind. The expectations take one step as a sixtieth of a second, so 30 steps are half a
 * second and frame numbers in the log read as times. Several tests stop one step short of the end
 * and then take that step, which shows both that the tween is still running and that it lands
 * exactly. Callbacks write to a shared log that is compared as a whole, so order counts as much as
 * content. Fader supplies the opacity and colour that a plain transform lacks.
 */
using System.Numerics;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tests.SceneCore;
using Swirlo.Platform.Tweening;

namespace Swirlo.Platform.Tests.Tweening;

/// <summary>A stand-in for a canvas group or image: an opacity and a colour.</summary>
public sealed class Fader : Behaviour, IAnimatableAlpha, IAnimatableColor
{
    /// <summary>
    /// Starts opaque, so a fade to 0 has a distance to cover and cannot pass by doing nothing.
    /// </summary>
    public float alpha { get; set; } = 1f;
    public Color color { get; set; } = Color.white;
}

public class TweenTests : SceneTest
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the log starts empty and
    /// no entry carries over.
    /// </summary>
    readonly List<string> log = new();

    static Transform Make(string name = "box") => new SceneObject(name).transform;

    [Fact]
    public void Tweens_reach_their_end_values_exactly_when_their_time_is_up()
    {
        var t = Make();
        var fader = t.sceneObject.AddComponent<Fader>();
        float f = 0.1f;
        t.TweenScale(2f, 0.5f);
        t.TweenLocalMove(new Vector3(1, 2, 3), 0.5f).SetEase(Ease.InOutBack);
        fader.TweenFade(0f, 0.5f);
        fader.TweenColor(new Color(0.2f, 0.4f, 0.6f, 0.8f), 0.5f);
        Tween.To(() => f, v => f = v, 0.7f, 0.5f).SetEase(Ease.Linear);

        // 29 steps are 0.483 s of 0.5 s, so nothing may have landed yet. The next step brings the
        // time to exactly 0.5 s.
        Step(29);
        Assert.NotEqual(new Vector3(2), t.localScale);
        Assert.InRange(f, 0.1f, 0.7f);
        Step();
        // Compared without tolerance: the last step has to write the end value itself, not a sum
        // that comes close to it, even for an ease that overshoots on the way.
        Assert.Equal(new Vector3(2), t.localScale);
        Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
        Assert.Equal(0f, fader.alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), fader.color);
        Assert.Equal(0.7f, f);
        // Finished tweens leave the active count in the same step in which they end.
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void Linear_progress_follows_game_time_from_the_value_at_its_start()
    {
        var t = Make();
        t.localScale = new Vector3(3);
        var h = t.TweenScale(1f, 1f).SetEase(Ease.Linear);
        t.localScale = new Vector3(5); // changed after making, before the tween stage: this is where it starts
        Step(30);
        // Half way from 5 to 1 is 3. A start read when the tween was made would give 2, half way
        // from 3 to 1.
        Assert.Equal(3f, t.localScale.X, 4);
        Assert.True(h.IsActive() && h.IsPlaying());
        Assert.Equal(0.5f, h.elapsed, 4);
    }

    /// <summary>
    /// The back and elastic eases leave the 0 to 1 range, hence a value below 0 for InBack and
    /// values above 1 for OutBack and OutElastic. In and Out forms mirror each other, so their
    /// midpoints add up to 1, as in 0.25 + 0.75 for the quads.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    public void Eases_start_at_0_end_at_1_and_pass_their_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Every_ease_is_continuous_and_pinned_at_its_ends()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            float prev = 0f;
            // Steps of 0.001 with a limit of 0.06 leave room for steep stretches but catch a jump
            // where two pieces of an ease meet. The first comparison is with 0, the value just
            // asserted at time 0.
            for (int i = 1; i <= 1000; i++)
            {
                float v = Easing.Evaluate(ease, i / 1000f);
                Assert.True(MathF.Abs(v - prev) < 0.06f, $"{ease} jumps at {i / 1000f}");
                prev = v;
            }
        }
    }

    [Fact]
    public void A_curve_can_be_the_ease()
    {
        float f = 0f;
        // The curve is already at 1 at its middle key, so after half of the one second the value
        // is the full 10, where a linear ease would give 5.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 1));
        Tween.To(() => f, v => f = v, 10f, 1f).SetEase(curve);
        Step(30);
        Assert.Equal(10f, f, 3);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(0, 0f)]
    [InlineData(3, 0.5f)]
    public void Punch_swings_within_its_strength_and_returns_exactly_to_rest(int vibrato, float elasticity)
    {
        var t = Make();
        t.localScale = new Vector3(1.5f);
        var strength = new Vector3(0.1f, 0.2f, 0f);
        t.TweenPunchScale(strength, 0.5f, vibrato, elasticity);
        float max = 0f, min = 0f;
        // Collects the extremes over 29 of the 30 steps, while the punch is still running. The
        // last step is taken separately to check the landing.
        for (int i = 0; i < 29; i++)
        {
            Step();
            float d = t.localScale.Y - 1.5f;
            max = MathF.Max(max, d);
            min = MathF.Min(min, d);
            // The strength along Z is 0, so this axis must not move even by a rounding error.
            Assert.Equal(1.5f, t.localScale.Z);
        }
        // The swing has to use at least a quarter of the Y strength of 0.2 and may not exceed it.
        // The extra 1e-5 absorbs the rounding from subtracting 1.5.
        Assert.InRange(max, 0.05f, 0.2f + 1e-5f);
        // The row with elasticity 0 must stay on the punched side of rest, while the rows 10/1 and
        // 3/0.5 must dip below it.
        if (elasticity == 0f) Assert.True(min >= -1e-6f, "no elasticity: never swings back past rest");
        else if (vibrato > 0) Assert.True(min < 0f);
        Step();
        Assert.Equal(new Vector3(1.5f), t.localScale);
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void A_punch_or_shake_cut_short_goes_back_to_rest()
    {
        var t = Make();
        t.localPosition = new Vector3(1, 1, 1);
        t.TweenPunchScale(new Vector3(1), 1f, 0, 0);
        t.TweenShakePosition(1f, 0.5f);
        Step(20);
        Assert.NotEqual(Vector3.One, t.localScale);
        Assert.NotEqual(Vector3.One, t.localPosition);
        // The count covers the punch and the shake. Other tweens stay where a kill catches them,
        // but these two put the starting value back, so an interrupted effect leaves no lasting
        // offset.
        Assert.Equal(2, Tween.Kill(t));
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(Vector3.One, t.localPosition);
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_ends_at_rest()
    {
        var t = Make();
        t.TweenShakePosition(0.5f, new Vector3(0.3f, 0.1f, 0f), vibrato: 8);
        bool moved = false;
        for (int i = 0; i < 29; i++)
        {
            Step();
            var p = t.localPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, 0.3f);
            Assert.InRange(MathF.Abs(p.Y), 0f, 0.1f);
            Assert.Equal(0f, p.Z);
            // Without this flag a shake that never moved anything would pass the range checks.
            moved |= p != Vector3.Zero;
        }
        Assert.True(moved);
        Step();
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void Sequence_plays_its_items_in_time_and_calls_back_in_order()
    {
        var t = Make();
        float f = 0f;
        // The timeline runs as follows: scale up from 0 to 0.5 s with f joined from 0 to 0.25 s,
        // callback a at 0.5 s (frame 30), scale back until 1 s, a gap until 1.25 s, then callback
        // b (frame 75).
        var seq = Tween.Sequence()
            .Append(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("scale")))
            .Join(Tween.To(() => f, v => f = v, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("f")))
            .AppendCallback(() => log.Add($"a@{Time.frameCount}"))
            .Append(t.TweenScale(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("back")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"b@{Time.frameCount}"))
            .OnUpdate(() => { if (Time.frameCount == 15) log.Add($"update f={f:0.00} s={t.localScale.X:0.00}"); })
            .OnComplete(() => log.Add("done"))
            .OnKill(() => log.Add("kill"));
        Assert.Equal(1.25f, seq.duration, 5);

        // 45 steps reach 0.75 s, the middle of the way back from 2 to 1.
        Step(45);
        // The second scale tween read its start (2) when the timeline reached it, not when it was made.
        Assert.Equal(1.5f, t.localScale.X, 3);
        Step(30);
        // At frame 15 f completes before the sequence's own update callback runs, which therefore
        // sees f at 1 and the scale half way at 1.5. At the end the last timeline callback comes
        // first, then completion, then kill.
        Assert.Equal(["f", "update f=1.00 s=1.50", "scale", "a@30", "back", "b@75", "done", "kill"], log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Insert_places_items_and_callbacks_at_their_times()
    {
        var t = Make();
        var seq = Tween.Sequence()
            .Insert(0.5f, t.TweenLocalMove(Vector3.UnitX, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add($"cb@{Time.frameCount}"));
        // The length is the end of the latest item, 0.5 + 0.5. The callback at 0.25 s adds nothing
        // to it.
        Assert.Equal(1f, seq.duration, 5);
        Step(30);
        Assert.Equal(["cb@15"], log);
        // At 0.5 s the move is only just beginning. Fifteen steps later it is half way.
        Assert.Equal(0f, t.localPosition.X, 5);
        Step(15);
        Assert.Equal(0.5f, t.localPosition.X, 3);
    }

    [Fact]
    public void Sequences_loop_nest_and_keep_time_when_an_item_is_killed()
    {
        var t = Make();
        float f = 0f;
        var inner = Tween.Sequence().Append(Tween.To(() => f, v => f = v, 1f, 0.25f).SetEase(Ease.Linear));
        var moveItem = t.TweenLocalMove(Vector3.UnitX, 0.25f).SetEase(Ease.Linear);
        var yoyo = Tween.Sequence()
            .Append(t.TweenScale(2f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"turn@{Time.frameCount}"))
            .Append(inner)
            .Join(moveItem)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => log.Add($"done@{Time.frameCount}"));
        // The duration is that of one pass: 0.25 s of scaling, then 0.25 s shared by the nested
        // sequence and the move. The two loops take 1 s, or 60 frames.
        Assert.Equal(0.5f, yoyo.duration, 5);
        Step(15);
        // Frame 15 is where the move would begin, so killed here it leaves X at 0.
        moveItem.Kill(); // stops being played; the rest keeps its time
        Step(15);
        Assert.Equal(new Vector3(2), t.localScale);
        Assert.Equal(1f, f);
        Assert.Equal(0f, t.localPosition.X);
        // 38 steps are 8 into the way back, which puts the timeline at about 0.367 s. The nested
        // tween is then 0.117 s into its 0.25 s, giving f of about 0.47.
        Step(8);
        Assert.InRange(f, 0.4f, 0.6f); // the nested timeline plays back too
        Step(22);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(0f, f);
        Assert.Equal(["turn@15", "done@60"], log); // callbacks stay quiet on the way back
        Assert.False(yoyo.IsActive());
    }

    [Fact]
    public void Kill_by_target_stops_its_tweens_and_the_sequences_holding_one()
    {
        var a = Make("a");
        var b = Make("b");
        a.TweenScale(2f, 1f).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        a.TweenLocalMove(Vector3.One, 1f);
        var seq = Tween.Sequence().Append(b.TweenScale(3f, 1f)).Join(a.TweenLocalRotate(new Vector3(0, 90, 0), 1f));
        var bMove = b.TweenLocalMove(Vector3.One, 1f);
        Step(10);
        var scale = a.localScale;
        // The three are a's scale, a's move and the sequence, which counts once together with the
        // rotation it holds. b's separate move is untouched.
        Assert.Equal(3, Tween.Kill(a));
        Assert.Equal(["a kill"], log);
        Assert.False(seq.IsActive());
        Step(10);
        // A plain kill leaves the value where it was, and ten more steps must not move it.
        Assert.Equal(scale, a.localScale);
        Assert.True(bMove.IsActive());

        a.TweenScale(4f, 1f).OnComplete(() => log.Add("a2 complete"));
        // With complete set, the tween jumps to its end value and runs its completion callback
        // instead of stopping half way.
        Assert.Equal(1, Tween.Kill(a, complete: true));
        Assert.Equal(new Vector3(4), a.localScale);
        Assert.Equal(["a kill", "a2 complete"], log);
        Assert.Equal(0, Tween.Kill(a));
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_dies_quietly()
    {
        var t = Make();
        var h = t.TweenScale(2f, 1f).OnComplete(() => log.Add("complete"));
        var seq = Tween.Sequence().Append(t.TweenLocalMove(Vector3.One, 0.5f)).AppendCallback(() => log.Add("seq callback"));
        Step(5);
        // Destroying the object mid-tween must end the tween without its completion callback and
        // without an exception from writing to a dead target.
        t.sceneObject.Destroy();
        Step(60);
        Assert.False(h.IsActive());
        Assert.Equal(["seq callback"], log); // the sequence lives on without its dead item
        Assert.Equal(0, scene.exceptionCount);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_endless_loops_complete_where_they_are()
    {
        float r = 0, y = 0, e = 0;
        Tween.To(() => r, v => r = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2);
        Tween.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var endless = Tween.To(() => e, v => e = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // After 0.75 s both are half way through their second pass and read 0.5, one going up
        // again and the other coming down. Only the end values, 1 and 0, tell the loop types
        // apart.
        Step(45);
        Assert.Equal(0.5f, r, 3);
        Assert.Equal(0.5f, y, 3);
        Step(15);
        Assert.Equal(1f, r);
        Assert.Equal(0f, y);
        // This makes 160 steps: five full passes of 30 and ten steps of the sixth, which runs
        // backwards.
        Step(100);
        Assert.True(endless.IsActive());
        endless.Complete(); // the third pass (backwards) was running: it ends at its start
        Assert.Equal(0f, e);
        Assert.False(endless.IsActive());
    }

    [Fact]
    public void Delay_holds_the_start_until_it_has_passed()
    {
        var t = Make();
        // The delay takes the first 30 steps and the tween the next 30. Its start is read when the
        // delay is over, so half way is 3, between 4 and 2.
        t.TweenScale(2f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => log.Add($"start@{Time.frameCount}"));
        Step(20);
        t.localScale = new Vector3(4); // still waiting: this becomes the start value
        Step(10);
        Assert.Equal(["start@30"], log);
        Step(15);
        Assert.Equal(3f, t.localScale.X, 3);
        Step(15);
        Assert.Equal(new Vector3(2), t.localScale);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        float s = 0, u = 0;
        Tween.To(() => s, v => s = v, 1f, 0.5f);
        Tween.To(() => u, v => u = v, 1f, 0.5f).SetUpdate(unscaledTime: true);
        // Game time now advances by nothing per step, so the first tween must stay at exactly 0
        // while the unscaled one finishes.
        Time.timeScale = 0f;
        Step(30);
        Assert.Equal(0f, s);
        Assert.Equal(1f, u);
    }

    [Fact]
    public void Pause_play_and_delayed_calls()
    {
        float f = 0;
        var h = Tween.To(() => f, v => f = v, 1f, 0.5f).SetEase(Ease.Linear);
        Tween.DelayedCall(0.25f, () => log.Add($"call@{Time.frameCount}"));
        Step(15);
        h.Pause();
        Assert.False(h.IsPlaying());
        // Pausing stops the clock of the tween but keeps it alive, so the 30 paused steps cost
        // nothing and 15 more finish it.
        Assert.True(h.IsActive());
        Step(30);
        Assert.Equal(0.5f, f, 3);
        h.Play();
        Step(15);
        Assert.Equal(1f, f);
        Assert.Equal(["call@15"], log);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_cannot_steer_the_next_one()
    {
        var t = Make();
        var old = t.TweenScale(2f, 0.1f).OnKill(() => log.Add("old kill"));
        Step(10);
        Assert.False(old.IsActive());
        var next = t.TweenLocalMove(Vector3.One, 0.5f); // reuses the pooled object
        // Both handles share one core object, so the calls on the old handle below really could
        // reach the new tween. They must do nothing, or the move would be killed or would log
        // "wrong".
        Assert.Same(old.core, next.core);
        old.Kill();
        old.SetEase(Ease.InBack).OnComplete(() => log.Add("wrong"));
        Assert.True(next.IsActive());
        Step(30);
        Assert.Equal(Vector3.One, t.localPosition);
        Assert.Equal(["old kill"], log);
        // A default handle refers to no tween, yet it can be queried and killed without throwing.
        Assert.False(default(TweenHandle).IsActive());
        default(TweenHandle).Kill();
    }

    [Fact]
    public void Callbacks_may_kill_and_make_tweens_safely()
    {
        var t = Make();
        int pulses = 0;
        void Pulse()
        {
            // From the second pulse on, this runs inside the completion callback of a tween on the
            // same target, so the kill and the new punch happen while that tween is being
            // finished.
            Tween.Kill(t);
            if (++pulses < 5) t.TweenPunchScale(new Vector3(0.2f), 0.1f, 2, 1).OnComplete(Pulse);
        }
        Pulse();
        Step(60);
        Assert.Equal(5, pulses);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void An_exception_in_a_callback_ends_that_tween_only()
    {
        // Makes the scene count the exception instead of letting it escape from Step and fail the
        // test.
        scene.rethrowExceptions = false;
        float f = 0;
        Tween.To(() => f, v => throw new InvalidOperationException("boom"), 1f, 0.5f);
        var other = Tween.To(() => f, v => f = v, 1f, 0.5f);
        Step(30);
        Assert.Equal(1f, f);
        Assert.False(other.IsActive());
        // One exception over 30 steps shows that the tween was ended at its first throw. Left
        // running, it would have thrown again in later steps.
        Assert.Equal(1, scene.exceptionCount);
    }
}
