/*
 * Builds the whole PNG in memory before anything reaches disk: Encode compresses the rows into one
 * buffer, then Chunk frames the header, that buffer and the end marker in the order PNG requires.
 * Calls share only the CRC table, which is filled once and then just read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Swirlo.Platform.UI;

/// <summary>Writes a <see cref="RasterImage"/> as an RGBA PNG file. Pure managed code: needs no window.</summary>
public static class PngWriter
{
    static readonly uint[] crcTable = BuildCrcTable();

    public static void Write(RasterImage image, string file)
    {
        // Made absolute first, so a bare name like "a.png" yields the current directory, not an
        // empty string.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(file, Encode(image));
    }

    public static byte[] Encode(RasterImage image)
    {
        var rgba = image.ToStraightRgba();
        int stride = image.width * 4;
        var raw = new MemoryStream();
        // Must be disposed before raw is read, since closing writes the final compressed block and
        // checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < image.height; y++)
            {
                // Each row is stride + 1 bytes, so 9 for a width of 2.
                z.WriteByte(0); // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length.
        uint crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        s.Write(word);
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Low bit first, matching the right shifts in Chunk: 128 shifts down to 1, so its
            // entry is 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
