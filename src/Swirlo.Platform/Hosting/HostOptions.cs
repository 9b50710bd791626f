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
    public string title = "Swirlo";

    /// <summary>Colour of the bars beside the portrait game area when the window is wider or taller.</summary>
    public Color letterboxColor = new(0.08f, 0.07f, 0.1f);
}
