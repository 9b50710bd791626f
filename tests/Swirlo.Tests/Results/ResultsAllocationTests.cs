/*
 * Measures the memory allocated over 60 frames in two steady states of the order-results screen
 * and expects exactly zero bytes.
 */
using Swirlo.Tests.Shared;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Results;

/// <summary>Steady frames of the results screens allocate nothing (the bonus button pulsing, hearts in flight).</summary>
public sealed class ResultsAllocationTests : IDisposable
{
    readonly ResultsFixture f = new();

    public void Dispose() => f.Dispose();

    long AllocatedOver(int frames)
    {
        // The first frames may allocate once for caches and first-time setup, which would hide
        // what a steady frame costs.
        f.Step(30); // warm up
        return SteadyAllocation.Bytes(() => f.Step(frames));
    }

    [Fact]
    public void The_checklist_waiting_with_its_pulsing_bonus_button_allocates_nothing_per_frame()
    {
        f.Build();
        f.orderComplete.Load(new OrderCompleteScreenData { LevelOrder = 3 }, true);
        f.StepSeconds(4f);
        Assert.True(f.orderComplete.IsBonusReady);
        Assert.Equal(0, AllocatedOver(60));
    }

    [Fact]
    public void Hearts_in_flight_allocate_nothing_per_frame()
    {
        f.Build();
        f.orderComplete.Load(new OrderCompleteScreenData { LevelOrder = 3 }, true);
        f.StepSeconds(1f);
        // Set before the hearts are attracted. Warm-up and measurement take 90 frames, 0.9 s of
        // the 30 s flight, so no heart arrives; the final count of 12 confirms it.
        f.orderComplete.particleHelper!.attractor!.moveTime = 30f; // a long flight, measured midway
        f.orderComplete.particleHelper.EmitParticles(12);
        f.orderComplete.particleHelper.AttractParticles(null);
        Assert.Equal(0, AllocatedOver(60));
        Assert.Equal(12, f.orderComplete.particleHelper.ParticleSystem!.particleCount);
    }
}
