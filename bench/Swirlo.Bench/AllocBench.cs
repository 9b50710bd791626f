using System.Globalization;
using Swirlo.App;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;

namespace Swirlo.Bench;

/// <summary>
/// Who allocates per frame: the game played headless by the autoplayer for --orders N (20) with --seed K (1); after
/// the start-up frames, the managed bytes of every behaviour hook, system pass and routine pass are booked. Prints
/// the mean bytes per frame and the --top N (20) allocators, one line each (type, hook, bytes per frame, calls that
/// allocated). --window plays in a window instead (frames stepped a fixed 1/60 s without waiting; needs a display).
/// </summary>
public static class AllocBench
{
    public static int Run(string[] args)
    {
        int orders = 20, seed = 1, top = 20;
        bool window = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--orders": orders = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--top": top = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--window": window = true; break;
                default:
                    Console.Error.WriteLine($"alloc: unknown option '{a}' (see the summary of AllocBench for the options)");
                    return 2;
            }
        }
        using var run = BenchGame.Prepare(seed, headless: !window);
        run.game.orders = orders;
        var counter = new Counter();
        FrameStats.StartRecording();
        GameHost host = window ? new WindowHost(new HostOptions { fixedFrames = true }) : new HeadlessHost(new HostOptions());
        int code = host.Run(() =>
        {
            GameStartup.Build(run.game);
            counter.inner = FrameStats.reporter;
            FrameStats.reporter = counter;
        });
        if (code != 0) return code;
        AllocationProbe.enabled = false;
        double frames = Math.Max(1, counter.frames);
        Console.WriteLine($"{counter.frames} frames, {counter.bytes / frames:F1} B/frame");
        foreach (var (type, hook, bytes, calls) in AllocationProbe.Top(top))
            Console.WriteLine($"{bytes / frames,9:F1} B/frame  {calls,8} calls  {type} {hook}");
        return 0;
    }

    sealed class Counter : IStatsReporter
    {
        public IStatsReporter? inner;
        public long frames, bytes;

        public void OnFrame(in FrameTimes frame)
        {
            inner?.OnFrame(frame);
            if (!frame.warmedUp) return;
            AllocationProbe.enabled = true;
            frames++;
            bytes += frame.allocatedBytes;
        }

        public void WriteMembers(StatsSection section, System.Text.Json.Utf8JsonWriter writer) => inner?.WriteMembers(section, writer);
    }
}
