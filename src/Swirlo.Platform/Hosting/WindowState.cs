using Swirlo.Platform.Storage;

namespace Swirlo.Platform.Hosting;

/// <summary>
/// Where the window was and how big, and whether it was full screen, as kept in the preferences between runs.
/// Position and size are the windowed ones (a full-screen window remembers where it goes back to).
/// </summary>
public sealed record WindowState(int x, int y, int width, int height, bool fullscreen)
{
    public const string KeyX = "Window.X", KeyY = "Window.Y", KeyWidth = "Window.Width", KeyHeight = "Window.Height",
        KeyFullscreen = "Window.Fullscreen";

    /// <summary>The state kept in <paramref name="prefs"/>, or null when none (or a broken one) was kept.</summary>
    public static WindowState? Load(IPreferences prefs)
    {
        if (!prefs.Has(KeyWidth) || !prefs.Has(KeyHeight) || !prefs.Has(KeyX) || !prefs.Has(KeyY)) return null;
        int w = prefs.GetInt(KeyWidth), h = prefs.GetInt(KeyHeight);
        if (w <= 0 || h <= 0) return null;
        return new WindowState(prefs.GetInt(KeyX), prefs.GetInt(KeyY), w, h, prefs.GetInt(KeyFullscreen) != 0);
    }

    public void Save(IPreferences prefs)
    {
        prefs.SetInt(KeyX, x);
        prefs.SetInt(KeyY, y);
        prefs.SetInt(KeyWidth, width);
        prefs.SetInt(KeyHeight, height);
        prefs.SetInt(KeyFullscreen, fullscreen ? 1 : 0);
    }
}
