using System.Diagnostics;
using System.Text.Json;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// Figures of a run for --stats: frame times, allocations per frame and start-up time, with the game's own
/// members (see <see cref="reporter"/>). Hosts record frames; the game marks when play began. Figures are kept
/// only in a run that writes them (<see cref="isRecording"/>), in fixed-size histograms, so a long run's memory
/// stays flat and measuring adds no garbage.
/// <para>Allocations: each frame's bytes are the main thread's over the whole frame (input to swap), which is
/// cheap and exact per frame (p95, max). The mean is the whole process's bytes between the end of the warm-up
/// and the end of the frames, over the frames in between: it takes in every worker (the save writer, sprite
/// rasterising, sound synthesis, physics threads) without each booking its own, and reading the precise total
/// (which briefly pauses the runtime) only twice a run costs nothing per frame.</para>
/// </summary>
public static class FrameStats
{
    /// <summary>Frames at the start whose allocations are left out (start-up work).</summary>
    public const int WarmupFrames = 120;

    /// <summary>Units per millisecond of the frame-time histograms (0.1 µs).</summary>
    public const double UnitsPerMillisecond = 10_000;

    static Recorded? recorded;
    static int count;
    static double? startupMs;
    static long processBytesAtWarm = -1, processBytesAtEnd = -1;
    static int framesAtEnd;

    /// <summary>The process's managed bytes allocated so far, all threads (tests give their own count).</summary>
    internal static Func<long> processBytes = static () => GC.GetTotalAllocatedBytes(precise: true);

    /// <summary>Frames run so far (counted whether or not figures are recorded).</summary>
    public static int frames => count;

    /// <summary>Whether frame figures are kept (the host was given a stats file).</summary>
    public static bool isRecording => recorded != null;

    /// <summary>The game's part of the figures: told of every recorded frame, and asked for its members when the
    /// document is written. One per run; null writes the platform's members only.</summary>
    public static IStatsReporter? reporter { get; set; }

    public static void Reset()
    {
        count = 0;
        recorded = null;
        reporter = null;
        startupMs = null;
        startupPending = false;
        StartupTimeline.Reset();
        processBytesAtWarm = processBytesAtEnd = -1;
        framesAtEnd = 0;
    }

    /// <summary>Starts keeping frame figures (the host does this when it will write them).</summary>
    public static void StartRecording() => recorded ??= new Recorded();

    /// <summary>
    /// Marks the frame being run as the first of the first level (or gallery); later calls are ignored. Start-up
    /// counts until that frame has been shown: the time is taken when the host has presented it.
    /// </summary>
    public static void MarkStartupComplete()
    {
        if (startupMs != null) return;
        startupPending = true;
    }

    static bool startupPending;

    static void CompleteStartup()
    {
        startupPending = false;
        startupMs = StartupTimeline.Now();
        StartupTimeline.Finish("first frame of play shown");
        Log.Info($"Ready: first frame of play {startupMs:F0} ms after start");
    }

    internal static void RecordFrame(double updateMs, double physicsMs, double renderMs, double presentMs, double frameMs, long allocated)
    {
        count++;
        if (startupPending) CompleteStartup();
        if (recorded is not { } r) return;
        var f = new FrameTimes(updateMs, physicsMs, renderMs, presentMs, frameMs, allocated, count > WarmupFrames);
        r.Add(f);
        reporter?.OnFrame(f);
        if (count == WarmupFrames) processBytesAtWarm = processBytes();
    }

    /// <summary>The frames are over (the host's loop ended): closes the stretch the process-wide mean is taken over.</summary>
    internal static void EndFrames()
    {
        if (recorded == null || processBytesAtWarm < 0 || processBytesAtEnd >= 0) return;
        processBytesAtEnd = processBytes();
        framesAtEnd = count;
    }

    /// <summary>Mean bytes a frame after the warm-up, all threads; 0 when no frame was measured.</summary>
    static double ProcessMeanBytes()
    {
        EndFrames();
        int frames = framesAtEnd - WarmupFrames;
        return processBytesAtEnd < 0 || frames <= 0 ? 0 : (double)(processBytesAtEnd - processBytesAtWarm) / frames;
    }

    public static void Write(string file, double gameSeconds, double wallSeconds)
    {
        var r = recorded ?? new Recorded();
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(file);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", count);
        w.WriteNumber("gameSeconds", Math.Round(gameSeconds, 4));
        w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
        reporter?.WriteMembers(StatsSection.AfterRun, w);
        w.WriteStartObject("frameMs");
        WritePercentiles(w, "update", r.update);
        WritePercentiles(w, "physics", r.physics);
        WritePercentiles(w, "render", r.render);
        WritePercentiles(w, "present", r.present);
        WritePercentiles(w, "frame", r.frame);
        w.WriteEndObject();
        w.WriteStartObject("allocatedBytesPerFrame");
        w.WriteNumber("mean", Math.Round(ProcessMeanBytes(), 1));
        w.WriteNumber("p95", Math.Round(r.bytes.Percentile(0.95)));
        w.WriteNumber("max", r.bytes.maximum);
        w.WriteNumber("mainThreadMean", Math.Round(r.bytes.mean, 1));
        w.WriteEndObject();
        reporter?.WriteMembers(StatsSection.AfterFrames, w);
        w.WriteNumber("startupMs", Math.Round(startupMs ?? 0, 1));
        reporter?.WriteMembers(StatsSection.AtEnd, w);
        w.WriteEndObject();
    }

    /// <summary>Writes <c>name: {mean, p50, p95, p99, max}</c> of a histogram of milliseconds, to 0.0001 ms.</summary>
    public static void WritePercentiles(Utf8JsonWriter w, string name, LogHistogram h)
    {
        w.WriteStartObject(name);
        w.WriteNumber("mean", Math.Round(h.mean, 4));
        w.WriteNumber("p50", Math.Round(h.Percentile(0.50), 4));
        w.WriteNumber("p95", Math.Round(h.Percentile(0.95), 4));
        w.WriteNumber("p99", Math.Round(h.Percentile(0.99), 4));
        w.WriteNumber("max", Math.Round(h.maximum, 4));
        w.WriteEndObject();
    }

    /// <summary>A histogram of frame times in milliseconds at the resolution the figures are written to.</summary>
    public static LogHistogram NewFrameTimeHistogram() => new(UnitsPerMillisecond);

    sealed class Recorded
    {
        public readonly LogHistogram update = NewFrameTimeHistogram(), physics = NewFrameTimeHistogram(),
            render = NewFrameTimeHistogram(), present = NewFrameTimeHistogram(), frame = NewFrameTimeHistogram();
        public readonly LogHistogram bytes = new(1);

        public void Add(in FrameTimes f)
        {
            update.Add(f.update);
            physics.Add(f.physics);
            render.Add(f.render);
            present.Add(f.present);
            frame.Add(f.frame);
            if (f.warmedUp) bytes.Add(f.allocatedBytes);
        }
    }
}
