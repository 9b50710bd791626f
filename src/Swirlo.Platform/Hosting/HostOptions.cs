namespace Swirlo.Platform.Hosting;

/// <summary>How a run is hosted: the command line's window, frame and capture options.</summary>
public sealed class HostOptions
{
    public int width = 540;
    public int height = 960;

    /// <summary>Quit normally after this many frames (0 = no limit).</summary>
    public int frames;

    /// <summary>PNG path for screenshots; "{n}" is replaced by the shot's number (1-based).</summary>
    public string? screenshotFile;

    /// <summary>Game times (seconds) at which screenshots are taken; the run quits after the last.</summary>
    public float[] screenshotTimes = [];

    public string? statsFile;

    /// <summary>Every frame steps a fixed 1/60 s and the next follows without waiting, as in a screenshot run (benchmarks).</summary>
    public bool fixedFrames;

    /// <summary>Smooth the 3D picture's jagged edges with a post pass (the off-screen scene target has no
    /// multisampling). Off saves a full-screen pass per frame. Under a software rasteriser only screenshot runs use it.</summary>
    public bool smoothEdges = true;
    public string title = "Swirlo";

    /// <summary>The window's icon (window host), or null for the system's default; asked for once the window is
    /// open, so it may still be being drawn on a worker while the window opens.</summary>
    public Func<UI.RasterImage>? icon;

    /// <summary>
    /// Normal play: the window opens where it was left (or fitted to the primary monitor's work area the first
    /// time) and its place, size and full-screen state are kept in the preferences at exit. Off for runs that
    /// need the exact size they ask for (screenshots, tests).
    /// </summary>
    public bool rememberWindow;

    /// <summary>Colour of the bars beside the portrait game area when the window is wider or taller.</summary>
    public Color letterboxColor = new(0.08f, 0.07f, 0.1f);
}
