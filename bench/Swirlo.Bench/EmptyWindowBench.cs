using System.Diagnostics;
using System.Text.Json;
using Swirlo.Platform.Hosting;

namespace Swirlo.Bench;

/// <summary>
/// The floor of a windowed start: the game's window host with an empty scene, one frame drawn and swapped. Prints
/// <c>{"firstFrameMs": …}</c>, the time from the process's start to that frame's swap, measured as the game's
/// <c>startupMs</c> in <c>--stats</c> is. Option: --size WxH (540x960).
/// </summary>
public static class EmptyWindowBench
{
    public static int Run(string[] args)
    {
        var host = new HostOptions { frames = 1, fixedFrames = true };
        if (args.Length == 2 && args[0] == "--size")
        {
            var wh = args[1].Split('x');
            host.width = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture);
            host.height = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("window: the only option is --size WxH");
            return 2;
        }
        var first = new FirstFrame();
        FrameStats.StartRecording();
        FrameStats.reporter = first;
        int code = new WindowHost(host).Run(() => { });
        if (code != 0) return code;
        Console.WriteLine($"{{\"firstFrameMs\": {first.ms:F1}}}");
        return 0;
    }

    sealed class FirstFrame : IStatsReporter
    {
        public double ms;

        public void OnFrame(in FrameTimes frame)
        {
            if (ms == 0) ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }

        public void WriteMembers(StatsSection section, Utf8JsonWriter writer) { }
    }
}
