using System.Globalization;
using Swirlo.Platform;
using Swirlo.Platform.Storage;
using Tarnwick.Utils;

/// <summary>
/// Gathers the saved members of every registered saveable into one document and keeps it as one text value in
/// the preferences store. It loads the document when it is created and writes it when the application goes to
/// the background or quits. Main thread only; <see cref="Save"/> and <see cref="Load"/> complete before they return.
/// </summary>
public class SaveManager : MonoSingleton<SaveManager>
{
    public const string SAVE_KEY = "SaveData";
    public const string DECRYPTED_SAVE_KEY = "DecryptedSaveData";

    /// <summary>Prefix of the preference keys under which stored documents that could not be read are kept.</summary>
    public const string UNREADABLE_SAVE_KEY_PREFIX = "SaveData.unreadable-";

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
    bool isInitialised;

    public bool IsLoadComplete { get; private set; }
    public SaveMetaData? MetaData { get; private set; }

    public event SaveComplete OnSave = delegate { };
    public event LoadComplete OnLoad = delegate { };

    /// <summary>Registered saveables, in registration order.</summary>
    public IReadOnlyList<SaveableBehaviour> SaveBehaviours => saveBehaviours;

    /// <summary>The document last loaded or saved: saveable id to inner text.</summary>
    public IReadOnlyDictionary<string, string?> AllData => allData;

    /// <summary>The store of the preference kinds; the process's preferences unless a test gives its own.</summary>
    public IPreferences? preferences;

    /// <summary>The encrypting layer for <see cref="SaveType.SPrefs"/>; the process's unless a test gives its own.</summary>
    public EncryptedPreferences? encryptedPreferences;

    IPreferences Store => preferences ?? Preferences.store;
    EncryptedPreferences Encrypted => encryptedPreferences ?? Preferences.encrypted;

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
        isInitialised = true;
    }

    /// <summary>Rebuilds the document from all registered saveables and writes it. False when the store could not write it.</summary>
    public bool Save()
    {
        allData = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var s in saveBehaviours) allData[s.UUID] = s.Serialize();

        string written = string.Empty;
        bool durable = true;
        switch (saveType)
        {
            case SaveType.PlayerPrefs:
                written = SaveJson.WriteDocument(Ordered());
                Store.SetString(SAVE_KEY, written);
                durable = Store.Save();
                if (isDebugging) DebugUtils.Log("[SaveManager]::Data saved to PlayerPrefs");
                break;
            case SaveType.SPrefs:
                written = SaveJson.WriteDocument(Ordered());
                Encrypted.SetString(SAVE_KEY, written);
                if (IsDevelopmentEditor) Store.SetString(DECRYPTED_SAVE_KEY, written);
                durable = Encrypted.Save();
                if (isDebugging) DebugUtils.Log("[SaveManager]::Data saved to PlayerPrefs");
                break;
        }
        if (!durable) DebugUtils.LogError("[SaveManager]::The save document could not be written; the previous one is kept");
        OnSave(written);
        return durable;
    }

    IEnumerable<KeyValuePair<string, string?>> Ordered()
    {
        // Registration order: the map's own order is not relied on.
        foreach (var s in saveBehaviours) yield return new(s.UUID, allData[s.UUID]);
    }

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

    Dictionary<string, string?> ReadSealedDocument()
    {
        if (!Encrypted.Has(SAVE_KEY)) return new Dictionary<string, string?>(StringComparer.Ordinal);
        if (Encrypted.TryGetString(SAVE_KEY, out var text))
            return ReadDocument(text, Encrypted.Inner.GetString(SAVE_KEY, string.Empty));
        // Tampered with, or sealed with another key: keep the sealed text as it is stored.
        KeepAside(Encrypted.Inner.GetString(SAVE_KEY, string.Empty), "it failed its integrity check");
        return new Dictionary<string, string?>(StringComparer.Ordinal);
    }

    /// <summary>Parses a stored document; one that cannot be read is kept aside and counts as no document.</summary>
    Dictionary<string, string?> ReadDocument(string text, string storedForm)
    {
        try
        {
            return SaveJson.ParseDocument(text);
        }
        catch (SaveFormatException ex)
        {
            KeepAside(storedForm, ex.Message);
            return new Dictionary<string, string?>(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Copies a stored entry into its saveable and calls <see cref="SaveableBehaviour.OnLoadComplete"/>. An entry
    /// that cannot be read leaves the saveable untouched; the stored document is kept aside and the saveable
    /// starts as on a first start.
    /// </summary>
    void LoadSaveable(SaveableBehaviour saveable, string text)
    {
        try
        {
            SaveJson.Copy(saveable, text);
        }
        catch (SaveFormatException ex)
        {
            KeepAside(StoredText(), $"the entry \"{saveable.UUID}\" cannot be read: {ex.Message}");
            saveable.OnFirstLoad();
            return;
        }
        saveable.OnLoadComplete();
    }

    string StoredText() => saveType == SaveType.SPrefs
        ? Encrypted.Inner.GetString(SAVE_KEY, string.Empty)
        : Store.GetString(SAVE_KEY, string.Empty);

    /// <summary>
    /// Keeps a stored document that cannot be read under a key of its own, which nothing ever overwrites, so the
    /// player's progress can still be recovered; saving then goes on as after a first start.
    /// </summary>
    void KeepAside(string storedText, string reason)
    {
        if (string.IsNullOrEmpty(storedText)) return;
        var store = saveType == SaveType.SPrefs ? Encrypted.Inner : Store;
        foreach (var key in UnreadableKeys(store))
            if (store.GetString(key, string.Empty) == storedText) return; // already kept

        var stamp = DateTime.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var name = UNREADABLE_SAVE_KEY_PREFIX + stamp;
        for (int n = 2; store.Has(name); n++) name = UNREADABLE_SAVE_KEY_PREFIX + stamp + "-" + n;
        store.SetString(name, storedText);
        store.Save();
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
        if (HasData(saveable)) LoadSaveable(saveable, allData[saveable.UUID]!);
        else saveable.OnFirstLoad();
    }

    public bool HasData(SaveableBehaviour saveable) =>
        saveBehaviours.Contains(saveable) && allData.TryGetValue(saveable.UUID, out var text) && text is not null;

    /// <summary>Writes <paramref name="newData"/> as the document (preference kinds only) and loads it.</summary>
    public void ReplaceSaveData(Dictionary<string, string?> newData)
    {
        var text = SaveJson.WriteDocument(newData);
        switch (saveType)
        {
            case SaveType.PlayerPrefs:
                Store.SetString(SAVE_KEY, text);
                Store.Save();
                break;
            case SaveType.SPrefs:
                Encrypted.SetString(SAVE_KEY, text);
                Encrypted.Save();
                break;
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
        if (paused && saveOnPause) Save();
    }

    protected override void OnApplicationQuit()
    {
        if (clearOnQuit) ClearData();
        else if (saveOnQuit) Save();
    }
}
