namespace Swirlo.Platform.Audio;

/// <summary>
/// A reference to one play of a sound: the variation that was chosen and, while it lasts, its voice. Once the
/// voice ends (or is stopped or taken over) the handle goes stale: controls do nothing and <see cref="isPlaying"/>
/// is false, while <see cref="clip"/> and <see cref="clipLength"/> keep answering. <c>default</c> is "no sound".
/// </summary>
public readonly struct SoundHandle : IEquatable<SoundHandle>
{
    readonly AudioSystem? system;
    readonly int voice;
    readonly int generation;

    internal SoundHandle(AudioSystem system, int voice, int generation, AudioClip clip)
    {
        this.system = system;
        this.voice = voice;
        this.generation = generation;
        this.clip = clip;
    }

    /// <summary>The variation that was chosen, or null for the empty handle.</summary>
    public AudioClip? clip { get; }

    /// <summary>Length in seconds of the clip played (at pitch 1); 0 for the empty handle.</summary>
    public float clipLength => clip?.length ?? 0f;

    /// <summary>True while the voice exists: scheduled, playing or paused.</summary>
    public bool isValid => system is not null && system.IsLive(voice, generation);

    /// <summary>True while the voice exists and is not paused (a delayed start counts as playing).</summary>
    public bool isPlaying => system is not null && system.VoiceIsPlaying(voice, generation);

    public bool isPaused => system is not null && system.VoiceIsPaused(voice, generation);

    /// <summary>True while the voice is still waiting for its delay to pass.</summary>
    public bool isDelayed => system is not null && system.VoiceIsDelayed(voice, generation);

    /// <summary>Seconds into the clip. Setting it jumps there (a loop wraps; past a one-shot's end the voice ends).</summary>
    public float time
    {
        get => system?.VoiceTime(voice, generation) ?? 0f;
        set => system?.SeekVoice(voice, generation, value);
    }

    public float pitch
    {
        get => system?.VoicePitch(voice, generation) ?? 0f;
        set => system?.SetVoicePitch(voice, generation, value);
    }

    /// <summary>Per-play gain, on top of the group's volume.</summary>
    public float volume
    {
        get => system?.VoiceVolume(voice, generation) ?? 0f;
        set => system?.SetVoiceVolume(voice, generation, value);
    }

    public void Pause() => system?.PauseVoice(voice, generation, true);
    public void Resume() => system?.PauseVoice(voice, generation, false);
    public void Stop() => system?.StopVoice(voice, generation);

    /// <summary>Fades to silence over <paramref name="seconds"/> of play, then stops. A paused or delayed voice stops at once.</summary>
    public void FadeOut(float seconds) => system?.FadeVoice(voice, generation, seconds);

    public bool Equals(SoundHandle other) =>
        ReferenceEquals(system, other.system) && voice == other.voice && generation == other.generation;

    public override bool Equals(object? obj) => obj is SoundHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(voice, generation);
    public static bool operator ==(SoundHandle a, SoundHandle b) => a.Equals(b);
    public static bool operator !=(SoundHandle a, SoundHandle b) => !a.Equals(b);

    public override string ToString() => clip is null ? "(no sound)" : $"{clip.name} #{voice}.{generation}";
}
