/*
 * Renders short recipes through Synthesizer.Render and judges the samples that come back, without
 * any reference audio. Pitch and noise colour are read from sign changes between neighbouring
 * samples, level from RMS or peak, and loop quality from the step between the last and first
 * sample. Two recipe builders feed the determinism and seam tests, and the rest build their recipe
 * in place. The table of bad recipes holds factories, so a recipe is built inside the assertion
 * that expects the exception.
 */
using Swirlo.Platform.Audio;

namespace Swirlo.Platform.Tests.Audio;

public class SynthesizerTests
{
    /// <summary>
    /// Mixes plain waves, three kinds of noise, modulation, filters and a layer that starts late,
    /// so a value that differs from run to run in one of those paths shows up as a difference
    /// between two renders.
    /// </summary>
    static SoundRecipe Rich(string name, bool loop, int seed = 0) =>
        new SoundRecipe(name, 0.8f, loop).Seed(seed).Add(
            SoundLayer.Saw(110.3f).LowPass(900, 2f).Vibrato(5.3f, 0.3f).Gain(0.5f),
            SoundLayer.Square(221, 0.3f).Tremolo(7.7f, 0.5f).Gain(0.3f),
            SoundLayer.Sine(330).Fm(1.41f, 2f).Gain(0.3f),
            SoundLayer.Pink().BandPass(2000, 1.5f).Gain(0.4f),
            SoundLayer.Brown().Gain(0.3f),
            SoundLayer.White().HighPass(6000).Env(Envelope.Pluck(0.001f, 0.1f)).At(0.7f, 0.25f).Gain(0.5f));

    [Fact]
    public void Rendering_is_a_pure_function_of_the_recipe()
    {
        var a = Synthesizer.Render(Rich("Mix", false));
        var b = Synthesizer.Render(Rich("Mix", false));
        // Compares sample by sample with no tolerance. The two renders get separate recipe
        // objects, so the result may depend on the recipe's content but not on which object
        // carries it.
        Assert.True(a.samplesSpan.SequenceEqual(b.samplesSpan));
        // The seed has to reach the samples: if it were ignored, this render would equal the first
        // one and the next assert would fail.
        var reseeded = Synthesizer.Render(Rich("Mix", false, seed: 3));
        Assert.False(a.samplesSpan.SequenceEqual(reseeded.samplesSpan));
    }

    // Smooth layers only (no hard-edged waves or raw white noise), so any jump at the seam stands out.
    static SoundRecipe SmoothLoop(int seed) =>
        new SoundRecipe("Hum", 0.8f, isLoop: true).Seed(seed).Add(
            SoundLayer.Saw(110.3f).LowPass(900, 2f).Vibrato(5.3f, 0.3f).Gain(0.5f),
            SoundLayer.Triangle(221).Tremolo(7.7f, 0.5f).Gain(0.3f),
            SoundLayer.Sine(330).Fm(1.41f, 2f).Gain(0.3f),
            SoundLayer.Pink().LowPass(1500).Gain(0.4f),
            SoundLayer.Brown().Gain(0.5f),
            SoundLayer.White().LowPass(2000).Env(Envelope.Pluck(0.001f, 0.1f)).At(0.7f, 0.25f).Gain(0.5f)); // runs over the end

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_loop_has_no_jump_at_its_seam(int seed)
    {
        var clip = Synthesizer.Render(SmoothLoop(seed));
        Assert.True(clip.isLoop);
        var s = clip.samplesSpan;
        // Holds the steps inside the clip. The step from the last sample back to the first is left
        // out here and compared against these afterwards.
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Takes a high percentile instead of the maximum, so a few outliers can't loosen the
        // limit. With 10,000 steps the index is 9,990, which leaves nine steps above it.
        var large = steps[(int)(steps.Length * 0.999)];
        // When the loop repeats, the last sample is followed directly by the first, so this is the
        // step heard at the seam.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= large, $"seam step {seam} vs 99.9th percentile step {large}");
        // The level around the seam matches the level elsewhere (no dip or swell from the cross-fade).
        var rate = clip.sampleRate;
        // Adds the RMS of the first and the last 20 ms (a fiftieth of the sample rate).
        var edge = Rms(s[..(rate / 50)]) + Rms(s[^(rate / 50)..]);
        // One 40 ms window around the centre, doubled because the edge value is a sum of two RMS
        // figures. At an even level of 0.2 both come to 0.4 and the ratio is 1.
        var middle = Rms(s[(s.Length / 2 - rate / 50)..(s.Length / 2 + rate / 50)]) * 2;
        Assert.InRange(edge / middle, 0.6f, 1.6f);
    }

    [Fact]
    public void A_one_shot_starts_and_ends_at_silence()
    {
        // A square wave sits at its extremes nearly all the time, so silent ends ask more of the
        // renderer than they would with a sine.
        var clip = Synthesizer.Render(new SoundRecipe("Buzz", 0.2f).Add(SoundLayer.Square(200)));
        // The first sample must be exactly zero, while the last need only round to zero at three
        // decimals.
        Assert.Equal(0f, clip[0]);
        Assert.Equal(0f, clip[clip.sampleCount - 1], 3);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_sound_at_their_frequency(Waveform w)
    {
        var clip = Synthesizer.Render(new SoundRecipe("Osc", 1f).Add(SoundLayer.Of(w, 440)));
        // Count rising zero crossings in the middle half second.
        var s = clip.samplesSpan[(clip.sampleRate / 4)..(clip.sampleRate * 3 / 4)];
        // One rising crossing per cycle makes the count a frequency: 440 Hz over half a second
        // gives 220, with two either way for where the window cuts the wave. Pairing "below zero"
        // with "zero or above" keeps a sample of exactly zero from counting twice.
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        Assert.InRange(crossings, 218, 222);
    }

    [Fact]
    public void A_pitch_sweep_ends_at_its_target()
    {
        var clip = Synthesizer.Render(new SoundRecipe("Drop", 1f).Add(SoundLayer.Sine(1000).Sweep(250, 0.5f)));
        // Listens from 0.6 s to 0.9 s, after the 0.5 s sweep and clear of the clip's end. A tone
        // still at 1000 Hz would give about 300 crossings here instead of 75.
        var tail = clip.samplesSpan[(clip.sampleRate * 6 / 10)..(clip.sampleRate * 9 / 10)];
        var crossings = 0;
        for (var i = 1; i < tail.Length; i++)
            if (tail[i - 1] < 0 && tail[i] >= 0) crossings++;
        Assert.InRange(crossings, 73, 77); // 250 Hz over 0.3 s
    }

    [Fact]
    public void Filters_shape_the_spectrum_of_noise()
    {
        // Counts sign changes in both directions. The more high-frequency content noise has, the
        // more often it changes sign, so the count ranks brightness without a Fourier transform.
        static int Crossings(AudioClip c)
        {
            var s = c.samplesSpan;
            var n = 0;
            for (var i = 1; i < s.Length; i++)
                if ((s[i - 1] < 0) != (s[i] < 0)) n++;
            return n;
        }
        var low = Crossings(Synthesizer.Render(new SoundRecipe("N", 0.5f).Add(SoundLayer.White().LowPass(400))));
        var band = Crossings(Synthesizer.Render(new SoundRecipe("N", 0.5f).Add(SoundLayer.White().BandPass(2000, 4))));
        var high = Crossings(Synthesizer.Render(new SoundRecipe("N", 0.5f).Add(SoundLayer.White().HighPass(8000))));
        // Just the order is checked. The counts are comparable because the three clips have the
        // same length and differ in their filter alone.
        Assert.True(low < band && band < high, $"{low} < {band} < {high}");
    }

    [Fact]
    public void Normalising_reaches_the_loudness_target_without_passing_the_peak_ceiling()
    {
        // A sine at 0.2 RMS peaks near 0.28, far below the 0.95 ceiling, so loudness decides the
        // gain here. The layer's tiny 0.01 gain means the level must be raised to get there.
        var steady = Synthesizer.Render(new SoundRecipe("Pad", 0.5f).Level(0.2f, 0.95f).Add(SoundLayer.Sine(300).Gain(0.01f)));
        Assert.Equal(0.2f, Synthesizer.LoudestWindowRms(steady.samplesSpan, steady.sampleRate), 2);
        // A spiky click is held by the ceiling rather than pushed to the loudness target.
        var click = Synthesizer.Render(new SoundRecipe("Tick", 0.2f).Level(0.5f, 0.7f)
            .Add(SoundLayer.White().Env(Envelope.Pluck(0, 0.003f)).At(0.05f, 0.01f)));
        // The lower bound shows that the click is raised up to the 0.7 ceiling, not merely kept
        // below it. The upper bound leaves room for float rounding.
        Assert.InRange(click.Peak(), 0.69f, 0.701f);
    }

    [Fact]
    public void Envelopes_follow_their_shape()
    {
        // With curve 1 the segments are straight. In a 1 s sound the attack ends at 0.1, the decay
        // reaches 0.5 at 0.2, and the release runs from 0.8 to 1, so 0.15 gives 0.75 and 0.9 gives
        // 0.25.
        var adsr = Envelope.Adsr(0.1f, 0.1f, 0.5f, 0.2f, curve: 1f);
        Assert.Equal(0.5f, adsr.Evaluate(0.05f, 1f), 3);
        Assert.Equal(1f, adsr.Evaluate(0.1f, 1f), 3);
        Assert.Equal(0.75f, adsr.Evaluate(0.15f, 1f), 3);
        Assert.Equal(0.5f, adsr.Evaluate(0.6f, 1f), 3);
        Assert.Equal(0.25f, adsr.Evaluate(0.9f, 1f), 3);
        Assert.Equal(0f, adsr.Evaluate(1f, 1f), 3);
        // The arguments are time and value pairs: (0, 0), (0.1, 1), (0.3, 0.2). Time 0.2 lies
        // halfway between 1 and 0.2, hence 0.6, and the last value holds after the last point.
        var points = Envelope.Points(0, 0, 0.1f, 1, 0.3f, 0.2f);
        Assert.Equal(0.5f, points.Evaluate(0.05f, 1), 3);
        Assert.Equal(0.6f, points.Evaluate(0.2f, 1), 3);
        Assert.Equal(0.2f, points.Evaluate(0.9f, 1), 3);
    }

    /// <summary>
    /// Rows give a reason for the failure message, a factory, and text the exception must contain.
    /// The bad sweep sits on the second layer to prove that the index names the faulty layer, and
    /// the last row expects a phrase about the result instead of a field.
    /// </summary>
    public static TheoryData<string, Func<SoundRecipe>, string> BadRecipes => new()
    {
        { "negative duration", () => new SoundRecipe("Bad", -1f).Add(SoundLayer.Sine(440)), "duration" },
        { "NaN duration", () => new SoundRecipe("Bad", float.NaN).Add(SoundLayer.Sine(440)), "duration" },
        { "no layers", () => new SoundRecipe("Bad", 0.5f), "layers" },
        { "NaN frequency", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(float.NaN)), "layers[0].frequency" },
        { "zero frequency", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Saw(0)), "layers[0].frequency" },
        { "above Nyquist", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(22050)), "layers[0].frequency" },
        { "sweep above Nyquist", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(440), SoundLayer.Sine(440).Sweep(30000)), "layers[1].sweepTo" },
        { "cutoff above Nyquist", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.White().LowPass(23000)), "layers[0].cutoff" },
        { "FM modulator above Nyquist", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(5000).Fm(5, 1)), "layers[0].fmRatio" },
        { "negative gain", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(440).Gain(-1)), "layers[0].gain" },
        { "start past the end", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(440).At(0.6f)), "layers[0].start" },
        { "envelope going back in time", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(440).Env(Envelope.Points(0.2f, 1, 0.1f, 0))), "layers[0].envelope" },
        { "sustain above 1", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(440).Env(Envelope.Adsr(0, 0, 2, 0))), "layers[0].envelope" },
        { "tremolo deeper than the signal", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(440).Tremolo(4, 1.5f)), "layers[0].tremoloDepth" },
        { "loop crossfade longer than half the loop", () => new SoundRecipe("Bad", 0.5f, isLoop: true).Crossfade(0.3f).Add(SoundLayer.Sine(440)), "loopCrossfade" },
        { "loudness of zero", () => new SoundRecipe("Bad", 0.5f).Level(0).Add(SoundLayer.Sine(440)), "loudness" },
        { "silent result", () => new SoundRecipe("Bad", 0.5f).Add(SoundLayer.Sine(440).Gain(0)), "renders silence" },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_bad_recipe_is_refused_with_the_sound_and_the_field_named(string why, Func<SoundRecipe> make, string field)
    {
        // The factory runs inside the lambda, so a refusal while building the recipe counts as
        // well as one while rendering.
        var ex = Assert.Throws<ContentException>(() => Synthesizer.Render(make()));
        Assert.Contains("sound \"Bad\"", ex.Message);
        Assert.True(ex.Message.Contains(field, StringComparison.Ordinal), $"{why}: {ex.Message}");
    }

    /// <summary>
    /// Sums in double so that many small squares aren't lost to float rounding. An empty span
    /// divides zero by zero and gives NaN.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
