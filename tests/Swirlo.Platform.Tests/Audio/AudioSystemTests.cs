/*
 * Exercises an audio system on its own, without a scene. Most tests take one from
 * AudioTestClips.System() with Shot (0.5 s), Long (2 s) and Loop already registered, play a sound
 * and follow it through the returned handle. Time moves only when a test asks: Step counts frames
 * of 1/60 s, Update takes seconds, and Render advances by seconds and returns the mixed samples. A
 * handle turns invalid once its voice ends, and its members can still be called then.
 */
using Swirlo.Tests.Shared;
using Swirlo.Platform.Audio;

namespace Swirlo.Platform.Tests.Audio;

public class AudioSystemTests
{
    const float Tick = 1f / 60f;

    [Fact]
    public void Handle_reports_its_clip_and_ends_after_the_clip_length()
    {
        using var a = AudioTestClips.System();
        var h = a.Play("Shot");
        Assert.True(h.isPlaying);
        Assert.Equal("Shot", h.clip!.name);
        Assert.Equal(0.5f, h.clipLength, 3);
        a.Step(15);
        Assert.Equal(0.25f, h.time, 2);
        Assert.True(a.IsPlaying("Shot"));
        // 15 + 16 frames make about 0.517 s, one frame beyond the 0.5 s clip, so the check does
        // not hang on rounding at the exact end.
        a.Step(16);
        Assert.False(h.isPlaying);
        Assert.False(h.isValid);
        Assert.Equal(0.5f, h.clipLength, 3); // the stale handle still knows what it played
        Assert.False(a.IsPlaying("Shot"));
        Assert.Null(a.GetPlayingClip("Shot"));
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_continues_from_it()
    {
        using var a = AudioTestClips.System();
        var h = a.Play("Long");
        a.Step(30);
        h.Pause();
        Assert.True(h.isPaused);
        Assert.False(h.isPlaying);
        // IsPlaying by name leaves paused voices out, though the handle stays valid and the voice
        // keeps its place.
        Assert.False(a.IsPlaying("Long"));
        a.Step(600); // a long pause does not end the voice
        Assert.True(h.isValid);
        Assert.Equal(0.5f, h.time, 2);
        h.Resume();
        Assert.True(h.isPlaying);
        a.Step(30);
        Assert.Equal(1f, h.time, 2);
    }

    [Fact]
    public void Seek_jumps_within_the_clip_wraps_a_loop_and_ends_a_one_shot_past_its_end()
    {
        using var a = AudioTestClips.System();
        var shot = a.Play("Long");
        shot.time = 1.5f;
        Assert.Equal(1.5f, shot.time, 3);
        a.Step(15);
        Assert.Equal(1.75f, shot.time, 2);
        a.Step(16);
        Assert.False(shot.isPlaying); // the rest of the clip was 0.25 s

        var loop = a.Play("Loop");
        // A position beyond a loop's end wraps round: 2.25 becomes 0.25, and five more seconds are
        // whole rounds that land on 0.25 again.
        loop.time = 2.25f;
        Assert.Equal(0.25f, loop.time, 3);
        a.Step(60 * 5);
        Assert.True(loop.isPlaying);
        Assert.Equal(0.25f, loop.time, 2);

        var late = a.Play("Shot");
        // Seeking a one-shot of 0.5 s to 0.6 ends it at once, with no update in between.
        late.time = 0.6f;
        Assert.False(late.isValid);
    }

    [Fact]
    public void A_delayed_play_waits_then_starts_and_a_loop_chained_after_a_start_clip_follows_it_exactly()
    {
        using var a = AudioTestClips.System();
        var start = a.Play("Shot");
        // The delay equals the first clip's length, so the loop starts where that clip ends. After
        // 0.4 s it still waits at 0; the next 0.1 s ends Shot and the delay together, and 0.3 s
        // more puts the loop at 0.3.
        var loop = a.Play("Loop", 1f, start.clipLength);
        Assert.True(loop.isDelayed);
        Assert.True(loop.isPlaying); // scheduled counts as playing
        a.Step(24); // 0.4 s
        Assert.Equal(0f, loop.time);
        Assert.True(start.isPlaying);
        a.Update(0.1f);
        Assert.False(start.isPlaying);
        Assert.False(loop.isDelayed);
        a.Update(0.3f);
        Assert.Equal(0.3f, loop.time, 3);
    }

    [Fact]
    public void A_voice_paused_during_its_delay_keeps_the_rest_of_the_delay()
    {
        using var a = AudioTestClips.System();
        var h = a.Play("Shot", 1f, 0.5f);
        // 0.2 s of the 0.5 s delay pass before the pause, leaving 0.3. The paused second does not
        // count, so 0.4 s after resuming the clip has played for 0.1 s.
        a.Update(0.2f);
        h.Pause();
        a.Update(1f);
        h.Resume();
        Assert.True(h.isDelayed);
        a.Update(0.4f);
        Assert.Equal(0.1f, h.time, 3);
    }

    [Fact]
    public void Fade_out_lowers_the_level_then_ends_the_voice()
    {
        using var a = AudioTestClips.System();
        var h = a.Play("Loop");
        var before = a.Render(0.05f);
        h.FadeOut(0.2f);
        var during = a.Render(0.1f);
        Assert.True(h.isPlaying);
        // Halfway through the 0.2 s fade the level should be about half, so 0.6 leaves some
        // margin. The 0.11 s rendered next takes the fade past its end.
        Assert.True(during[^1] < before[^1] * 0.6f, $"{during[^1]} vs {before[^1]}");
        Assert.True(during[0] > during[^1]);
        a.Render(0.11f);
        Assert.False(h.isValid);
    }

    [Fact]
    public void Starts_pauses_and_stops_ramp_the_level_instead_of_cutting_it()
    {
        using var a = AudioTestClips.System();
        var h = a.Play("Loop");
        var start = a.Render(0.01f);
        Assert.Equal(0f, start[0]);
        // The level climbs sample by sample from 0 and has settled at 0.5 within 10 ms; a start at
        // full level would click.
        Assert.True(start[1] < start[40] && start[40] < start[100]);
        Assert.Equal(0.5f, start[^1], 3);

        h.Pause();
        var pausing = a.Render(0.01f);
        // The first sample after a pause is still near full level and sample 100 is silent, so the
        // ramp down is only heard if mixing goes on after the pause.
        Assert.True(pausing[0] > 0.4f);
        Assert.Equal(0f, pausing[100]);
        h.Resume();
        Assert.True(a.Render(0.001f)[0] < 0.05f);

        // Lets the ramp up from Resume finish, so that the stop below begins at full level.
        a.Render(0.01f);
        h.Stop();
        // Stop ends the handle and the voice count immediately, while the mix still plays a short
        // tail for the ramp down.
        Assert.False(h.isValid); // stale at once
        Assert.Equal(0, a.CountVoices());
        var stopping = a.Render(0.01f);
        Assert.True(stopping[0] > 0.4f && stopping[100] == 0f);
    }

    [Fact]
    public void Fade_out_by_name_reaches_every_instance_and_fading_a_paused_voice_stops_it()
    {
        using var a = AudioTestClips.System();
        var one = a.Play("Loop");
        var two = a.Play("Loop");
        var paused = a.Play("Long");
        paused.Pause();
        a.FadeOut("Loop", 0.15f);
        // A paused voice makes no sound to fade, so it ends at once and the one second is ignored.
        paused.FadeOut(1f);
        Assert.False(paused.isValid);
        // The 0.15 s fade is 9 frames long: both loops still play after 6 and are gone after 10.
        a.Step(6);
        Assert.True(one.isPlaying && two.isPlaying);
        a.Step(4);
        Assert.False(one.isValid);
        Assert.False(two.isValid);
    }

    [Fact]
    public void A_muted_bus_is_silent_but_its_voices_keep_time_and_unmuting_brings_them_back()
    {
        using var a = AudioTestClips.System();
        var h = a.Play("Loop");
        a.SetBusMuted("SFX", true);
        Assert.True(a.IsBusMuted("SFX"));
        var muted = a.Render(0.1f);
        Assert.All(muted, s => Assert.Equal(0f, s));
        Assert.True(h.isPlaying);
        // Muting silences the output only; the position moves on by the 0.1 s rendered.
        Assert.Equal(0.1f, h.time, 3);
        var music = a.Play("Long"); // another bus is unaffected
        Assert.Contains(a.Render(0.01f), s => s != 0f);
        music.Stop();
        a.SetBusMuted("SFX", false);
        Assert.Contains(a.Render(0.01f), s => s != 0f);
    }

    [Fact]
    public void Stop_by_name_ends_every_instance_of_that_sound_only()
    {
        using var a = AudioTestClips.System();
        var x = a.Play("Loop");
        // This one still waits out a 2 s delay, yet it counts as a voice and is stopped by name
        // like the one already sounding.
        var y = a.Play("Loop", 1f, 2f);
        var other = a.Play("Long");
        Assert.Equal(2, a.CountVoices("Loop"));
        a.Stop("Loop");
        Assert.False(x.isValid || y.isValid);
        Assert.True(other.isPlaying);
        Assert.Equal(0, a.CountVoices("Loop"));
    }

    [Fact]
    public void Unknown_and_empty_names_give_the_empty_handle_whose_controls_do_nothing()
    {
        using var a = AudioTestClips.System();
        // The default handle is checked beside the returned ones, since callers may hold one that
        // was never assigned.
        foreach (var h in new[] { a.Play("NoSuchSound"), a.Play(""), default })
        {
            Assert.False(h.isValid);
            Assert.False(h.isPlaying);
            Assert.Null(h.clip);
            Assert.Equal(0f, h.clipLength);
            h.Pause();
            h.Resume();
            h.time = 1f;
            h.FadeOut(1f);
            h.Stop();
            Assert.Equal(0f, h.time);
        }
        Assert.Equal(0, a.CountVoices());
    }

    [Fact]
    public void A_group_at_its_voice_limit_takes_over_its_oldest_voice()
    {
        using var a = AudioTestClips.System();
        a.GetGroup("Shot")!.MaxVoices(2);
        var first = a.Play("Shot");
        var second = a.Play("Shot");
        var third = a.Play("Shot");
        // With a limit of 2, the third play succeeds by ending the first voice; the newer two go
        // on.
        Assert.False(first.isValid);
        Assert.True(second.isPlaying && third.isPlaying);
        Assert.Equal(2, a.CountVoices("Shot"));
    }

    [Fact]
    public void Variations_do_not_repeat_back_to_back_and_jitter_stays_within_its_range()
    {
        // The fixed seed makes the random choice of clip and pitch the same on each run.
        using var a = AudioSystem.CreateSilent(seed: 7);
        a.Register("Drop", "SFX", AudioTestClips.Tone("A", 0.1f), AudioTestClips.Tone("B", 0.1f), AudioTestClips.Tone("C", 0.1f))
            .PitchJitter(2f);
        string? last = null;
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            var h = a.Play("Drop");
            Assert.NotEqual(last, h.clip!.name);
            last = h.clip.name;
            seen.Add(last);
            // Jitter is in semitones: 2 up or down multiplies the pitch by 2^(±2/12), about 0.89
            // to 1.12.
            Assert.InRange(h.pitch, MathF.Pow(2, -2 / 12f) - 1e-4f, MathF.Pow(2, 2 / 12f) + 1e-4f);
            h.Stop();
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f, a.Play("Drop", 1f).pitch); // an explicit pitch has no jitter
        // 60 plays in the loop and the one with an explicit pitch make 61; stopped voices stay
        // counted.
        Assert.Equal(61, a.GetPlayCount("Drop"));
    }

    [Fact]
    public void Pitch_changes_the_rate_at_which_the_clip_is_read()
    {
        using var a = AudioTestClips.System();
        var fast = a.Play("Long", 2f);
        a.Update(0.5f);
        // At pitch 2, half a second reads one second of the clip, so the 2 s clip is over after 1
        // s.
        Assert.Equal(1f, fast.time, 3);
        a.Update(0.5f);
        Assert.False(fast.isValid);
    }

    [Fact]
    public void Paused_system_holds_every_voice()
    {
        using var a = AudioTestClips.System();
        var h = a.Play("Shot");
        a.isPaused = true;
        a.Update(1f);
        // Pausing the whole system leaves each handle reporting that it plays, unlike Pause on the
        // handle; only the position stands still.
        Assert.True(h.isPlaying);
        Assert.Equal(0f, h.time);
        a.isPaused = false;
        a.Update(0.25f);
        Assert.Equal(0.25f, h.time, 3);
    }

    [Fact]
    public void Playing_many_sounds_never_runs_out_of_voices_and_steals_one_shots_before_loops()
    {
        using var a = AudioTestClips.System();
        // Raised so that the group's own limit does not step in before the system runs out of
        // voices.
        a.GetGroup("Shot")!.MaxVoices(64);
        var loop = a.Play("Loop");
        for (var i = 0; i < 200; i++) Assert.True(a.Play("Shot").isPlaying);
        Assert.True(loop.isPlaying);
        // The loop is among these 64, so at most 63 are shots: the limit holds for the whole
        // system, and further plays replaced shots, not the loop.
        Assert.Equal(64, a.CountVoices());
    }

    [Fact]
    public void Playing_controlling_and_advancing_sounds_allocates_nothing()
    {
        using var a = AudioTestClips.System();
        // Allocated once out here, so that the mix buffer does not count against the frames.
        var buf = new float[512];
        void Frame()
        {
            var h = a.Play("Shot", 1.2f, 0.01f);
            h.time = 0.1f;
            h.Pause();
            h.Resume();
            _ = h.isPlaying && h.clipLength > 0;
            a.Play("Loop").FadeOut(0.1f);
            a.Stop("Long");
            a.SetBusMuted("SFX", false);
            _ = a.IsPlaying("Loop") && a.GetPlayingClip("Loop") != null;
            a.Update(Tick);
            a.Mix(buf);
        }
        // Warm-up frames take the one-time allocations out of the measured stretch of 200 frames.
        for (var i = 0; i < 50; i++) Frame();
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (var i = 0; i < 200; i++) Frame(); }));
    }

    [Fact]
    public void A_bad_recipe_fails_when_registered_naming_the_sound()
    {
        using var a = AudioSystem.CreateSilent();
        var bad = new SoundRecipe("Squeak", 0.2f).Add(SoundLayer.Sine(30000));
        // The error comes from Register, not from a later Play, and the failed sound leaves no
        // entry behind.
        var ex = Assert.Throws<ContentException>(() => a.Register("Squeak", "SFX", bad));
        Assert.Contains("Squeak", ex.Message);
        Assert.Contains("frequency", ex.Message);
        Assert.False(a.HasSound("Squeak"));
    }

    [Fact]
    public void Registering_a_name_twice_is_an_error()
    {
        using var a = AudioTestClips.System();
        var ex = Assert.Throws<ContentException>(() => a.Register("Shot", "SFX", AudioTestClips.Tone("x", 0.1f)));
        Assert.Contains("Shot", ex.Message);
    }

    [Fact]
    public void Recipes_are_rendered_by_prepare_and_the_mix_plays_them()
    {
        using var a = AudioSystem.CreateSilent();
        var g = a.Register("Beep", "SFX", new SoundRecipe("Beep", 0.3f).Add(SoundLayer.Sine(880).Env(Envelope.Pluck(0.005f, 0.25f))));
        // Renders the registered recipes ahead of playing, so the clip exists with its full 0.3 s
        // before Play is called.
        a.Prepare();
        Assert.Equal(0.3f, g.GetClip(0).length, 3);
        a.Play("Beep");
        var rendered = a.Render(0.1f);
        // Samples swing to both sides of zero, so the peak is taken from absolute values.
        Assert.True(rendered.Max(MathF.Abs) > 0.1f);
    }
}
