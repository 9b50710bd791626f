using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// A resizable raylib window. The game draws into a portrait render target (the largest 9:16 area that
/// fits the window) that is shown centred with bars. Escape is the game's back key, so it does not close
/// the window; the loop keeps running while minimised (the game is told it is paused instead).
/// </summary>
public sealed class WindowHost(HostOptions options) : GameHost(options)
{
    RenderTexture2D target;
    bool targetLoaded;
    int targetW, targetH;

    /// <summary>The portrait game area inside the window, in window pixels.</summary>
    public static Rectangle viewport { get; private set; }

    protected override bool isRendering => true;

    protected override void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.width, options.height, options.title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window (is a display available? try --headless)");
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        InputPump.poller ??= Input.RaylibInput.Poll;
        Input.RaylibInput.Start();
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
        if (targetLoaded) Raylib.UnloadRenderTexture(target);
        targetLoaded = false;
        Application.isGraphicsAvailable = false;
        Application.clipboardReader = null;
        Application.clipboardWriter = null;
        Input.RaylibInput.Stop();
        Raylib.CloseWindow();
    }

    protected override bool ShouldClose() => Raylib.WindowShouldClose();

    protected override void PollEvents(Scene scene)
    {
        bool minimised = Raylib.IsWindowMinimized();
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

    protected override float NextDelta() => Raylib.GetFrameTime();

    protected override void Render(Scene scene)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(30, 28, 36, 255));
        scene.Render();
        Raylib.EndTextureMode();
    }

    protected override void Present()
    {
        var bg = options.letterboxColor;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor((byte)(bg.r * 255), (byte)(bg.g * 255), (byte)(bg.b * 255), (byte)255));
        var src = new Rectangle(0, 0, targetW, -targetH); // render textures are stored upside down
        // The target's alpha is only a by-product of blending (glass and liquids lower it): the picture is
        // its colour, so it is copied without blending, as screenshots write it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, src, viewport, Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    protected override void WaitForNextFrame(long frameStart)
    {
        int fps = Application.targetFrameRate;
        if (fps <= 0) return;
        double left = 1.0 / fps - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
    }

    protected override void Capture(string file)
    {
        if (Rendering.ScreenCapture.WritePng(target, file, opaque: true)) Log.Info($"Screenshot written: {file}");
    }

    /// <summary>Fits the largest 9:16 area into the window and (re)makes the render target at its size.</summary>
    void UpdateTarget()
    {
        int ww = Math.Max(1, Raylib.GetScreenWidth()), wh = Math.Max(1, Raylib.GetScreenHeight());
        float aspect = (float)options.width / options.height;
        float w = ww, h = ww / aspect;
        if (h > wh) { h = wh; w = wh * aspect; }
        viewport = new Rectangle(MathF.Floor((ww - w) / 2f), MathF.Floor((wh - h) / 2f), MathF.Round(w), MathF.Round(h));
        int tw = Math.Max(1, (int)MathF.Round(w)), th = Math.Max(1, (int)MathF.Round(h));
        if (targetLoaded && tw == targetW && th == targetH) return;
        if (targetLoaded) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(tw, th);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targetLoaded = true;
        targetW = tw;
        targetH = th;
        Screen.SetSize(tw, th, 96f * Raylib.GetWindowScaleDPI().X);
    }
}
