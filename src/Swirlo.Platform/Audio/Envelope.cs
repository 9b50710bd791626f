using System.Runtime.CompilerServices;

namespace Swirlo.Platform.Audio;

/// <summary>
/// Amplitude over a layer's life. Either ADSR (the release ends exactly at the layer's end) or a custom
/// list of (time, level) points joined by straight lines. Falling ADSR segments are shaped by
/// <see cref="curve"/> (1 = straight, larger = a faster, more natural exponential-like fall).
/// </summary>
public sealed class Envelope
{
    readonly bool isAdsr;
    readonly float[] times;
    readonly float[] levels;

    Envelope(float attack, float decay, float sustain, float release, float curve)
    {
        isAdsr = true;
        this.attack = attack;
        this.decay = decay;
        this.sustain = sustain;
        this.release = release;
        this.curve = curve;
        times = [];
        levels = [];
    }

    Envelope(float[] times, float[] levels)
    {
        this.times = times;
        this.levels = levels;
        curve = 1f;
    }

    public float attack { get; }
    public float decay { get; }
    public float sustain { get; }
    public float release { get; }
    public float curve { get; }

    /// <summary>Level 1 throughout.</summary>
    public static Envelope Flat { get; } = new([0f], [1f]);

    /// <summary>Attack to 1, decay to the sustain level, hold, and release to 0 at the layer's end.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release, float curve = 2f) =>
        new(attack, decay, sustain, release, curve);

    /// <summary>A hit: a quick rise and a fall to silence (no sustain).</summary>
    public static Envelope Pluck(float attack, float decay, float curve = 3f) => new(attack, decay, 0f, 0f, curve);

    /// <summary>Fade in, hold at 1, fade out at the layer's end.</summary>
    public static Envelope Fade(float fadeIn, float fadeOut) => new(fadeIn, 0f, 1f, fadeOut, 1f);

    /// <summary>Custom points: pairs of (seconds from the layer's start, level). Times must not decrease.</summary>
    public static Envelope Points(params float[] timeLevelPairs)
    {
        ArgumentNullException.ThrowIfNull(timeLevelPairs);
        if (timeLevelPairs.Length < 2 || timeLevelPairs.Length % 2 != 0)
            throw new ArgumentException("envelope points come in (time, level) pairs, at least one pair", nameof(timeLevelPairs));
        var n = timeLevelPairs.Length / 2;
        var t = new float[n];
        var l = new float[n];
        for (var i = 0; i < n; i++)
        {
            t[i] = timeLevelPairs[2 * i];
            l[i] = timeLevelPairs[2 * i + 1];
        }
        return new Envelope(t, l);
    }

    /// <summary>Returns a problem description, or null when every number is usable.</summary>
    internal string? Problem()
    {
        if (isAdsr)
        {
            if (!IsNonNegative(attack)) return $"attack {attack} must be a finite number ≥ 0";
            if (!IsNonNegative(decay)) return $"decay {decay} must be a finite number ≥ 0";
            if (!float.IsFinite(sustain) || sustain < 0 || sustain > 1) return $"sustain {sustain} must be within 0..1";
            if (!IsNonNegative(release)) return $"release {release} must be a finite number ≥ 0";
            if (!float.IsFinite(curve) || curve < 0.1f || curve > 20f) return $"curve {curve} must be within 0.1..20";
            return null;
        }
        for (var i = 0; i < times.Length; i++)
        {
            if (!IsNonNegative(times[i])) return $"point {i} time {times[i]} must be a finite number ≥ 0";
            if (!float.IsFinite(levels[i]) || levels[i] < 0 || levels[i] > 4) return $"point {i} level {levels[i]} must be within 0..4";
            if (i > 0 && times[i] < times[i - 1]) return $"point {i} time {times[i]} comes before the previous point";
        }
        return null;
    }

    static bool IsNonNegative(float v) => float.IsFinite(v) && v >= 0;

    /// <summary>Level at <paramref name="t"/> seconds into a layer that lasts <paramref name="duration"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Evaluate(float t, float duration)
    {
        if (!isAdsr) return EvaluatePoints(t);
        if (t < 0) return 0;
        var releaseStart = MathF.Max(0, duration - release);
        if (t < releaseStart || release <= 0) return Body(t);
        var from = Body(releaseStart);
        var u = release <= 0 ? 1 : MathF.Min(1, (t - releaseStart) / release);
        return from * Fall(u);
    }

    // Attack, decay and sustain, ignoring the release.
    float Body(float t)
    {
        if (t < attack) return attack <= 0 ? 1 : t / attack;
        var td = t - attack;
        if (td < decay) return sustain + (1 - sustain) * Fall(td / decay);
        return sustain;
    }

    // 1 at u = 0 falling to 0 at u = 1.
    float Fall(float u) => MathF.Pow(1 - u, curve);

    float EvaluatePoints(float t)
    {
        if (t <= times[0]) return levels[0];
        var last = times.Length - 1;
        if (t >= times[last]) return levels[last];
        var i = 1;
        while (times[i] < t) i++;
        var span = times[i] - times[i - 1];
        var u = span <= 0 ? 1 : (t - times[i - 1]) / span;
        return levels[i - 1] + (levels[i] - levels[i - 1]) * u;
    }
}
