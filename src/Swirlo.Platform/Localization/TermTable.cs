/*
 * Holds translated texts as one row per key, with one slot per language, and builds such a table
 * from JSON. Load fetches the bytes and hands them to Parse, which runs Read and its helpers over
 * a single forward-only reader. The languages are fixed when the table is constructed, because a
 * language's position in the list is also its slot in every row. Reading therefore needs the
 * languages before the terms. Lookups turn a code into a slot and then index the key's row.
 */
using System.Text.Json;

namespace Swirlo.Platform.Localization;

/// <summary>
/// Key → text per language. Loaded from a JSON resource of the form
/// <c>{"languages":[{"code":"en","name":"English"},…],"terms":{"Category/Name":{"en":"…","fr":"…"},…}}</c>.
/// A repeated key, an unknown language code or a text that is not a string is a content error.
/// </summary>
public sealed class TermTable
{
    /// <summary>
    /// The order matters: with "en" then "fr", slot 1 of each row is the French text. Only the
    /// constructor adds to it, so existing rows keep the right length.
    /// </summary>
    readonly List<LanguageInfo> languages = new();
    /// <summary>
    /// A null slot means the key has no text in that language. Keys are case-sensitive.
    /// </summary>
    readonly Dictionary<string, string?[]> terms = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept beside the dictionary because a Dictionary does not promise insertion order. EnsureKey
    /// adds to both together.
    /// </summary>
    readonly List<string> keys = new();

    public TermTable(IEnumerable<LanguageInfo> languages)
    {
        foreach (var language in languages)
        {
            // Checks the entries added so far, so "en", "fr", "en" throws at the third.
            if (IndexOfCode(language.Code) >= 0)
                throw new ArgumentException("language listed twice: " + language.Code);
            this.languages.Add(language);
        }
    }

    public IReadOnlyList<LanguageInfo> Languages => languages;

    /// <summary>Keys in the order they were added.</summary>
    public IReadOnlyList<string> Keys => keys;

    public int Count => keys.Count;

    public bool HasTerm(string key) => terms.ContainsKey(key);

    /// <summary>Sets the text of a key in one language (adding the key when new).</summary>
    public void Set(string key, string languageCode, string text)
    {
        int index = IndexOfCode(languageCode);
        if (index < 0) throw new ArgumentException("unknown language: " + languageCode);
        // The language is checked first, so an unknown code throws without leaving an empty key
        // behind.
        EnsureKey(key)[index] = text;
    }

    /// <summary>
    /// Returns the stored row itself, not a copy, so Set can write straight into it.
    /// </summary>
    string?[] EnsureKey(string key)
    {
        if (!terms.TryGetValue(key, out var texts))
        {
            texts = new string?[languages.Count];
            terms.Add(key, texts);
            keys.Add(key);
        }
        return texts;
    }

    /// <summary>The text of the key in the language, or null when the key or its translation is missing.</summary>
    public string? GetText(string key, string languageCode)
    {
        int index = IndexOfCode(languageCode);
        // There is no fallback to another language. The null test comes first because TryGetValue
        // throws on a null key.
        if (index < 0 || key is null || !terms.TryGetValue(key, out var texts)) return null;
        return texts[index];
    }

    /// <summary>
    /// Case-sensitive, unlike FindLanguage: "EN" does not find "en" and gives -1.
    /// </summary>
    public int IndexOfCode(string code)
    {
        for (int i = 0; i < languages.Count; i++)
            if (string.Equals(languages[i].Code, code, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The language whose code or name equals <paramref name="codeOrName"/> (case-insensitive), or null.</summary>
    public LanguageInfo? FindLanguage(string codeOrName)
    {
        // Code and name are both tested per language, so the earliest matching language in table
        // order wins.
        foreach (var language in languages)
            if (string.Equals(language.Code, codeOrName, StringComparison.OrdinalIgnoreCase)
                || string.Equals(language.Name, codeOrName, StringComparison.OrdinalIgnoreCase))
                return language;
        return null;
    }

    /// <summary>Loads the JSON term table resource at <paramref name="path"/> (for example "Language/Terms").</summary>
    public static TermTable Load(string path)
    {
        // The path relative to the resource root is used only to name the source in errors.
        var display = Path.GetRelativePath(Resources.Root, Resources.PathOf(path));
        return Parse(Resources.LoadBytes(path), display);
    }

    /// <summary>Parses a term table document; <paramref name="fileName"/> names the source in errors.</summary>
    public static TermTable Parse(ReadOnlySpan<byte> json, string fileName)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            return Read(ref reader, fileName);
        }
        catch (JsonException ex)
        {
            // Only syntax errors from the reader are wrapped here; a ContentException raised by
            // Read passes through with its own field.
            throw new ContentException(fileName, null, ex.Message, ex);
        }
    }

    /// <summary>
    /// The reader is a mutable struct, so it goes by ref everywhere; a helper given a copy would
    /// not advance the caller's position.
    /// </summary>
    static TermTable Read(ref Utf8JsonReader reader, string file)
    {
        Expect(ref reader, JsonTokenType.StartObject, file, null);
        TermTable? table = null;
        while (Next(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = reader.GetString()!;
            switch (member)
            {
                case "languages":
                    if (table is not null) throw new ContentException(file, "languages", "listed twice");
                    table = new TermTable(ReadLanguages(ref reader, file));
                    break;
                case "terms":
                    // Rows are sized by the language count and codes are checked against the list,
                    // so neither works before the languages are read.
                    if (table is null) throw new ContentException(file, "terms", "\"languages\" must come before \"terms\"");
                    ReadTerms(ref reader, file, table);
                    break;
                default:
                    throw new ContentException(file, member, "unknown member");
            }
        }
        // "terms" may be absent, which gives a table with languages and no keys.
        return table ?? throw new ContentException(file, "languages", "missing");
    }

    static List<LanguageInfo> ReadLanguages(ref Utf8JsonReader reader, string file)
    {
        var list = new List<LanguageInfo>();
        Expect(ref reader, JsonTokenType.StartArray, file, "languages");
        while (Next(ref reader) && reader.TokenType == JsonTokenType.StartObject)
        {
            string? code = null, name = null;
            bool rtl = false;
            while (Next(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
            {
                var member = reader.GetString();
                // Steps from the member's name to its value.
                Next(ref reader);
                switch (member)
                {
                    case "code": code = reader.GetString(); break;
                    case "name": name = reader.GetString(); break;
                    case "rightToLeft": rtl = reader.GetBoolean(); break;
                    // The entry being read is not in the list yet, so the count is its zero-based
                    // index: an error in the third language reads languages[2].
                    default: throw new ContentException(file, $"languages[{list.Count}].{member}", "unknown member");
                }
            }
            // Checked after the whole object is read, so the members may come in any order.
            if (string.IsNullOrEmpty(code) || string.IsNullOrEmpty(name))
                throw new ContentException(file, $"languages[{list.Count}]", "needs a code and a name");
            if (list.Exists(l => l.Code == code))
                throw new ContentException(file, $"languages[{list.Count}]", "language listed twice: " + code);
            list.Add(new LanguageInfo(code, name, rtl));
        }
        // Localizer falls back to the first language, so a loaded table must have at least one.
        if (list.Count == 0) throw new ContentException(file, "languages", "no language");
        return list;
    }

    static void ReadTerms(ref Utf8JsonReader reader, string file, TermTable table)
    {
        Expect(ref reader, JsonTokenType.StartObject, file, "terms");
        while (Next(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            var field = "terms." + key;
            // Must precede EnsureKey, which would quietly return the existing row and let the
            // second entry overwrite its texts.
            if (table.HasTerm(key)) throw new ContentException(file, field, "key listed twice");
            Expect(ref reader, JsonTokenType.StartObject, file, field);
            // Adds the key even if its object is empty, so HasTerm is true while GetText gives
            // null.
            table.EnsureKey(key);
            // Set simply overwrites, so repeats within one term are caught here.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (Next(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
            {
                var code = reader.GetString()!;
                if (table.IndexOfCode(code) < 0) throw new ContentException(file, field + "." + code, "unknown language");
                if (!seen.Add(code)) throw new ContentException(file, field + "." + code, "listed twice");
                Next(ref reader);
                // A JSON null is refused too; a missing translation is expressed by leaving the
                // language out.
                if (reader.TokenType != JsonTokenType.String) throw new ContentException(file, field + "." + code, "text must be a string");
                table.Set(key, code, reader.GetString()!);
            }
        }
    }

    static bool Next(ref Utf8JsonReader reader) => reader.Read();

    /// <summary>
    /// Advances before checking, so call it while the reader is still on the token before the
    /// expected one.
    /// </summary>
    static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string file, string? field)
    {
        if (!reader.Read() || reader.TokenType != type)
            throw new ContentException(file, field, "expected " + Describe(type));
    }

    static string Describe(JsonTokenType type) => type switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => type.ToString(),
    };
}
