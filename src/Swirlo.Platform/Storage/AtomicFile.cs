using System.Runtime.InteropServices;

namespace Swirlo.Platform.Storage;

/// <summary>
/// Whole-file replacement that a crash or power loss cannot tear: the new content goes to a temporary file in
/// the same folder, is flushed to disk, then renamed over the old file (which becomes the first of the older
/// generations, each moving one place down), and finally the folder itself is flushed so that the renames are
/// durable too. The file itself exists at every moment.
/// </summary>
internal static partial class AtomicFile
{
    const string TempSuffix = ".tmp";

    /// <summary>Test seam: runs after the temporary file is durable and before the rename. Throwing here is a crash.</summary>
    internal static Action<string>? beforeRename;

    /// <param name="older">Paths of the older generations, newest first; the oldest drops out.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, IReadOnlyList<string> older)
    {
        var folder = FolderOf(path);
        // Checked first: creating reports the folder back as an object at every save.
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        var temp = TempPath(folder, path);
        try
        {
            // Unbuffered: the content goes down in one write, and a buffer would only be garbage at every save.
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 0,
                       FileOptions.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(temp);
            if (File.Exists(path) && older.Count > 0 && TryShiftOlder(older))
                // Unix: the first older generation becomes a hard link to the old file, then the temporary file
                // is renamed over it.
                File.Replace(temp, path, older[0], ignoreMetadataErrors: true);
            else
                File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// Moves each older generation one place down, making room for the first. False when something that is not a
    /// file is in the way: keeping older generations is then given up for this write rather than the write itself.
    /// </summary>
    static bool TryShiftOlder(IReadOnlyList<string> older)
    {
        foreach (var o in older)
            if (Directory.Exists(o))
            {
                Log.Warning($"[Preferences] {o} is a folder, so no older generation is kept this time.");
                return false;
            }
        for (int i = older.Count - 1; i > 0; i--)
            if (File.Exists(older[i - 1])) File.Move(older[i - 1], older[i], overwrite: true);
        return true;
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
    public static string MoveAside(string path, string tag) => Aside(path, tag, copy: false);

    /// <summary>Copies a file to a name that does not exist yet, as <see cref="MoveAside"/> names it.</summary>
    public static string CopyAside(string path, string tag) => Aside(path, tag, copy: true);

    static string Aside(string path, string tag, bool copy)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var target = $"{path}.{tag}-{stamp}" + (n == 1 ? "" : "-" + n);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (copy) File.Copy(path, target, overwrite: false);
                else if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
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

    // The last file's folder: a store writes the same file at every save. One object, so writers on two threads
    // never read one file's path with another's folder.
    sealed record FolderOfPath(string path, string folder);

    static volatile FolderOfPath? lastFolder;

    static string FolderOf(string path)
    {
        if (lastFolder is { } last && ReferenceEquals(last.path, path)) return last.folder;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // A relative path's folder follows the working folder: only a full one is kept.
        if (Path.IsPathFullyQualified(path)) lastFolder = new FolderOfPath(path, folder);
        return folder;
    }

    /// <summary>A fresh temporary file's path beside <paramref name="path"/>, made as one string.</summary>
    static string TempPath(string folder, string path)
    {
        var name = Path.GetFileName(path.AsSpan());
        var id = Guid.NewGuid();
        int length = folder.Length + 1 + 1 + name.Length + 1 + 32 + TempSuffix.Length;
        bool slash = folder.Length > 0 && Path.EndsInDirectorySeparator(folder);
        if (slash) length--;
        return string.Create(length, (folder, path, id, slash), static (span, st) =>
        {
            var name = Path.GetFileName(st.path.AsSpan());
            int n = 0;
            st.folder.AsSpan().CopyTo(span);
            n += st.folder.Length;
            if (!st.slash) span[n++] = Path.DirectorySeparatorChar;
            span[n++] = '.';
            name.CopyTo(span[n..]);
            n += name.Length;
            span[n++] = '.';
            st.id.TryFormat(span[n..], out int w, "N");
            n += w;
            TempSuffix.AsSpan().CopyTo(span[n..]);
        });
    }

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
