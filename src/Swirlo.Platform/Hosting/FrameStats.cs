using System.Diagnostics;
using System.Text.Json;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// Figures of a run for --stats: frame times, allocations per frame, orders completed, peak piece count
/// and start-up time. Hosts record frames; the game reports orders, pieces and when play began.
/// Records into preallocated arrays so measuring adds no garbage.
/// </summary>
public static class FrameStats
{
    const int WarmupFrames = 120;
    static double[] update = new double[4096], physics = new double[4096], render = new double[4096];
    static long[] bytes = new long[4096];
    static int count, byteCount;
    static readonly List<(string levelId, int hearts)> orders = new();
    static readonly List<PhaseFrames> phases = new();
    static PhaseFrames? currentPhase;
    static long runStart = Stopwatch.GetTimestamp();
    static double? startupMs;

    /// <summary>Members the game adds to the stats file: each writes its own named value.</summary>
    public static readonly List<Action<Utf8JsonWriter>> extraMembers = new();

    public static int peakPieces { get; private set; }
    public static int frames => count;
    public static IReadOnlyList<(string levelId, int hearts)> ordersCompleted => orders;

    /// <summary>
    /// Name of what the game is doing now ("blending", …), or null. Frames recorded while a phase is set are
    /// also kept under its name, so a run's figures can be read per phase. Set it during the frame it describes.
    /// </summary>
    public static string? phase
    {
        get => currentPhase?.name;
        set
        {
            if (value == currentPhase?.name) return;
            currentPhase = null;
            if (value == null) return;
            foreach (var p in phases)
                if (p.name == value) { currentPhase = p; return; }
            currentPhase = new PhaseFrames(value);
            phases.Add(currentPhase);
        }
    }

    public static void Reset()
    {
        count = byteCount = 0;
        orders.Clear();
        phases.Clear();
        currentPhase = null;
        peakPieces = 0;
        startupMs = null;
        runStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Called by the game when an order is completed.</summary>
    public static void RecordOrder(string levelId, int hearts) => orders.Add((levelId, hearts));

    /// <summary>Called by the game with the number of pieces alive; keeps the maximum.</summary>
    public static void ReportPieces(int pieces)
    {
        if (pieces > peakPieces) peakPieces = pieces;
    }

    /// <summary>Marks the first frame of the first level (or gallery); later calls are ignored.</summary>
    public static void MarkStartupComplete()
    {
        startupMs ??= ProcessMilliseconds();
    }

    static double ProcessMilliseconds()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception) { return Stopwatch.GetElapsedTime(runStart).TotalMilliseconds; }
    }

    internal static void RecordFrame(double updateMs, double physicsMs, double renderMs, long allocated)
    {
        if (count == update.Length)
        {
            Array.Resize(ref update, count * 2);
            Array.Resize(ref physics, count * 2);
            Array.Resize(ref render, count * 2);
        }
        update[count] = updateMs;
        physics[count] = physicsMs;
        render[count] = renderMs;
        count++;
        currentPhase?.Add(updateMs, physicsMs, count > WarmupFrames ? allocated : 0);
        if (count > WarmupFrames)
        {
            if (byteCount == bytes.Length) Array.Resize(ref bytes, byteCount * 2);
            bytes[byteCount++] = allocated;
        }
    }

    public static void Write(string file, double gameSeconds, double wallSeconds)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(file);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", count);
        w.WriteNumber("gameSeconds", Math.Round(gameSeconds, 4));
        w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
        w.WriteStartArray("ordersCompleted");
        foreach (var (id, hearts) in orders)
        {
            w.WriteStartObject();
            w.WriteString("levelId", id);
            w.WriteNumber("hearts", hearts);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("frameMs");
        Percentiles(w, "update", update);
        Percentiles(w, "physics", physics);
        Percentiles(w, "render", render);
        w.WriteEndObject();
        w.WriteStartObject("allocatedBytesPerFrame");
        var b = new double[byteCount];
        for (int i = 0; i < byteCount; i++) b[i] = bytes[i];
        Array.Sort(b);
        w.WriteNumber("mean", byteCount == 0 ? 0 : Math.Round(b.Average(), 1));
        w.WriteNumber("p95", At(b, 0.95));
        w.WriteNumber("max", byteCount == 0 ? 0 : b[^1]);
        w.WriteEndObject();
        w.WriteNumber("peakPieces", peakPieces);
        if (phases.Count > 0)
        {
            w.WriteStartObject("phases");
            foreach (var p in phases)
            {
                w.WriteStartObject(p.name);
                w.WriteNumber("frames", p.count);
                Percentiles(w, "update", p.update, p.count);
                Percentiles(w, "physics", p.physics, p.count);
                w.WriteNumber("allocatedBytesPerFrameMean", p.count == 0 ? 0 : Math.Round((double)p.bytes / p.count, 1));
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        w.WriteNumber("startupMs", Math.Round(startupMs ?? 0, 1));
        foreach (var write in extraMembers) write(w);
        w.WriteEndObject();
    }

    static void Percentiles(Utf8JsonWriter w, string name, double[] source) => Percentiles(w, name, source, count);

    static void Percentiles(Utf8JsonWriter w, string name, double[] source, int count)
    {
        var v = new double[count];
        Array.Copy(source, v, count);
        Array.Sort(v);
        w.WriteStartObject(name);
        w.WriteNumber("mean", count == 0 ? 0 : Math.Round(v.Average(), 4));
        w.WriteNumber("p50", Math.Round(At(v, 0.50), 4));
        w.WriteNumber("p95", Math.Round(At(v, 0.95), 4));
        w.WriteNumber("p99", Math.Round(At(v, 0.99), 4));
        w.WriteNumber("max", Math.Round(v.Length == 0 ? 0 : v[^1], 4));
        w.WriteEndObject();
    }

    static double At(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    /// <summary>Frame times of one named phase; grows by doubling, so steady recording allocates nothing.</summary>
    sealed class PhaseFrames(string name)
    {
        public readonly string name = name;
        public double[] update = new double[1024], physics = new double[1024];
        public int count;
        public long bytes;

        public void Add(double updateMs, double physicsMs, long allocated)
        {
            bytes += allocated;
            if (count == update.Length)
            {
                Array.Resize(ref update, count * 2);
                Array.Resize(ref physics, count * 2);
            }
            update[count] = updateMs;
            physics[count] = physicsMs;
            count++;
        }
    }
}
