namespace Swirlo.Platform.Rendering;

/// <summary>
/// What draws the frames, learnt when the window opens: the GL renderer's name, and whether it is a software
/// rasteriser (every pixel shaded on the CPU), where costly extras such as multisampling are better left off.
/// </summary>
public static class GraphicsDevice
{
    static readonly string[] softwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Microsoft Basic Render", "GDI Generic"];

    /// <summary>The GL renderer's name, or null before a window has opened.</summary>
    public static string? renderer { get; private set; }

    /// <summary>Whether frames are rasterised in software.</summary>
    public static bool isSoftwareRasterizer { get; private set; }

    /// <summary>Takes the renderer's name as the window library reports it.</summary>
    internal static void Identify(string name)
    {
        renderer = name;
        isSoftwareRasterizer = IsSoftware(name);
    }

    internal static bool IsSoftware(string name)
    {
        foreach (var s in softwareNames)
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
