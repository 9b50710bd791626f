namespace Swirlo.Platform.Tests.Storage;

/// <summary>A fresh data folder per test, and the storage test seams reset afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "swirlo-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Swirlo.Platform.Storage.StorageLog.listener = Logged.Add;
    }

    public string Path { get; }
    public List<string> Logged { get; } = [];

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Swirlo.Platform.Storage.AtomicFile.beforeRename = null;
        Swirlo.Platform.Storage.StorageLog.listener = null;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
