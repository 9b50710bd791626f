namespace Swirlo.Platform.Audio;

/// <summary>How a swept value moves from its start to its end: evenly in Hz, or evenly in octaves.</summary>
public enum SweepShape
{
    Linear,
    Exponential,
}
