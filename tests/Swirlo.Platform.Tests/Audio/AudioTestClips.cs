using Swirlo.Platform.Audio;

namespace Swirlo.Platform.Tests.Audio;

/// <summary>Small clips with known lengths, built by hand so the handle tests do not depend on synthesis.</summary>
internal static class AudioTestClips
{
    /// <summary>A constant-level clip of the given length at the mix rate.</summary>
    public static AudioClip Tone(string name, float seconds, bool loop = false, float level = 0.5f)
    {
        var n = (int)Math.Round(seconds * AudioSystem.OutputRate);
        var s = new float[n];
        Array.Fill(s, level);
        return new AudioClip(name, s, AudioSystem.OutputRate, loop);
    }

    /// <summary>A silent audio system with "Shot" (0.5 s), "Loop" (1 s, looping) and "Long" (2 s) on "SFX".</summary>
    public static AudioSystem System()
    {
        var a = AudioSystem.CreateSilent();
        a.Register("Shot", "SFX", Tone("Shot", 0.5f));
        a.Register("Loop", "SFX", Tone("Loop", 1f, loop: true));
        a.Register("Long", "Music", Tone("Long", 2f));
        return a;
    }

    /// <summary>Steps the system like the frame loop: <paramref name="frames"/> frames of 1/60 s.</summary>
    public static void Step(this AudioSystem a, int frames)
    {
        for (var i = 0; i < frames; i++) a.Update(1f / 60f);
    }

    /// <summary>Renders a block of the mix (what a speaker would get), advancing the voices by its length.</summary>
    public static float[] Render(this AudioSystem a, float seconds)
    {
        var buf = new float[(int)(seconds * AudioSystem.OutputRate)];
        a.Mix(buf);
        return buf;
    }
}
