using Raylib_cs;

namespace Swirlo.Platform.Rendering;

/// <summary>Writes render targets to PNG files (screenshots of the game target, rendered icons).</summary>
public static class ScreenCapture
{
    /// <summary>Reads the target back, turns it the right way up and writes it as PNG. Window host only.</summary>
    internal static bool WritePng(RenderTexture2D target, string file)
    {
        if (!Application.isGraphicsAvailable) return false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"Could not write PNG '{file}'");
        return ok;
    }
}
