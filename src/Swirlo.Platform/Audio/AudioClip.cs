namespace Swirlo.Platform.Audio;

/// <summary>
/// A mono clip of float samples in [-1, 1]. Clips are immutable once built: the mixer reads them from the
/// audio thread, so the sample array must not be changed after construction.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate, bool isLoop)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 8000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be within 8000..192000 Hz");
        if (samples.Length == 0)
            throw new ArgumentException($"clip \"{name}\" has no samples", nameof(samples));
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.isLoop = isLoop;
    }

    public string name { get; }
    public int sampleRate { get; }
    public bool isLoop { get; }

    /// <summary>Number of sample frames (mono, so one sample per frame).</summary>
    public int sampleCount => samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples.Length / (float)sampleRate;

    public ReadOnlySpan<float> samplesSpan => samples;

    /// <summary>Sample i (no bounds wrap; the mixer handles loops).</summary>
    public float this[int i] => samples[i];

    internal float[] data => samples;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        var p = 0f;
        foreach (var s in samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Root mean square over the whole clip.</summary>
    public float Rms()
    {
        double sum = 0;
        foreach (var s in samples) sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public override string ToString() => $"{name} ({length:0.###} s{(isLoop ? ", loop" : "")})";
}
