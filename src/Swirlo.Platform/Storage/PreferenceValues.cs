using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Swirlo.Platform.Storage;

/// <summary>
/// The three maps of a preferences store and their file form: one JSON object with the members
/// <c>strings</c>, <c>ints</c> and <c>floats</c>, each an object of key to value. A string may be held as UTF-8
/// bytes instead (<see cref="utf8Strings"/>: a long text rewritten often, like a save document, then never
/// becomes a string unless it is read). Not thread-safe; owners lock.
/// </summary>
internal sealed class PreferenceValues
{
    public readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>Strings held as UTF-8; a key is in at most one of the two string maps.</summary>
    public readonly Dictionary<string, Utf8Text> utf8Strings = new(StringComparer.Ordinal);

    public readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>Top-level members of a read file that are not one of the three maps (they are not kept).</summary>
    public readonly List<string> unknownMembers = [];

    public bool Has(string key) => strings.ContainsKey(key) || utf8Strings.ContainsKey(key) || ints.ContainsKey(key) || floats.ContainsKey(key);

    public bool Remove(string key) => strings.Remove(key) | utf8Strings.Remove(key) | ints.Remove(key) | floats.Remove(key);

    public bool IsEmpty => strings.Count == 0 && utf8Strings.Count == 0 && ints.Count == 0 && floats.Count == 0;

    public bool TryGetString(string key, out string value)
    {
        if (strings.TryGetValue(key, out value!)) return true;
        if (utf8Strings.TryGetValue(key, out var text))
        {
            value = text.ToString();
            return true;
        }
        return false;
    }

    /// <summary>Sets a string given as UTF-8, reusing the bytes already held for the key; false when it held that text already.</summary>
    public bool SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (utf8Strings.TryGetValue(key, out var text)) return text.Set(utf8);
        Remove(key);
        text = new Utf8Text();
        text.Set(utf8);
        utf8Strings[key] = text;
        return true;
    }

    public void Clear()
    {
        strings.Clear();
        utf8Strings.Clear();
        ints.Clear();
        floats.Clear();
    }

    public void CopyFrom(PreferenceValues other)
    {
        Clear();
        foreach (var kv in other.strings) strings[kv.Key] = kv.Value;
        foreach (var kv in other.utf8Strings) utf8Strings[kv.Key] = kv.Value.Copy();
        foreach (var kv in other.ints) ints[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
    }

    /// <summary>The file form, keys sorted so that the file changes only where values change.</summary>
    public byte[] ToJson() => WriteJson().ToArray();

    /// <summary>The file form in pooled bytes: the caller gives the array back to <see cref="SnapshotBuffers"/> once written.</summary>
    public ArraySegment<byte> ToPooledJson()
    {
        var json = WriteJson();
        var bytes = SnapshotBuffers.Rent(json.Length);
        json.CopyTo(bytes);
        return new ArraySegment<byte>(bytes, 0, json.Length);
    }

    ReadOnlySpan<byte> WriteJson()
    {
        // Written at every save: the buffer, writer and key list are kept, so a save costs the snapshot it hands on.
        var buffer = jsonBuffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var w = jsonWriter ??= new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // The file is not embedded in HTML: keep quotes and non-ASCII text readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteStartObject("strings");
        foreach (var key in SortedStringKeys())
        {
            if (strings.TryGetValue(key, out var text)) w.WriteString(key, text);
            else JsonEscaped.WriteString(w, key, utf8Strings[key].Span, ref escaped);
        }
        w.WriteEndObject();
        w.WriteStartObject("ints");
        foreach (var key in Sorted(ints.Keys)) w.WriteNumber(key, ints[key]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var key in Sorted(floats.Keys))
        {
            var f = floats[key];
            // JSON has no NaN or infinities; keep them as their names rather than losing the value.
            if (float.IsFinite(f)) w.WriteNumber(key, f);
            else w.WriteString(key, f.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenSpan;
    }

    // Long texts are escaped here (see JsonEscaped).
    byte[] escaped = [];

    ArrayBufferWriter<byte>? jsonBuffer;
    Utf8JsonWriter? jsonWriter;
    readonly List<string> sortedKeys = [];

    // Kept: sorting with the comparer object would make a delegate of it at every save.
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    /// <summary>The keys of both string maps in ordinal order, in a list reused by the next call.</summary>
    List<string> SortedStringKeys()
    {
        sortedKeys.Clear();
        foreach (var key in strings.Keys) sortedKeys.Add(key);
        foreach (var key in utf8Strings.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(Ordinal);
        return sortedKeys;
    }

    /// <summary>The keys in ordinal order, in a list reused by the next call.</summary>
    List<string> Sorted<T>(Dictionary<string, T>.KeyCollection keys)
    {
        sortedKeys.Clear();
        foreach (var key in keys) sortedKeys.Add(key);
        sortedKeys.Sort(Ordinal);
        return sortedKeys;
    }

    /// <summary>
    /// Reads the file form. Any deviation from it (not JSON, a member of the wrong kind, an int out of range)
    /// throws <see cref="FormatException"/>: a file that is only partly understood is not read at all, so that
    /// saving can never drop the part that was not understood.
    /// </summary>
    public static PreferenceValues Parse(ReadOnlySpan<byte> utf8)
    {
        var values = new PreferenceValues();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException ex)
        {
            throw new FormatException("not valid JSON: " + FirstLine(ex.Message), ex);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not a JSON object");
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "strings":
                        foreach (var m in Members(section))
                        {
                            if (m.Value.ValueKind != JsonValueKind.String) throw Bad(section.Name, m.Name, "is not a string");
                            values.strings[m.Name] = m.Value.GetString()!;
                        }
                        break;
                    case "ints":
                        foreach (var m in Members(section))
                        {
                            if (m.Value.ValueKind != JsonValueKind.Number || !m.Value.TryGetInt32(out var i))
                                throw Bad(section.Name, m.Name, "is not a 32-bit integer");
                            values.ints[m.Name] = i;
                        }
                        break;
                    case "floats":
                        foreach (var m in Members(section))
                            values.floats[m.Name] = ReadFloat(section.Name, m);
                        break;
                    default:
                        // A member written by a later version: not ours to judge, and not worth losing the rest for.
                        values.unknownMembers.Add(section.Name);
                        break;
                }
            }
        }
        return values;
    }

    static JsonElement.ObjectEnumerator Members(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
        return section.Value.EnumerateObject();
    }

    static float ReadFloat(string section, JsonProperty m)
    {
        switch (m.Value.ValueKind)
        {
            case JsonValueKind.Number:
                // Overflow parses as an infinity, which a number in the file never meant.
                if (float.TryParse(m.Value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    && float.IsFinite(f))
                    return f;
                throw Bad(section, m.Name, "is out of the float range");
            case JsonValueKind.String:
                switch (m.Value.GetString())
                {
                    case "NaN": return float.NaN;
                    case "Infinity": return float.PositiveInfinity;
                    case "-Infinity": return float.NegativeInfinity;
                }
                break;
        }
        throw Bad(section, m.Name, "is not a number");
    }

    static FormatException Bad(string section, string key, string what) => new($"{section}.{key} {what}");

    static string FirstLine(string s)
    {
        var i = s.IndexOfAny(['\r', '\n']);
        return i < 0 ? s : s[..i];
    }
}
