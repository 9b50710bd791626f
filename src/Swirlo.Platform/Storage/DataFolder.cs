namespace Swirlo.Platform.Storage;

/// <summary>The data folder is missing and cannot be made, or cannot be written: the run cannot keep progress.</summary>
public sealed class DataFolderException(string folder, string reason)
    : Exception($"the data folder {folder} {reason}")
{
    public string Folder { get; } = folder;
}

/// <summary>Makes sure the data folder exists and takes files before anything is played in it.</summary>
public static class DataFolder
{
    /// <summary>Creates <paramref name="folder"/> if needed and proves it writable; throws <see cref="DataFolderException"/> saying why not.</summary>
    public static string Prepare(string folder)
    {
        var full = Path.GetFullPath(folder);
        try
        {
            if (File.Exists(full)) throw new DataFolderException(full, "is a file, not a folder");
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, "cannot be created: " + ex.Message);
        }
        var probe = Path.Combine(full, ".write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, "cannot be written: " + ex.Message);
        }
        return full;
    }
}
