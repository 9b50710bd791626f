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
