/*
 * Gives a storage test its own folder and a list of the lines logged meanwhile; the test must
 * dispose it to undo the static log and rename hooks.
 */
namespace Swirlo.Platform.Tests.Storage;

/// <summary>A fresh data folder per test, and the storage test seams reset afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The full name is needed because the Path property hides the System.IO class inside this
        // type.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "swirlo-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log.toConsole = false;
        Log.written += OnLog;
    }

    void OnLog(LogLevel level, string line) => Logged.Add(line);

    public string Path { get; }
    public List<string> Logged { get; } = [];

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted for exact comparison.
    /// </summary>
    public string[] Names() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Swirlo.Platform.Storage.AtomicFile.beforeRename = null;
        Log.written -= OnLog;
        Log.toConsole = true;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
