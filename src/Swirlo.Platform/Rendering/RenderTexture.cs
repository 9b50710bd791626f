using RlTexture = Raylib_cs.Texture2D;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// A colour and depth target cameras draw into (ingredient icons are rendered from their models into these),
/// usable as a texture by materials and the UI. Created on the GPU on first use in a window; headless it
/// keeps its size and counts the renders it was asked for.
/// </summary>
public sealed class RenderTexture : Texture
{
    RlRenderTexture gpu;
    bool created;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture '{name}' must be at least 1x1");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    /// <summary>How many times something was rendered into this target (also headless).</summary>
    public int renderCount { get; private set; }

    /// <summary>Notes a render into this target (counted also headless).</summary>
    internal void Rendered(bool count)
    {
        if (count) renderCount++;
        contentVersion++;
    }

    internal bool TryGetTarget(out RlRenderTexture target)
    {
        target = default;
        if (!Application.isGraphicsAvailable) return false;
        if (!created)
        {
            gpu = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            if (gpu.Id == 0) throw new InvalidOperationException($"Could not create render texture '{name}' {width}x{height}");
            created = true;
            samplerDirty = true;
        }
        target = gpu;
        return true;
    }

    /// <summary>Whether <see cref="TryReadPixels"/> has something to read (window host, something rendered).</summary>
    public bool canReadPixels => renderCount > 0 && created && Application.isGraphicsAvailable;

    /// <summary>
    /// Copies what was rendered into <paramref name="rgba"/> (width × height × 4 bytes): straight (not
    /// premultiplied) RGBA, rows top to bottom. False headless or before anything was rendered.
    /// </summary>
    public bool TryReadPixels(Span<byte> rgba)
    {
        if (!canReadPixels) return false;
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{width * height * 4} bytes needed for {width}x{height}", nameof(rgba));
        var image = Raylib_cs.Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            Raylib_cs.Raylib.ImageFlipVertical(ref image); // GPU rows are bottom first
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(rgba);
            }
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    internal override bool TryGetNative(out RlTexture texture)
    {
        texture = default;
        if (!TryGetTarget(out var t)) return false;
        ApplySampler(t.Texture);
        texture = t.Texture;
        return true;
    }

    /// <summary>Writes the current contents to a PNG file (window host only); returns false headless or on failure.</summary>
    public bool SaveToPng(string file)
    {
        if (!TryGetTarget(out var t)) return false;
        return ScreenCapture.WritePng(t, file, opaque: false);
    }

    public override void Dispose()
    {
        if (created && Application.isGraphicsAvailable) Raylib_cs.Raylib.UnloadRenderTexture(gpu);
        created = false;
    }
}
