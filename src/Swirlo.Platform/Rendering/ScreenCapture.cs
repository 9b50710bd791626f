using Raylib_cs;

namespace Swirlo.Platform.Rendering;

/// <summary>Writes render targets to PNG files (screenshots of the game target, rendered icons).</summary>
public static class ScreenCapture
{
    /// <summary>Reads the target back, turns it the right way up and writes it as PNG. Window host only.
    /// <paramref name="opaque"/> drops the alpha channel: a screenshot shows the picture exactly as the window
    /// does (which draws the target without blending), while a rendered icon keeps its transparent ground.</summary>
    internal static bool WritePng(RenderTexture2D target, string file, bool opaque)
    {
        if (!Application.isGraphicsAvailable) return false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        if (opaque) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"Could not write PNG '{file}'");
        return ok;
    }

    /// <summary>Writes the window's back buffer, bars and all, as an opaque PNG (tests check the presented picture).</summary>
    internal static bool WriteWindowPng(string file)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>Decodes a PNG into colours, top row first (tests check screenshots with it; needs no window).</summary>
    internal static unsafe Color[] ReadPng(string file, out int width, out int height)
    {
        RaylibLog.Install();
        var image = Raylib.LoadImage(file);
        if (image.Data == null) throw new IOException($"Could not read PNG '{file}'");
        try
        {
            width = image.Width;
            height = image.Height;
            var colors = Raylib.LoadImageColors(image);
            var result = new Color[width * height];
            for (int i = 0; i < result.Length; i++)
                result[i] = new Color(colors[i].R / 255f, colors[i].G / 255f, colors[i].B / 255f, colors[i].A / 255f);
            Raylib.UnloadImageColors(colors);
            return result;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
