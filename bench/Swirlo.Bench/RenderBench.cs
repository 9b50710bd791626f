using System.Globalization;
using System.Text.Json;
using Swirlo.App;
using Swirlo.Platform;
using Swirlo.Platform.Hosting;

namespace Swirlo.Bench;

/// <summary>
/// Whole windowed frames (input to buffer swap), in one run and one window: first an empty scene (the frame's
/// floor: clear, copy, swap), then the game itself, played by the autoplayer, timed while a full jar blends and
/// pours into the cup with the in-game screen on top. Frames step a fixed 1/60 s without waiting. Prints one JSON
/// line: <c>{"empty": {p50, p95}, "kitchen": {p50, p95}, "ratio": kitchen p95 / empty p95}</c> in milliseconds.
/// Options: --frames N (300 timed frames of each), --warmup N (60 empty frames left out first), --size WxH
/// (540x960), --seed K (1), --passes (the kitchen frame's passes too: time, draw calls and state changes each).
/// Needs a display (under Xvfb: <c>xvfb-run -a -s "-screen 0 1280x1024x24"</c>).
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int frames = 300, warmup = 60, seed = 1, width = 540, height = 960;
        bool passes = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--passes": passes = true; break;
                case "--size":
                    var wh = Next().Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"render: unknown option '{a}' (see the summary of RenderBench for the options)");
                    return 2;
            }
        }
        if (frames <= 0 || warmup < 0) { Console.Error.WriteLine("render: --frames must be > 0 and --warmup >= 0"); return 2; }

        using var run = BenchGame.Prepare(seed, headless: false, width, height);
        var game = run.game;
        var host = new HostOptions { width = width, height = height, fixedFrames = true, frames = 100_000 };
        var timing = new Timing(frames, warmup);
        FrameStats.StartRecording();
        if (passes) Platform.Rendering.RenderCounters.enabled = true;
        int code = new WindowHost(host).Run(() =>
        {
            Scene.Active.rethrowExceptions = true;
            var driver = new SceneObject("RenderBench").AddComponent<Driver>();
            driver.timing = timing;
            driver.buildGame = () =>
            {
                GameStartup.Build(game);
                timing.game = FrameStats.reporter as RunReport ?? throw new InvalidOperationException("start-up made no run report");
                FrameStats.reporter = timing;
            };
            FrameStats.reporter = timing;
        });
        if (code != 0) return code;
        if (timing.kitchen.count < frames)
        {
            Console.Error.WriteLine($"render: only {timing.kitchen.count} of {frames} kitchen frames before the run ended");
            return 1;
        }
        Console.WriteLine(timing.Json(passes));
        return 0;
    }

    /// <summary>Builds the game once the empty frames are timed.</summary>
    sealed class Driver : Behaviour
    {
        public Timing timing = null!;
        public Action buildGame = null!;

        protected override void Update()
        {
            timing.sceneFrames++;
            if (!timing.built && timing.empty.count >= timing.frames)
            {
                timing.built = true;
                buildGame();
            }
        }
    }

    /// <summary>Sorts frames into the empty and the kitchen histograms (and hands the game's report its frames).</summary>
    sealed class Timing(int frames, int warmup) : IStatsReporter
    {
        public readonly int frames = frames;
        public readonly LogHistogram empty = FrameStats.NewFrameTimeHistogram(), kitchen = FrameStats.NewFrameTimeHistogram();
        public readonly LogHistogram kitchenRender = FrameStats.NewFrameTimeHistogram(), kitchenPresent = FrameStats.NewFrameTimeHistogram();
        public int sceneFrames;
        public bool built;
        public RunReport? game;

        public void OnFrame(in FrameTimes frame)
        {
            if (game == null)
            {
                if (!built && sceneFrames > warmup) empty.Add(frame.frame);
                return;
            }
            ((IStatsReporter)game).OnFrame(frame);
            bool inKitchen = game.phase is RunMonitor.PHASE_BLENDING or RunMonitor.PHASE_POURING;
            Platform.Rendering.RenderCounters.EndFrame(inKitchen);
            if (!inKitchen) return;
            kitchen.Add(frame.frame);
            kitchenRender.Add(frame.render);
            kitchenPresent.Add(frame.present);
            if (kitchen.count >= frames) Application.Quit();
        }

        public void WriteMembers(StatsSection section, Utf8JsonWriter writer) { }

        public string Json(bool passes)
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                Percentiles(w, "empty", empty);
                Percentiles(w, "kitchen", kitchen);
                w.WriteNumber("ratio", Math.Round(kitchen.Percentile(0.95) / Math.Max(1e-6, empty.Percentile(0.95)), 3));
                if (passes)
                {
                    Percentiles(w, "kitchenRender", kitchenRender);
                    Percentiles(w, "kitchenPresent", kitchenPresent);
                    Platform.Rendering.RenderCounters.Write(w);
                }
                w.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(stream.ToArray());
        }

        static void Percentiles(Utf8JsonWriter w, string name, LogHistogram h)
        {
            w.WriteStartObject(name);
            w.WriteNumber("p50", Math.Round(h.Percentile(0.50), 3));
            w.WriteNumber("p95", Math.Round(h.Percentile(0.95), 3));
            w.WriteEndObject();
        }
    }
}
