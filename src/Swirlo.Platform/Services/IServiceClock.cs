namespace Swirlo.Platform.Services;

/// <summary>A service whose simulated work advances with game time (timers of a stand-in network).</summary>
public interface IServiceClock
{
    /// <summary>Moves the service's timers on by <paramref name="dt"/> seconds of game time (main thread).</summary>
    void Advance(float dt);
}
