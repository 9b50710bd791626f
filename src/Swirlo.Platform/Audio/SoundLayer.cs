namespace Swirlo.Platform.Audio;

/// <summary>
/// One voice of a recipe: a waveform with its pitch (and sweep), modulation, filter, envelope, gain and
/// placement in the clip. Built fluently; each method returns the same layer:
/// <c>SoundLayer.Sine(440).Sweep(220).Env(Envelope.Pluck(0.005f, 0.2f)).LowPass(3000)</c>.
/// </summary>
public sealed class SoundLayer
{
    SoundLayer(Waveform waveform, float frequency)
    {
        this.waveform = waveform;
        this.frequency = frequency;
    }

    public Waveform waveform { get; }
    /// <summary>Start frequency in Hz (ignored by noise).</summary>
    public float frequency { get; private set; }
    public float? sweepTo { get; private set; }
    /// <summary>Seconds the sweep takes from the layer's start; 0 = the whole layer.</summary>
    public float sweepTime { get; private set; }
    public SweepShape sweepShape { get; private set; } = SweepShape.Exponential;
    /// <summary>Share of each period a square wave is high, within (0, 1).</summary>
    public float duty { get; private set; } = 0.5f;
    /// <summary>Start phase in cycles, within [0, 1).</summary>
    public float phase { get; private set; }
    public float gain { get; private set; } = 1f;
    /// <summary>Seconds from the clip's start.</summary>
    public float start { get; private set; }
    /// <summary>Seconds the layer lasts; 0 = until the clip ends (in a loop: the whole loop, continuously).</summary>
    public float duration { get; private set; }
    public Envelope envelope { get; private set; } = Envelope.Flat;
    public FilterType filter { get; private set; }
    public float cutoff { get; private set; }
    public float? cutoffTo { get; private set; }
    /// <summary>Filter resonance (Q); 0.707 is flat.</summary>
    public float resonance { get; private set; } = 0.7071f;
    /// <summary>Modulator frequency as a multiple of the carrier's (it follows sweeps).</summary>
    public float fmRatio { get; private set; }
    /// <summary>Peak phase deviation in radians.</summary>
    public float fmIndex { get; private set; }
    public float? fmIndexTo { get; private set; }
    public float vibratoRate { get; private set; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float vibratoDepth { get; private set; }
    public float tremoloRate { get; private set; }
    /// <summary>Share of the amplitude the tremolo takes away at its trough, within [0, 1].</summary>
    public float tremoloDepth { get; private set; }
    /// <summary>Soft saturation amount; 0 = clean.</summary>
    public float drive { get; private set; }
    /// <summary>Extra seed for noise, so two noise layers of one recipe differ.</summary>
    public int seed { get; private set; }

    public static SoundLayer Sine(float hz) => new(Waveform.Sine, hz);
    public static SoundLayer Square(float hz, float duty = 0.5f) => new(Waveform.Square, hz) { duty = duty };
    public static SoundLayer Saw(float hz) => new(Waveform.Saw, hz);
    public static SoundLayer Triangle(float hz) => new(Waveform.Triangle, hz);
    public static SoundLayer White() => new(Waveform.WhiteNoise, 0);
    public static SoundLayer Pink() => new(Waveform.PinkNoise, 0);
    public static SoundLayer Brown() => new(Waveform.BrownNoise, 0);
    public static SoundLayer Of(Waveform waveform, float hz) => new(waveform, hz);

    public bool isNoise => waveform is Waveform.WhiteNoise or Waveform.PinkNoise or Waveform.BrownNoise;

    /// <summary>Glide the pitch to <paramref name="hz"/> over <paramref name="time"/> seconds (0 = the whole layer).</summary>
    public SoundLayer Sweep(float hz, float time = 0, SweepShape shape = SweepShape.Exponential)
    {
        Mutable();
        sweepTo = hz;
        sweepTime = time;
        sweepShape = shape;
        return this;
    }

    public SoundLayer Env(Envelope e)
    {
        Mutable();
        envelope = e ?? throw new ArgumentNullException(nameof(e));
        return this;
    }

    public SoundLayer Gain(float g)
    {
        Mutable();
        gain = g;
        return this;
    }

    /// <summary>Place the layer at <paramref name="startSeconds"/>, lasting <paramref name="durationSeconds"/> (0 = to the end).</summary>
    public SoundLayer At(float startSeconds, float durationSeconds = 0)
    {
        Mutable();
        start = startSeconds;
        duration = durationSeconds;
        return this;
    }

    public SoundLayer Phase(float cycles)
    {
        Mutable();
        phase = cycles;
        return this;
    }

    public SoundLayer Duty(float share)
    {
        Mutable();
        duty = share;
        return this;
    }

    public SoundLayer LowPass(float hz, float q = 0.7071f, float? toHz = null) => Filter(FilterType.LowPass, hz, q, toHz);
    public SoundLayer HighPass(float hz, float q = 0.7071f, float? toHz = null) => Filter(FilterType.HighPass, hz, q, toHz);
    public SoundLayer BandPass(float hz, float q = 1f, float? toHz = null) => Filter(FilterType.BandPass, hz, q, toHz);

    /// <summary>A filter whose cutoff glides exponentially from <paramref name="hz"/> to <paramref name="toHz"/> over the layer.</summary>
    public SoundLayer Filter(FilterType type, float hz, float q = 0.7071f, float? toHz = null)
    {
        Mutable();
        filter = type;
        cutoff = hz;
        resonance = q;
        cutoffTo = toHz;
        return this;
    }

    /// <summary>Frequency modulation by a sine at <paramref name="ratio"/> × the carrier, index in radians (optionally gliding).</summary>
    public SoundLayer Fm(float ratio, float index, float? indexTo = null)
    {
        Mutable();
        fmRatio = ratio;
        fmIndex = index;
        fmIndexTo = indexTo;
        return this;
    }

    public SoundLayer Vibrato(float rateHz, float semitones)
    {
        Mutable();
        vibratoRate = rateHz;
        vibratoDepth = semitones;
        return this;
    }

    public SoundLayer Tremolo(float rateHz, float depth)
    {
        Mutable();
        tremoloRate = rateHz;
        tremoloDepth = depth;
        return this;
    }

    public SoundLayer Drive(float amount)
    {
        Mutable();
        drive = amount;
        return this;
    }

    public SoundLayer Seed(int value)
    {
        Mutable();
        seed = value;
        return this;
    }

    /// <summary>An independent, changeable copy, for building variations from one base layer.</summary>
    public SoundLayer Clone()
    {
        var c = (SoundLayer)MemberwiseClone();
        c.frozen = false;
        return c;
    }

    bool frozen;

    internal void Freeze() => frozen = true;

    void Mutable()
    {
        if (frozen) throw new InvalidOperationException("a layer of a registered recipe cannot change; Clone() it");
    }

    /// <summary>Returns (field, problem) for the first unusable number, or null. Nyquist is half the sample rate.</summary>
    internal (string field, string problem)? Problem(float nyquist, float clipDuration)
    {
        if (!isNoise)
        {
            if (!Finite(frequency) || frequency <= 0) return ("frequency", $"{frequency} Hz must be a finite number above 0");
            if (frequency >= nyquist) return ("frequency", $"{frequency} Hz is at or above the Nyquist limit of {nyquist} Hz");
            if (sweepTo is { } to)
            {
                if (!Finite(to) || to <= 0) return ("sweepTo", $"{to} Hz must be a finite number above 0");
                if (to >= nyquist) return ("sweepTo", $"{to} Hz is at or above the Nyquist limit of {nyquist} Hz");
            }
            if (!Finite(sweepTime) || sweepTime < 0) return ("sweepTime", $"{sweepTime} s must be a finite number ≥ 0");
            if (!Finite(duty) || duty <= 0 || duty >= 1) return ("duty", $"{duty} must be within (0, 1)");
            if (!Finite(fmRatio) || fmRatio < 0) return ("fmRatio", $"{fmRatio} must be a finite number ≥ 0");
            if (!Finite(fmIndex) || fmIndex < 0 || fmIndex > 100) return ("fmIndex", $"{fmIndex} must be within 0..100");
            if (fmIndexTo is { } fi && (!Finite(fi) || fi < 0 || fi > 100)) return ("fmIndexTo", $"{fi} must be within 0..100");
            var top = MathF.Max(frequency, sweepTo ?? 0) * MathF.Pow(2, MathF.Abs(vibratoDepth) / 12f);
            if (fmRatio * top >= nyquist) return ("fmRatio", $"modulator at {fmRatio * top} Hz is at or above the Nyquist limit of {nyquist} Hz");
        }
        if (!Finite(phase) || phase < 0 || phase >= 1) return ("phase", $"{phase} must be within [0, 1)");
        if (!Finite(gain) || gain < 0 || gain > 16) return ("gain", $"{gain} must be within 0..16");
        if (!Finite(start) || start < 0) return ("start", $"{start} s must be a finite number ≥ 0");
        if (start >= clipDuration) return ("start", $"{start} s is not before the clip's end at {clipDuration} s");
        if (!Finite(duration) || duration < 0) return ("duration", $"{duration} s must be a finite number ≥ 0");
        if (envelope.Problem() is { } ep) return ("envelope", ep);
        if (filter != FilterType.None)
        {
            if (!Finite(cutoff) || cutoff <= 0) return ("cutoff", $"{cutoff} Hz must be a finite number above 0");
            if (cutoff >= nyquist) return ("cutoff", $"{cutoff} Hz is at or above the Nyquist limit of {nyquist} Hz");
            if (cutoffTo is { } ct)
            {
                if (!Finite(ct) || ct <= 0) return ("cutoffTo", $"{ct} Hz must be a finite number above 0");
                if (ct >= nyquist) return ("cutoffTo", $"{ct} Hz is at or above the Nyquist limit of {nyquist} Hz");
            }
            if (!Finite(resonance) || resonance < 0.1f || resonance > 40) return ("resonance", $"{resonance} must be within 0.1..40");
        }
        if (!Finite(vibratoRate) || vibratoRate < 0 || vibratoRate > 100) return ("vibratoRate", $"{vibratoRate} Hz must be within 0..100");
        if (!Finite(vibratoDepth) || vibratoDepth < 0 || vibratoDepth > 24) return ("vibratoDepth", $"{vibratoDepth} semitones must be within 0..24");
        if (!Finite(tremoloRate) || tremoloRate < 0 || tremoloRate > 200) return ("tremoloRate", $"{tremoloRate} Hz must be within 0..200");
        if (!Finite(tremoloDepth) || tremoloDepth < 0 || tremoloDepth > 1) return ("tremoloDepth", $"{tremoloDepth} must be within 0..1");
        if (!Finite(drive) || drive < 0 || drive > 50) return ("drive", $"{drive} must be within 0..50");
        if (!isNoise && vibratoDepth > 0)
        {
            var top = MathF.Max(frequency, sweepTo ?? 0) * MathF.Pow(2, vibratoDepth / 12f);
            if (top >= nyquist) return ("vibratoDepth", $"vibrato takes the pitch to {top} Hz, at or above the Nyquist limit of {nyquist} Hz");
        }
        return null;
    }

    static bool Finite(float v) => float.IsFinite(v);
}
