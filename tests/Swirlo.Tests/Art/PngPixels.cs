/*
 * Turns a PNG into packed 8-bit RGB so that tests can look at single pixels. Read walks the
 * chunks, joins the IDAT data, inflates it and undoes each row's filter, with Paeth handling
 * filter 4. The indexer then serves colours from the finished array as floats from 0 to 1. Alpha
 * takes part in the unfiltering but is not kept.
 */
using System.IO.Compression;

namespace Swirlo.Tests.Art;

/// <summary>Decodes the game's screenshots (8-bit RGB or RGBA, not interlaced) into (r, g, b) floats, top row first.</summary>
public sealed class PngPixels
{
    public readonly int width, height;
    readonly byte[] rgb;

    PngPixels(int w, int h, byte[] data) { width = w; height = h; rgb = data; }

    public (float r, float g, float b) this[int x, int y]
    {
        get
        {
            // Coordinates outside the picture read the nearest edge pixel instead of throwing.
            x = Math.Clamp(x, 0, width - 1); y = Math.Clamp(y, 0, height - 1);
            int i = (y * width + x) * 3;
            return (rgb[i] / 255f, rgb[i + 1] / 255f, rgb[i + 2] / 255f);
        }
    }

    public static PngPixels Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        int pos = 8, w = 0, h = 0, colourType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                w = (bytes[pos + 8] << 24) | (bytes[pos + 9] << 16) | (bytes[pos + 10] << 8) | bytes[pos + 11];
                h = (bytes[pos + 12] << 24) | (bytes[pos + 13] << 16) | (bytes[pos + 14] << 8) | bytes[pos + 15];
                if (bytes[pos + 16] != 8 || bytes[pos + 20] != 0) throw new NotSupportedException("only 8-bit, non-interlaced PNGs");
                colourType = bytes[pos + 17];
            }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each around the data, so 12 + len reaches the
            // next chunk.
            pos += 12 + len;
        }
        int channels = colourType switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {colourType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = w * channels;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var outRgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            // A filter byte precedes each row, so rows start stride + 1 bytes apart.
            int filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, already unfiltered, or 0 outside the picture.
                // Left means the same channel one pixel back, hence channels and not 1.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int v = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, as PNG filtering requires: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + v);
            }
            for (int x = 0; x < w; x++)
                for (int k = 0; k < 3; k++) outRgb[(y * w + x) * 3 + k] = cur[x * channels + k];
            (prev, cur) = (cur, prev);
        }
        return new PngPixels(w, h, outRgb);
    }

    static int Paeth(int a, int b, int c)
    {
        // For a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        // Ties go to a first, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
