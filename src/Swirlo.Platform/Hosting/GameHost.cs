using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// Runs the scene's frame loop until the game quits, the frame limit is reached, or the process is asked
/// to stop (window closed, Ctrl+C, SIGTERM, SIGHUP, SIGQUIT). Every way out goes through OnApplicationQuit, so
/// the game saves: an exception escaping the frame loop is logged, the scene is told to quit, and the run
/// exits 1.
/// </summary>
public abstract class GameHost
{
    protected readonly HostOptions options;
    volatile bool stopSignal;
    volatile string? stopReason;
    int shotIndex;
    readonly Stopwatch wall = new();

    protected GameHost(HostOptions options) => this.options = options;

    /// <summary>What the game may switch of the window; a host without one says full screen is not available.</summary>
    public virtual IWindowMode window => NoWindow.instance;

    /// <summary>Screenshots still to take (window host only).</summary>
    protected bool HasPendingShots => shotIndex < options.screenshotTimes.Length;

    /// <summary>Builds the scene with <paramref name="build"/>, runs it, and returns the exit code.</summary>
    public int Run(Action build) => Run(build, null);

    /// <summary>
    /// Builds the scene with <paramref name="build"/>, runs it, and returns the exit code. With
    /// <paramref name="onWindowOpen"/> the scene is built on a worker while the window opens (the longest wait of
    /// start-up), and <paramref name="onWindowOpen"/> runs on the main thread as soon as the window is open while the
    /// build goes on; the first frame waits for both. Such a build makes no graphics calls (off the main thread
    /// <see cref="Application.isGraphicsAvailable"/> is false: uploads and compiles wait for the first draw) and
    /// nothing else touches the scene meanwhile. What the build throws is thrown here, as if it had run here.
    /// </summary>
    public int Run(Action build, Action? onWindowOpen)
    {
        // Registered on a worker: setting up the runtime's signal handling takes a few milliseconds that the window
        // need not wait for (a signal in the meantime ends the process as before any run: nothing is loaded yet).
        var stops = Task.Run(() => new[]
        {
            StopOn(PosixSignal.SIGTERM, "SIGTERM"), StopOn(PosixSignal.SIGINT, "SIGINT"),
            StopOn(PosixSignal.SIGHUP, "SIGHUP"), StopOn(PosixSignal.SIGQUIT, "SIGQUIT"),
        });
        try { return RunWithStops(build, onWindowOpen); }
        finally
        {
            foreach (var stop in stops.GetAwaiter().GetResult()) stop?.Dispose();
        }
    }

    int RunWithStops(Action build, Action? onWindowOpen)
    {
        Application.ResetQuit();
        if (options.statsFile != null) FrameStats.StartRecording();
        Time.isFrameTimeFixed = isFrameTimeFixed;
        Time.followsWallClock = !isFrameTimeFixed;
        var scene = running = Scene.Active;
        var builder = onWindowOpen != null ? SceneBuilder.Start(build, PrepareForBuild) : null;
        StartupTimeline.Mark("host: opening");
        try { Open(); }
        catch
        {
            builder?.Wait(); // nothing of the build runs on after the run
            Time.followsWallClock = false;
            throw;
        }
        StartupTimeline.Mark("host: open");
        try
        {
            if (builder != null)
            {
                onWindowOpen!();
                StartupTimeline.Mark("host: window prepared");
                builder.Finish();
            }
            else build();
            StartupTimeline.Mark("host: scene built");
            wall.Start();
            try
            {
                Loop(scene);
            }
            catch (Exception ex)
            {
                Log.Error("Swirlo stopped on an unexpected error; saving progress before it exits.");
                Log.Exception(ex);
                Application.Fail(Application.ExitFailure);
            }
            FrameStats.EndFrames();
            if (stopReason != null) Log.Info($"{stopReason}: quitting");
            Application.isQuitting = true;
            scene.SendApplicationQuit();
            if (options.statsFile != null) FrameStats.Write(options.statsFile, Time.timeAsDouble, wall.Elapsed.TotalSeconds);
            return Application.exitCode;
        }
        finally
        {
            builder?.Wait();
            Time.followsWallClock = false;
            Close();
            // The run is over: a later run in this process (tests) starts without its quit request or exit code.
            Application.ResetQuit();
            running = null;
        }
    }

    /// <summary>What a build on a worker needs of the host before the window exists (the game area's size).</summary>
    protected virtual void PrepareForBuild() { }

    Scene? running;

    /// <summary>
    /// The window's display went away mid-frame: there is no next frame to quit after, so the scene is told to quit
    /// (it saves) here and the process ends with the failure code. Called on the main thread; never returns.
    /// </summary>
    protected void EndAfterLostDisplay()
    {
        Log.Error("The connection to the display was lost; saving progress and exiting.");
        Application.isQuitting = true;
        Application.Fail(Application.ExitFailure);
        FrameStats.EndFrames();
        try
        {
            running?.SendApplicationQuit();
            if (options.statsFile != null) FrameStats.Write(options.statsFile, Time.timeAsDouble, wall.Elapsed.TotalSeconds);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        Console.Error.Flush();
        Environment.Exit(Application.exitCode);
    }

    PosixSignalRegistration? StopOn(PosixSignal signal, string name)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, ctx =>
            {
                ctx.Cancel = true;
                stopReason = name;
                stopSignal = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null; // Windows knows only a few of them
        }
    }

    void Loop(Scene scene)
    {
        while (true)
        {
            if (stopSignal || Application.quitRequested || ShouldClose()) return;
            if (options.frames > 0 && Time.frameCount >= options.frames) return;
            long frameStart = Stopwatch.GetTimestamp();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            hostFrames++;
            PollEvents(scene);
            if (!Application.isFocused)
            {
                // Away (another window has focus, or minimised): nothing advances; the window stays drawn.
                if (isRendering)
                {
                    Render(scene);
                    Present();
                    WaitForNextFrame(frameStart);
                }
                continue;
            }
            float dt = isFrameTimeFixed ? FixedFrameTime : NextDelta();
            scene.Step(dt);
            bool timeline = StartupTimeline.isOpen;
            if (timeline) StartupTimeline.Mark("host: frame stepped");
            double presentMs = 0;
            if (isRendering)
            {
                Render(scene);
                if (timeline) StartupTimeline.Mark("host: frame drawn");
                long presentStart = Stopwatch.GetTimestamp();
                Present();
                presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
                if (timeline) StartupTimeline.Mark("host: frame shown");
            }
            double frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            FrameStats.RecordFrame(scene.lastUpdateMs - scene.lastFixedMs, scene.lastFixedMs, isRendering ? scene.lastRenderMs : 0,
                presentMs, frameMs, allocated);
            if (HasPendingShots && Time.time >= options.screenshotTimes[shotIndex] - 1e-4f)
            {
                while (HasPendingShots && Time.time >= options.screenshotTimes[shotIndex] - 1e-4f)
                {
                    shotIndex++;
                    var file = (options.screenshotFile ?? "screenshot.png").Replace("{n}", shotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    Capture(file);
                }
                if (!HasPendingShots) return;
            }
            if (!isFrameTimeFixed) WaitForNextFrame(frameStart);
        }
    }

    /// <summary>Passes of the host's loop so far, paused ones included (frames of the scene are <see cref="Time.frameCount"/>).</summary>
    protected long hostFrames { get; private set; }

    /// <summary>Game time of a frame when it does not follow the wall clock.</summary>
    protected const float FixedFrameTime = 1f / 60f;

    /// <summary>
    /// Whether every frame advances game time by <see cref="FixedFrameTime"/> and frames follow each other without
    /// waiting (headless, runs that take screenshots, benchmarks): the same command then gives the same frames every time.
    /// </summary>
    protected bool isFrameTimeFixed => !isRendering || options.screenshotTimes.Length > 0 || options.fixedFrames;

    protected abstract bool isRendering { get; }
    protected abstract void Open();
    protected abstract void Close();
    protected abstract bool ShouldClose();

    /// <summary>Reads input and window state and sends focus and pause changes to the scene.</summary>
    protected abstract void PollEvents(Scene scene);

    /// <summary>Seconds since the last frame, on the wall clock (only asked when frame time is not fixed).</summary>
    protected abstract float NextDelta();

    /// <summary>Draws the scene into the frame (window host only).</summary>
    protected abstract void Render(Scene scene);

    /// <summary>Copies the frame to the window and swaps buffers (window host only).</summary>
    protected abstract void Present();

    /// <summary>Waits until the next frame is due (only when frame time is not fixed).</summary>
    protected abstract void WaitForNextFrame(long frameStart);
    protected abstract void Capture(string file);

    /// <summary>
    /// Sends the application's pause / focus change to the scene once per change. While unfocused the loop runs
    /// no frames: game time, fixed steps, routines, tweens and animators stand still and audio holds.
    /// </summary>
    protected static void SetFocus(Scene scene, bool focused)
    {
        if (Application.isFocused == focused) return;
        Application.isFocused = focused;
        var at = Time.timeAsDouble.ToString("F4", System.Globalization.CultureInfo.InvariantCulture);
        Log.Detail(focused ? $"Focus back at game time {at} s" : $"Away (unfocused or minimised) at game time {at} s");
        scene.SendApplicationPause(!focused);
        scene.SendApplicationFocus(focused);
    }
}
