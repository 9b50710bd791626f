namespace Swirlo.Platform.Hosting;

/// <summary>
/// Where a window opens: the remembered place when it is still on a monitor, else centred on the primary one,
/// always sized to fit the monitor's work area. The window library cannot tell where panels and docks are, so the
/// work area is the monitor less a margin for them and for the title bar. Pure functions of their arguments.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Room kept above the window's content for panels and the title bar.</summary>
    public const int TopMargin = 72;

    /// <summary>Room kept below it for a panel or dock.</summary>
    public const int BottomMargin = 56;

    /// <summary>How much of the title bar must lie on a monitor for a remembered place to count as visible.</summary>
    public const int VisibleGrip = 64;

    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>
    /// The first window: <paramref name="width"/> × <paramref name="height"/> scaled down (keeping its shape) to fit
    /// <paramref name="primary"/>'s work area, centred on it.
    /// </summary>
    public static WindowState First(int width, int height, MonitorArea primary)
    {
        var (w, h) = FitSize(width, height, primary);
        return Centred(w, h, primary, fullscreen: false);
    }

    /// <summary>
    /// The remembered window when its title bar can still be grabbed on one of <paramref name="monitors"/> (resized to
    /// fit that monitor and moved fully onto it); otherwise the same size centred on <paramref name="primary"/>.
    /// </summary>
    public static WindowState Restore(WindowState saved, IReadOnlyList<MonitorArea> monitors, MonitorArea primary)
    {
        foreach (var m in monitors)
        {
            if (!TitleBarVisible(saved, m)) continue;
            var (w, h) = FitSize(saved.width, saved.height, m);
            int x = Math.Clamp(saved.x, m.x, Math.Max(m.x, m.right - w));
            int y = Math.Clamp(saved.y, m.y + TopMargin / 2, Math.Max(m.y + TopMargin / 2, m.bottom - BottomMargin - h));
            return saved with { x = x, y = y, width = w, height = h };
        }
        var (pw, ph) = FitSize(saved.width, saved.height, primary);
        return Centred(pw, ph, primary, saved.fullscreen);
    }

    /// <summary>Whether a strip of the title bar (just above the content) at least <see cref="VisibleGrip"/> wide lies on <paramref name="m"/>.</summary>
    public static bool TitleBarVisible(WindowState s, MonitorArea m)
    {
        int top = s.y - 8;
        if (top < m.y || top >= m.bottom) return false;
        int left = Math.Max(s.x, m.x), right = Math.Min(s.x + s.width, m.right);
        return right - left >= Math.Min(VisibleGrip, s.width);
    }

    static (int w, int h) FitSize(int width, int height, MonitorArea m)
    {
        width = Math.Max(MinWidth, width);
        height = Math.Max(MinHeight, height);
        int maxW = Math.Max(MinWidth, m.width), maxH = Math.Max(MinHeight, m.height - TopMargin - BottomMargin);
        double scale = Math.Min(1.0, Math.Min((double)maxW / width, (double)maxH / height));
        return (Math.Max(MinWidth, (int)Math.Floor(width * scale)), Math.Max(MinHeight, (int)Math.Floor(height * scale)));
    }

    static WindowState Centred(int w, int h, MonitorArea m, bool fullscreen)
    {
        int workTop = m.y + TopMargin, workHeight = m.height - TopMargin - BottomMargin;
        return new WindowState(m.x + (m.width - w) / 2, workTop + Math.Max(0, (workHeight - h) / 2), w, h, fullscreen);
    }
}
