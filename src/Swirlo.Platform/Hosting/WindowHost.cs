using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Swirlo.Platform.Storage;
using RlColor = Raylib_cs.Color;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// A resizable raylib window. The game draws into a portrait render target (the largest 9:16 area that
/// fits the window) that is shown centred with bars. Escape is the game's back key, so it does not close
/// the window; the loop keeps running while minimised (the game is told it is paused instead). F11 and Alt+Enter
/// switch between the window and borderless full screen (the game area stays portrait, with bars), and so does the
/// game through <see cref="IWindowMode"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The smoothing pass lives with the window and is released in Close")]
public sealed class WindowHost : GameHost, IWindowMode
{
    public WindowHost(HostOptions options) : base(options) => smoothWorld = SmoothWorld;

    public override IWindowMode window => this;

    RenderTexture2D target, world;
    bool targetLoaded;
    EdgeSmoothing? smoothing;
    readonly Action smoothWorld;
    int targetW, targetH;

    /// <summary>The portrait game area inside the window, in window pixels.</summary>
    public static Rectangle viewport { get; private set; }

    protected override bool isRendering => true;

    protected override void Open()
    {
        RaylibLog.Install();
        Input.GlfwEventHooks.FindInBackground(); // raylib's library is loaded now; its hooks are looked up while the window opens
        // No multisampling on the window: the picture is drawn into the render target and only copied here, so a
        // multisampled window would cost every frame (most under a software rasteriser) and smooth nothing.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        StartupTimeline.Mark("host: opening the window");
        Raylib.InitWindow(options.width, options.height, options.title);
        StartupTimeline.Mark("host: window opened");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window (is a display available? try --headless)");
        DisplayWatch.Install(EndAfterLostDisplay);
        if (Rendering.GraphicsDevice.renderer is { } gpu)
            Log.Info($"Graphics: {gpu}{(Rendering.GraphicsDevice.isSoftwareRasterizer ? " (a software rasteriser)" : "")}");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.icon != null) SetIcon(options.icon());
        StartupTimeline.Mark("host: icon set");
        if (options.rememberWindow) PlaceWindow();
        StartupTimeline.Mark("host: window placed");
        InputPump.poller ??= Input.RaylibInput.Poll;
        Input.RaylibInput.Start();
        Input.RaylibInput.windowKeyDown = OnWindowKey;
        StartupTimeline.Mark("host: input hooked");
        // Under a software rasteriser the pass costs about as much as the rest of the frame's floor, so play goes
        // without it there; a screenshot run is about the picture and keeps it.
        bool smooth = options.smoothEdges && (!Rendering.GraphicsDevice.isSoftwareRasterizer || options.screenshotTimes.Length > 0);
        if (options.smoothEdges && !smooth) Log.Info("Edge smoothing is off: frames are rasterised in software");
        if (smooth)
        {
            smoothing = new EdgeSmoothing();
            if (!smoothing.isReady)
            {
                Log.Warning("Edge smoothing is off: its shader did not compile");
                smoothing.Dispose();
                smoothing = null;
            }
        }
        // Frames are paced here rather than inside the buffer swap, so the swap's own cost can be measured.
        Raylib.SetTargetFPS(0);
        Application.isHeadless = false;
        Application.isGraphicsAvailable = true;
        Application.clipboardReader = static () => Raylib.GetClipboardText_() ?? string.Empty;
        Application.clipboardWriter = static text => Raylib.SetClipboardText(text);
        UpdateTarget();
    }

    protected override void Close()
    {
        if (options.rememberWindow) RememberWindow();
        if (targetLoaded) Raylib.UnloadRenderTexture(target);
        if (targetLoaded && smoothing != null) Raylib.UnloadRenderTexture(world);
        targetLoaded = false;
        smoothing?.Dispose();
        smoothing = null;
        Application.isGraphicsAvailable = false;
        Application.isHeadless = true;
        Application.clipboardReader = null;
        Application.clipboardWriter = null;
        Input.RaylibInput.Stop();
        Raylib.CloseWindow();
    }

    protected override bool ShouldClose() => Raylib.WindowShouldClose();

    protected override void PollEvents(Scene scene)
    {
        ApplyAskedMode();
        ReportWindowChange();
        bool minimised = Raylib.IsWindowMinimized();
        if (!isBorderless && !minimised) TrackWindowed();
        bool focused = Raylib.IsWindowFocused();
        if (focused) focusSeen = true;
        // Under a virtual display the window may never be given focus: until it has had focus once,
        // only minimising counts as leaving the game. A screenshot run ignores focus: other windows on the
        // display must not pause it.
        SetFocus(scene, isFrameTimeFixed || !minimised && (focused || !focusSeen));
        UpdateTarget();
        var vp = viewport;
        InputPump.Poll(vp.X, vp.Y, vp.Width / Math.Max(1, targetW));
    }

    bool focusSeen;

    /// <summary>Frames a second while away: the window only needs redrawing now and then.</summary>
    const int AwayFrameRate = 15;

    /// <summary>The window's place and size when last windowed (what full screen goes back to and what is kept).</summary>
    WindowState? windowed;

    static bool isBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The mode asked for by the game or the keys, applied at the start of the next frame.</summary>
    bool? asked;

    public bool canFullscreen => true;
    public bool isFullscreen => asked ?? isBorderless;

    public void SetFullscreen(bool on) => asked = on;

    /// <summary>F11 and Alt+Enter, as they go down (inside the window library's event poll: the switch waits for the next frame).</summary>
    void OnWindowKey(Input.Key key, bool alt)
    {
        if (key == Input.Key.F11 || alt && key == Input.Key.Enter) asked = !isFullscreen;
    }

    void ApplyAskedMode()
    {
        if (asked is not bool on) return;
        asked = null;
        if (on == isBorderless) return;
        ToggleFullscreen();
        // Kept at once, so the next start opens this way even if this run does not end normally.
        if (options.rememberWindow) KeepWindow();
    }

    /// <summary>Notes the windowed place and size when they changed (no garbage on other frames).</summary>
    void TrackWindowed()
    {
        var p = Raylib.GetWindowPosition();
        int x = (int)p.X, y = (int)p.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (windowed is { } last && last.x == x && last.y == y && last.width == w && last.height == h) return;
        windowed = new WindowState(x, y, w, h, false);
    }

    static WindowState CurrentWindow()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowState((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        reportIn = 3;
    }

    /// <summary>Frames until the window's new size is reported (the window system takes a frame or two to apply it).</summary>
    int reportIn;

    void ReportWindowChange()
    {
        if (reportIn == 0 || --reportIn > 0) return;
        int m = Raylib.GetCurrentMonitor();
        string size = $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}";
        Log.Info(isBorderless ? $"Window: full screen {size} on monitor {m}" : $"Window: windowed {size}");
    }

    static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new MonitorArea((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>Opens where the window was left, or fitted to the primary monitor the first time.</summary>
    void PlaceWindow()
    {
        var monitors = Monitors();
        if (monitors.Count == 0) return;
        var saved = WindowState.Load(Preferences.store);
        var place = saved != null ? WindowPlacement.Restore(saved, monitors, monitors[0]) : WindowPlacement.First(options.width, options.height, monitors[0]);
        Raylib.SetWindowSize(place.width, place.height);
        Raylib.SetWindowPosition(place.x, place.y);
        windowed = place with { fullscreen = false };
        if (place.fullscreen) ToggleFullscreen();
    }

    void RememberWindow()
    {
        KeepWindow();
        Preferences.store.Save();
    }

    /// <summary>The windowed place and size and the full-screen state into the preferences (written with their next save).</summary>
    void KeepWindow() => ((windowed ?? CurrentWindow()) with { fullscreen = isBorderless }).Save(Preferences.store);

    static unsafe void SetIcon(UI.RasterImage icon)
    {
        var rgba = icon.ToStraightRgba();
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image); // the window library copies the pixels
        }
    }

    protected override float NextDelta() => Raylib.GetFrameTime();

    protected override void Render(Scene scene)
    {
        // With smoothing the world goes into its own target first and is copied, smoothed, under the interface.
        Raylib.BeginTextureMode(smoothing != null ? world : target);
        Rendering.RenderCounters.Begin("clear");
        Raylib.ClearBackground(new RlColor(30, 28, 36, 255));
        Rendering.RenderCounters.End();
        scene.worldRendered = smoothing != null ? smoothWorld : null;
        scene.Render();
        scene.worldRendered = null;
        Raylib.EndTextureMode();
    }

    protected override void Present()
    {
        Rendering.RenderCounters.Begin("present");
        Raylib.BeginDrawing();
        var vp = viewport;
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        if (vp.X > 0 || vp.Y > 0 || vp.Width < ww || vp.Height < wh)
        {
            var bg = options.letterboxColor;
            Raylib.ClearBackground(new RlColor((byte)(bg.r * 255), (byte)(bg.g * 255), (byte)(bg.b * 255), (byte)255));
        }
        Rlgl.DrawRenderBatchActive();
        // The picture is as many pixels as its place in the window, so it is copied as it stands (a framebuffer
        // blit, no shading). Where the window's pixels are not its screen units (a high-density display) it is
        // drawn scaled instead. The target's alpha is only a by-product of blending (glass and liquids lower it):
        // either way the picture is its colour, copied without blending, as screenshots write it.
        if (Raylib.GetRenderWidth() == ww && Raylib.GetRenderHeight() == wh) Blit(target, vp, wh);
        else
        {
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, targetW, -targetH), vp, Vector2.Zero, 0f, RlColor.White); // render textures are stored upside down
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        presented?.Invoke(ww, wh);
        Raylib.EndDrawing();
        Rendering.RenderCounters.End();
    }

    /// <summary>Called once the picture is in the window's back buffer, just before the swap, with the window's size
    /// (tests read the window there with <see cref="Rendering.ScreenCapture.WriteWindowPng"/>).</summary>
    internal static Action<int, int>? presented { get; set; }

    /// <summary>Asks the window system for a new window size (tests; it takes effect a frame or two later).</summary>
    internal static void RequestSize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>Copies the target's pixels into the window's back buffer at <paramref name="place"/> (window pixels from
    /// the top-left; framebuffer rows run from the bottom, as the target's are stored).</summary>
    static void Blit(RenderTexture2D source, Rectangle place, int windowHeight)
    {
        int w = source.Texture.Width, h = source.Texture.Height;
        int x = (int)place.X, y = windowHeight - (int)place.Y - h;
        Rendering.FramebufferCopy.Copy(source.Id, 0, 0, 0, w, h, x, y, x + w, y + h, Rendering.FramebufferCopy.Colour);
    }

    void SmoothWorld()
    {
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(target);
        Rendering.RenderCounters.Begin("smoothing");
        smoothing!.Draw(world, targetW, targetH);
        Rendering.RenderCounters.End();
    }

    protected override void WaitForNextFrame(long frameStart)
    {
        int fps = Application.isFocused ? Application.targetFrameRate : AwayFrameRate;
        if (fps <= 0) return;
        double left = 1.0 / fps - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    protected override void Capture(string file)
    {
        if (Rendering.ScreenCapture.WritePng(target, file, opaque: true)) Log.Info($"Screenshot written: {file}");
    }

    /// <summary>The game area of the window as it is asked for (the build on a worker lays out for it; the window
    /// sets the real one when it is open).</summary>
    protected override void PrepareForBuild()
    {
        Application.isHeadless = false; // the build on the worker belongs to a windowed run from its first line
        var (_, tw, th) = Fit(options.width, options.height);
        Screen.SetSize(tw, th);
    }

    /// <summary>The largest area of the game's aspect inside a window of <paramref name="ww"/> × <paramref name="wh"/>.</summary>
    (Rectangle place, int width, int height) Fit(int ww, int wh)
    {
        float aspect = (float)options.width / options.height;
        float w = ww, h = ww / aspect;
        if (h > wh) { h = wh; w = wh * aspect; }
        var place = new Rectangle(MathF.Floor((ww - w) / 2f), MathF.Floor((wh - h) / 2f), MathF.Round(w), MathF.Round(h));
        return (place, Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }

    /// <summary>Fits the largest 9:16 area into the window and (re)makes the render target at its size.</summary>
    void UpdateTarget()
    {
        var (place, tw, th) = Fit(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        viewport = place;
        if (targetLoaded && tw == targetW && th == targetH) return;
        if (targetLoaded) Raylib.UnloadRenderTexture(target);
        if (targetLoaded && smoothing != null) Raylib.UnloadRenderTexture(world);
        target = Raylib.LoadRenderTexture(tw, th);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        if (smoothing != null) world = Raylib.LoadRenderTexture(tw, th);
        targetLoaded = true;
        targetW = tw;
        targetH = th;
        Screen.SetSize(tw, th, 96f * Raylib.GetWindowScaleDPI().X);
    }
}
