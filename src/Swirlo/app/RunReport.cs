using System.Text.Json;
using Swirlo.Platform.Hosting;

namespace Swirlo.App;

/// <summary>
/// The game's members of the run's figures (<c>--stats</c>): after the run's totals the orders completed (level id
/// and hearts); after the frame figures the most pieces alive at once and, per phase of an order (filling,
/// blending, …, in the order first seen), that phase's frames, update and physics times and mean allocations.
/// Phase figures are kept only while the platform records frames, in fixed-size histograms. Last, with a text fit
/// monitor, the labels whose text did not fit ("textOverflows").
/// </summary>
public sealed class RunReport : IStatsReporter
{
    readonly List<(string levelId, int hearts)> orders = new();
    readonly List<PhaseFrames> phases = new();
    PhaseFrames? current;

    RunReport() { }

    /// <summary>A report for this run, installed as the platform's stats reporter (the last one made is written).</summary>
    public static RunReport ForThisRun()
    {
        var report = new RunReport();
        FrameStats.reporter = report;
        return report;
    }

    public IReadOnlyList<(string levelId, int hearts)> ordersCompleted => orders;

    public int peakPieces { get; private set; }

    /// <summary>The monitor whose overflowing labels are written (none: the member is left out).</summary>
    public TextFitMonitor? textFit;

    /// <summary>Name of the phase of the order the game is in now, or null; set it during the frame it describes.</summary>
    public string? phase { get; set; }

    public void RecordOrder(string levelId, int hearts) => orders.Add((levelId, hearts));

    /// <summary>The number of pieces alive now; the maximum is kept.</summary>
    public void ReportPieces(int pieces)
    {
        if (pieces > peakPieces) peakPieces = pieces;
    }

    void IStatsReporter.OnFrame(in FrameTimes frame)
    {
        if (phase == null) return;
        if (current?.name != phase)
        {
            current = null;
            foreach (var p in phases)
                if (p.name == phase) current = p;
            if (current == null) phases.Add(current = new PhaseFrames(phase));
        }
        current.Add(frame);
    }

    void IStatsReporter.WriteMembers(StatsSection section, Utf8JsonWriter w)
    {
        if (section == StatsSection.AfterRun)
        {
            w.WriteStartArray("ordersCompleted");
            foreach (var (id, hearts) in orders)
            {
                w.WriteStartObject();
                w.WriteString("levelId", id);
                w.WriteNumber("hearts", hearts);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        else if (section == StatsSection.AfterFrames)
        {
            w.WriteNumber("peakPieces", peakPieces);
            if (phases.Count > 0) WritePhases(w);
            textFit?.Write(w);
        }
    }

    void WritePhases(Utf8JsonWriter w)
    {
        w.WriteStartObject("phases");
        foreach (var p in phases)
        {
            w.WriteStartObject(p.name);
            w.WriteNumber("frames", p.update.count);
            FrameStats.WritePercentiles(w, "update", p.update);
            FrameStats.WritePercentiles(w, "physics", p.physics);
            w.WriteNumber("allocatedBytesPerFrameMean", p.update.count == 0 ? 0 : Math.Round((double)p.bytes / p.update.count, 1));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>Frame times of one phase. Allocations count after the warm-up frames only (the mean is over all of the phase's frames).</summary>
    sealed class PhaseFrames(string name)
    {
        public readonly string name = name;
        public readonly LogHistogram update = FrameStats.NewFrameTimeHistogram(), physics = FrameStats.NewFrameTimeHistogram();
        public long bytes;

        public void Add(in FrameTimes f)
        {
            update.Add(f.update);
            physics.Add(f.physics);
            if (f.warmedUp) bytes += f.allocatedBytes;
        }
    }
}
