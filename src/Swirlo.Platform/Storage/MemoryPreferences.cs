namespace Swirlo.Platform.Storage;

/// <summary>
/// A preferences store that lives only in memory, for tests and runs that must leave no trace.
/// <see cref="SavedJson"/> shows what a file store would have written at the last save.
/// </summary>
public sealed class MemoryPreferences : PreferencesStore
{
    public MemoryPreferences() { }

    /// <summary>A store holding a copy of read values (what a stored generation's owner is shown to judge it).</summary>
    internal MemoryPreferences(PreferenceValues read) => values.CopyFrom(read);

    /// <summary>The file form of the values at the last successful <see cref="PreferencesStore.Save"/>; null before any.</summary>
    public string? SavedJson { get; private set; }

    /// <summary>Number of saves that had changes to write.</summary>
    public int SaveCount { get; private set; }

    /// <summary>When set, writes fail with this reason (tests of a failing disk).</summary>
    public string? failWrites;

    private protected override string? Write(ReadOnlySpan<byte> json)
    {
        if (failWrites is not null) return failWrites;
        SavedJson = System.Text.Encoding.UTF8.GetString(json);
        SaveCount++;
        return null;
    }
}
