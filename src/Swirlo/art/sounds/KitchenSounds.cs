using Swirlo.Platform.Audio;
using static Swirlo.Art.Sounds.SoundKit;

namespace Swirlo.Art.Sounds;

/// <summary>Sounds of the counter: pieces landing in the glass jar, the blender's buttons and lid, the drink and its drinker.</summary>
public static class KitchenSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return new("BigFruitDrop", Variations(3, BigDrop), pitchJitter: 1f, maxVoices: 6);
        yield return new("MediumFruitDrop", Variations(3, MediumDrop), pitchJitter: 1f, maxVoices: 6);
        yield return new("SmallFruitDrop", Variations(3, SmallDrop), pitchJitter: 1.5f, maxVoices: 8);
        yield return new("IceDrop", Variations(3, IceDrop), pitchJitter: 1f, maxVoices: 6);
        yield return new("BlenderButtonPress", ButtonPress());
        yield return new("BlenderButtonRelease", ButtonRelease());
        yield return new("CloseLid", CloseLid());
        yield return new("OpenLid", OpenLid());
        yield return new("PourDrink", PourDrink(), maxVoices: 2);
        yield return new("Foam", Foam(), maxVoices: 2);
        yield return new("Slurp", Slurp());
        yield return new("Swallow", Swallow());
        yield return new("Blender_Whoosh_Long", WhooshLong());
        yield return new("Blender_Whoosh_Short", WhooshShort(), pitchJitter: 0.5f);
        yield return new("BlenderAppear", BlenderAppear());
        yield return new("Confetti", Confetti());
        yield return new("Umbrella", Umbrella());
        yield return new("Ingredient_Mint", Mint());
        yield return new("FillLinesReached", FillLinesReached());
    }

    // Full enough: a soft rising pair of glassy notes with a little shimmer.
    static SoundRecipe FillLinesReached() =>
        new SoundRecipe("FillLinesReached", 0.6f).Level(0.12f)
            .With(Mallet(Note("E6"), 0, 0.2f, 0.8f))
            .With(Mallet(Note("B6"), 0.08f, 0.35f))
            .With(Sparkle(0.1f, 0.45f, 5, seed: 21, gain: 0.15f));

    static SoundRecipe[] Variations(int count, Func<int, SoundRecipe> make)
    {
        var r = new SoundRecipe[count];
        for (var i = 0; i < count; i++) r[i] = make(i);
        return r;
    }

    // A whole fruit landing: a deep body thud, a slap, a short bounce, and the jar's glass answering.
    static SoundRecipe BigDrop(int v) =>
        new SoundRecipe("BigFruitDrop", 0.5f).Seed(v).Level(0.17f).Add(
            Thump(0, 150 + v * 9, 52, 0.3f),
            SoundLayer.Brown().LowPass(520).Env(Envelope.Pluck(0.001f, 0.12f)).At(0, 0.15f).Gain(0.9f),
            Click(0, 1100, 0.025f, 0.45f, seed: v),
            Bell(820 * (1 + v * 0.035f), 0.003f, 0.35f, 0.1f, ratio: 2.76f, index: 0.8f),
            Thump(0.15f + v * 0.025f, 115, 70, 0.1f, 0.28f));

    static SoundRecipe MediumDrop(int v) =>
        new SoundRecipe("MediumFruitDrop", 0.38f).Seed(v).Level(0.15f).Add(
            Thump(0, 235 + v * 14, 95, 0.2f),
            SoundLayer.Brown().LowPass(850).Env(Envelope.Pluck(0.001f, 0.08f)).At(0, 0.1f).Gain(0.7f),
            Click(0, 1800, 0.018f, 0.5f, seed: v),
            Bell(1180 * (1 + v * 0.04f), 0.002f, 0.26f, 0.1f, ratio: 2.76f, index: 0.8f),
            Thump(0.11f + v * 0.02f, 190, 120, 0.07f, 0.25f));

    static SoundRecipe SmallDrop(int v) =>
        new SoundRecipe("SmallFruitDrop", 0.26f).Seed(v).Level(0.13f).Add(
            Thump(0, 390 + v * 22, 185, 0.11f),
            Click(0, 2800, 0.01f, 0.6f, seed: v),
            SoundLayer.White().LowPass(3000).Env(Envelope.Pluck(0.0005f, 0.035f)).At(0, 0.05f).Gain(0.35f),
            Bell(1620 * (1 + v * 0.05f), 0.002f, 0.2f, 0.09f, ratio: 2.76f, index: 0.6f));

    // A cube of ice on glass: bright inharmonic clinks, a hard tick and a lighter second bounce.
    static SoundRecipe IceDrop(int v)
    {
        var k = 1 + v * 0.045f;
        return new SoundRecipe("IceDrop", 0.42f).Seed(v).Level(0.14f).Add(
            Bell(2637 * k, 0, 0.26f, 0.6f, ratio: 1.48f, index: 1.2f),
            Bell(3951 * k, 0, 0.18f, 0.35f, ratio: 2.1f, index: 0.8f),
            SoundLayer.Sine(5274 * k).Env(Envelope.Pluck(0.0005f, 0.06f)).At(0, 0.07f).Gain(0.18f),
            Click(0, 6000, 0.006f, 0.8f, seed: v),
            Thump(0, 420, 260, 0.05f, 0.3f),
            Bell(3136 * k, 0.075f + v * 0.012f, 0.16f, 0.28f, ratio: 1.48f, index: 1f),
            Click(0.075f + v * 0.012f, 6500, 0.005f, 0.35f, seed: v + 10));
    }

    static SoundRecipe ButtonPress() =>
        new SoundRecipe("BlenderButtonPress", 0.15f).Level(0.12f).Add(
            Click(0, 2200, 0.01f),
            Thump(0.003f, 260, 140, 0.06f, 0.6f),
            SoundLayer.Square(120).LowPass(600).Env(Envelope.Pluck(0.001f, 0.03f)).At(0.002f, 0.04f).Gain(0.2f));

    static SoundRecipe ButtonRelease() =>
        new SoundRecipe("BlenderButtonRelease", 0.12f).Level(0.10f).Add(
            Click(0, 3400, 0.008f, 0.9f),
            Thump(0.002f, 430, 260, 0.04f, 0.4f));

    // A plastic lid pressed home: the thud, the snap of the rim and a small rattle.
    static SoundRecipe CloseLid() =>
        new SoundRecipe("CloseLid", 0.3f).Level(0.14f).Add(
            Thump(0, 200, 90, 0.12f, 0.9f),
            Click(0.01f, 1800, 0.02f, 0.7f),
            Click(0.045f, 3000, 0.01f, 0.35f, seed: 1),
            Click(0.07f, 3300, 0.008f, 0.2f, seed: 2),
            SoundLayer.Triangle(340).LowPass(1200).Env(Envelope.Pluck(0.001f, 0.1f)).At(0.008f, 0.12f).Gain(0.3f));

    // The seal letting go: a quick rising pop and a breath of air.
    static SoundRecipe OpenLid() =>
        new SoundRecipe("OpenLid", 0.28f).Level(0.13f).Add(
            SoundLayer.Sine(300).Sweep(1100, 0.05f).Env(Envelope.Pluck(0.001f, 0.07f)).At(0, 0.08f).Gain(0.8f),
            SoundLayer.White().HighPass(2000).Env(Envelope.Points(0, 0, 0.01f, 1, 0.12f, 0)).At(0, 0.13f).Gain(0.3f),
            Click(0, 2500, 0.008f, 0.4f));

    // A stream running into the cup: broadband splash, its low body and bubbles; a loop for as long as the pour lasts.
    static SoundRecipe PourDrink()
    {
        var r = new SoundRecipe("PourDrink", 2f, isLoop: true).Level(0.10f).LevelOver(0, 2f).Add(
            SoundLayer.Pink().BandPass(900, 0.8f).Tremolo(6, 0.2f).Gain(0.6f),
            SoundLayer.White().HighPass(3500).Tremolo(9, 0.45f).Gain(0.18f).Seed(1),
            SoundLayer.Brown().LowPass(400).Gain(0.4f).Seed(2));
        var rng = new Random(404);
        for (var i = 0; i < 16; i++)
        {
            var at = (float)rng.NextDouble() * 2f;
            var hz = 300 + 600 * (float)rng.NextDouble();
            r.Add(SoundLayer.Sine(hz).Sweep(hz * 1.8f, 0.04f).Env(Envelope.Pluck(0.002f, 0.05f)).At(at, 0.06f).Gain(0.2f + 0.15f * (float)rng.NextDouble()));
        }
        return r;
    }

    // Fizz settling: a thick crackle of tiny bubbles thinning out.
    static SoundRecipe Foam() =>
        new SoundRecipe("Foam", 1.4f).Level(0.10f)
            .With(Crackle(0, 1.35f, 240, 2500, 9000, seed: 5, density: u => MathF.Pow(1 - u, 1.5f), gain: 0.9f, popLength: 0.003f))
            .Add(SoundLayer.White().HighPass(5000).Env(Envelope.Points(0, 0, 0.05f, 1, 1.4f, 0)).Gain(0.2f));

    // Drink pulled through a straw: a narrow, wavering suck with gurgles and a faint whistle.
    static SoundRecipe Slurp()
    {
        var r = new SoundRecipe("Slurp", 0.9f).Level(0.13f).Add(
            SoundLayer.Pink().BandPass(1100, 3f, 1800).Tremolo(17, 0.6f)
                .Env(Envelope.Points(0, 0, 0.08f, 1, 0.7f, 0.8f, 0.9f, 0)),
            SoundLayer.Sine(2200).Vibrato(9, 0.6f).Env(Envelope.Points(0, 0, 0.15f, 1, 0.6f, 1, 0.85f, 0)).Gain(0.05f));
        var rng = new Random(77);
        for (var i = 0; i < 10; i++)
        {
            var at = 0.1f + 0.7f * (float)rng.NextDouble();
            var hz = 200 + 300 * (float)rng.NextDouble();
            r.Add(SoundLayer.Sine(hz).Sweep(hz * 1.6f, 0.03f).Env(Envelope.Pluck(0.002f, 0.04f)).At(at, 0.05f).Gain(0.35f));
        }
        return r;
    }

    // A gulp: the throat's falling "glk" and a smaller second one.
    static SoundRecipe Swallow() =>
        new SoundRecipe("Swallow", 0.45f).Level(0.14f).Add(
            SoundLayer.Sine(320).Sweep(110, 0.12f).Env(Envelope.Pluck(0.005f, 0.15f)).At(0, 0.16f).Gain(0.9f),
            Click(0.02f, 900, 0.02f, 0.5f),
            SoundLayer.Brown().LowPass(300).Env(Envelope.Pluck(0.002f, 0.08f)).At(0.01f, 0.09f).Gain(0.4f),
            Thump(0.22f, 240, 120, 0.1f, 0.5f));

    static SoundRecipe WhooshLong() =>
        new SoundRecipe("Blender_Whoosh_Long", 1f).Level(0.11f).Add(
            Whoosh(0, 1f, 400, 2200, peakAt: 0.55f, q: 0.9f),
            Whoosh(0, 1f, 1500, 5000, peakAt: 0.5f, q: 1.4f, gain: 0.35f, seed: 2),
            SoundLayer.Sine(90).Sweep(140).Env(Envelope.Points(0, 0, 0.5f, 1, 1, 0)).Gain(0.15f));

    static SoundRecipe WhooshShort() =>
        new SoundRecipe("Blender_Whoosh_Short", 0.45f).Level(0.11f).Add(
            Whoosh(0, 0.45f, 600, 3000, peakAt: 0.45f, q: 1f),
            Whoosh(0, 0.45f, 2000, 6000, peakAt: 0.4f, q: 1.4f, gain: 0.3f, seed: 2));

    // The blender swooping in and landing on the counter with a glint.
    static SoundRecipe BlenderAppear() =>
        new SoundRecipe("BlenderAppear", 0.75f).Level(0.14f)
            .Add(Whoosh(0, 0.34f, 500, 2500, peakAt: 0.8f, gain: 0.6f),
                Thump(0.3f, 160, 70, 0.25f, 0.9f),
                Click(0.3f, 1500, 0.02f, 0.4f),
                Bell(1318.5f, 0.32f, 0.4f, 0.2f, ratio: 2f, index: 1f))
            .With(Sparkle(0.32f, 0.6f, 6, seed: 11, gain: 0.2f));

    // A party popper: the bang, a puff of air and paper raining down.
    static SoundRecipe Confetti() =>
        new SoundRecipe("Confetti", 1.2f).Level(0.14f)
            .Add(Click(0, 1800, 0.03f),
                SoundLayer.Brown().LowPass(800).Env(Envelope.Pluck(0.0005f, 0.06f)).At(0, 0.07f).Gain(0.9f),
                Thump(0, 200, 80, 0.08f, 0.7f),
                Whoosh(0, 0.3f, 1500, 5000, peakAt: 0.1f, gain: 0.4f, seed: 3))
            .With(Crackle(0.05f, 1.15f, 170, 1500, 7000, seed: 21, density: u => MathF.Pow(1 - u, 1.2f), gain: 0.5f, popLength: 0.006f))
            .With(Sparkle(0.05f, 0.5f, 8, seed: 22, gain: 0.15f));

    // A cocktail umbrella popping open: a rising rush, the fabric snapping taut and a little boing.
    static SoundRecipe Umbrella() =>
        new SoundRecipe("Umbrella", 0.45f).Level(0.13f).Add(
            Whoosh(0, 0.18f, 800, 3000, peakAt: 0.8f, gain: 0.6f),
            Click(0.17f, 1200, 0.03f, 0.9f),
            SoundLayer.Sine(520).Sweep(600, 0.2f).Vibrato(14, 1.2f).Env(Envelope.Pluck(0.003f, 0.25f)).At(0.17f, 0.28f).Gain(0.35f));

    // Mint: crisp and cool, a glassy high chime over an icy breath.
    static SoundRecipe Mint() =>
        new SoundRecipe("Ingredient_Mint", 0.6f).Level(0.12f).Add(
            Bell(3136, 0, 0.5f, 0.5f, ratio: 1.5f, index: 1f),
            Bell(4699, 0.02f, 0.4f, 0.3f, ratio: 1.5f, index: 0.8f),
            SoundLayer.White().HighPass(7000).Env(Envelope.Points(0, 0, 0.01f, 1, 0.3f, 0)).At(0, 0.31f).Gain(0.25f),
            SoundLayer.Sine(1568).Env(Envelope.Pluck(0.005f, 0.4f)).At(0, 0.41f).Gain(0.3f));
}
