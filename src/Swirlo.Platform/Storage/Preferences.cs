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

    public static IPreferences store => current;

    /// <summary>The encrypting layer over <see cref="store"/>. Its key is resolved on first use.</summary>
    public static EncryptedPreferences encrypted => secure ??= new EncryptedPreferences(current, keySource());

    /// <summary>
    /// Uses <c>prefs.json</c> in <paramref name="dataFolder"/>, its generations judged by <paramref name="check"/>;
    /// the encryption key comes from the environment or the key file there.
    /// </summary>
    public static FilePreferences UseFolder(string dataFolder, PreferencesCheck? check = null)
    {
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
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(key);
        secure?.Dispose();
        secure = null;
        current = preferences;
        keySource = key;
    }
}
