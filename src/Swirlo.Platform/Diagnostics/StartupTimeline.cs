using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Swirlo.Platform;

/// <summary>
/// Where start-up's time goes: named marks, each stamped with the milliseconds since the process started (the
/// clock of <c>startupMs</c>) and the thread it was made on, printed as one detail block (shown with --verbose,
/// always in the log file) when the first frame of play is reached. Marks after that are ignored, so a running
/// game pays one flag check per call. Safe from any thread.
/// </summary>
public static class StartupTimeline
{
    /// <summary>At most this many marks are kept (a guard: start-up makes a few dozen).</summary>
    const int Capacity = 256;

    static readonly object gate = new();
    static readonly List<Entry> marks = new(Capacity);
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static double processAgeAtClockStart = double.NaN;
    static volatile bool done;

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now()
    {
        if (double.IsNaN(processAgeAtClockStart))
        {
            double age;
            try { age = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
            catch (Exception) { age = 0; } // some systems hide the start time: the marks then count from the first
            processAgeAtClockStart = age - clock.Elapsed.TotalMilliseconds;
        }
        return processAgeAtClockStart + clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Whether marks are still taken (until the first frame of play).</summary>
    public static bool isOpen => !done;

    public static void Mark(string what)
    {
        if (done) return;
        double ms = Now();
        lock (gate)
            if (!done && marks.Count < Capacity)
                marks.Add(new Entry(ms, Environment.CurrentManagedThreadId, what, System.Runtime.JitInfo.GetCompiledMethodCount(),
                    System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds, GC.CollectionCount(0), GC.GetTotalPauseDuration().TotalMilliseconds));
    }

    /// <summary>Closes the timeline with a last mark and logs it; later calls do nothing.</summary>
    public static void Finish(string what)
    {
        if (done) return;
        Mark(what);
        string text;
        lock (gate)
        {
            if (done) return;
            done = true;
            text = Format(marks);
        }
        Log.Detail(text);
    }

    /// <summary>Starts a fresh timeline (a later run in the same process: tests, benchmarks).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            marks.Clear();
            done = false;
        }
    }

    readonly record struct Entry(double ms, int thread, string what, long jitMethods, double jitMs, int collections, double gcPauseMs);

    static string Format(List<Entry> list)
    {
        var sorted = new List<Entry>(list);
        sorted.Sort((a, b) => a.ms.CompareTo(b.ms));
        int main = sorted.Count > 0 ? sorted[0].thread : 0;
        var sb = new StringBuilder("Start-up timeline: ms since the process started, since the thread's last mark, methods compiled and ms compiling so far (all threads), collections and ms paused for them so far; * on a worker");
        var last = new Dictionary<int, double>();
        foreach (var e in sorted)
        {
            double since = e.ms - last.GetValueOrDefault(e.thread, 0);
            sb.Append('\n').Append(CultureInfo.InvariantCulture, $"{e.ms,8:F1} {since,8:+0.0} {e.jitMethods,6} {e.jitMs,6:F0} {e.collections,4} {e.gcPauseMs,6:F1} {(e.thread == main ? ' ' : '*')} {e.what}");
            last[e.thread] = e.ms;
        }
        return sb.ToString();
    }
}
