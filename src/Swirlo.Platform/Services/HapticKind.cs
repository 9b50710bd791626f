namespace Swirlo.Platform.Services;

/// <summary>Kinds of haptic pulse; the number is the stored value.</summary>
public enum HapticKind
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}
