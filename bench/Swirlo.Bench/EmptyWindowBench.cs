using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using Swirlo.Platform.Hosting;

namespace Swirlo.Bench;

/// <summary>
/// The floor of a windowed start: the game's window host with an empty scene, one frame drawn and swapped. Prints
/// <c>{"firstFrameMs": …}</c>, the time from the process's start to that frame's swap, measured as the game's
/// <c>startupMs</c> in <c>--stats</c> is. Options: --size WxH (540x960); --raw opens the window straight through
/// raylib with none of our host (the same size and flags), so the host's own cost shows against it.
/// </summary>
public static class EmptyWindowBench
{
    public static int Run(string[] args)
    {
        var host = new HostOptions { frames = 1, fixedFrames = true };
        bool raw = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--raw") raw = true;
            else if (args[i] == "--size" && i + 1 < args.Length)
            {
                var wh = args[++i].Split('x');
                host.width = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture);
                host.height = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
            }
            else
            {
                Console.Error.WriteLine("window: the options are --size WxH and --raw");
                return 2;
            }
        }
        if (raw) return RawWindow(host.width, host.height);
        var first = new FirstFrame();
        FrameStats.StartRecording();
        FrameStats.reporter = first;
        int code = new WindowHost(host).Run(() => { });
        if (code != 0) return code;
        Console.WriteLine($"{{\"firstFrameMs\": {first.ms:F1}}}");
        return 0;
    }

    /// <summary>An empty raylib window's first frame: open, clear, swap, timed from the process's start.</summary>
    static int RawWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, "Swirlo");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine($"{{\"firstFrameMs\": {ms.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)}, \"raw\": true}}");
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
