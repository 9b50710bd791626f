using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Swirlo.Platform;

/// <summary>
/// Authored content loaded by path, relative to the content root (the <c>Content</c> folder next to the
/// executable). <c>Load&lt;T&gt;("Content/LevelLibrary")</c> reads <c>Content/LevelLibrary.json</c>.
/// </summary>
public static class Resources
{
    static string? root;

    /// <summary>Folder that holds <c>Content/</c>. Defaults to the executable's folder; tests may point it elsewhere.</summary>
    public static string Root
    {
        get => root ?? AppContext.BaseDirectory;
        set => root = value;
    }

    /// <summary>Options used for every content file: fields included, names exactly as written, enums by name or number.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            // A null for a member that may not be null ("content": null) is bad content, named with its path.
            RespectNullableAnnotations = true,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.TypeInfoResolver = new Readers();
        return o;
    }

    static volatile IJsonTypeInfoResolver? generatedReaders;

    /// <summary>
    /// Readers generated at build time for some of the content's types (asked first; the reflection reader does the
    /// rest). They read with <see cref="JsonOptions"/> like every type, so a file reads, and fails, the same;
    /// generated readers only start faster. A type read before this call keeps the reader it had.
    /// </summary>
    public static void UseGeneratedReaders(IJsonTypeInfoResolver readers) => generatedReaders = readers;

    sealed class Readers : IJsonTypeInfoResolver
    {
        readonly DefaultJsonTypeInfoResolver reflection = new();

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options) =>
            generatedReaders?.GetTypeInfo(type, options) ?? reflection.GetTypeInfo(type, options);
    }

    /// <summary>Full file path of a resource path with the given extension.</summary>
    public static string PathOf(string path, string extension = ".json")
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
            throw new ContentException(path, null, "resource paths are relative and stay inside the content root");
        var rel = path.StartsWith("Content/", StringComparison.Ordinal) ? path : "Content/" + path;
        return Path.Combine(Root, rel + extension);
    }

    public static bool Exists(string path, string extension = ".json") => File.Exists(PathOf(path, extension));

    /// <summary>Loads and deserialises a JSON resource. Throws <see cref="ContentException"/> naming the file and field on bad content.</summary>
    public static T Load<T>(string path) where T : class
    {
        var file = PathOf(path);
        var bytes = ReadBytes(file);
        T loaded;
        try
        {
            loaded = JsonSerializer.Deserialize<T>(bytes, JsonOptions)
                     ?? throw new ContentException(Relative(file), null, "file holds null");
        }
        catch (JsonException ex)
        {
            var message = ex.Message.Contains("doesn't allow setting null values", StringComparison.Ordinal) ? "must not be null" : FirstLine(ex.Message);
            throw new ContentException(Relative(file), FieldOf(ex.Path), message, ex);
        }
        if (ContentNulls.Find(loaded) is { } nullItem) throw new ContentException(Relative(file), nullItem, "must not be null");
        return loaded;
    }

    /// <summary>The bytes of a resource file (see <see cref="ReadBytes"/>).</summary>
    public static byte[] LoadBytes(string path, string extension = ".json") => ReadBytes(PathOf(path, extension));

    /// <summary>
    /// A content file's bytes (a UTF-8 byte-order mark dropped). Missing, unreadable (permissions), odd (a FIFO,
    /// a folder) or oversized files are bad content naming the file.
    /// </summary>
    static byte[] ReadBytes(string file)
    {
        if (!File.Exists(file) && !Directory.Exists(file))
            throw new ContentException(Relative(file), null, "file not found");
        byte[] bytes;
        try
        {
            bytes = Storage.RegularFile.Read(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(Relative(file), null, "cannot be read: " + ex.Message.Replace(file, "the file"), ex);
        }
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }

    static string ReadText(string file)
    {
        try
        {
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(ReadBytes(file));
        }
        catch (System.Text.DecoderFallbackException ex)
        {
            throw new ContentException(Relative(file), null, "is not valid UTF-8 text", ex);
        }
    }

    /// <summary>Like <see cref="Load{T}"/> but returns null when the file does not exist (bad content still throws).</summary>
    public static T? TryLoad<T>(string path) where T : class => Exists(path) ? Load<T>(path) : null;

    /// <summary>Reads a text resource (a CSV table, a shader) with the given extension.</summary>
    public static string LoadText(string path, string extension)
    {
        return ReadText(PathOf(path, extension));
    }

    /// <summary>Like <see cref="LoadText"/>, false when the file does not exist (a file that exists but cannot be read still throws).</summary>
    public static bool TryLoadText(string path, string extension, out string text)
    {
        var file = PathOf(path, extension);
        if (!File.Exists(file) && !Directory.Exists(file))
        {
            text = string.Empty;
            return false;
        }
        text = ReadText(file);
        return true;
    }

    static string Relative(string file) => Path.GetRelativePath(Root, file);

    /// <summary>The reader's JSON path as the validator writes fields ("content[0].id"): no root "$".</summary>
    static string? FieldOf(string? jsonPath) =>
        string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? null : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath;

    static string FirstLine(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
