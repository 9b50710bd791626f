namespace Swirlo.Platform.Services;

/// <summary>One haptic request: a pulse of a kind, or a plain vibration; with the game time and frame it was asked at.</summary>
public readonly record struct HapticPulse(HapticKind kind, bool isPlainVibration, float time, int frame)
{
    public override string ToString() => isPlainVibration ? $"Vibrate@{time:0.###}" : $"{kind}@{time:0.###}";
}
