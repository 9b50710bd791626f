namespace Swirlo.Platform.Audio;

// Playing, stopping and fading sounds by name; voices taken and given back.
public sealed partial class AudioSystem
{
    /// <summary>Plays a sound at its group's pitch (with jitter), now.</summary>
    public SoundHandle Play(string name) => Play(name, float.NaN, 0f);

    /// <summary>
    /// Plays a sound at <paramref name="pitch"/> (NaN: the group's own pitch with its jitter) after
    /// <paramref name="delay"/> seconds. An unknown name logs a warning and returns the empty handle.
    /// </summary>
    public SoundHandle Play(string name, float pitch, float delay = 0f)
    {
        if (string.IsNullOrEmpty(name)) return default;
        if (!groups.TryGetValue(name, out var group))
        {
            Log.Warning($"audio: no sound named \"{name}\"");
            return default;
        }
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        int variation;
        float p;
        lock (sync)
        {
            variation = PickVariation(group);
            if (float.IsNaN(pitch))
            {
                p = group.pitch;
                if (group.pitchJitter > 0) p *= MathF.Pow(2, group.pitchJitter * (NextFloat() * 2 - 1) / 12f);
            }
            else p = float.IsFinite(pitch) && pitch > 0 ? Math.Clamp(pitch, 0.05f, 8f) : group.pitch;
        }
        // Outside the lock: a clip not prepared yet is rendered here, and the audio thread must not wait for it.
        AudioClip clip;
        try
        {
            clip = group.GetClip(variation);
        }
        catch (ContentException ex)
        {
            if (!group.reportedBroken)
            {
                group.reportedBroken = true;
                Log.Error($"audio: {ex.Message}");
            }
            return default;
        }
        lock (sync)
        {
            var index = TakeVoice(group);
            var v = voices[index];
            v.active = true;
            v.paused = false;
            v.releasing = false;
            v.ramp = 0f;
            v.group = group;
            v.clip = clip;
            v.position = 0;
            v.pitch = p;
            v.increment = p * (double)clip.sampleRate / OutputRate;
            v.delay = delay * (double)OutputRate;
            v.volume = 1f;
            v.fade = 1f;
            v.fadeStep = 0f;
            v.order = nextOrder++;
            group.playing++;
            group.playCount++;
            return new SoundHandle(this, index, v.generation, clip);
        }
    }

    int PickVariation(SoundGroup g)
    {
        var n = g.variationCount;
        if (n == 1) return 0;
        var pick = (int)(NextUInt() % (uint)(g.lastVariation >= 0 ? n - 1 : n));
        if (g.lastVariation >= 0 && pick >= g.lastVariation) pick++;
        g.lastVariation = pick;
        return pick;
    }

    // A free voice; else the group's oldest when the group is at its limit; else the oldest one-shot; else the oldest.
    int TakeVoice(SoundGroup group)
    {
        if (group.playing >= group.maxVoices)
        {
            var oldest = -1;
            for (var i = 0; i < voices.Length; i++)
                if (Sounding(voices[i]) && voices[i].group == group && (oldest < 0 || voices[i].order < voices[oldest].order))
                    oldest = i;
            if (oldest >= 0)
            {
                EndLocked(oldest);
                return oldest;
            }
        }
        for (var i = 0; i < voices.Length; i++)
            if (!voices[i].active) return i;
        for (var i = 0; i < voices.Length; i++)
            if (voices[i].releasing)
            {
                EndLocked(i);
                return i;
            }
        int bestShot = -1, best = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].order < voices[best].order) best = i;
            if (voices[i].clip is { isLoop: false } && (bestShot < 0 || voices[i].order < voices[bestShot].order)) bestShot = i;
        }
        var steal = bestShot >= 0 ? bestShot : best;
        EndLocked(steal);
        return steal;
    }

    // Frees the slot at once.
    void EndLocked(int index)
    {
        var v = voices[index];
        if (!v.active) return;
        if (!v.releasing)
        {
            v.generation++;
            v.group!.playing--;
        }
        v.active = false;
        v.releasing = false;
        v.group = null;
        v.clip = null;
    }

    // Stops as far as anyone can tell (stale handle, not counted), but lets an audible voice ramp out first.
    void ReleaseLocked(int index)
    {
        var v = voices[index];
        if (!v.active || v.releasing) return;
        if (v.ramp <= 0 || v.delay > 0)
        {
            EndLocked(index);
            return;
        }
        v.generation++;
        v.group!.playing--;
        v.releasing = true;
    }

    static bool Sounding(Voice v) => v.active && !v.releasing;

    /// <summary>Stops every playing instance of the sound.</summary>
    public void Stop(string name)
    {
        lock (sync)
        {
            for (var i = 0; i < voices.Length; i++)
                if (Sounding(voices[i]) && voices[i].group!.name == name) ReleaseLocked(i);
        }
    }

    public void StopAll()
    {
        lock (sync)
        {
            for (var i = 0; i < voices.Length; i++) ReleaseLocked(i);
        }
    }

    /// <summary>Fades out every playing instance of the sound over <paramref name="seconds"/>.</summary>
    public void FadeOut(string name, float seconds)
    {
        lock (sync)
        {
            for (var i = 0; i < voices.Length; i++)
                if (Sounding(voices[i]) && voices[i].group!.name == name) FadeLocked(i, seconds);
        }
    }

    /// <summary>True while some instance of the sound is scheduled or playing (not paused).</summary>
    public bool IsPlaying(string name)
    {
        lock (sync)
        {
            foreach (var v in voices)
                if (Sounding(v) && !v.paused && v.group!.name == name) return true;
            return false;
        }
    }

    /// <summary>The clip of the most recently started instance of the sound still playing, or null.</summary>
    public AudioClip? GetPlayingClip(string name)
    {
        lock (sync)
        {
            Voice? latest = null;
            foreach (var v in voices)
                if (Sounding(v) && v.group!.name == name && (latest is null || v.order > latest.order)) latest = v;
            return latest?.clip;
        }
    }

    /// <summary>How many voices are alive (scheduled, playing or paused), of one sound or (null) of all.</summary>
    public int CountVoices(string? name = null)
    {
        lock (sync)
        {
            var n = 0;
            foreach (var v in voices)
                if (Sounding(v) && (name is null || v.group!.name == name)) n++;
            return n;
        }
    }

    /// <summary>How many times the sound has been started since it was registered.</summary>
    public int GetPlayCount(string name) => groups.TryGetValue(name, out var g) ? g.playCount : 0;

    uint NextUInt()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return rng;
    }

    float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);
}
