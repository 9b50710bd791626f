namespace Swirlo.Platform.Storage;

/// <summary>
/// The preferences store kept as <c>prefs.json</c> in the data folder. Every <see cref="PreferencesStore.Save"/>
/// replaces the file atomically and keeps the previous file as <c>prefs.json.bak</c>.
/// A file that cannot be read is never overwritten: it is moved aside under a new name
/// (<c>prefs.json.unreadable-…</c>) with a log line saying where, and the store falls back to the backup when
/// that one reads, otherwise it starts empty.
/// </summary>
public sealed class FilePreferences : PreferencesStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    const string AsideTag = "unreadable";

    /// <summary>Set when a file could neither be read nor moved aside: writing would destroy it, so saves are refused.</summary>
    readonly string? refuseWrites;

    public FilePreferences(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + BackupSuffix;
        AtomicFile.RemoveLeftovers(FilePath);
        refuseWrites = Open();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>Where unreadable files were moved during opening, if any (newest last).</summary>
    public IReadOnlyList<string> MovedAside => movedAside;
    readonly List<string> movedAside = [];

    /// <summary>True when the values came from the backup because the main file could not be read.</summary>
    public bool RestoredFromBackup { get; private set; }

    string? Open()
    {
        if (!File.Exists(FilePath)) return null;
        if (TryRead(FilePath, out var error) is { } main)
        {
            values.CopyFrom(main);
            return null;
        }

        string aside;
        try
        {
            aside = AtomicFile.MoveAside(FilePath, AsideTag);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] {FilePath} could not be read ({error}) nor moved aside ({ex.Message}); " +
                             "starting with empty preferences and leaving that file untouched (nothing will be saved this run).");
            return "the preferences file could not be read and is left untouched";
        }
        movedAside.Add(aside);

        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var backupError) is { } backup)
            {
                values.CopyFrom(backup);
                RestoredFromBackup = true;
                // Written at the next save; until then the backup stays the only good copy.
                dirty = true;
                Log.Error($"[Preferences] {FilePath} could not be read ({error}); kept it as {aside} and " +
                                 $"restored the preferences from the backup {BackupPath}.");
                return null;
            }
            var backupAside = TryMoveAside(BackupPath);
            Log.Error($"[Preferences] {FilePath} could not be read ({error}); kept it as {aside}. The backup could not be read " +
                             $"either ({backupError}); kept it as {backupAside}. Starting with empty preferences.");
            return null;
        }

        Log.Error($"[Preferences] {FilePath} could not be read ({error}); kept it as {aside} and started with empty preferences.");
        return null;
    }

    string TryMoveAside(string path)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path, AsideTag);
            movedAside.Add(aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{path} (could not move it: {ex.Message})";
        }
    }

    static PreferenceValues? TryRead(string path, out string error)
    {
        try
        {
            var parsed = PreferenceValues.Parse(File.ReadAllBytes(path));
            if (parsed.unknownMembers.Count > 0)
                Log.Warning($"[Preferences] {path}: ignored unknown members {string.Join(", ", parsed.unknownMembers)}.");
            error = "";
            return parsed;
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    private protected override bool Write(PreferenceValues current)
    {
        if (refuseWrites is not null)
        {
            Log.Error($"[Preferences] not saving preferences: {refuseWrites} ({FilePath}).");
            return false;
        }
        try
        {
            AtomicFile.Write(FilePath, current.ToJson(), BackupPath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] could not save preferences to {FilePath}: {ex.Message}. The previous file is unchanged.");
            return false;
        }
    }
}
