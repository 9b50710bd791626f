using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>How fast the held ingredient drops its pieces under each dispense speed.</summary>
public static class DispenseTiming
{
    /// <summary>
    /// The dispense interval for base rate <paramref name="baseRate"/> after <paramref name="dispensedTime"/>
    /// seconds of dispensing one ingredient. A multiplier of zero or less means no speed-up; a curve without keys
    /// passes the interpolated interval through unchanged.
    /// </summary>
    public static float GetDispenseInterval(DispenseSpeed speed, float baseRate, float dispensedTime, float rateTime,
        float maxMultiplier, Swirlo.Platform.Animation.AnimationCurve? ease)
    {
        float fast = maxMultiplier > 0f ? baseRate / maxMultiplier : baseRate;
        switch (speed)
        {
            case DispenseSpeed.DelayedIncrease:
                return dispensedTime > rateTime ? fast : baseRate;
            case DispenseSpeed.GradualIncrease:
                float t = rateTime > 0f ? Mathf.Clamp01(dispensedTime / rateTime) : 0f;
                float v = baseRate + (fast - baseRate) * t;
                return ease is { length: > 0 } curve ? curve.Evaluate(v) : v;
            default:
                return baseRate;
        }
    }
}
