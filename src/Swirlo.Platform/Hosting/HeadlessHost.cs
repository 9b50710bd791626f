namespace Swirlo.Platform.Hosting;

/// <summary>No window, no GL, no audio device: fixed 1/60 s frames as fast as the machine goes.</summary>
public sealed class HeadlessHost(HostOptions options) : GameHost(options)
{
    /// <summary>
    /// Whether the application has focus at each pass of the loop (counted from 1, paused passes included); null
    /// means always. Tests take focus away through it as a window manager would.
    /// </summary>
    public Func<long, bool>? focus { get; init; }

    protected override bool isRendering => false;

    protected override void Open()
    {
        Application.isHeadless = true;
        Application.isGraphicsAvailable = false;
        Screen.SetSize(options.width, options.height);
    }

    protected override void Close() { }
    protected override bool ShouldClose() => false;
    protected override void PollEvents(Scene scene)
    {
        if (focus != null) SetFocus(scene, focus(hostFrames));
    }
    protected override float NextDelta() => FixedFrameTime;
    protected override void Render(Scene scene) { }
    protected override void Present() { }
    protected override void WaitForNextFrame(long frameStart) { }

    protected override void Capture(string file) =>
        Log.Warning($"No screenshot '{file}' in a headless run (there is no window)");
}
