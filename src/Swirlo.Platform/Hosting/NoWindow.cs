namespace Swirlo.Platform.Hosting;

/// <summary>The window mode of a run without a window (headless runs, scenes built in tests): never full screen.</summary>
public sealed class NoWindow : IWindowMode
{
    public static NoWindow instance { get; } = new();

    NoWindow() { }

    public bool canFullscreen => false;
    public bool isFullscreen => false;

    public void SetFullscreen(bool on) =>
        throw new InvalidOperationException("This run has no window to put in full screen");
}
