namespace Swirlo.Platform.Storage;

/// <summary>
/// A key-value preferences store of strings, ints and floats. A key holds one value of one kind: setting a
/// key replaces whatever kind it held before, and reading it as another kind gives the default.
/// Changes are kept in memory until <see cref="Save"/>.
/// </summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);

    void SetString(string key, string value);

    /// <summary>Sets a string value given as valid UTF-8; a store may keep it without making a string of it.</summary>
    void SetStringUtf8(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));
    void SetInt(string key, int value);
    void SetFloat(string key, float value);

    /// <summary>True when the key holds a value of any kind.</summary>
    bool Has(string key);
    void Delete(string key);
    void DeleteAll();

    /// <summary>Makes the changes durable. Returns false (and logs why) when they could not be written.</summary>
    bool Save();

    /// <summary>Starts making the changes durable without waiting; <see cref="WaitForSaves"/> waits.</summary>
    void SaveInBackground();

    /// <summary>Waits for writes started by <see cref="SaveInBackground"/>; false when the last one failed.</summary>
    bool WaitForSaves();

    /// <summary>Why the last write failed; null when it succeeded or nothing was written yet.</summary>
    string? LastSaveError { get; }
}
