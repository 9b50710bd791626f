namespace Swirlo.Platform.Storage;

/// <summary>
/// The in-memory side shared by every store: three maps, one kind per key, and a dirty flag. Subclasses decide
/// where <see cref="Save"/> puts the values. Safe to call from several threads (a quit signal may save from
/// its own thread); the lock is uncontended in normal play.
/// </summary>
public abstract class PreferencesStore : IPreferences
{
    private protected readonly object gate = new();
    private protected readonly PreferenceValues values = new();
    private protected bool dirty;

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            if (values.strings.TryGetValue(key, out var old) && old == value) return;
            values.Remove(key);
            values.strings[key] = value;
            dirty = true;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.ints.TryGetValue(key, out var old) && old == value) return;
            values.Remove(key);
            values.ints[key] = value;
            dirty = true;
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.floats.TryGetValue(key, out var old) && old.Equals(value)) return;
            values.Remove(key);
            values.floats[key] = value;
            dirty = true;
        }
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.Has(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.IsEmpty) return;
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>Every key currently held, of all three kinds, in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate)
            {
                var keys = new List<string>(values.strings.Keys);
                keys.AddRange(values.ints.Keys);
                keys.AddRange(values.floats.Keys);
                keys.Sort(StringComparer.Ordinal);
                return keys;
            }
        }
    }

    /// <summary>True when there are changes that <see cref="Save"/> has not yet written.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (gate) return dirty; }
    }

    public bool Save()
    {
        lock (gate)
        {
            if (!dirty) return true;
            if (!Write(values)) return false;
            dirty = false;
            return true;
        }
    }

    /// <summary>Writes all values durably; called under the lock. Returns false (having logged why) on failure.</summary>
    private protected abstract bool Write(PreferenceValues current);
}
