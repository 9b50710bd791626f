using System.Text.Json;
using System.Text.Json.Serialization;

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
        };
        o.Converters.Add(new JsonStringEnumConverter());
        return o;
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
        if (!File.Exists(file))
            throw new ContentException(Relative(file), null, "file not found");
        try
        {
            using var stream = File.OpenRead(file);
            return JsonSerializer.Deserialize<T>(stream, JsonOptions)
                   ?? throw new ContentException(Relative(file), null, "file holds null");
        }
        catch (JsonException ex)
        {
            throw new ContentException(Relative(file), string.IsNullOrEmpty(ex.Path) ? null : ex.Path, FirstLine(ex.Message), ex);
        }
    }

    /// <summary>Like <see cref="Load{T}"/> but returns null when the file does not exist (bad content still throws).</summary>
    public static T? TryLoad<T>(string path) where T : class => Exists(path) ? Load<T>(path) : null;

    /// <summary>Reads a text resource (a CSV table, a shader) with the given extension.</summary>
    public static string LoadText(string path, string extension)
    {
        var file = PathOf(path, extension);
        if (!File.Exists(file))
            throw new ContentException(Relative(file), null, "file not found");
        return File.ReadAllText(file);
    }

    public static bool TryLoadText(string path, string extension, out string text)
    {
        var file = PathOf(path, extension);
        text = File.Exists(file) ? File.ReadAllText(file) : string.Empty;
        return File.Exists(file);
    }

    static string Relative(string file) => Path.GetRelativePath(Root, file);

    static string FirstLine(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
