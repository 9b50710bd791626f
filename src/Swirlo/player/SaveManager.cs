using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Swirlo.Platform;
using Swirlo.Platform.Storage;
using Tarnwick.Utils;

/// <summary>
/// Gathers the saved members of every registered saveable into one document and keeps it as one text value in
/// the preferences store, with its checksum beside it. It loads the document when it is created; it writes it
/// when the application goes to the background or quits, and soon after a saveable asks (<see cref="RequestSave"/>:
/// a completed order, a purchase, an unlock, a claim, a setting), never more than once a second. The document is
/// built on the main thread and written by the store's worker; quitting waits for the write. Nothing is written
/// while a saveable has not finished loading, so a record that failed to load never replaces a stored one.
/// </summary>
public class SaveManager : MonoSingleton<SaveManager>
{
    public const string SAVE_KEY = "SaveData";
    public const string DECRYPTED_SAVE_KEY = "DecryptedSaveData";

    /// <summary>Key of the SHA-256 (lower-case hex) of the plain document, stored beside it.</summary>
    public const string CHECKSUM_KEY = "SaveData.sha256";

    /// <summary>Prefix of the preference keys under which stored documents that could not be read are kept.</summary>
    public const string UNREADABLE_SAVE_KEY_PREFIX = "SaveData.unreadable-";

    /// <summary>Saves asked for by saveables are at least this far apart (unscaled game seconds).</summary>
    public const float MIN_SECONDS_BETWEEN_SAVES = 1f;

    public delegate void SaveComplete(string saveData);
    public delegate void LoadComplete(Dictionary<string, string?> saveData);

    public SaveType saveType = SaveType.PlayerPrefs;
    public bool saveOnPause = true;
    public bool saveOnQuit = true;
    public bool clearOnAwake;
    public bool clearOnQuit;
    public bool isDebugging;

    readonly List<SaveableBehaviour> saveBehaviours = new();
    Dictionary<string, string?> allData = new(StringComparer.Ordinal);

    // A save comes every order or so. Each entry and the document are written into buffers kept from one save to
    // the next, and the document goes to the store as bytes: saving makes no texts. The entries of the last save
    // become texts again only when asked for (a saveable registering late, or AllData).
    readonly ArrayBufferWriter<byte> entryBuffer = new(4096), documentBuffer = new(4096);
    Utf8JsonWriter? entryWriter, documentWriter;
    bool entriesInDocument;

    /// <summary>The entries last loaded or saved, read back from the last document written when that is newer.</summary>
    Dictionary<string, string?> Entries
    {
        get
        {
            if (entriesInDocument)
            {
                allData = SaveJson.ParseDocument(Encoding.UTF8.GetString(documentBuffer.WrittenSpan));
                entriesInDocument = false;
            }
            return allData;
        }
    }
    bool isInitialised;
    bool saveRequested;
    float nextSaveTime;
    bool loggedNotReady;

    public bool IsLoadComplete { get; private set; }
    public SaveMetaData? MetaData { get; private set; }

    /// <summary>After each save, with the document written (empty when nothing was staged or the kind writes none).</summary>
    public event SaveComplete? OnSave;
    public event LoadComplete OnLoad = delegate { };

    /// <summary>Registered saveables, in registration order.</summary>
    public IReadOnlyList<SaveableBehaviour> SaveBehaviours => saveBehaviours;

    /// <summary>The document last loaded or saved: saveable id to inner text.</summary>
    public IReadOnlyDictionary<string, string?> AllData => Entries;

    /// <summary>What the player is told about the load (progress restored from a backup, or not readable); null when all was well.</summary>
    public SaveNotice? LoadNotice { get; private set; }

    /// <summary>Why the last write failed, while it keeps failing; null once a write succeeds.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True while a save asked for by a saveable waits for its turn.</summary>
    public bool IsSavePending => saveRequested;

    /// <summary>The store of the preference kinds; the process's preferences unless a test gives its own.</summary>
    public IPreferences? preferences;

    /// <summary>The encrypting layer for <see cref="SaveType.SPrefs"/>; the process's unless a test gives its own.</summary>
    public EncryptedPreferences? encryptedPreferences;

    IPreferences Store => preferences ?? Preferences.store;

    /// <summary>The stored save document as it is kept (empty when none has been written).</summary>
    public string StoredDocument => StoredText();
    EncryptedPreferences Encrypted => encryptedPreferences ?? Preferences.encrypted;

    /// <summary>The store the document's bytes end up in, whichever kind writes them.</summary>
    IPreferences Written => saveType == SaveType.SPrefs ? Encrypted.Inner : Store;

    /// <summary>The desktop game never runs inside a development editor, so the plain copy is never written.</summary>
    static bool IsDevelopmentEditor => false;

    string FilePath => string.Format(CultureInfo.InvariantCulture, "{0}/{1}.dat", Application.persistentDataPath, SAVE_KEY);

    protected override void Init()
    {
        if (isInitialised) return;
        if (clearOnAwake) ClearData();
        MetaData = GetComponent<SaveMetaData>();
        IsLoadComplete = false;
        Load();
        if (Written is FilePreferences file) NoticeFromFile(file);
        isInitialised = true;
    }

    void NoticeFromFile(FilePreferences file)
    {
        if (file.RestoredFromBackup)
            LoadNotice ??= new SaveNotice(SaveNotice.RESTORED_KEY, file.RestoredTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        else if (file.NothingReadable && file.MovedAside.Count > 0)
            LoadNotice ??= new SaveNotice(SaveNotice.UNREADABLE_KEY, file.MovedAside[0]);
    }

    // ---- saving ----------------------------------------------------------------------------------

    /// <summary>
    /// Asks for the document to be written soon: at the end of this frame (the second at the earliest), or a second
    /// after the last save when that was less than a second ago. Every operation of a saveable that changes something worth keeping calls
    /// this (through <see cref="SaveableBehaviour.MarkDirty"/>).
    /// </summary>
    public void RequestSave() => saveRequested = true;

    protected override void LateUpdate()
    {
        // Never in a run's first frame: what the start changed (a session counted, a fresh record) is written on
        // the next one, so the first picture does not wait for the writer.
        if (saveRequested && Time.unscaledTime >= nextSaveTime && Time.frameCount > 1) SaveInBackground();
        FollowWrites();
    }

    /// <summary>Rebuilds the document from all registered saveables and writes it, waiting for the write. False when it could not be written.</summary>
    public bool Save()
    {
        bool staged = Stage();
        bool durable = saveType == SaveType.PersistentDataPath || Written.Save();
        if (!durable) DebugUtils.LogError("[SaveManager]::The save document could not be written; the previous one is kept");
        FollowWrites();
        OnSave?.Invoke(staged ? WrittenText() : string.Empty);
        return durable;
    }

    /// <summary>Rebuilds the document and hands it to the store's writer without waiting (a failure shows in <see cref="SaveProblem"/>).</summary>
    public void SaveInBackground()
    {
        if (!Stage()) return;
        if (saveType != SaveType.PersistentDataPath) Written.SaveInBackground();
        OnSave?.Invoke(WrittenText());
    }

    string WrittenText() => saveType == SaveType.PersistentDataPath ? string.Empty : Encoding.UTF8.GetString(documentBuffer.WrittenSpan);

    /// <summary>
    /// Puts the document of every registered saveable into the store. False (nothing staged, the request kept)
    /// while a saveable has not finished loading: its record is not the player's yet.
    /// </summary>
    bool Stage()
    {
        foreach (var s in saveBehaviours)
        {
            if (s.IsReadyToSave) continue;
            if (!loggedNotReady) DebugUtils.LogWarning($"[SaveManager]::Not saving yet: \"{s.UUID}\" has not finished loading");
            loggedNotReady = true;
            return false;
        }
        saveRequested = false;
        nextSaveTime = Time.unscaledTime + MIN_SECONDS_BETWEEN_SAVES;
        if (saveType == SaveType.PersistentDataPath)
        {
            allData = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var s in saveBehaviours) allData[s.UUID] = s.Serialize();
            entriesInDocument = false;
            return true;
        }
        WriteDocument();
        entriesInDocument = true;
        StoreDocument(documentBuffer.WrittenSpan);
        if (isDebugging) DebugUtils.Log("[SaveManager]::Data saved to PlayerPrefs");
        return true;
    }

    // Each entry's text is escaped here (see JsonEscaped).
    byte[] escapedEntry = [];

    /// <summary>
    /// The document of every registered saveable, in registration order, into <see cref="documentBuffer"/>: one
    /// member per saveable, its inner object as a string (the text <see cref="SaveJson.WriteDocument"/> makes of
    /// the entries).
    /// </summary>
    void WriteDocument()
    {
        entryWriter ??= SaveJson.NewWriter(entryBuffer);
        documentWriter ??= SaveJson.NewWriter(documentBuffer);
        documentBuffer.ResetWrittenCount();
        documentWriter.Reset(documentBuffer);
        documentWriter.WriteStartObject();
        foreach (var s in saveBehaviours)
        {
            entryBuffer.ResetWrittenCount();
            entryWriter.Reset(entryBuffer);
            SaveJson.WriteObject(entryWriter, s);
            entryWriter.Flush();
            JsonEscaped.WriteString(documentWriter, s.UUID, entryBuffer.WrittenSpan, ref escapedEntry);
        }
        documentWriter.WriteEndObject();
        documentWriter.Flush();
    }

    /// <summary>The document, as UTF-8, under <see cref="SAVE_KEY"/> in the kind's form (see the text overload).</summary>
    void StoreDocument(ReadOnlySpan<byte> utf8)
    {
        if (saveType == SaveType.SPrefs)
        {
            StoreDocument(Encoding.UTF8.GetString(utf8));
            return;
        }
        Store.SetStringUtf8(SAVE_KEY, utf8);
        Span<byte> hex = stackalloc byte[2 * SHA256.HashSizeInBytes];
        Store.SetStringUtf8(CHECKSUM_KEY, ChecksumUtf8(utf8, hex));
    }

    /// <summary>The document under <see cref="SAVE_KEY"/> in the kind's form: plain with its checksum beside it, or sealed.</summary>
    void StoreDocument(string text)
    {
        if (saveType == SaveType.SPrefs)
        {
            Encrypted.SetString(SAVE_KEY, text);
            if (IsDevelopmentEditor) Store.SetString(DECRYPTED_SAVE_KEY, text);
            return;
        }
        Store.SetString(SAVE_KEY, text);
        Store.SetString(CHECKSUM_KEY, Checksum(text));
    }

    /// <summary>Notes the first failure of a run of failed writes, and its end.</summary>
    void FollowWrites()
    {
        if (saveType == SaveType.PersistentDataPath) return;
        var problem = Written.LastSaveError;
        if (problem == SaveProblem) return;
        if (problem is not null && SaveProblem is null)
            DebugUtils.LogError("[SaveManager]::Progress can't be saved: " + problem + " (tried again at the next save)");
        else if (problem is null)
            Log.Info("[SaveManager]::Saving works again");
        SaveProblem = problem;
    }

    public static string Checksum(string document)
    {
        var bytes = System.Buffers.ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(document.Length));
        try
        {
            int n = Encoding.UTF8.GetBytes(document, bytes);
            Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
            SHA256.HashData(bytes.AsSpan(0, n), hash);
            return Convert.ToHexStringLower(hash);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary><see cref="Checksum"/> of a document given as UTF-8, as UTF-8 in <paramref name="hex"/> (64 bytes).</summary>
    static ReadOnlySpan<byte> ChecksumUtf8(ReadOnlySpan<byte> document, Span<byte> hex)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(document, hash);
        ReadOnlySpan<byte> digits = "0123456789abcdef"u8;
        for (int i = 0; i < hash.Length; i++)
        {
            hex[2 * i] = digits[hash[i] >> 4];
            hex[2 * i + 1] = digits[hash[i] & 15];
        }
        return hex[..(2 * hash.Length)];
    }

    /// <summary>
    /// The judge of a stored generation of the preferences: sound when it holds no document, a sealed one (its
    /// seal is checked when it is opened) or a document that reads whole and matches its checksum; damaged when a
    /// readable document fails its checksum; unreadable otherwise.
    /// </summary>
    public static StoredCheck CheckStored(IPreferences stored)
    {
        if (!stored.Has(SAVE_KEY)) return StoredCheck.Sound;
        var text = stored.GetString(SAVE_KEY, string.Empty);
        if (EncryptedPreferences.IsSealed(text)) return StoredCheck.Sound;
        if (SaveJson.CheckDocument(text) is { } problem) return StoredCheck.Unreadable("the save document cannot be read: " + problem);
        if (stored.Has(CHECKSUM_KEY) && stored.GetString(CHECKSUM_KEY, string.Empty) != Checksum(text))
            return StoredCheck.Damaged("the save document does not match its checksum");
        return StoredCheck.Sound;
    }

    // ---- loading ---------------------------------------------------------------------------------

    /// <summary>Reads the document and gives every registered saveable its data.</summary>
    public void Load()
    {
        switch (saveType)
        {
            case SaveType.PlayerPrefs:
                allData = ReadDocument(Store.GetString(SAVE_KEY, string.Empty), Store.GetString(SAVE_KEY, string.Empty));
                break;
            case SaveType.SPrefs:
                allData = ReadSealedDocument();
                break;
        }
        allData ??= new Dictionary<string, string?>(StringComparer.Ordinal);
        entriesInDocument = false;

        foreach (var s in saveBehaviours)
        {
            if (HasData(s)) LoadSaveable(s, allData[s.UUID]!);
            else s.OnFirstLoad();
        }

        if (isDebugging)
            DebugUtils.Log("[SaveManager]::Finished loading from " + saveType switch
            {
                SaveType.PlayerPrefs => "PlayerPrefs",
                SaveType.SPrefs => "SPrefs",
                _ => FilePath,
            });
        OnLoad(allData);
        IsLoadComplete = true;
    }

    /// <summary>
    /// Replaces the record with a save document from outside (a tester moving a record between machines). It must
    /// read whole and hold an entry for every saveable; otherwise nothing changes and <paramref name="problem"/>
    /// says why. A saveable that cannot take its entry puts every saveable back as it was. Saved soon after.
    /// </summary>
    public bool TryLoadDocument(string text, out string? problem)
    {
        problem = string.IsNullOrWhiteSpace(text) ? "the text is empty" : SaveJson.CheckDocument(text);
        if (problem != null) return false;
        var entries = SaveJson.ParseDocument(text);
        foreach (var s in saveBehaviours)
        {
            if (entries.TryGetValue(s.UUID, out var entry) && entry != null) continue;
            problem = $"it has no entry \"{s.UUID}\"";
            return false;
        }
        var before = new List<(SaveableBehaviour saveable, string text)>();
        foreach (var s in saveBehaviours) before.Add((s, s.Serialize()));
        try
        {
            var repairs = new List<string>();
            foreach (var s in saveBehaviours) SaveJson.Copy(s, entries[s.UUID]!, repairs);
            foreach (var repair in repairs) Log.Warning($"[SaveManager]::Repaired the pasted record: {repair}");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            foreach (var (s, old) in before) SaveJson.Copy(s, old, new List<string>());
            problem = ex.Message;
            return false;
        }
        foreach (var s in saveBehaviours) s.OnLoadComplete();
        RequestSave();
        return true;
    }

    Dictionary<string, string?> ReadSealedDocument()
    {
        if (!Encrypted.Has(SAVE_KEY)) return new Dictionary<string, string?>(StringComparer.Ordinal);
        if (Encrypted.TryGetString(SAVE_KEY, out var text))
            return ReadDocument(text, Encrypted.Inner.GetString(SAVE_KEY, string.Empty));
        // Tampered with, or sealed with another key: keep the sealed text as it is stored.
        KeepAside(Encrypted.Inner.GetString(SAVE_KEY, string.Empty), "it failed its integrity check");
        return new Dictionary<string, string?>(StringComparer.Ordinal);
    }

    /// <summary>Parses a stored document; one that cannot be read, for whatever reason, is kept aside and counts as no document.</summary>
    Dictionary<string, string?> ReadDocument(string text, string storedForm)
    {
        try
        {
            return SaveJson.ParseDocument(text);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            KeepAside(storedForm, ex.Message);
            return new Dictionary<string, string?>(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Copies a stored entry into its saveable and calls <see cref="SaveableBehaviour.OnLoadComplete"/>. Values
    /// that cannot be converted are repaired (defaults kept, bad list items dropped), each repair logged. An entry
    /// that cannot be read at all leaves the saveable untouched; the stored document is kept aside and the
    /// saveable starts as on a first start.
    /// </summary>
    void LoadSaveable(SaveableBehaviour saveable, string text)
    {
        var repairs = new List<string>();
        try
        {
            SaveJson.Copy(saveable, text, repairs);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            KeepAside(StoredText(), $"the entry \"{saveable.UUID}\" cannot be read: {ex.Message}");
            saveable.OnFirstLoad();
            return;
        }
        foreach (var repair in repairs) Log.Warning($"[SaveManager]::Repaired the saved \"{saveable.UUID}\": {repair}");
        saveable.OnLoadComplete();
    }

    string StoredText() => saveType == SaveType.SPrefs
        ? Encrypted.Inner.GetString(SAVE_KEY, string.Empty)
        : Store.GetString(SAVE_KEY, string.Empty);

    /// <summary>
    /// Keeps a stored document that cannot be read under a key of its own, which nothing ever overwrites, so the
    /// player's progress can still be recovered, and tells the player so; saving then goes on as after a first
    /// start. (A file store already sets such a generation aside as a file when it opens.)
    /// </summary>
    void KeepAside(string storedText, string reason)
    {
        if (string.IsNullOrEmpty(storedText)) return;
        var store = Written;
        foreach (var key in UnreadableKeys(store))
            if (store.GetString(key, string.Empty) == storedText) return; // already kept

        var stamp = DateTime.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var name = UNREADABLE_SAVE_KEY_PREFIX + stamp;
        for (int n = 2; store.Has(name); n++) name = UNREADABLE_SAVE_KEY_PREFIX + stamp + "-" + n;
        store.SetString(name, storedText);
        store.Save();
        LoadNotice ??= new SaveNotice(SaveNotice.UNREADABLE_KEY, $"\"{name}\" in {(store is FilePreferences f ? f.FilePath : "the preferences")}");
        DebugUtils.LogError($"[SaveManager]::The saved document could not be read ({reason}); it is kept under the preference \"{name}\" and the game continues as on a first start");
    }

    static IEnumerable<string> UnreadableKeys(IPreferences store)
    {
        if (store is PreferencesStore s)
        {
            foreach (var key in s.Keys)
                if (key.StartsWith(UNREADABLE_SAVE_KEY_PREFIX, StringComparison.Ordinal)) yield return key;
        }
    }

    /// <summary>Registers a saveable (once) and loads it at once.</summary>
    public void RegisterToSave(SaveableBehaviour saveable)
    {
        if (!isInitialised) Init();
        if (!saveBehaviours.Contains(saveable)) saveBehaviours.Add(saveable);
        saveable.saveManager = this;
        if (HasData(saveable)) LoadSaveable(saveable, Entries[saveable.UUID]!);
        else saveable.OnFirstLoad();
    }

    public bool HasData(SaveableBehaviour saveable) =>
        saveBehaviours.Contains(saveable) && Entries.TryGetValue(saveable.UUID, out var text) && text is not null;

    /// <summary>Writes <paramref name="newData"/> as the document (preference kinds only) and loads it.</summary>
    public void ReplaceSaveData(Dictionary<string, string?> newData)
    {
        if (saveType != SaveType.PersistentDataPath)
        {
            StoreDocument(SaveJson.WriteDocument(newData));
            Written.Save();
        }
        Load();
    }

    /// <summary>Erases every preference of the application (preference kinds only). Saveables are not touched.</summary>
    public void ClearData()
    {
        if (saveType == SaveType.PersistentDataPath) return;
        var store = saveType == SaveType.SPrefs ? Encrypted.Inner : Store;
        store.DeleteAll();
        store.Save();
    }

    /// <summary>Erases instead of saving at quit, and asks the application to quit.</summary>
    public void ClearAndQuit()
    {
        clearOnQuit = true;
        Application.Quit();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && saveOnPause) SaveInBackground();
    }

    /// <summary>Erases or saves as set, and waits for every write; a final save that fails makes the run exit 1.</summary>
    protected override void OnApplicationQuit()
    {
        if (clearOnQuit)
        {
            ClearData();
            return;
        }
        bool saved = saveOnQuit ? Save() : Written.WaitForSaves();
        if (saved) return;
        DebugUtils.LogError("[SaveManager]::The final save failed (" + (Written.LastSaveError ?? "unknown reason") + "); the progress of this run since the last good save is lost");
        Application.Fail();
    }
}
