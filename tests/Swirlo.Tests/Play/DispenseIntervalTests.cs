using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform.Animation;

namespace Swirlo.Tests.Play;

/// <summary>The time between two pieces by dispense speed, as a function of the time spent dispensing.</summary>
public class DispenseIntervalTests
{
    const float Base = 0.2f, R = 3f, M = 2f;
    static readonly AnimationCurve Identity = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    static readonly AnimationCurve Doubling = AnimationCurve.Linear(0f, 0f, 1f, 2f);

    [Theory]
    [InlineData(DispenseSpeed.Default, 0f, Base)]
    [InlineData(DispenseSpeed.Default, 10f, Base)]
    [InlineData(DispenseSpeed.DelayedIncrease, 0f, Base)]
    [InlineData(DispenseSpeed.DelayedIncrease, R, Base)]              // at the rate time exactly: still the base
    [InlineData(DispenseSpeed.DelayedIncrease, R + 0.0001f, Base / M)] // just after: one step to the fast rate
    [InlineData(DispenseSpeed.DelayedIncrease, 100f, Base / M)]
    [InlineData(DispenseSpeed.GradualIncrease, 0f, Base)]
    [InlineData(DispenseSpeed.GradualIncrease, R / 2f, 0.15f)]        // halfway between base and base / M
    [InlineData(DispenseSpeed.GradualIncrease, R, Base / M)]
    [InlineData(DispenseSpeed.GradualIncrease, 2f * R, Base / M)]     // clamped after the rate time
    public void Interval_by_speed(DispenseSpeed speed, float dispensed, float expected) =>
        Assert.Equal(expected, DispenseTiming.GetDispenseInterval(speed, Base, dispensed, R, M, Identity), 5);

    [Fact]
    public void Gradual_speed_maps_the_interpolated_interval_through_the_curve()
    {
        Assert.Equal(0.3f, DispenseTiming.GetDispenseInterval(DispenseSpeed.GradualIncrease, Base, R / 2f, R, M, Doubling), 5);
        // A curve without keys passes the interpolated value through (it would otherwise give 0: a piece every frame).
        Assert.Equal(0.15f, DispenseTiming.GetDispenseInterval(DispenseSpeed.GradualIncrease, Base, R / 2f, R, M, new AnimationCurve()), 5);
    }

    [Theory]
    [InlineData(DispenseSpeed.GradualIncrease)]
    [InlineData(DispenseSpeed.DelayedIncrease)]
    public void Odd_tuning_never_divides_by_zero(DispenseSpeed speed)
    {
        // No rate time: gradual starts at the base rate; a multiplier of 0 means no speed-up.
        Assert.Equal(speed == DispenseSpeed.GradualIncrease ? Base : Base / M,
            DispenseTiming.GetDispenseInterval(speed, Base, 1f, 0f, M, Identity), 5);
        Assert.Equal(Base, DispenseTiming.GetDispenseInterval(speed, Base, 10f, R, 0f, Identity), 5);
    }
}
