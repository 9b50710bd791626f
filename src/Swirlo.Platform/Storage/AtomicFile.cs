using System.Runtime.InteropServices;

namespace Swirlo.Platform.Storage;

/// <summary>
/// Whole-file replacement that a crash or power loss cannot tear: the new content goes to a temporary file in
/// the same folder, is flushed to disk, then renamed over the old file (which is kept as the backup), and
/// finally the folder itself is flushed so that the rename is durable too.
/// </summary>
internal static partial class AtomicFile
{
    const string TempSuffix = ".tmp";

    /// <summary>Test seam: runs after the temporary file is durable and before the rename. Throwing here is a crash.</summary>
    internal static Action<string>? beforeRename;

    public static void Write(string path, ReadOnlySpan<byte> content, string? backupPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, TempPrefix(path) + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096,
                       FileOptions.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(temp);
            if (File.Exists(path))
                // Unix: the backup becomes a hard link to the old file, then the temporary file is renamed over it.
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>Removes temporary files left by a write that was killed before its rename; they were never committed.</summary>
    public static void RemoveLeftovers(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, TempPrefix(path) + "*" + TempSuffix))
                TryDelete(f);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Moves a file to a name that does not exist yet (<c>name.tag-yyyyMMdd-HHmmss[-n]</c>); never overwrites.</summary>
    public static string MoveAside(string path, string tag)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var target = $"{path}.{tag}-{stamp}" + (n == 1 ? "" : "-" + n);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
                return target;
            }
            catch (IOException) when (File.Exists(target) && n < 1000)
            {
                // Someone took the name between the check and the move: try the next one.
            }
        }
    }

    static string TempPrefix(string path) => "." + Path.GetFileName(path) + ".";

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>fsync of the folder, so a rename inside it survives a power loss. Windows journals renames itself.</summary>
    static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        try { fsync(fd); }
        finally { close(fd); }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
