/*
 * Read walks the file's chunks, joins the IDAT bodies, inflates them and undoes each row's filter,
 * giving four bytes per pixel whether or not the file has alpha. The constructor is private, so
 * instances come from Read and their pixels do not change afterwards. The indexer clamps its
 * coordinates before calling At, which does not. Bit depths other than 8 and colour types other
 * than RGB and RGBA throw NotSupportedException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Swirlo.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG (what screenshots are) into RGBA bytes, for checking what a window showed.</summary>
public sealed class PngPixels
{
    public readonly int width, height;
    readonly byte[] rgba;

    PngPixels(int w, int h, byte[] data) { width = w; height = h; rgba = data; }

    /// <summary>The pixel at (x, y), clamped to the image, as floats 0..1.</summary>
    public (float r, float g, float b) this[int x, int y]
    {
        get
        {
            var (r, g, b) = At(Math.Clamp(x, 0, width - 1), Math.Clamp(y, 0, height - 1));
            return (r / 255f, g / 255f, b / 255f);
        }
    }

    /// <summary>The lowest alpha of any pixel (255 for a PNG without an alpha channel).</summary>
    public byte MinAlpha()
    {
        byte min = 255;
        for (int i = 3; i < rgba.Length; i += 4) min = Math.Min(min, rgba[i]);
        return min;
    }

    /// <summary>
    /// Both coordinates must lie inside the image: an x equal to the width would read the first
    /// pixel of the next row.
    /// </summary>
    public (byte r, byte g, byte b) At(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Chunks start after the 8-byte PNG signature.
        int pos = 8, w = 0, h = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var body = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new NotSupportedException("only 8-bit PNGs");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the body and a 4-byte checksum, which is
            // skipped unread: 12 bytes around the body.
            pos += 12 + len;
        }
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {colorType}") };
        // Writing left the position at the end, so decompression would otherwise find no data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = w * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var output = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Each row is preceded by one byte naming its filter, hence stride + 1.
            int rowStart = y * (stride + 1);
            byte filter = data[rowStart];
            for (int i = 0; i < stride; i++)
            {
                int x = data[rowStart + 1 + i];
                // The neighbours are the same channel to the left, above, and above left, taken as
                // 0 outside the image.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the low 8 bits, as the filters need: 250 + 10 = 260 becomes 4.
                cur[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            for (int px = 0; px < w; px++)
            {
                int o = (y * w + px) * 4;
                output[o] = cur[px * channels];
                output[o + 1] = cur[px * channels + 1];
                output[o + 2] = cur[px * channels + 2];
                output[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngPixels(w, h, output);
    }

    static int Paeth(int a, int b, int c)
    {
        // For a = 10, b = 20, c = 15, p is 15 and the distances are 5, 5 and 0, so c is chosen.
        // Ties go to a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
