using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Swirlo.Platform.Storage;

/// <summary>
/// Reads a file only when it is a regular file of a sane size, so a FIFO, a device, a folder or a link to one
/// in place of a data file is refused with a clear message instead of hanging or reading forever.
/// </summary>
public static partial class RegularFile
{
    /// <summary>Largest file read whole: far above any real preferences file, far below a disk filled with zeros.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// The file's bytes. Throws <see cref="IOException"/> saying why when the path is not a regular file
    /// (links are followed), is larger than <paramref name="maxBytes"/>, or cannot be read.
    /// </summary>
    public static byte[] Read(string path, long maxBytes = MaxBytes)
    {
        if (Kind(path) is { } odd) throw new IOException($"{path} is {odd}, not a regular file");
        using var stream = OpenForReading(path);
        if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        // Read one byte past the limit, so a file that grows (or lies about its size) is still refused.
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) throw TooLarge(path, maxBytes);
        }
        return buffer.ToArray();
    }

    static IOException TooLarge(string path, long maxBytes) =>
        new($"{path} is larger than {maxBytes / (1024 * 1024)} MB, too large to be a data file");

    /// <summary>
    /// What the path is when it is not a regular file ("a folder", "a FIFO", "a device", "a socket"); null for a
    /// regular file or when nothing is there (opening then says so).
    /// </summary>
    public static string? Kind(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            // statx has one layout on every Linux architecture; links are followed.
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        return mode switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a FIFO",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a plain file",
        };
    }

    /// <summary>Opens without blocking on Linux: a FIFO put in place after the check above cannot hang the reader.</summary>
    static FileStream OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        int fd = open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // Let .NET word the error (missing, permission) the usual way.
            if (errno != 0) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);
}
