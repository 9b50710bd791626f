/*
 * Keeps an image as a byte array in memory and mirrors it to a GPU texture when a caller asks for
 * one. Writes touch the array, set the dirty flag and raise the content version; the next
 * TryGetNative creates or refreshes the GPU copy, then applies filter and wrap. StillRecord
 * compares that version to notice new pixels. Disposing frees the GPU copy but keeps the array, so
 * later use uploads it again.
 */
using RlTexture = Raylib_cs.Texture2D;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// A texture whose pixels are made in code (RGBA, 8 bits a channel). Pixel (0, 0) is the bottom-left corner,
/// as texture coordinates count. Change pixels, then <see cref="Apply"/> to send them to the GPU on next use.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly byte[] pixels;
    RlTexture gpu;
    bool uploaded, dirty = true;

    public Texture2D(int width, int height, string name = "Texture2D")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must be at least 1x1");
        this.width = width;
        this.height = height;
        this.name = name;
        // Four bytes a pixel in R, G, B, A order, bottom row first; a new image starts as
        // transparent black.
        pixels = new byte[width * height * 4];
    }

    static Texture2D? white;

    /// <summary>A shared 1x1 white texture.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (white != null) return white;
            white = new Texture2D(1, 1, "White");
            white.SetPixel(0, 0, Color.white);
            return white;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
        Changed();
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Sets all pixels, row by row from the bottom.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != width * height) throw new ArgumentException($"texture '{name}' needs {width * height} colours, got {colors.Length}");
        for (int p = 0; p < colors.Length; p++)
        {
            var c = colors[p];
            int i = p * 4;
            pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
        }
        Changed();
    }

    /// <summary>Marks the pixels for upload.</summary>
    public void Apply() => Changed();

    void Changed()
    {
        dirty = true;
        contentVersion++;
    }

    int Index(int x, int y)
    {
        // The uint casts turn a negative coordinate into a huge one, so one comparison covers both
        // ends.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside texture '{name}' {width}x{height}");
        // In a texture 4 wide, pixel (2, 1) starts at byte (1 * 4 + 2) * 4 = 24.
        return (y * width + x) * 4;
    }

    /// <summary>
    /// Out-of-range channels are clamped first, so the cast cannot wrap; 0.5 gives 127.5, stored as
    /// 128.
    /// </summary>
    static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    internal override unsafe bool TryGetNative(out RlTexture texture)
    {
        texture = default;
        if (!Application.isGraphicsAvailable) return false;
        if (!uploaded || dirty)
        {
            fixed (byte* p = pixels)
            {
                if (!uploaded)
                {
                    uint id = Raylib_cs.Rlgl.LoadTexture(p, width, height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
                    if (id == 0) throw new InvalidOperationException($"Could not create texture '{name}' on the GPU");
                    gpu = new RlTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                    uploaded = true;
                    // A new GPU texture has none of the filter and wrap settings given to an
                    // earlier one, so they must be sent again.
                    samplerDirty = true;
                }
                else Raylib_cs.Rlgl.UpdateTexture(gpu.Id, 0, 0, width, height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, p);
            }
            dirty = false;
        }
        // Outside the upload branch, so a filter or wrap change alone takes effect without
        // resending pixels.
        ApplySampler(gpu);
        texture = gpu;
        return true;
    }

    public override void Dispose()
    {
        if (uploaded && Application.isGraphicsAvailable) Raylib_cs.Rlgl.UnloadTexture(gpu.Id);
        uploaded = false;
        dirty = true;
    }
}
