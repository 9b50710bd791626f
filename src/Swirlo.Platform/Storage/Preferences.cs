namespace Swirlo.Platform.Storage;

/// <summary>
/// The process's preferences: <see cref="store"/> (plain values) and <see cref="encrypted"/> (the encrypting
/// layer over the same store). Starts in memory; the host points it at <see cref="Application.persistentDataPath"/> at start-up, tests call
/// <see cref="UseMemory"/> to start clean.
/// </summary>
public static class Preferences
{
    static IPreferences current = new MemoryPreferences();
    static Func<byte[]> keySource = PreferencesKey.CreateRandom;
    static EncryptedPreferences? secure;

    public static IPreferences store
    {
        get
        {
            AwaitOpening();
            return current;
        }
    }

    /// <summary>The encrypting layer over <see cref="store"/>. Its key is resolved on first use.</summary>
    public static EncryptedPreferences encrypted
    {
        get
        {
            AwaitOpening();
            return secure ??= new EncryptedPreferences(current, keySource());
        }
    }

    static Task? opening;
    [ThreadStatic] static bool isOpeningThread;

    /// <summary>
    /// <see cref="UseFolder"/> on a worker (judging the stored generations reads every one of them): start-up
    /// goes on meanwhile, and the first use of the preferences waits for them (a failure is thrown there).
    /// </summary>
    public static void UseFolderInBackground(string dataFolder, PreferencesCheck? check = null)
    {
        AwaitOpening();
        opening = Task.Run(() =>
        {
            isOpeningThread = true;
            try { UseFolder(dataFolder, check); }
            finally { isOpeningThread = false; }
        });
    }

    static void AwaitOpening()
    {
        if (opening is not { } task || isOpeningThread) return;
        task.GetAwaiter().GetResult();
        opening = null;
    }

    /// <summary>
    /// Uses <c>prefs.json</c> in <paramref name="dataFolder"/>, its generations judged by <paramref name="check"/>;
    /// the encryption key comes from the environment or the key file there.
    /// </summary>
    public static FilePreferences UseFolder(string dataFolder, PreferencesCheck? check = null)
    {
        AwaitOpening();
        var file = new FilePreferences(dataFolder, check);
        Use(file, () => PreferencesKey.Resolve(file.Folder));
        return file;
    }

    /// <summary>A fresh in-memory store with a random encryption key.</summary>
    public static MemoryPreferences UseMemory()
    {
        var memory = new MemoryPreferences();
        Use(memory, PreferencesKey.CreateRandom);
        return memory;
    }

    /// <summary>Uses a given store, with the encryption key from <paramref name="key"/> (a setting, never a literal).</summary>
    public static void Use(IPreferences preferences, Func<byte[]> key)
    {
        AwaitOpening();
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(key);
        secure?.Dispose();
        secure = null;
        current = preferences;
        keySource = key;
    }
}
