namespace Swirlo.Platform.Hosting;

/// <summary>No window, no GL, no audio device: fixed 1/60 s frames as fast as the machine goes.</summary>
public sealed class HeadlessHost(HostOptions options) : GameHost(options)
{
    protected override bool isRendering => false;

    protected override void Open()
    {
        Application.isHeadless = true;
        Application.isGraphicsAvailable = false;
        Screen.SetSize(options.width, options.height);
    }

    protected override void Close() { }
    protected override bool ShouldClose() => false;
    protected override void PollEvents(Scene scene) { }
    protected override float NextDelta() => FixedFrameTime;
    protected override void Render(Scene scene) { }
    protected override void Present() { }
    protected override void WaitForNextFrame(long frameStart) { }

    protected override void Capture(string file) =>
        Log.Warning($"No screenshot '{file}' in a headless run (there is no window)");
}
