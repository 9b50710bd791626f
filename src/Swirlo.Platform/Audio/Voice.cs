namespace Swirlo.Platform.Audio;

/// <summary>One playing instance of a clip. Pooled by the audio system; a handle names it by index and generation.</summary>
internal sealed class Voice
{
    public int generation;
    public bool active;
    public bool paused;
    /// <summary>Stopped: the handle is stale and the voice ramps to silence before its slot is freed.</summary>
    public bool releasing;
    /// <summary>De-click gain: ramps up at every start and resume, down at every pause and stop.</summary>
    public float ramp;
    public SoundGroup? group;
    public AudioClip? clip;
    /// <summary>Read position in clip frames.</summary>
    public double position;
    /// <summary>Clip frames per output frame (pitch × clip rate ÷ output rate).</summary>
    public double increment;
    /// <summary>Output frames still to wait before the voice sounds.</summary>
    public double delay;
    public float pitch = 1f;
    public float volume = 1f;
    public float fade = 1f;
    /// <summary>Fade decrement per output frame; 0 when not fading out.</summary>
    public float fadeStep;
    public long order;
}
