using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>A stored document or entry that cannot be read back; the message says where.</summary>
internal sealed class SaveFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The save document's text form. The outer object maps each saveable's id to its inner text as a JSON string;
/// the inner object holds the saved members in declaration order. Both are written without whitespace, and
/// strings escape only what JSON requires, so the inner text appears in the outer one with its quotes and
/// backslashes preceded by a backslash.
/// </summary>
internal static class SaveJson
{
    /// <summary>
    /// The relaxed encoder leaves accented and other non-ASCII letters as they are, which keeps the
    /// text short, since inner text is escaped a second time in the outer document. With validation
    /// on, an unbalanced or nameless write throws instead of producing a broken save.
    /// </summary>
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    /// <summary>
    /// Text nested deeper than 64 levels fails to parse and surfaces as a SaveFormatException. An
    /// entry's own nesting does not count towards the outer document, where it is just a string.
    /// </summary>
    static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 64 };

    // ---- members ---------------------------------------------------------------------------------

    internal sealed class Member(string name, Type type, Func<object, object?> get, Action<object, object?> set, Action<Utf8JsonWriter, object> write)
    {
        public readonly string name = name;
        public readonly Type type = type;
        public readonly Func<object, object?> get = get;
        public readonly Action<object, object?> set = set;

        /// <summary>Writes the member's value of an object (see <see cref="ValueWriter"/>).</summary>
        public readonly Action<Utf8JsonWriter, object> write = write;
    }

    /// <summary>
    /// Filled on first use of a type and shared by later callers, so the arrays must not be
    /// modified. Two threads may build the same entry at once; both results are equal and one is
    /// kept.
    /// </summary>
    static readonly ConcurrentDictionary<Type, Member[]> savedMembers = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> recordFields = new();

    /// <summary>The saved members of a saveable type: base class first, then in declaration order.</summary>
    internal static Member[] SavedMembers(Type type) => savedMembers.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
        var result = new List<Member>();
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var declaring in chain)
        {
            var marked = new List<(int line, int token, Member member)>();
            foreach (var f in declaring.GetFields(Flags))
                if (f.GetCustomAttribute<SavePropertyAttribute>() is { } a)
                    marked.Add((a.Line, f.MetadataToken, new Member(f.Name, f.FieldType, f.GetValue, f.SetValue, ValueWriter(declaring, f, f.FieldType, f.GetValue))));
            foreach (var p in declaring.GetProperties(Flags))
                if (p.GetCustomAttribute<SavePropertyAttribute>() is { } a)
                {
                    if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length > 0)
                        throw new InvalidOperationException($"{declaring.Name}.{p.Name}: a saved property needs a getter and a setter");
                    marked.Add((a.Line, p.MetadataToken, new Member(p.Name, p.PropertyType, p.GetValue, p.SetValue, ValueWriter(declaring, p, p.PropertyType, p.GetValue))));
                }
            marked.Sort(static (x, y) => x.line != y.line ? x.line.CompareTo(y.line) : x.token.CompareTo(y.token));
            foreach (var m in marked) result.Add(m.member);
        }
        return result.ToArray();
    });

    /// <summary>
    /// Writes a member's value of an object: whole numbers and booleans read straight from the object (a save
    /// writes every completed order's record, and reading them through reflection boxed each value), anything else
    /// through <see cref="WriteValue"/>. Either way the same text.
    /// </summary>
    static Action<Utf8JsonWriter, object> ValueWriter(Type declaring, MemberInfo member, Type type, Func<object, object?> get)
    {
        bool intEnum = type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int);
        if (type != typeof(int) && type != typeof(bool) && type != typeof(DateTime) && !intEnum) return (w, o) => WriteValue(w, get(o), type);
        var o = Expression.Parameter(typeof(object));
        var target = Expression.Convert(o, declaring);
        Expression access = member is FieldInfo f ? Expression.Field(target, f) : Expression.Property(target, (PropertyInfo)member);
        if (type == typeof(int) || intEnum)
        {
            var number = Expression.Lambda<Func<object, int>>(intEnum ? Expression.Convert(access, typeof(int)) : access, o).Compile();
            return (w, x) => w.WriteNumberValue(number(x));
        }
        if (type == typeof(DateTime))
        {
            var date = Expression.Lambda<Func<object, DateTime>>(access, o).Compile();
            return (w, x) => WriteDate(w, date(x));
        }
        var flag = Expression.Lambda<Func<object, bool>>(access, o).Compile();
        return (w, x) => w.WriteBooleanValue(flag(x));
    }

    static readonly ConcurrentDictionary<Type, (string name, Action<Utf8JsonWriter, object> write)[]> recordWriters = new();

    /// <summary>The fields of a plain record with their writers, in <see cref="RecordFields"/> order.</summary>
    static (string name, Action<Utf8JsonWriter, object> write)[] RecordWriters(Type type) => recordWriters.GetOrAdd(type, static t =>
        Array.ConvertAll(RecordFields(t), f => (f.Name, ValueWriter(t, f, f.FieldType, f.GetValue))));

    /// <summary>Public instance fields of a plain record, base class first, in declaration order.</summary>
    static FieldInfo[] RecordFields(Type type) => recordFields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Stopping at ValueType as well lets a struct go through the same walk as a class.
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Insert(0, c);
        var result = new List<FieldInfo>();
        foreach (var declaring in chain)
        {
            var fields = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Reflection promises no order for GetFields, so the tokens restore the declaration
            // order and the output stays the same from run to run.
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            result.AddRange(fields);
        }
        return result.ToArray();
    });

    // ---- writing ---------------------------------------------------------------------------------

    /// <summary>The inner text of a saveable.</summary>
    public static string Serialize(object saveable)
    {
        var w = ReusedWriter(out var buffer);
        WriteObject(w, saveable);
        w.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The inner object of a saveable, written to <paramref name="w"/> (the text <see cref="Serialize"/> returns).</summary>
    public static void WriteObject(Utf8JsonWriter w, object saveable)
    {
        w.WriteStartObject();
        foreach (var m in SavedMembers(saveable.GetType()))
        {
            w.WritePropertyName(m.name);
            m.write(w, saveable);
        }
        w.WriteEndObject();
    }

    /// <summary>A writer of the document's form (compact, relaxed escaping) over <paramref name="buffer"/>.</summary>
    public static Utf8JsonWriter NewWriter(ArrayBufferWriter<byte> buffer) => new(buffer, WriterOptions);

    // A save comes every order or so: each thread keeps one buffer and writer, so writing a document costs its
    // texts and little else (a fresh buffer grew by doubling, several times the document's size each save).
    [ThreadStatic] static ArrayBufferWriter<byte>? reusedBuffer;
    [ThreadStatic] static Utf8JsonWriter? reusedWriter;

    static Utf8JsonWriter ReusedWriter(out ArrayBufferWriter<byte> buffer)
    {
        buffer = reusedBuffer ??= new ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        if (reusedWriter == null) reusedWriter = new Utf8JsonWriter(buffer, WriterOptions);
        else reusedWriter.Reset(buffer);
        return reusedWriter;
    }

    /// <summary>The outer document: one member per entry in the given order, each value the entry's text as a string.</summary>
    public static string WriteDocument(IEnumerable<KeyValuePair<string, string?>> entries)
    {
        var w = ReusedWriter(out var buffer);
        w.WriteStartObject();
        foreach (var (id, text) in entries)
        {
            if (text is null) w.WriteNull(id);
            else w.WriteString(id, text);
        }
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    static void WriteValue(Utf8JsonWriter w, object? value, Type declared)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case DateTime d: w.WriteStringValue(FormatDate(d)); return;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case short or byte or sbyte or ushort: w.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture)); return;
            case uint ui: w.WriteNumberValue(ui); return;
            case ulong ul: w.WriteNumberValue(ul); return;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); return;
            case double db when double.IsFinite(db): w.WriteNumberValue(db); return;
            case float f: w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); return;
            case double db: w.WriteStringValue(db.ToString(CultureInfo.InvariantCulture)); return;
            case decimal m: w.WriteNumberValue(m); return;
            case IDictionary dict:
            {
                var valueType = dictionaryValueTypes.GetOrAdd(value.GetType(), DictionaryValueType);
                w.WriteStartObject();
                foreach (DictionaryEntry kv in dict)
                {
                    w.WritePropertyName(Convert.ToString(kv.Key, CultureInfo.InvariantCulture)!);
                    WriteValue(w, kv.Value, valueType);
                }
                w.WriteEndObject();
                return;
            }
            case IList list:
            {
                var itemType = ItemType(value.GetType());
                w.WriteStartArray();
                // By index: a list's enumerator, reached through the untyped interface, is an object of its own.
                for (int i = 0; i < list.Count; i++) WriteValue(w, list[i], itemType);
                w.WriteEndArray();
                return;
            }
        }
        // A plain record: its public fields in declaration order.
        w.WriteStartObject();
        foreach (var (name, write) in RecordWriters(value.GetType()))
        {
            w.WritePropertyName(name);
            write(w, value);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// ISO 8601 with seconds, a fraction only when it is not zero (up to seven digits, trailing zeros dropped)
    /// and the UTC offset of a local time; the never-set minimum date has no offset.
    /// </summary>
    public static string FormatDate(DateTime d)
    {
        if (d.Ticks == 0) return NeverSet;
        return d.ToString(DateFormat, CultureInfo.InvariantCulture);
    }

    const string DateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK", NeverSet = "0001-01-01T00:00:00";

    /// <summary><see cref="FormatDate"/>'s text, written without making it a string first.</summary>
    static void WriteDate(Utf8JsonWriter w, DateTime d)
    {
        Span<char> text = stackalloc char[48];
        if (d.Ticks != 0 && d.TryFormat(text, out int length, DateFormat, CultureInfo.InvariantCulture)) w.WriteStringValue(text[..length]);
        else w.WriteStringValue(FormatDate(d));
    }

    // ---- reading ---------------------------------------------------------------------------------

    /// <summary>
    /// The outer document as id to inner text (null for a JSON null). An empty text is an empty document.
    /// Throws <see cref="SaveFormatException"/> when the text is not a JSON object whose members are strings or null.
    /// </summary>
    public static Dictionary<string, string?> ParseDocument(string text)
    {
        var result = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return result;
        using var doc = Parse(text, "the save document");
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new SaveFormatException("the save document is not a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var name = Name(p, "the save document");
            result[name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => Text(p.Value, $"the entry \"{name}\""),
                JsonValueKind.Null => null,
                _ => throw new SaveFormatException($"the entry \"{name}\" is not a string"),
            };
        }
        return result;
    }

    /// <summary>
    /// Null when the document reads whole: an object of entries, each null or the text of a JSON object, every
    /// name and string valid Unicode. Otherwise what is wrong.
    /// </summary>
    public static string? CheckDocument(string text)
    {
        try
        {
            foreach (var (id, entry) in ParseDocument(text))
            {
                if (entry is null) continue;
                using var doc = Parse(entry, $"the entry \"{id}\"");
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"the entry \"{id}\" is not a JSON object";
                Touch(doc.RootElement, id);
            }
            return null;
        }
        catch (SaveFormatException ex)
        {
            return ex.Message;
        }
    }

    /// <summary>Reads every name and string, so text that is not valid Unicode shows now rather than mid-load.</summary>
    static void Touch(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Touch(p.Value, path + "." + Name(p, path));
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Touch(item, path);
                break;
            case JsonValueKind.String:
                Text(e, path);
                break;
        }
    }

    static string Name(JsonProperty p, string path)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { throw Bad(path, "has a member name that is not valid Unicode"); }
    }

    static string Text(JsonElement e, string path)
    {
        try { return e.GetString()!; }
        catch (InvalidOperationException) { throw Bad(path, "holds text that is not valid Unicode"); }
    }

    /// <summary>
    /// Copies the stored members the saveable declares, each on its own. Without <paramref name="repairs"/> a
    /// value that cannot be converted throws and nothing is assigned. With it, a member whose value cannot be
    /// converted keeps the value it had (its default), a list item or map entry that cannot be converted is
    /// dropped, a record field that cannot be converted keeps its default, and each such repair (and each stored
    /// member the saveable does not declare) is noted there. Members not in the text keep their values. Throws
    /// <see cref="SaveFormatException"/> when the text is not a JSON object at all.
    /// </summary>
    public static void Copy(object saveable, string text, List<string>? repairs = null)
    {
        using var doc = Parse(text, "the entry");
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new SaveFormatException("the entry is not a JSON object");
        var members = SavedMembers(saveable.GetType());
        var converted = new List<(Member member, object? value)>(members.Length);
        foreach (var m in members)
        {
            if (!root.TryGetProperty(m.name, out var element)) continue;
            try
            {
                converted.Add((m, ReadValue(element, m.type, m.name, repairs)));
            }
            catch (SaveFormatException ex) when (repairs is not null)
            {
                repairs.Add($"{ex.Message}; kept its default");
            }
        }
        if (repairs is not null)
        {
            var declared = new HashSet<string>(members.Select(m => m.name), StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { name = "(a name that is not valid Unicode)"; }
                if (!declared.Contains(name)) repairs.Add($"{name} is not a saved member; ignored");
            }
        }
        foreach (var (member, value) in converted) member.set(saveable, value);
    }

    static JsonDocument Parse(string text, string what)
    {
        try
        {
            return JsonDocument.Parse(text, ReaderOptions);
        }
        catch (JsonException ex)
        {
            throw new SaveFormatException($"{what} is not valid JSON: {ex.Message}", ex);
        }
    }

    static object? ReadValue(JsonElement e, Type type, string path, List<string>? repairs = null)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || nullable != null) return null;
            throw Bad(path, "is null but must hold a value");
        }
        type = nullable ?? type;

        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? Text(e, path) : throw Bad(path, "is not a string");
        if (type == typeof(bool))
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Bad(path, "is not true or false"),
            };
        if (type == typeof(DateTime))
            return e.ValueKind == JsonValueKind.String ? ParseDate(Text(e, path), path) : throw Bad(path, "is not a date-time string");
        if (type.IsEnum)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n)) return Enum.ToObject(type, n);
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, Text(e, path), false, out var named)) return named;
            throw Bad(path, $"is not a {type.Name}");
        }
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(e, type, path);

        if (typeof(IDictionary).IsAssignableFrom(type))
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(path, "is not an object");
            var dict = (IDictionary)Activator.CreateInstance(ConcreteDictionary(type))!;
            var valueType = DictionaryValueType(type);
            foreach (var p in e.EnumerateObject())
            {
                try
                {
                    var key = Name(p, path);
                    dict[key] = ReadValue(p.Value, valueType, path + "." + key, repairs);
                }
                catch (SaveFormatException ex) when (repairs is not null)
                {
                    repairs.Add($"{ex.Message}; dropped");
                }
            }
            return dict;
        }
        if (type.IsArray || typeof(IList).IsAssignableFrom(type))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Bad(path, "is not an array");
            var itemType = ItemType(type);
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                var itemPath = $"{path}[{i++}]";
                try
                {
                    list.Add(ReadValue(item, itemType, itemPath, repairs));
                }
                catch (SaveFormatException ex) when (repairs is not null)
                {
                    repairs.Add($"{ex.Message}; dropped");
                }
            }
            if (!type.IsArray) return list;
            var array = Array.CreateInstance(itemType, list.Count);
            list.CopyTo(array, 0);
            return array;
        }

        // A plain record: a new one with its defaults, then the fields the text holds.
        if (e.ValueKind != JsonValueKind.Object) throw Bad(path, "is not an object");
        var record = Activator.CreateInstance(type) ?? throw Bad(path, $"cannot make a {type.Name}");
        foreach (var f in RecordFields(type))
        {
            if (!e.TryGetProperty(f.Name, out var fe)) continue;
            try
            {
                f.SetValue(record, ReadValue(fe, f.FieldType, path + "." + f.Name, repairs));
            }
            catch (SaveFormatException ex) when (repairs is not null)
            {
                repairs.Add($"{ex.Message}; kept its default");
            }
        }
        return record;
    }

    static object ReadNumber(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.String && (type == typeof(float) || type == typeof(double)))
        {
            // Non-finite floats are written as their names.
            var s = Text(e, path);
            if (s is "NaN" or "Infinity" or "-Infinity")
                return type == typeof(float) ? float.Parse(s, CultureInfo.InvariantCulture) : double.Parse(s, CultureInfo.InvariantCulture);
        }
        if (e.ValueKind != JsonValueKind.Number) throw Bad(path, "is not a number");
        object? v = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => e.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => e.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => e.TryGetInt16(out var s16) ? s16 : null,
            TypeCode.Byte => e.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => e.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => e.TryGetUInt16(out var u16) ? u16 : null,
            TypeCode.UInt32 => e.TryGetUInt32(out var u32) ? u32 : null,
            TypeCode.UInt64 => e.TryGetUInt64(out var u64) ? u64 : null,
            TypeCode.Single => e.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => e.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
            TypeCode.Decimal => e.TryGetDecimal(out var m) ? m : null,
            _ => null,
        };
        return v ?? throw Bad(path, $"is not a {type.Name} in range");
    }

    /// <summary>
    /// The quotes keep the separators literal; an unquoted colon would stand for the culture's time
    /// separator.
    /// </summary>
    static readonly string[] DateFormats = ["yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK", "yyyy'-'MM'-'dd'T'HH':'mm':'ssK"];

    /// <summary>A stored date-time, as a local time (the never-set minimum date stays as it is).</summary>
    public static DateTime ParseDate(string text, string path = "date")
    {
        DateTime d;
        try
        {
            // RoundtripKind keeps what the text says about its zone: Z gives a UTC time, an offset
            // a local one, and neither an unspecified one, which the switch below relies on.
            if (!DateTime.TryParseExact(text, DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out d))
                throw Bad(path, $"\"{text}\" is not an ISO 8601 date-time");
        }
        catch (ArgumentOutOfRangeException ex)
        {
            throw new SaveFormatException($"{path}: \"{text}\" is out of range", ex);
        }
        if (d.Ticks == 0) return d;
        // A time with an offset has already been moved to this device's zone, so the instant is
        // kept while the clock reading may differ from the saved one. A time without any zone is
        // taken as local, with its clock reading unchanged.
        return d.Kind switch
        {
            DateTimeKind.Utc => d.ToLocalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(d, DateTimeKind.Local),
            _ => d,
        };
    }

    static SaveFormatException Bad(string path, string what) => new($"{path} {what}");

    static readonly ConcurrentDictionary<Type, Type> itemTypes = new(), dictionaryValueTypes = new();

    /// <summary>The item type of a list or array type, worked out once per type (every save writes the same lists).</summary>
    static Type ItemType(Type listType) => itemTypes.GetOrAdd(listType, FindItemType);

    static Type FindItemType(Type listType)
    {
        if (listType.IsArray) return listType.GetElementType()!;
        foreach (var i in listType.GetInterfaces().Prepend(listType))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>)) return i.GetGenericArguments()[0];
        return typeof(object);
    }

    static Type DictionaryValueType(Type dictType)
    {
        foreach (var i in dictType.GetInterfaces().Prepend(dictType))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            {
                // JSON member names are strings and ReadValue stores entries under them directly,
                // so another key type could be written but not restored.
                if (i.GetGenericArguments()[0] != typeof(string))
                    throw new InvalidOperationException($"{dictType.Name}: saved maps are keyed by string");
                return i.GetGenericArguments()[1];
            }
        return typeof(object);
    }

    /// <summary>
    /// An interface or abstract class cannot be instantiated, so a string-keyed Dictionary takes
    /// its place; a concrete map type is created as itself and needs a parameterless constructor.
    /// </summary>
    static Type ConcreteDictionary(Type type) =>
        type.IsInterface || type.IsAbstract ? typeof(Dictionary<,>).MakeGenericType(typeof(string), DictionaryValueType(type)) : type;
}
