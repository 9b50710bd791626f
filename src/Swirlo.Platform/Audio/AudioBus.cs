namespace Swirlo.Platform.Audio;

/// <summary>A named channel that sound groups play on ("SFX", "Music"); muting it silences its voices while they keep running.</summary>
public sealed class AudioBus
{
    float volumeValue = 1f;

    internal AudioBus(string name) => this.name = name;

    public string name { get; }

    /// <summary>Linear gain within 0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volumeValue;
    }

    /// <summary>A muted bus outputs nothing, but its voices still advance, end and report as playing.</summary>
    public bool muted { get; set; }

    internal float gain => muted ? 0f : volumeValue;

    public override string ToString() => muted ? $"{name} (muted)" : name;
}
