namespace Swirlo.Platform.Audio;

/// <summary>Source of a synthesised layer: a periodic oscillator or a colour of noise.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    WhiteNoise,
    PinkNoise,
    BrownNoise,
}
