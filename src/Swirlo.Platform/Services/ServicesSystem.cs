namespace Swirlo.Platform.Services;

/// <summary>
/// Runs the platform services once per frame, before the fixed steps: advances the timers of the services that
/// were attached, then delivers their completions (<see cref="ServiceCallbacks.Drain"/>) on the main thread.
/// Tearing the scene down drops completions still queued.
/// </summary>
public sealed class ServicesSystem : SceneSystem
{
    readonly List<IServiceClock> clocks = new();

    public override int order => -100;

    /// <summary>The services advanced by this scene, in the order attached.</summary>
    public IReadOnlyList<IServiceClock> attached => clocks;

    public void Attach(IServiceClock clock)
    {
        if (!clocks.Contains(clock)) clocks.Add(clock);
    }

    public void Detach(IServiceClock clock) => clocks.Remove(clock);

    protected internal override void EarlyUpdate(float dt)
    {
        for (int i = 0; i < clocks.Count; i++) clocks[i].Advance(dt);
        ServiceCallbacks.Drain(scene);
    }

    protected internal override void Dispose()
    {
        clocks.Clear();
        ServiceCallbacks.Clear();
    }
}
