/*
 * Turns a recipe's layers into one normalised mono clip. Render validates the recipe, then has
 * RenderLayer fill a scratch buffer for each layer, one after another, and adds it to the mix.
 * RenderLayer asks Controls for pitch, level, FM index and cutoff at block edges, then passes each
 * sample through noise or Oscillate, SoftClip and Biquad in that order. The finished mix goes
 * through RemoveDc, FadeEdges (one-shots only) and Normalise. No state outlives a call: generator,
 * phases and filter history are locals of RenderLayer.
 */
using System.Runtime.CompilerServices;


namespace Swirlo.Platform.Audio;

/// <summary>
/// Renders <see cref="SoundRecipe"/>s to clips. Pure and deterministic: the same recipe gives the same samples
/// on every run and machine (noise comes from a seeded generator, never from the shared game random).
/// Safe to call from several threads at once for different recipes.
/// </summary>
public static class Synthesizer
{
    const int FilterBlock = 32;

    /// <summary>Validates and renders a recipe. Throws <see cref="ContentException"/> naming the sound on bad numbers.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // Runs before any size is computed: its limits of 60 s and 96000 Hz cap the mix at
        // 5,760,000 frames, and its 64-frame minimum keeps the modulo by n below from dividing by
        // zero.
        recipe.Validate();
        var rate = recipe.sampleRate;
        var n = (int)Math.Round(recipe.duration * (double)rate);
        var xf = recipe.isLoop ? (int)Math.Round(recipe.loopCrossfade * (double)rate) : 0;
        var mix = new float[n];
        var scratch = Array.Empty<float>();
        var layers = recipe.layerList;
        for (var li = 0; li < layers.Count; li++)
        {
            var layer = layers[li];
            var s0 = (int)Math.Round(layer.start * (double)rate);
            // A layer duration of 0 or less means the layer sounds for the whole clip instead of
            // as a single hit.
            var continuous = layer.duration <= 0;
            int len;
            // In a loop a continuous layer gets xf extra frames, which are folded over its start
            // below. In a one-shot it fills what is left after its start.
            if (continuous) len = recipe.isLoop ? n + xf : n - s0;
            else
            {
                len = Math.Max(1, (int)Math.Round(layer.duration * (double)rate));
                // A one-shot cuts the hit at the clip's end. In a loop it keeps its full length,
                // because the overhang wraps round when mixed.
                if (!recipe.isLoop) len = Math.Min(len, n - s0);
            }
            if (len <= 0) continue;
            if (scratch.Length < len) scratch = new float[len];
            var buf = scratch.AsSpan(0, len);
            buf.Clear();
            var loopLayer = recipe.isLoop && continuous;
            // The period of a loop layer is n, not len, so the xf tail frames are rendered as the
            // beginning of the next pass.
            RenderLayer(layer, buf, rate, LayerSeed(recipe, li), loopLayer ? n : len, loopLayer);
            if (loopLayer)
            {
                // Fold the tail past the loop's end over its start, so the end flows into the beginning.
                for (var i = 0; i < xf; i++)
                {
                    var u = (i + 0.5f) / xf;
                    float wIn, wOut;
                    // Noise in the tail and at the start is uncorrelated, so sine and cosine
                    // weights, whose squares sum to 1, hold the power steady. Tones rounded to
                    // whole cycles meet in phase, so their weights must sum to 1 instead.
                    if (layer.isNoise)
                    {
                        wIn = MathF.Sin(u * MathF.PI / 2);
                        wOut = MathF.Cos(u * MathF.PI / 2);
                    }
                    else
                    {
                        wIn = u;
                        wOut = 1 - u;
                    }
                    // At i = 0 the result is almost all buf[n], the frame that follows buf[n - 1],
                    // so the wrap from last to first frame is continuous.
                    buf[i] = buf[i] * wIn + buf[n + i] * wOut;
                }
                // The start offset rotates a loop layer within the period rather than delaying it,
                // so no gap is left before s0.
                for (var i = 0; i < n; i++) mix[(s0 + i) % n] += buf[i];
            }
            else if (recipe.isLoop)
            {
                // With n = 44100, s0 = 44000 and len = 300, frames 0 to 99 land at the end and the
                // other 200 at mix[0] to mix[199].
                for (var i = 0; i < len; i++) mix[(s0 + i) % n] += buf[i];
            }
            else
            {
                for (var i = 0; i < len; i++) mix[s0 + i] += buf[i];
            }
        }

        // The order matters: Normalise comes last because the DC filter and the fades change the
        // peak and RMS it measures. Loops skip the fades, which would cut a dip into every repeat.
        RemoveDc(mix, recipe.isLoop);
        if (!recipe.isLoop) FadeEdges(mix, rate);
        Normalise(recipe, mix, rate);
        return new AudioClip(recipe.name, mix, rate, recipe.isLoop);
    }

    /// <summary>
    /// Hashes the name by hand because string.GetHashCode differs between runs in .NET. The layer
    /// index is mixed in so that two noise layers with equal seeds still get different noise.
    /// </summary>
    static uint LayerSeed(SoundRecipe recipe, int layerIndex)
    {
        var h = 2166136261u;
        foreach (var c in recipe.name)
        {
            h ^= c;
            h *= 16777619u;
        }
        h ^= (uint)recipe.seed * 0x9E3779B9u;
        h = (h ^ (h >> 15)) * 0x85EBCA6Bu;
        h ^= (uint)(layerIndex + 1) * 0xC2B2AE35u;
        h ^= (uint)recipe.layerList[layerIndex].seed * 0x27D4EB2Fu;
        h ^= h >> 13;
        // The xorshift generator in RenderLayer would stay at 0 forever if it started there, so 0
        // is replaced.
        return h == 0 ? 0x1234567u : h;
    }

    /// <summary>
    /// Renders one layer into <paramref name="buf"/>. <paramref name="period"/> is the number of frames over which
    /// the envelope, sweeps and modulations run; for a loop layer time wraps at the period and modulation rates
    /// are rounded to whole cycles per period so the layer repeats exactly. Pitch, level, FM depth and cutoff are
    /// control values, computed every <see cref="ControlBlock"/> frames and interpolated in between.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderLayer(SoundLayer layer, Span<float> buf, int rate, uint seed, int period, bool loop)
    {
        var c = new Controls(layer, rate, period, loop);
        var hasFilter = layer.filter != FilterType.None;
        var sweptFilter = hasFilter && c.c1 != c.c0;
        var drive = layer.drive;
        // Scales the clipped signal so that an input of 1 still comes out as 1: for drive 1,
        // SoftClip gives 28/36 = 0.778 and driveNorm is 1.286.
        var driveNorm = drive > 0 ? 1f / SoftClip(drive) : 1f;
        var fm = c.fmRatio > 0 && (c.idx0 > 0 || c.idx1 > 0);
        var noise = layer.isNoise;
        var wave = layer.waveform;
        var duty = layer.duty;
        var invRate = 1f / rate;

        double phase = layer.phase, modPhase = 0;
        var rng = seed;
        float pb0 = 0, pb1 = 0, pb2 = 0, brown = 0;
        var bq = new Biquad();
        if (hasFilter) bq.Set(layer.filter, c.c0, layer.resonance, rate);

        var endLocal = -1;
        Control end = default;
        for (var b0 = 0; b0 < buf.Length; b0 += ControlBlock)
        {
            var n = Math.Min(ControlBlock, buf.Length - b0);
            var local = loop ? b0 % period : b0;
            // Neighbouring blocks share an edge, so the last block's end values are reused and At
            // runs about once per block.
            var start = local == endLocal ? end : c.At(local);
            endLocal = local + n;
            end = c.At(endLocal);
            if (loop && endLocal >= period) endLocal = -1; // the next block starts over at the loop's beginning
            // Retunes to the middle of the block's cutoff range. Set leaves the filter's history
            // alone, so the signal carries on across the change.
            if (sweptFilter) bq.Set(layer.filter, 0.5f * (start.cutoff + end.cutoff), layer.resonance, rate);
            var inv = 1f / n;
            for (var j = 0; j < n; j++)
            {
                var u = j * inv;
                float s;
                if (noise)
                {
                    rng ^= rng << 13;
                    rng ^= rng >> 17;
                    rng ^= rng << 5;
                    // Reads the 32 random bits as a signed integer and scales them to roughly
                    // -1..1.
                    var w = (int)rng * (1f / 2147483648f);
                    switch (wave)
                    {
                        case Waveform.PinkNoise:
                            // Three one-pole low-passes with different decay rates, plus some raw
                            // noise, add up to a spectrum that falls gently towards high
                            // frequencies.
                            pb0 = 0.99765f * pb0 + w * 0.0990460f;
                            pb1 = 0.96300f * pb1 + w * 0.2965164f;
                            pb2 = 0.57000f * pb2 + w * 1.0526913f;
                            s = (pb0 + pb1 + pb2 + w * 0.1848f) * 0.22f;
                            break;
                        case Waveform.BrownNoise:
                            // A leaky running sum: dividing by 1.02 pulls it back towards 0, so
                            // with w within -1..1 brown stays within -1..1 too instead of drifting
                            // away.
                            brown = (brown + 0.02f * w) / 1.02f;
                            s = brown * 3.5f;
                            break;
                        default:
                            s = w;
                            break;
                    }
                }
                else
                {
                    var freq = start.freq + (end.freq - start.freq) * u;
                    var dt = freq * invRate;
                    if (fm)
                    {
                        var index = start.index + (end.index - start.index) * u;
                        // FM is done by shifting the phase. The index is in radians and is divided
                        // by 2π to get cycles, so index 2 swings the phase by about 0.32 of a
                        // cycle either way. Floor then brings negative or large results back into
                        // one cycle.
                        var p = phase + index * MathF.Sin((float)(2 * Math.PI * modPhase)) * (1f / (2 * MathF.PI));
                        p -= Math.Floor(p);
                        s = Oscillate(wave, (float)p, dt, duty);
                        modPhase += dt * c.fmRatio;
                        // Uses Floor, unlike the carrier below, because a high fmRatio can move
                        // the modulator by more than one cycle per sample.
                        if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
                    }
                    else s = Oscillate(wave, (float)phase, dt, duty);
                    phase += dt;
                    if (phase >= 1) phase -= 1;
                }
                if (drive > 0) s = SoftClip(drive * s) * driveNorm;
                if (hasFilter) s = bq.Process(s);
                // Level is applied after drive and filter, so the envelope changes neither the
                // amount of distortion nor what the filter sees, and it also shapes the filter's
                // ringing.
                buf[b0 + j] = s * (start.amp + (end.amp - start.amp) * u);
            }
        }
    }

    /// <summary>
    /// Frames per control step, about 0.36 ms at 44100 Hz. A larger value means fewer At calls but
    /// coarser envelopes and modulation, as values between the edges follow a straight line.
    /// </summary>
    const int ControlBlock = 16;

    /// <summary>
    /// Values at one block edge. RenderLayer interpolates freq, amp and index for each frame, but
    /// averages cutoff over the block.
    /// </summary>
    struct Control
    {
        public float freq, amp, index, cutoff;
    }

    /// <summary>A layer's time-varying values, evaluated at a frame of its local time.</summary>
    readonly struct Controls
    {
        readonly SoundLayer layer;
        readonly Envelope env;
        readonly float rate, periodSeconds, sweepSeconds, f0, f1, vibRate, tremRate;
        public readonly float fmRatio, idx0, idx1, c0, c1;

        public Controls(SoundLayer layer, int rate, int period, bool loop)
        {
            this.layer = layer;
            env = layer.envelope;
            this.rate = rate;
            periodSeconds = period / (float)rate;
            // Without a sweep time of its own, the pitch sweep lasts the whole period.
            sweepSeconds = layer.sweepTime > 0 ? layer.sweepTime : periodSeconds;
            f0 = layer.frequency;
            f1 = layer.sweepTo ?? f0;
            vibRate = layer.vibratoRate;
            tremRate = layer.tremoloRate;
            fmRatio = layer.fmRatio;
            if (loop)
            {
                vibRate = WholeCycles(vibRate, periodSeconds);
                tremRate = WholeCycles(tremRate, periodSeconds);
                if (!layer.isNoise && layer.sweepTo is null)
                {
                    // A steady tone must fit whole cycles into the loop, or its phase would jump
                    // at the seam. 440 Hz over 0.33 s is 145.2 cycles, so it becomes 145 cycles,
                    // or 439.4 Hz. Swept tones keep their given frequencies.
                    f0 = f1 = MathF.Max(1, MathF.Round(f0 * periodSeconds)) / periodSeconds;
                    // Rounds the modulator's own frequency, using the already rounded f0, and
                    // turns it back into a ratio. With f0 = 100 Hz and a 1 s loop, ratio 1.414
                    // gives 141 cycles and becomes 1.41.
                    if (fmRatio > 0) fmRatio = MathF.Max(1, MathF.Round(f0 * fmRatio * periodSeconds)) / periodSeconds / f0;
                }
            }
            idx0 = layer.fmIndex;
            idx1 = layer.fmIndexTo ?? idx0;
            c0 = layer.cutoff;
            c1 = layer.cutoffTo ?? c0;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Control At(int local)
        {
            var t = local / rate;
            // Progress through the period, capped at 1 because the last block's end can lie past
            // it.
            var life = MathF.Min(1, t / periodSeconds);
            Control k;
            var freq = f0;
            if (f1 != f0)
            {
                var u = MathF.Min(1, t / sweepSeconds);
                // From 200 to 800 Hz, the halfway point is 400 Hz when exponential and 500 Hz when
                // linear.
                freq = layer.sweepShape == SweepShape.Exponential ? f0 * MathF.Pow(f1 / f0, u) : f0 + (f1 - f0) * u;
            }
            // Depth is in semitones either way: depth 1 multiplies the pitch by up to 2^(1/12),
            // about 1.059.
            if (layer.vibratoDepth > 0 && vibRate > 0)
                freq *= MathF.Pow(2, layer.vibratoDepth / 12f * MathF.Sin(2 * MathF.PI * vibRate * t));
            k.freq = freq;
            var amp = layer.gain * env.Evaluate(t, periodSeconds);
            // Tremolo only lowers the level. The factor starts at 1 and dips to 1 - depth halfway
            // through each cycle.
            if (layer.tremoloDepth > 0 && tremRate > 0)
                amp *= 1 - layer.tremoloDepth * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * tremRate * t));
            k.amp = amp;
            k.index = idx0 + (idx1 - idx0) * life;
            // The cutoff moves evenly in octaves. The equality test skips the Pow and also keeps
            // two cutoffs of 0 from giving 0/0.
            k.cutoff = c1 == c0 ? c0 : c0 * MathF.Pow(c1 / c0, life);
            return k;
        }
    }

    // tanh-like saturation (a rational fit, exact at 0 and flat beyond ±3), cheap and the same on every machine.
    static float SoftClip(float x)
    {
        // The curve reaches exactly 1 at x = 3 (3 · 36 / 108), so the flat part joins it without a
        // step.
        if (x >= 3) return 1;
        if (x <= -3) return -1;
        var x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }

    /// <summary>
    /// Rounds a modulation rate to whole cycles per period, with a minimum of one: 5 Hz over 0.75 s
    /// is 3.75 cycles, so 4 cycles, or 5.33 Hz. A rate of 0 or less stays off.
    /// </summary>
    static float WholeCycles(float rate, float periodSeconds) =>
        rate <= 0 ? 0 : MathF.Max(1, MathF.Round(rate * periodSeconds)) / periodSeconds;

    /// <summary>
    /// Takes the phase p in cycles, 0 to 1, and the phase step per sample dt, which Blep needs to
    /// know how near a jump is. Saw and square are corrected at their jumps. The triangle has none,
    /// so it goes without.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Oscillate(Waveform w, float p, float dt, float duty)
    {
        switch (w)
        {
            case Waveform.Sine:
                return MathF.Sin(2 * MathF.PI * p);
            case Waveform.Saw:
                return 2 * p - 1 - Blep(p, dt);
            case Waveform.Square:
            {
                var v = p < duty ? 1f : -1f;
                v += Blep(p, dt);
                // Shifts the phase so that the falling edge at p = duty sits at q = 0, where Blep
                // expects a jump.
                var q = p - duty;
                if (q < 0) q += 1;
                v -= Blep(q, dt);
                return v - (2 * duty - 1); // a narrow pulse has a DC offset; remove it so tremolo cannot turn it into rumble
            }
            case Waveform.Triangle:
            {
                // The quarter-cycle shift makes the triangle start at 0 and rise, peaking at p =
                // 0.25 like the sine.
                var q = p + 0.25f;
                if (q >= 1) q -= 1;
                return 1 - 4 * MathF.Abs(q - 0.5f);
            }
            default:
                return 0;
        }
    }

    // Band-limited step correction around a discontinuity at phase 0 (polyBLEP).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Blep(float p, float dt)
    {
        if (dt <= 0) return 0;
        // Applies to the first sample after the jump, and the branch below to the last one before
        // it. The values run from 0 up to 1 just before and from -1 back to 0 after, so a saw
        // passes through 0 at its wrap.
        if (p < dt)
        {
            var x = p / dt;
            return x + x - x * x - 1;
        }
        if (p > 1 - dt)
        {
            var x = (p - 1) / dt;
            return x * x + x + x + 1;
        }
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RemoveDc(float[] mix, bool loop)
    {
        // One-pole DC blocker near 20 Hz. A loop gets a warm-up pass so the filter state at its start
        // matches the state at its end.
        const float r = 0.997f;
        float x1 = 0, y1 = 0;
        if (loop)
        {
            // This pass leaves the mix unchanged and only carries x1 and y1 into the real pass.
            foreach (var x in mix)
            {
                y1 = x - x1 + r * y1;
                x1 = x;
            }
        }
        for (var i = 0; i < mix.Length; i++)
        {
            var x = mix[i];
            var y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            mix[i] = y;
        }
    }

    static void FadeEdges(float[] mix, int rate)
    {
        // 1 ms in and 4 ms out, 44 and 176 frames at 44100 Hz. Each is capped at a quarter of the
        // clip so the two cannot overlap. The first and last samples become 0, which avoids
        // clicks.
        var fadeIn = Math.Min(mix.Length / 4, rate / 1000);
        var fadeOut = Math.Min(mix.Length / 4, rate * 4 / 1000);
        for (var i = 0; i < fadeIn; i++) mix[i] *= i / (float)fadeIn;
        for (var i = 0; i < fadeOut; i++) mix[mix.Length - 1 - i] *= i / (float)fadeOut;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Normalise(SoundRecipe recipe, float[] mix, int rate)
    {
        var file = $"sound \"{recipe.name}\"";
        var peak = 0f;
        foreach (var s in mix)
        {
            // Checked before anything is scaled, so a NaN or infinity raises an error naming the
            // sound instead of ending up in the clip.
            if (!float.IsFinite(s)) throw new ContentException(file, null, "renders non-finite samples (an unstable filter?)");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        if (peak < 1e-6f) throw new ContentException(file, null, "renders silence");
        float loud;
        // The pattern does not match when levelSpan is null, and the loudest window is used then.
        if (recipe.levelSpan is var (from, to))
        {
            var a = Math.Clamp((int)(from * rate), 0, mix.Length - 1);
            // At least one sample is kept, so Rms does not divide by zero.
            var b = Math.Clamp((int)(to * rate), a + 1, mix.Length);
            loud = Rms(mix.AsSpan(a, b - a));
            if (loud < 1e-6f) throw new ContentException(file, "levelSpan", $"is silent over [{from}, {to}) s");
        }
        else loud = LoudestWindowRms(mix, rate);
        // The smaller gain wins, so the peak ceiling beats the loudness target. With RMS 0.3 and
        // target 0.18 the gain would be 0.6, but a peak of 1.5 under a ceiling of 0.89 limits it
        // to 0.593.
        var g = MathF.Min(recipe.loudness / loud, recipe.peak / peak);
        for (var i = 0; i < mix.Length; i++) mix[i] *= g;
    }

    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>RMS of the loudest 50 ms window (the whole clip when shorter).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float LoudestWindowRms(ReadOnlySpan<float> samples, int rate)
    {
        // The window is 2205 samples at 44100 Hz. The span must hold at least one sample.
        var w = Math.Min(samples.Length, Math.Max(1, rate / 20));
        double sum = 0, best = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
            // Drops the sample that leaves the window, so the scan is a single pass. With w = 2
            // and samples 0, 1, 1, 0 the full windows sum to 1, 2 and 1, giving an RMS of 1.
            if (i >= w) sum -= samples[i - w] * (double)samples[i - w];
            if (i >= w - 1 && sum > best) best = sum;
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / w);
    }

    /// <summary>
    /// A second-order filter that keeps its last two inputs and outputs. Process changes the struct
    /// itself, so it must be called on the one variable, not on a copy.
    /// </summary>
    struct Biquad
    {
        float b0, b1, b2, a1, a2, x1, x2, y1, y2;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Set(FilterType type, float cutoff, float q, int rate)
        {
            // Keeps the cutoff between 5 Hz and just under half the sample rate, where the
            // formulas below hold. The resonance q is a divisor and must not be 0.
            var fc = Math.Clamp(cutoff, 5f, rate * 0.49f);
            var w0 = 2 * MathF.PI * fc / rate;
            var cos = MathF.Cos(w0);
            var alpha = MathF.Sin(w0) / (2 * q);
            var a0 = 1 + alpha;
            switch (type)
            {
                case FilterType.HighPass:
                    b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                    break;
                case FilterType.BandPass:
                    b0 = alpha; b1 = 0; b2 = -alpha;
                    break;
                default:
                    b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                    break;
            }
            // Dividing by a0 here lets Process leave that coefficient out. Low-pass then has gain
            // 1 at 0 Hz, and band-pass has gain 1 at its centre.
            b0 /= a0; b1 /= a0; b2 /= a0;
            a1 = -2 * cos / a0;
            a2 = (1 - alpha) / a0;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Process(float x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older value must be moved along before the newer one is overwritten.
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            return y;
        }
    }
}
