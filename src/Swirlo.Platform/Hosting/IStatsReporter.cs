using System.Text.Json;

namespace Swirlo.Platform.Hosting;

/// <summary>The game's part of the run's figures: told of every frame recorded, and asked for its members.</summary>
public interface IStatsReporter
{
    /// <summary>Called after each frame while figures are recorded (a run given <c>--stats</c>).</summary>
    void OnFrame(in FrameTimes frame);

    /// <summary>Writes the reporter's members (name and value each) at <paramref name="section"/> of the document.</summary>
    void WriteMembers(StatsSection section, Utf8JsonWriter writer);
}
