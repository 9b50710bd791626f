namespace Swirlo.Platform.UI;

/// <summary>
/// Pixels in memory: RGBA, 8 bits a channel, premultiplied alpha, rows top to bottom. What vector sprites and
/// glyphs rasterise into, and what a rasterised sprite is made from (for example an icon rendered from a model).
/// </summary>
public sealed class RasterImage
{
    public readonly int width, height;

    /// <summary>width × height × 4 bytes, premultiplied RGBA.</summary>
    public readonly byte[] pixels;

    public RasterImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>An image over existing premultiplied RGBA bytes (not copied).</summary>
    public RasterImage(int width, int height, byte[] premultipliedRgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        if (premultipliedRgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {premultipliedRgba.Length}", nameof(premultipliedRgba));
        this.width = width;
        this.height = height;
        pixels = premultipliedRgba;
    }

    /// <summary>The colour of a pixel, straight (not premultiplied).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return Color.clear;
        int i = (y * width + x) * 4;
        float a = pixels[i + 3] / 255f;
        if (a <= 0f) return Color.clear;
        return new Color(pixels[i] / 255f / a, pixels[i + 1] / 255f / a, pixels[i + 2] / 255f / a, a);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        float a = Mathf.Clamp01(c.a);
        pixels[i] = ToByte(c.r * a);
        pixels[i + 1] = ToByte(c.g * a);
        pixels[i + 2] = ToByte(c.b * a);
        pixels[i + 3] = ToByte(a);
    }

    /// <summary>Alpha of a pixel, 0..1.</summary>
    public float AlphaAt(int x, int y) =>
        (uint)x >= (uint)width || (uint)y >= (uint)height ? 0f : pixels[(y * width + x) * 4 + 3] / 255f;

    /// <summary>The pixels as straight (not premultiplied) RGBA bytes, rows top to bottom.</summary>
    public byte[] ToStraightRgba()
    {
        var straight = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            straight[i + 3] = (byte)a;
            if (a == 0) continue;
            for (int c = 0; c < 3; c++) straight[i + c] = (byte)Math.Min(255, (pixels[i + c] * 255 + a / 2) / a);
        }
        return straight;
    }

    // Rented pixels: an image rasterised only to become a texture goes back to the pool once uploaded.
    bool rented;

    RasterImage(int width, int height, byte[] pixels, bool rented)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.rented = rented;
    }

    // Rasterised on a worker, given back on the main thread once uploaded: spares shared by all threads, up to 32 MB.
    static readonly SpareArrays<byte> Spares = new(maxCount: 8, maxElements: 32L << 20);

    /// <summary>An image over spare bytes (possibly more than width × height × 4, not cleared); see <see cref="ReturnRented"/>.</summary>
    internal static RasterImage Rent(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        return new RasterImage(width, height, Spares.Rent(width * height * 4), rented: true);
    }

    /// <summary>Gives rented pixels back (the image is not used after this); nothing for an image that owns its pixels.</summary>
    internal void ReturnRented()
    {
        if (!rented) return;
        rented = false;
        Spares.Return(pixels);
    }

    internal static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
}
