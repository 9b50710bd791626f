using Swirlo.Platform.Audio;

namespace Swirlo.Art.Sounds;

/// <summary>Small building blocks the recipes share: notes, bells, clicks, thumps, whooshes and crackles.</summary>
internal static class SoundKit
{
    static readonly string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Frequency of a note such as "A4" (440 Hz) or "F#5".</summary>
    public static float Note(string note)
    {
        var split = note.Length - 1;
        while (split > 0 && (char.IsDigit(note[split]) || note[split] == '-')) split--;
        var pitch = Array.IndexOf(names, note[..(split + 1)]);
        if (pitch < 0) throw new ArgumentException($"not a note: {note}", nameof(note));
        var octave = int.Parse(note[(split + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        var midi = (octave + 1) * 12 + pitch;
        return 440f * MathF.Pow(2, (midi - 69) / 12f);
    }

    public static float Semitones(float hz, float semitones) => hz * MathF.Pow(2, semitones / 12f);

    /// <summary>A struck bell or glass: FM with an inharmonic ratio whose brightness dies away with the level.</summary>
    public static SoundLayer Bell(float hz, float at, float decay, float gain = 1f, float ratio = 3.5f, float index = 2.5f) =>
        SoundLayer.Sine(hz).Fm(ratio, index, 0.1f).Env(Envelope.Pluck(0.002f, decay, 3f)).At(at, decay).Gain(gain);

    /// <summary>A soft mallet note: a sine with a quieter octave partial that fades first.</summary>
    public static IEnumerable<SoundLayer> Mallet(float hz, float at, float decay, float gain = 1f)
    {
        yield return SoundLayer.Sine(hz).Env(Envelope.Pluck(0.003f, decay, 2.5f)).At(at, decay).Gain(gain);
        yield return SoundLayer.Sine(hz * 2).Env(Envelope.Pluck(0.002f, decay * 0.4f, 3f)).At(at, decay * 0.4f).Gain(gain * 0.35f);
        yield return SoundLayer.Sine(hz * 4.01f).Env(Envelope.Pluck(0.001f, decay * 0.15f, 3f)).At(at, decay * 0.15f).Gain(gain * 0.12f);
    }

    /// <summary>A sharp tick: a very short burst of band-passed noise.</summary>
    public static SoundLayer Click(float at, float hz = 3500f, float length = 0.012f, float gain = 1f, int seed = 0) =>
        SoundLayer.White().BandPass(hz, 1.4f).Env(Envelope.Pluck(0.0003f, length, 2f)).At(at, length).Gain(gain).Seed(seed);

    /// <summary>A body hit: a sine falling in pitch, like a soft thing landing.</summary>
    public static SoundLayer Thump(float at, float fromHz, float toHz, float decay, float gain = 1f) =>
        SoundLayer.Sine(fromHz).Sweep(toHz, decay * 0.6f).Env(Envelope.Pluck(0.002f, decay, 2.5f)).At(at, decay).Gain(gain);

    /// <summary>
    /// Air moving past: pink noise through a band-pass whose centre glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, swelling to <paramref name="peakAt"/> (share of the length) and dying away.
    /// </summary>
    public static SoundLayer Whoosh(float at, float length, float fromHz, float toHz, float peakAt = 0.45f, float q = 1.1f, float gain = 1f, int seed = 0) =>
        SoundLayer.Pink().BandPass(fromHz, q, toHz)
            .Env(Envelope.Points(0, 0, length * peakAt, 1, length, 0))
            .At(at, length).Gain(gain).Seed(seed);

    /// <summary>
    /// Many tiny pops at random times between <paramref name="from"/> and <paramref name="to"/>, their density
    /// and level following <paramref name="density"/> (0..1 over the span). Deterministic for a seed.
    /// </summary>
    public static IEnumerable<SoundLayer> Crackle(float from, float to, int count, float lowHz, float highHz, int seed,
        Func<float, float>? density = null, float gain = 1f, float popLength = 0.004f)
    {
        var rng = new Random(seed);
        density ??= _ => 1f;
        var made = 0;
        var tries = 0;
        while (made < count && tries++ < count * 20)
        {
            var u = (float)rng.NextDouble();
            var d = density(u);
            if (rng.NextDouble() > d) continue;
            var at = from + (to - from) * u;
            var hz = lowHz * MathF.Pow(highHz / lowHz, (float)rng.NextDouble());
            var len = popLength * (0.5f + (float)rng.NextDouble());
            var g = gain * d * (0.35f + 0.65f * (float)rng.NextDouble());
            made++;
            yield return SoundLayer.White().BandPass(hz, 2.5f).Env(Envelope.Pluck(0.0002f, len, 2f)).At(at, len).Gain(g).Seed(seed * 7919 + made);
        }
    }

    /// <summary>A rising or falling series of notes, one every <paramref name="step"/> seconds.</summary>
    public static IEnumerable<SoundLayer> Arpeggio(string[] notes, float at, float step, float decay, float gain = 1f, bool bell = false)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = Note(notes[i]);
            var t = at + i * step;
            if (bell) yield return Bell(hz, t, decay, gain, ratio: 2f, index: 1.5f);
            else foreach (var l in Mallet(hz, t, decay, gain)) yield return l;
        }
    }

    /// <summary>Glittering high partials scattered in time: the "magic" of reveals and rewards.</summary>
    public static IEnumerable<SoundLayer> Sparkle(float from, float to, int count, int seed, float lowHz = 2500f, float highHz = 7000f, float gain = 0.3f)
    {
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var at = from + (to - from) * i / Math.Max(1, count - 1) + (float)(rng.NextDouble() - 0.5) * 0.02f;
            at = MathF.Max(0, at);
            var hz = lowHz * MathF.Pow(highHz / lowHz, (float)rng.NextDouble());
            var decay = 0.08f + 0.12f * (float)rng.NextDouble();
            yield return SoundLayer.Sine(hz).Env(Envelope.Pluck(0.001f, decay, 3f)).At(at, decay).Gain(gain * (0.5f + 0.5f * (float)rng.NextDouble()));
        }
    }

    public static SoundRecipe With(this SoundRecipe r, IEnumerable<SoundLayer> layers)
    {
        foreach (var l in layers) r.Add(l);
        return r;
    }
}
