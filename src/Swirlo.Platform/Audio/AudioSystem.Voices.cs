/*
 * Reads and steers a single voice for a handle, which names it by slot index and generation. Each
 * internal method takes the lock and checks Live, so once the voice has ended or been released,
 * queries give false or 0 and commands do nothing. Commands mostly just set fields that MixLocked
 * acts on in its next run.
 */
namespace Swirlo.Platform.Audio;

// One playing voice, reached through its handle (index and generation).
public sealed partial class AudioSystem
{
    internal bool IsLive(int i, int gen)
    {
        lock (sync) return Live(i, gen);
    }

    /// <summary>
    /// Slots are reused; ending or releasing a voice raises its generation, so older handles stop
    /// matching. Callers hold the lock.
    /// </summary>
    bool Live(int i, int gen) => Sounding(voices[i]) && voices[i].generation == gen;

    internal bool VoiceIsPlaying(int i, int gen)
    {
        lock (sync) return Live(i, gen) && !voices[i].paused;
    }

    internal bool VoiceIsPaused(int i, int gen)
    {
        lock (sync) return Live(i, gen) && voices[i].paused;
    }

    internal bool VoiceIsDelayed(int i, int gen)
    {
        lock (sync) return Live(i, gen) && voices[i].delay > 0;
    }

    internal float VoiceTime(int i, int gen)
    {
        lock (sync) return Live(i, gen) ? (float)(voices[i].position / voices[i].clip!.sampleRate) : 0f;
    }

    internal void SeekVoice(int i, int gen, float seconds)
    {
        lock (sync)
        {
            if (!Live(i, gen) || !float.IsFinite(seconds)) return;
            var v = voices[i];
            var clip = v.clip!;
            var pos = Math.Max(0, seconds * (double)clip.sampleRate);
            // MixLocked indexes the clip by position, so it must stay below the sample count.
            // Seeking a 1 s loop at 44100 Hz to 2.5 s gives 110250 % 44100 = 22050, or 0.5 s.
            if (pos >= clip.sampleCount)
            {
                if (clip.isLoop) pos %= clip.sampleCount;
                else
                {
                    ReleaseLocked(i);
                    return;
                }
            }
            v.position = pos;
        }
    }

    internal float VoicePitch(int i, int gen)
    {
        lock (sync) return Live(i, gen) ? voices[i].pitch : 0f;
    }

    internal void SetVoicePitch(int i, int gen, float pitch)
    {
        lock (sync)
        {
            if (!Live(i, gen) || !float.IsFinite(pitch) || pitch <= 0) return;
            var v = voices[i];
            v.pitch = Math.Clamp(pitch, 0.05f, 8f);
            // Clip samples per output frame: a 22050 Hz clip at pitch 2 advances by 1.
            v.increment = v.pitch * (double)v.clip!.sampleRate / OutputRate;
        }
    }

    internal float VoiceVolume(int i, int gen)
    {
        lock (sync) return Live(i, gen) ? voices[i].volume : 0f;
    }

    internal void SetVoiceVolume(int i, int gen, float volume)
    {
        lock (sync)
        {
            if (Live(i, gen) && float.IsFinite(volume)) voices[i].volume = Math.Clamp(volume, 0f, 4f);
        }
    }

    internal void PauseVoice(int i, int gen, bool pause)
    {
        lock (sync)
        {
            if (Live(i, gen)) voices[i].paused = pause;
        }
    }

    internal void StopVoice(int i, int gen)
    {
        lock (sync)
        {
            if (Live(i, gen)) ReleaseLocked(i);
        }
    }

    internal void FadeVoice(int i, int gen, float seconds)
    {
        lock (sync)
        {
            if (Live(i, gen)) FadeLocked(i, seconds);
        }
    }

    void FadeLocked(int i, float seconds)
    {
        var v = voices[i];
        // A held voice would not progress through a fade, so it is released at once.
        if (!float.IsFinite(seconds) || seconds <= 0 || v.paused || v.delay > 0)
        {
            ReleaseLocked(i);
            return;
        }
        // Starts from the current level: from 1 over 0.5 s, each frame drops 1/22050.
        var step = v.fade / (seconds * OutputRate);
        // A fade already running faster is kept.
        if (step > v.fadeStep) v.fadeStep = step;
    }
}
