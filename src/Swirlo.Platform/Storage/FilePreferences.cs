namespace Swirlo.Platform.Storage;

/// <summary>
/// The preferences store kept as <c>prefs.json</c> in the data folder, with the two generations before it as
/// <c>prefs.json.1</c> and <c>prefs.json.2</c>. Every save replaces the file atomically on a worker and moves the
/// older generations one place down. Opening takes the newest generation that reads and passes the owner's
/// <see cref="PreferencesCheck"/> (when none passes, the newest that at least reads); every generation newer than
/// the one taken is moved aside under a new name (<c>prefs.json.unreadable-…</c>), never overwritten, with a log
/// line saying why and where. Only regular files up to <see cref="RegularFile.MaxBytes"/> are read.
/// </summary>
public sealed class FilePreferences : PreferencesStore
{
    public const string FileName = "prefs.json";

    /// <summary>Generations kept: the file and the ones before it.</summary>
    public const int GenerationCount = 3;

    /// <summary>The single backup of earlier versions, still read when nothing newer is.</summary>
    const string LegacyBackupSuffix = ".bak";
    const string AsideTag = "unreadable";

    /// <summary>Set when a file could neither be read nor moved aside: writing would destroy it, so saves are refused.</summary>
    readonly string? refuseWrites;
    readonly PreferencesCheck? check;
    readonly string[] older;

    public FilePreferences(string dataFolder, PreferencesCheck? check = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        this.check = check;
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        older = new string[GenerationCount - 1];
        for (int i = 0; i < older.Length; i++) older[i] = FilePath + "." + (i + 1);
        AtomicFile.RemoveLeftovers(FilePath);
        refuseWrites = Open();
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Path of generation <paramref name="n"/>: 0 is the file itself, 1 the one before, …</summary>
    public string GenerationPath(int n) => n == 0 ? FilePath : older[n - 1];

    /// <summary>Where unreadable files were moved (or, for a damaged one still in use, copied) during opening.</summary>
    public IReadOnlyList<string> MovedAside => movedAside;
    readonly List<string> movedAside = [];

    /// <summary>True when the values came from an older generation because the newer ones were missing or unreadable.</summary>
    public bool RestoredFromBackup => RestoredFrom is not null;

    /// <summary>The older generation the values came from, and when it was written (local time).</summary>
    public string? RestoredFrom { get; private set; }
    public DateTime RestoredTime { get; private set; }

    /// <summary>True when stored files existed but none could be read: the store started empty.</summary>
    public bool NothingReadable { get; private set; }

    /// <summary>What was wrong with the generation in use when it was taken although damaged (null when sound).</summary>
    public string? DamagedInUse { get; private set; }

    private protected override bool WritesInBackground => true;

    string? Open()
    {
        var candidates = new List<string> { FilePath };
        candidates.AddRange(older);
        candidates.Add(FilePath + LegacyBackupSuffix);
        var present = candidates.Where(Present).ToList();
        if (present.Count == 0) return null;

        // The newest sound generation; failing that, the newest one that at least reads.
        var problems = new List<(string path, string problem)>();
        int chosen = -1, damaged = -1;
        PreferenceValues? damagedValues = null;
        string? damagedProblem = null;
        for (int i = 0; i < present.Count; i++)
        {
            var (read, verdict) = TryRead(present[i]);
            if (read is not null && verdict.IsSound)
            {
                values.CopyFrom(read);
                chosen = i;
                break;
            }
            problems.Add((present[i], verdict.problem ?? "unreadable"));
            if (read is not null && verdict.readable && damaged < 0)
            {
                damaged = i;
                damagedValues = read;
                damagedProblem = verdict.problem;
            }
        }
        if (chosen < 0 && damaged >= 0)
        {
            values.CopyFrom(damagedValues!);
            chosen = damaged;
            DamagedInUse = damagedProblem;
        }

        // Everything newer than the generation taken is in its way: keep each under a name of its own.
        int newer = chosen < 0 ? present.Count : chosen;
        for (int i = 0; i < newer; i++)
        {
            var (path, problem) = problems[i];
            if (!TryKeepAside(path, copy: false, out var aside))
            {
                Log.Error($"[Preferences] {path} could not be read ({problem}) nor moved aside ({aside}); " +
                          "leaving it untouched, so nothing will be saved this run.");
                return $"{path} could not be read and is left untouched";
            }
            Log.Error($"[Preferences] {path} could not be read ({problem}); kept it as {aside}.");
        }
        if (DamagedInUse is not null && TryKeepAside(present[chosen], copy: true, out var copy))
            Log.Error($"[Preferences] {present[chosen]}: {DamagedInUse}; no sound generation exists, so it is used as it is " +
                      $"(a copy is kept as {copy}).");

        if (chosen < 0)
        {
            NothingReadable = true;
            Log.Error("[Preferences] no stored generation could be read; started with empty preferences.");
            return null;
        }
        if (chosen > 0 || present[chosen] != FilePath)
        {
            RestoredFrom = present[chosen];
            RestoredTime = File.GetLastWriteTime(present[chosen]);
            // Written as the file at the next save; until then the older generation stays the only good copy.
            dirty = true;
            Log.Error($"[Preferences] restored the preferences from {RestoredFrom} (written {RestoredTime:yyyy-MM-dd HH:mm:ss}).");
        }
        return null;
    }

    static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || IsDanglingOrSpecial(path);

    static bool IsDanglingOrSpecial(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    bool TryKeepAside(string path, bool copy, out string result)
    {
        try
        {
            result = copy ? AtomicFile.CopyAside(path, AsideTag) : AtomicFile.MoveAside(path, AsideTag);
            movedAside.Add(result);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            result = ex.Message;
            return false;
        }
    }

    (PreferenceValues? values, StoredCheck verdict) TryRead(string path)
    {
        PreferenceValues parsed;
        try
        {
            parsed = PreferenceValues.Parse(WithoutByteOrderMark(RegularFile.Read(path)));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return (null, StoredCheck.Unreadable(ex.Message));
        }
        if (parsed.unknownMembers.Count > 0)
            Log.Warning($"[Preferences] {path}: ignored unknown members {string.Join(", ", parsed.unknownMembers)}.");
        if (check is null) return (parsed, StoredCheck.Sound);
        try
        {
            var verdict = check(new MemoryPreferences(parsed));
            return (verdict.readable ? parsed : null, verdict);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return (null, StoredCheck.Unreadable(ex.Message));
        }
    }

    static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;

    private protected override string? Write(ReadOnlySpan<byte> json)
    {
        if (refuseWrites is not null)
        {
            Log.Error($"[Preferences] not saving preferences: {refuseWrites}.");
            return refuseWrites;
        }
        try
        {
            AtomicFile.Write(FilePath, json, older);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Preferences] could not save preferences to {FilePath}: {ex.Message}. The previous file is unchanged.");
            return ex.Message;
        }
    }
}
