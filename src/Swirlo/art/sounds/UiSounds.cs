using Swirlo.Platform.Audio;
using static Swirlo.Art.Sounds.SoundKit;

namespace Swirlo.Art.Sounds;

/// <summary>Sounds of the screens: buttons and tabs, the clipboard, transitions and the customer's arrival.</summary>
public static class UiSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return new("Button_General", General(), pitchJitter: 0.3f);
        yield return new("Button_Tab", Tab(), pitchJitter: 0.3f);
        yield return new("Button_Confirm", Confirm());
        yield return new("Button_Cancel", Cancel());
        yield return new("Button_Claim", Claim());
        yield return new("Button_Equip", Equip());
        yield return new("Button_Locked", Locked());
        yield return new("Button_ShopUpgrade", ShopUpgrade());
        yield return new("Button_Success", Success());
        yield return new("Clipboard_Open", ClipboardOpen());
        yield return new("Clipboard_Close", ClipboardClose());
        yield return new("UI_Whoosh", Whoosh(), pitchJitter: 0.5f);
        yield return new("UI_Woosh_Small", WhooshSmall(), pitchJitter: 0.5f);
        yield return new("CustomerPopUp", CustomerPopUp());
        yield return new("CustomerFaceSlide", CustomerFaceSlide());
        yield return new("OrderAppear", OrderAppear());
    }

    // A soft, round tap.
    static SoundRecipe General() =>
        new SoundRecipe("Button_General", 0.12f).Level(0.11f).Add(
            SoundLayer.Sine(880).Sweep(990, 0.02f).Env(Envelope.Pluck(0.001f, 0.08f)).At(0, 0.1f),
            Click(0, 4000, 0.005f, 0.3f));

    // A light tick, quieter than a button.
    static SoundRecipe Tab() =>
        new SoundRecipe("Button_Tab", 0.08f).Level(0.09f).Add(
            SoundLayer.Triangle(1568).Env(Envelope.Pluck(0.0005f, 0.05f)).At(0, 0.06f),
            Click(0, 5000, 0.004f, 0.3f));

    // Yes: a step up a fifth.
    static SoundRecipe Confirm() =>
        new SoundRecipe("Button_Confirm", 0.34f).Level(0.12f)
            .With(Mallet(Note("E5"), 0, 0.18f))
            .With(Mallet(Note("B5"), 0.08f, 0.24f));

    // No: a gentle step down.
    static SoundRecipe Cancel() =>
        new SoundRecipe("Button_Cancel", 0.32f).Level(0.10f)
            .With(Mallet(Note("A4"), 0, 0.16f))
            .With(Mallet(Note("E4"), 0.08f, 0.22f, 0.9f));

    // Take the reward: a bright bell arpeggio with glitter.
    static SoundRecipe Claim() =>
        new SoundRecipe("Button_Claim", 0.6f).Level(0.13f)
            .With(Arpeggio(["C6", "E6", "G6"], 0, 0.06f, 0.3f, bell: true))
            .With(Sparkle(0.12f, 0.45f, 6, seed: 31));

    // Put it on: a quick zip up that clicks into place.
    static SoundRecipe Equip() =>
        new SoundRecipe("Button_Equip", 0.25f).Level(0.12f).Add(
            SoundLayer.Sine(400).Sweep(1200, 0.06f).Env(Envelope.Pluck(0.001f, 0.07f)).At(0, 0.08f).Gain(0.6f),
            Click(0.07f, 2500, 0.01f, 0.8f),
            Thump(0.07f, 300, 180, 0.06f, 0.5f));

    // Not yet: a dull double buzz.
    static SoundRecipe Locked() =>
        new SoundRecipe("Button_Locked", 0.3f).Level(0.12f).Add(
            SoundLayer.Square(155).LowPass(900).Env(Envelope.Pluck(0.002f, 0.08f)).At(0, 0.09f),
            SoundLayer.Square(146).LowPass(800).Env(Envelope.Pluck(0.002f, 0.1f)).At(0.11f, 0.11f).Gain(0.85f),
            Thump(0, 140, 90, 0.08f, 0.5f));

    // Bought: the till's drawer, its bells and a shimmer of coins.
    static SoundRecipe ShopUpgrade() =>
        new SoundRecipe("Button_ShopUpgrade", 0.7f).Level(0.14f)
            .Add(Click(0, 2000, 0.02f, 0.6f),
                Thump(0, 180, 100, 0.06f, 0.4f),
                Bell(2093, 0.06f, 0.6f, 0.7f, ratio: 2f, index: 2f),
                Bell(2637, 0.09f, 0.5f, 0.5f, ratio: 2f, index: 2f))
            .With(Crackle(0.06f, 0.4f, 25, 4000, 9000, seed: 41, density: u => 1 - u, gain: 0.5f, popLength: 0.01f));

    // Done: a major arpeggio landing on a high bell.
    static SoundRecipe Success() =>
        new SoundRecipe("Button_Success", 0.7f).Level(0.13f)
            .With(Arpeggio(["C5", "E5", "G5", "C6"], 0, 0.07f, 0.35f))
            .Add(Bell(Note("C7"), 0.21f, 0.4f, 0.15f, ratio: 2f, index: 1f));

    // The clip snapping open and the sheet flapping up.
    static SoundRecipe ClipboardOpen() =>
        new SoundRecipe("Clipboard_Open", 0.35f).Level(0.12f).Add(
            Click(0, 2000, 0.015f),
            Thump(0, 300, 160, 0.06f, 0.6f),
            SoundKit.Whoosh(0.02f, 0.25f, 1200, 3500, peakAt: 0.3f, gain: 0.5f));

    // The sheet flapping down and the clip clacking shut.
    static SoundRecipe ClipboardClose() =>
        new SoundRecipe("Clipboard_Close", 0.3f).Level(0.12f).Add(
            SoundKit.Whoosh(0, 0.18f, 3000, 1000, peakAt: 0.5f, gain: 0.5f),
            Click(0.16f, 1500, 0.02f),
            Thump(0.16f, 240, 120, 0.07f, 0.7f));

    static SoundRecipe Whoosh() =>
        new SoundRecipe("UI_Whoosh", 0.4f).Level(0.10f).Add(
            SoundKit.Whoosh(0, 0.4f, 700, 4000, peakAt: 0.5f, q: 1f),
            SoundKit.Whoosh(0, 0.4f, 2500, 7000, peakAt: 0.45f, q: 1.4f, gain: 0.3f, seed: 1));

    static SoundRecipe WhooshSmall() =>
        new SoundRecipe("UI_Woosh_Small", 0.22f).Level(0.09f).Add(
            SoundKit.Whoosh(0, 0.22f, 1200, 5000, peakAt: 0.45f, q: 1.2f));

    // A friendly bubble popping up, then a note.
    static SoundRecipe CustomerPopUp() =>
        new SoundRecipe("CustomerPopUp", 0.3f).Level(0.13f)
            .Add(SoundLayer.Sine(420).Sweep(880, 0.07f).Env(Envelope.Pluck(0.002f, 0.12f)).At(0, 0.13f),
                Click(0, 3000, 0.005f, 0.3f))
            .With(Mallet(Note("G5"), 0.06f, 0.18f, 0.4f));

    // The portrait sliding in: a soft swish with a gliding tone.
    static SoundRecipe CustomerFaceSlide() =>
        new SoundRecipe("CustomerFaceSlide", 0.45f).Level(0.11f).Add(
            SoundKit.Whoosh(0, 0.4f, 600, 2000, peakAt: 0.35f, q: 1.3f, gain: 0.7f),
            SoundLayer.Sine(660).Sweep(990, 0.3f).Env(Envelope.Points(0, 0, 0.05f, 1, 0.4f, 0)).At(0, 0.41f).Gain(0.2f));

    // The order slip sliding in, and a ding.
    static SoundRecipe OrderAppear() =>
        new SoundRecipe("OrderAppear", 0.6f).Level(0.13f)
            .Add(SoundKit.Whoosh(0, 0.25f, 1000, 3000, peakAt: 0.6f, gain: 0.6f),
                Bell(Note("E6"), 0.18f, 0.4f, 0.6f, ratio: 2f, index: 1.2f))
            .With(Mallet(Note("B5"), 0.18f, 0.3f, 0.3f));
}
