namespace Swirlo.Platform.Rendering;

/// <summary>Render queue values: lower draws first; from <see cref="Transparent"/> on, draws are sorted back to front.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    /// <summary>Queues at or above this value are transparent.</summary>
    public const int TransparentStart = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
