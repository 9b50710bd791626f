namespace Swirlo.Platform.Hosting;

/// <summary>Places in the run's figures (<c>--stats</c>) where the game's own members are written.</summary>
public enum StatsSection
{
    /// <summary>After the run's totals (frames, game and wall seconds).</summary>
    AfterRun,

    /// <summary>After the frame figures (frame times and allocations).</summary>
    AfterFrames,

    /// <summary>At the end, after the start-up time.</summary>
    AtEnd,
}
