namespace Swirlo.Platform.Hosting;

/// <summary>A monitor's rectangle on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int x, int y, int width, int height)
{
    public int right => x + width;
    public int bottom => y + height;
}
