namespace Swirlo.Platform.Storage;

/// <summary>
/// The in-memory side shared by every store: three maps, one kind per key, and a dirty flag. Subclasses decide
/// where the values are written. <see cref="SaveInBackground"/> takes a snapshot under the lock and, for a store
/// that writes in the background, hands it to one writer that runs the writes in order (a newer snapshot
/// waiting replaces an older one: the last write wins); <see cref="WaitForSaves"/> waits for it. Safe to call
/// from several threads; the lock is uncontended in normal play.
/// </summary>
public abstract class PreferencesStore : IPreferences
{
    private protected readonly object gate = new();
    private protected readonly PreferenceValues values = new();
    private protected bool dirty;

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetString(key, out var v) ? v : defaultValue;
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

    /// <summary>Sets a string value given as UTF-8 (valid UTF-8, as a JSON writer makes it): a long text built in a
    /// reused buffer is stored without becoming a string, in bytes of the store's that the next value reuses.</summary>
    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            if (values.SetUtf8(key, utf8)) dirty = true;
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
                keys.AddRange(values.utf8Strings.Keys);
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

    /// <summary>Writes the changes and waits for them to be durable. False (logged, see <see cref="LastSaveError"/>) on failure.</summary>
    public bool Save()
    {
        SaveInBackground();
        return WaitForSaves();
    }

    /// <summary>
    /// Snapshots the changes and starts writing them (at once for a store that does not write in the background).
    /// A failed write leaves the changes pending, so the next save tries again.
    /// </summary>
    public void SaveInBackground()
    {
        ArraySegment<byte> snapshot;
        lock (gate)
        {
            if (!dirty) return;
            snapshot = values.ToPooledJson(); // saves come often: the snapshot's bytes go back to the pool once written
            dirty = false;
        }
        if (!WritesInBackground)
        {
            Finish(TryWrite(snapshot));
            return;
        }
        lock (writeGate)
        {
            if (pending is { } replaced) SnapshotBuffers.Return(replaced.Array!);
            pending = snapshot;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static s => ((PreferencesStore)s!).Drain(), this);
    }

    /// <summary>Waits until no write is running or waiting. True when the last write succeeded (or none failed).</summary>
    public bool WaitForSaves()
    {
        lock (writeGate)
        {
            while (writing) Monitor.Wait(writeGate);
            return lastSaveError is null;
        }
    }

    /// <summary>Why the last write failed; null when it succeeded or nothing was written yet.</summary>
    public string? LastSaveError
    {
        get { lock (writeGate) return lastSaveError; }
    }

    readonly object writeGate = new();
    ArraySegment<byte>? pending;
    bool writing;
    string? lastSaveError;

    void Drain()
    {
        while (true)
        {
            ArraySegment<byte> next;
            lock (writeGate)
            {
                if (pending is not { } waiting)
                {
                    writing = false;
                    Monitor.PulseAll(writeGate);
                    return;
                }
                next = waiting;
                pending = null;
            }
            Finish(TryWrite(next));
        }
    }

    /// <summary>Writes a pooled snapshot and gives its bytes back.</summary>
    string? TryWrite(ArraySegment<byte> json)
    {
        try
        {
            return Write(json);
        }
        catch (Exception ex)
        {
            Log.Error($"[Preferences] could not save preferences: {ex.Message}");
            return ex.Message;
        }
        finally
        {
            SnapshotBuffers.Return(json.Array!);
        }
    }

    void Finish(string? error)
    {
        if (error is not null)
            lock (gate) dirty = true;
        lock (writeGate) lastSaveError = error;
    }

    /// <summary>True when writes run on a worker (the file store); false writes inside the call.</summary>
    private protected virtual bool WritesInBackground => false;

    /// <summary>Writes the file form durably. Returns null, or why it failed (having logged it). May run on a worker.</summary>
    private protected abstract string? Write(ReadOnlySpan<byte> json);
}
