namespace Swirlo.Platform.Storage;

/// <summary>
/// A preferences store that lives only in memory, for tests and runs that must leave no trace.
/// <see cref="SavedJson"/> shows what a file store would have written at the last save.
/// </summary>
public sealed class MemoryPreferences : PreferencesStore
{
    /// <summary>The file form of the values at the last successful <see cref="PreferencesStore.Save"/>; null before any.</summary>
    public string? SavedJson { get; private set; }

    /// <summary>Number of saves that had changes to write.</summary>
    public int SaveCount { get; private set; }

    private protected override bool Write(PreferenceValues current)
    {
        SavedJson = System.Text.Encoding.UTF8.GetString(current.ToJson());
        SaveCount++;
        return true;
    }
}
