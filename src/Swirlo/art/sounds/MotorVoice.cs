using Swirlo.Platform.Audio;

namespace Swirlo.Art.Sounds;

/// <summary>
/// The character of one blender's motor. Its three sounds are built from the same parts so they join up:
/// the start spins up to exactly the loop's running sound, the loop runs, the run-down falls from it.
/// </summary>
public sealed record MotorVoice(
    string id,
    float humHz,         // running speed of the motor's fundamental
    Waveform humWave,    // buzz of the windings
    float brightness,    // low-pass cutoff of the buzz as a multiple of the hum
    float whineHz,       // high tone of the spinning shaft
    float whineLevel,
    float chopRate,      // blade passes per second that chop the load
    float chopDepth,     // how much the load pulses the level (0..1)
    float airLevel,      // rushing air and liquid
    float grit,          // rumble of the jar on the base
    float drive,         // saturation of the buzz (a strained, powerful motor)
    float sparkle = 0f,  // FM shimmer on the whine (a magical motor)
    float purr = 0f)     // slow amplitude flutter (a small, cute motor)
{
    public const float StartSeconds = 0.75f;
    public const float LoopSeconds = 1f;
    public const float TurnOffSeconds = 1.5f;

    /// <summary>The classic kitchen blender.</summary>
    public static MotorVoice Classic { get; } = new("Classic", 110, Waveform.Saw, 7f, 1500, 0.18f, 11, 0.3f, 0.45f, 0.3f, 1.2f);

    /// <summary>A soft, rounded motor with more liquid than buzz.</summary>
    public static MotorVoice Smooth { get; } = new("Smooth", 96, Waveform.Triangle, 8f, 1250, 0.15f, 9, 0.2f, 0.6f, 0.25f, 0.6f);

    /// <summary>A big, strained, deep motor.</summary>
    public static MotorVoice Maxi { get; } = new("Maxi", 74, Waveform.Square, 5f, 980, 0.14f, 8, 0.4f, 0.55f, 0.5f, 2.4f);

    /// <summary>A smooth motor with a shimmering, singing whine.</summary>
    public static MotorVoice Magi { get; } = new("Magi", 131, Waveform.Triangle, 9f, 2200, 0.22f, 13, 0.25f, 0.35f, 0.2f, 0.8f, sparkle: 1.6f);

    /// <summary>A small, high, purring motor.</summary>
    public static MotorVoice Kitty { get; } = new("Kitty", 185, Waveform.Saw, 6f, 2900, 0.16f, 16, 0.35f, 0.35f, 0.15f, 1f, purr: 0.35f);

    /// <summary>RMS of the running motor: start, loop and run-down are levelled on it where they meet.</summary>
    const float Loudness = 0.11f;
    const float SpinFrom = 0.28f; // start and end speed of the spin-up and run-down, as a share of running speed

    /// <summary>The motor at running speed, as continuous layers (a loop) or over a span of a one-shot.</summary>
    IEnumerable<SoundLayer> Running(float speedFrom, float speedTo, float sweepTime, float at, float length, Envelope env, bool loop)
    {
        SoundLayer Place(SoundLayer l) => loop ? l : l.At(at, length).Env(env);
        SoundLayer Spin(SoundLayer l, float hz) => speedFrom == speedTo ? l : l.Sweep(hz * speedTo, sweepTime);

        var hum = Spin(SoundLayer.Of(humWave, humHz * speedFrom), humHz)
            .LowPass(humHz * brightness, 1.3f).Drive(drive).Tremolo(chopRate, chopDepth).Gain(0.55f);
        yield return Place(hum);
        yield return Place(Spin(SoundLayer.Sine(humHz * 0.5f * speedFrom), humHz * 0.5f).Gain(0.35f));
        var whine = Spin(SoundLayer.Sine(whineHz * speedFrom), whineHz).Vibrato(5, 0.08f).Gain(whineLevel);
        if (sparkle > 0) whine = whine.Fm(1.5f, sparkle);
        yield return Place(whine);
        var air = SoundLayer.Pink().BandPass(1300, 0.6f).Tremolo(chopRate, chopDepth * 1.4f).Gain(airLevel);
        if (speedFrom != speedTo) air = air.Filter(FilterType.BandPass, 1300 * MathF.Max(speedFrom, 0.3f), 0.6f, 1300 * MathF.Max(speedTo, 0.3f));
        yield return Place(air);
        yield return Place(SoundLayer.Brown().LowPass(300).Tremolo(chopRate * 0.5f, 0.4f).Gain(grit).Seed(1));
        if (purr > 0) yield return Place(SoundLayer.Brown().LowPass(180).Tremolo(27, 0.9f).Gain(purr).Seed(2));
    }

    /// <summary>The motor running; a seamless loop whose blade "chop" repeats a whole number of times per loop.</summary>
    public SoundRecipe Loop(string name)
    {
        var r = new SoundRecipe(name, LoopSeconds, isLoop: true).Level(Loudness).LevelOver(0, LoopSeconds).Crossfade(0.08f);
        foreach (var l in Running(1, 1, 0, 0, 0, Envelope.Flat, loop: true)) r.Add(l);
        // Pieces knocked by the blade: soft, irregular thumps that wrap around the loop's end.
        var rng = new Random(id.Length * 31 + (int)humHz);
        var hits = (int)MathF.Round(chopRate * LoopSeconds * 0.5f);
        for (var i = 0; i < hits; i++)
        {
            var at = (i + 0.3f * (float)rng.NextDouble()) * LoopSeconds / hits;
            r.Add(SoundKit.Thump(at, humHz * 2.2f, humHz * 1.1f, 0.07f, 0.25f + 0.15f * (float)rng.NextDouble()));
        }
        return r;
    }

    /// <summary>The spin-up: from a low speed to running speed, ending at the loop's level and pitch.</summary>
    public SoundRecipe Start(string name)
    {
        var spin = StartSeconds * 0.8f;
        var env = Envelope.Points(0, 0, 0.04f, 0.35f, spin, 1f, StartSeconds, 1f);
        var r = new SoundRecipe(name, StartSeconds).Level(Loudness).LevelOver(StartSeconds - 0.1f, StartSeconds - 0.005f);
        foreach (var l in Running(SpinFrom, 1, spin, 0, StartSeconds, env, loop: false)) r.Add(l);
        // The switch closing and the first kick of the load.
        r.Add(SoundKit.Click(0, 2500, 0.015f, 0.5f));
        r.Add(SoundKit.Thump(0.005f, humHz * 1.6f, humHz * 0.8f, 0.12f, 0.5f));
        return r;
    }

    /// <summary>The run-down: the motor coasting to a stop. A short run plays only its tail (quieter, lower).</summary>
    public SoundRecipe TurnOff(string name)
    {
        var coast = TurnOffSeconds * 0.9f;
        var env = Envelope.Points(0, 1f, 0.15f, 0.8f, coast * 0.6f, 0.35f, coast, 0.08f, TurnOffSeconds, 0f);
        var r = new SoundRecipe(name, TurnOffSeconds).Level(Loudness).LevelOver(0.005f, 0.1f);
        foreach (var l in Running(1, SpinFrom * 0.6f, coast, 0, TurnOffSeconds, env, loop: false)) r.Add(l);
        // Contents settling in the jar as the blade slows.
        r.Add(SoundKit.Whoosh(0.05f, 0.9f, 1400, 500, peakAt: 0.1f, gain: 0.25f, seed: 3));
        return r;
    }
}
