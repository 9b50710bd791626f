/*
 * Builds layered synthesis recipes and pairs each with the name and voice settings it is
 * registered under. All is the only way in: SoundRecipes.Build drains it once, when the shared
 * definition list is first read, and RegisterAll then hands each definition to an audio system.
 * Each private method returns a fresh SoundRecipe whose layers sit at times in seconds from the
 * clip's start. Add takes single layers, while With takes the sequences that SoundKit yields. The
 * methods share no state, and random choices come from fixed seeds, so a recipe is the same on
 * each build.
 */
using Swirlo.Platform.Audio;
using static Swirlo.Art.Sounds.SoundKit;

namespace Swirlo.Art.Sounds;

/// <summary>Sounds of rewards and reveals: hearts, unlocks, progress bars, the secret menu, gifts and the drum roll.</summary>
public static class RewardSounds
{
    /// <summary>
    /// An iterator, so each recipe is built only when the caller reaches it. The name is written
    /// both here and inside the recipe, and the two must be kept equal; playback is registered
    /// under the one given here.
    /// </summary>
    public static IEnumerable<SoundDefinition> All()
    {
        yield return new("Heart", Heart(), pitchJitter: 0.4f);
        // Heavier pitch jitter keeps a quick run of these blips from sounding like one repeated
        // note, and the voice cap is below the default of 8.
        yield return new("HeartCollected", HeartCollected(), pitchJitter: 1.5f, maxVoices: 6);
        yield return new("DoubleHearts", DoubleHearts());
        yield return new("NewIngredient_Unlocked", IngredientUnlocked());
        yield return new("NewIngredient_FillBar", IngredientFillBar());
        yield return new("SecretMenu_FillBar", SecretFillBar());
        yield return new("SecretMenu_OpenRattle", SecretRattle());
        yield return new("SecretMenu_Unlock", SecretUnlock());
        yield return new("ChecklistObjectiveComplete", ChecklistTick());
        yield return new("BonusHeartsButtonReady", BonusReady());
        yield return new("GiftAppear", GiftAppear());
        yield return new("GiftOpen", GiftOpen());
        yield return new("NoveltyRevealed", NoveltyRevealed());
        // One voice, because a continuous roll should not be stacked on itself.
        yield return new("DrumRollLoop", DrumRoll(), maxVoices: 1);
    }

    // A warm pop and a bell: one heart filling in.
    static SoundRecipe Heart() =>
        new SoundRecipe("Heart", 0.45f).Level(0.14f)
            .Add(SoundLayer.Sine(660).Sweep(990, 0.04f).Env(Envelope.Pluck(0.002f, 0.06f)).At(0, 0.07f).Gain(0.4f),
                Bell(Note("A5"), 0.02f, 0.4f, 0.7f, ratio: 2f, index: 1.5f),
                SoundLayer.Sine(1760).Env(Envelope.Pluck(0.005f, 0.25f)).At(0.02f, 0.26f).Gain(0.2f))
            .With(Sparkle(0.05f, 0.3f, 3, seed: 51, gain: 0.15f));

    // A tiny rising blip per heart reaching the counter (many in a row, so short and light).
    static SoundRecipe HeartCollected() =>
        new SoundRecipe("HeartCollected", 0.18f).Level(0.10f).Add(
            SoundLayer.Sine(1320).Sweep(1980, 0.05f).Env(Envelope.Pluck(0.001f, 0.1f)).At(0, 0.12f),
            SoundLayer.Sine(2640).Env(Envelope.Pluck(0.001f, 0.06f)).At(0.01f, 0.07f).Gain(0.3f));

    // Doubling: a rising glide into a sparkling chord.
    static SoundRecipe DoubleHearts() =>
        new SoundRecipe("DoubleHearts", 1.1f).Level(0.14f)
            .Add(SoundLayer.Sine(440).Sweep(1760, 0.4f).Env(Envelope.Points(0, 0, 0.05f, 0.6f, 0.4f, 0.8f, 0.5f, 0)).At(0, 0.5f).Gain(0.4f),
                Bell(Note("C6"), 0.4f, 0.65f, 0.5f, ratio: 2f, index: 1.2f),
                Bell(Note("E6"), 0.42f, 0.6f, 0.4f, ratio: 2f, index: 1.2f),
                Bell(Note("G6"), 0.44f, 0.6f, 0.4f, ratio: 2f, index: 1.2f))
            .With(Sparkle(0.4f, 1f, 10, seed: 52));

    // A small fanfare: the arpeggio, a held chord and glitter.
    static SoundRecipe IngredientUnlocked()
    {
        // The four notes start at 0, 0.09, 0.18 and 0.27 s. The next step would fall at 0.36 s,
        // where the chord, the high bell and the glitter enter, so a change of step or note count
        // has to move those too.
        var r = new SoundRecipe("NewIngredient_Unlocked", 1.4f).Level(0.15f)
            .With(Arpeggio(["C5", "E5", "G5", "C6"], 0, 0.09f, 0.5f));
        // The held chord lasts 1.02 s from 0.36 s, ending at 1.38 s, just inside the 1.4 s clip.
        foreach (var n in new[] { "C5", "E5", "G5" })
            r.Add(SoundLayer.Saw(Note(n)).LowPass(2000).Vibrato(5, 0.1f).Env(Envelope.Adsr(0.03f, 0.2f, 0.6f, 0.5f)).At(0.36f, 1.02f).Gain(0.2f));
        return r.Add(Bell(Note("C7"), 0.36f, 0.8f, 0.3f, ratio: 2f, index: 1f))
            .With(Sparkle(0.36f, 1.2f, 12, seed: 53));
    }

    // The progress bar filling: a bubbly tone climbing.
    static SoundRecipe IngredientFillBar()
    {
        // Time and level pairs shared by both layers; the last one reaches silence exactly at the
        // clip's 1.1 s length. Both pitches climb by the same ratio (330 to 880, 660 to 1760), so
        // the sine stays an octave above the square all the way.
        var env = Envelope.Points(0, 0, 0.05f, 1, 0.95f, 1, 1.1f, 0);
        return new SoundRecipe("NewIngredient_FillBar", 1.1f).Level(0.11f).Add(
            SoundLayer.Square(330, 0.3f).Sweep(880, 1f).LowPass(2500).Tremolo(14, 0.7f).Env(env).Gain(0.5f),
            SoundLayer.Sine(660).Sweep(1760, 1f).Env(env).Gain(0.3f));
    }

    // The secret gauge filling: a climbing, wavering, mysterious tone.
    static SoundRecipe SecretFillBar()
    {
        // Both layers triple in pitch over the same second (220 to 660, 330 to 990), which holds
        // the sine a fifth above the triangle throughout.
        var env = Envelope.Points(0, 0, 0.08f, 1, 0.95f, 1, 1.1f, 0);
        return new SoundRecipe("SecretMenu_FillBar", 1.1f).Level(0.11f)
            .Add(SoundLayer.Triangle(220).Sweep(660, 1f).Vibrato(6, 0.4f).Env(env),
                SoundLayer.Sine(330).Sweep(990, 1f).Fm(1.5f, 1.2f).Env(env).Gain(0.3f))
            .With(Sparkle(0.2f, 1f, 8, seed: 54, lowHz: 1500, highHz: 4000, gain: 0.2f));
    }

    // Something locked in a wooden box, shaken: a run of irregular knocks swelling and fading.
    static SoundRecipe SecretRattle()
    {
        var r = new SoundRecipe("SecretMenu_OpenRattle", 0.9f).Level(0.14f);
        // Each knock takes three draws in order: click pitch, thump pitch, gap. Adding or
        // reordering a draw changes all the knocks after it.
        var rng = new Random(77);
        var t = 0.01f;
        while (t < 0.8f)
        {
            // Position in the run from 0 to 1. The half sine lifts the gain from about 0.4 at
            // either end to 1 in the middle, at t = 0.4 s.
            var u = t / 0.8f;
            var g = 0.4f + 0.6f * MathF.Sin(MathF.PI * u);
            var hz = 900 + 700 * (float)rng.NextDouble();
            // The start time in milliseconds is the seed. Knocks are at least 25 ms apart, so no
            // two clicks share one.
            r.Add(Click(t, hz, 0.02f, g, seed: (int)(t * 1000)));
            r.Add(Thump(t, 350 + 80 * (float)rng.NextDouble(), 250, 0.03f, 0.4f * g));
            // Gaps run from 25 to 55 ms, giving roughly 15 to 32 knocks. The last starts before
            // 0.8 s, which leaves its 0.03 s thump room to end within the 0.9 s clip.
            t += 0.025f + 0.03f * (float)rng.NextDouble();
        }
        return r;
    }

    // The lock giving way, a rising glissando and a chord that turns from minor to major.
    static SoundRecipe SecretUnlock()
    {
        // The glide starts at 0.08 s and tops out 0.35 s later, at 0.43 s, leading straight into
        // the first bell at 0.45 s.
        var r = new SoundRecipe("SecretMenu_Unlock", 1.5f).Level(0.15f).Add(
            Click(0, 2000, 0.02f),
            Thump(0, 200, 100, 0.1f, 0.8f),
            SoundLayer.Sine(523).Sweep(2093, 0.35f).Env(Envelope.Points(0, 0, 0.05f, 1, 0.35f, 0.8f, 0.4f, 0)).At(0.08f, 0.4f).Gain(0.3f),
            Bell(Note("A5"), 0.45f, 0.7f, 0.4f, ratio: 2f, index: 1.2f),
            Bell(Note("C6"), 0.47f, 0.7f, 0.35f, ratio: 2f, index: 1.2f),
            Bell(Note("E6"), 0.49f, 0.7f, 0.35f, ratio: 2f, index: 1.2f),
            Bell(Note("G6"), 0.62f, 0.8f, 0.4f, ratio: 2f, index: 1.2f));
        // Only root and fifth are held here, so the sustained chord is neither minor nor major
        // yet; the early C6 bell gives the minor colour.
        foreach (var n in new[] { "A4", "E5" })
            r.Add(SoundLayer.Saw(Note(n)).LowPass(1500).Env(Envelope.Adsr(0.1f, 0.3f, 0.5f, 0.6f)).At(0.45f, 1.05f).Gain(0.15f));
        // The major third arrives at 0.62 s together with the G6 bell. Its 0.88 s length makes it
        // end at 1.5 s with the other two held notes.
        r.Add(SoundLayer.Saw(Note("C#5")).LowPass(1500).Env(Envelope.Adsr(0.1f, 0.2f, 0.5f, 0.6f)).At(0.62f, 0.88f).Gain(0.15f));
        return r.With(Sparkle(0.45f, 1.4f, 14, seed: 55));
    }

    // A pencil tick and a ding.
    static SoundRecipe ChecklistTick() =>
        new SoundRecipe("ChecklistObjectiveComplete", 0.45f).Level(0.13f)
            .Add(SoundLayer.White().BandPass(3000, 2f, 5000).Env(Envelope.Points(0, 0, 0.01f, 1, 0.07f, 0.6f, 0.09f, 0)).At(0, 0.09f).Gain(0.4f),
                Bell(Note("G6"), 0.06f, 0.35f, 0.6f, ratio: 2f, index: 1f))
            .With(Mallet(Note("D6"), 0.06f, 0.25f, 0.3f));

    // Look here: two quick rising notes.
    static SoundRecipe BonusReady() =>
        new SoundRecipe("BonusHeartsButtonReady", 0.45f).Level(0.12f)
            .With(Mallet(Note("C6"), 0, 0.15f))
            .With(Mallet(Note("G6"), 0.09f, 0.25f))
            .With(Sparkle(0.1f, 0.35f, 4, seed: 56, gain: 0.2f));

    // The gift floating in on a magic rise and landing.
    static SoundRecipe GiftAppear() =>
        new SoundRecipe("GiftAppear", 0.7f).Level(0.13f)
            .Add(SoundLayer.Sine(392).Sweep(1568, 0.4f).Vibrato(8, 0.3f).Env(Envelope.Points(0, 0, 0.05f, 0.5f, 0.4f, 0.8f, 0.5f, 0)).At(0, 0.5f).Gain(0.3f),
                SoundKit.Whoosh(0, 0.5f, 500, 3000, gain: 0.5f),
                Thump(0.45f, 180, 90, 0.15f, 0.6f))
            .With(Sparkle(0.4f, 0.65f, 6, seed: 57));

    // Paper torn open, a pop, and what was inside twinkling out.
    static SoundRecipe GiftOpen() =>
        new SoundRecipe("GiftOpen", 1f).Level(0.15f)
            .With(Crackle(0, 0.25f, 70, 1500, 6000, seed: 58, gain: 0.8f, popLength: 0.003f))
            .Add(SoundLayer.White().BandPass(2500, 0.8f).Env(Envelope.Points(0, 0, 0.02f, 1, 0.25f, 0.6f, 0.3f, 0)).At(0, 0.3f).Gain(0.4f),
                Thump(0.3f, 300, 120, 0.1f, 0.7f),
                Click(0.3f, 2000, 0.02f, 0.6f))
            .With(Arpeggio(["G5", "C6", "E6", "G6"], 0.32f, 0.05f, 0.45f, bell: true))
            .With(Sparkle(0.32f, 0.95f, 12, seed: 59));

    // Ta-da: a short brass hit, then the full chord swelling, with glitter.
    static SoundRecipe NoveltyRevealed()
    {
        var r = new SoundRecipe("NoveltyRevealed", 1.5f).Level(0.15f);
        // These stabs stop at 0.14 s, leaving a 0.04 s gap before the full chord at 0.18 s so that
        // the two are heard as separate hits.
        foreach (var n in new[] { "C5", "E5", "G5" })
            r.Add(SoundLayer.Saw(Note(n)).LowPass(2500).Env(Envelope.Adsr(0.01f, 0.1f, 0.4f, 0.05f)).At(0, 0.14f).Gain(0.25f));
        foreach (var n in new[] { "C5", "E5", "G5", "C6" })
            r.Add(SoundLayer.Saw(Note(n)).LowPass(1200, 0.9f, 3000).Vibrato(5.5f, 0.15f).Env(Envelope.Adsr(0.02f, 0.25f, 0.6f, 0.6f)).At(0.18f, 1.3f).Gain(0.22f));
        return r.Add(Bell(Note("C7"), 0.18f, 0.9f, 0.3f, ratio: 2f, index: 1f))
            .With(Sparkle(0.2f, 1.3f, 14, seed: 60));
    }

    // A snare roll: sixteen strokes a second, alternating hands, over the hiss of the snares; loops seamlessly.
    static SoundRecipe DrumRoll()
    {
        // Must stay even: the last stroke is then a weak one and the accented first stroke follows
        // it across the loop point.
        const int strokes = 16;
        var r = new SoundRecipe("DrumRollLoop", 1f, isLoop: true).Level(0.12f).LevelOver(0, 1f).Add(
            SoundLayer.Pink().BandPass(4000, 0.7f).Gain(0.1f),
            SoundLayer.Brown().LowPass(200).Gain(0.08f).Seed(1));
        var rng = new Random(61);
        for (var i = 0; i < strokes; i++)
        {
            // Strokes sit 62.5 ms apart, moved by up to 4 ms either way. The clamp is for the
            // first, which could otherwise start before 0. The cast matters, as integer division
            // would put all strokes near 0.
            var at = MathF.Max(0, i / (float)strokes + ((float)rng.NextDouble() - 0.5f) * 0.008f);
            // Even strokes land between 0.85 and 1, odd ones between about 0.61 and 0.72, so the
            // weaker hand never reaches the stronger one.
            var g = (i % 2 == 0 ? 1f : 0.72f) * (0.85f + 0.15f * (float)rng.NextDouble());
            // A seed per stroke gives each its own noise instead of one repeated burst. The last
            // stroke starts near 0.94 s and lasts 0.1 s, so its tail crosses the loop point.
            r.Add(SoundLayer.White().BandPass(3500, 0.8f).Env(Envelope.Pluck(0.001f, 0.09f)).At(at, 0.1f).Gain(g).Seed(100 + i));
            // The drum's body uses the same time and gain as the noise, so both parts are heard as
            // one hit.
            r.Add(SoundLayer.Triangle(190).Env(Envelope.Pluck(0.001f, 0.04f)).At(at, 0.05f).Gain(0.4f * g));
        }
        return r;
    }
}
