namespace Swirlo.Platform;

/// <summary>The game area in pixels (the portrait view inside the window; letterbox bars excluded).</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;

    /// <summary>Dots per inch of the game area, used to turn gesture thresholds in centimetres into pixels.</summary>
    public static float dpi { get; internal set; } = 96f;

    /// <summary>Sets the size (hosts, and tests that need a particular screen).</summary>
    public static void SetSize(int w, int h, float newDpi = 96f)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        dpi = newDpi;
    }
}
