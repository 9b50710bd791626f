using Swirlo.Platform.UI;

namespace Tarnwick.Localization;

/// <summary>
/// The font resources that the "Fonts/…" terms name, looked up by name. The game's four faces are known from the
/// start: the text and title faces, each in a Latin and a Japanese-first variant (each one falls back to the other
/// script, so a mixed text still shows). More can be registered. Main thread only.
/// </summary>
public static class FontResources
{
    public const string TEXT = "SwirloText";
    public const string TITLE = "SwirloTitle";
    public const string TEXT_JP = "SwirloTextJP";
    public const string TITLE_JP = "SwirloTitleJP";

    static readonly Dictionary<string, Func<Font?>> loaders = new(StringComparer.Ordinal);

    static FontResources() => RegisterDefaults();

    /// <summary>Makes <paramref name="name"/> load through <paramref name="loader"/> (replacing an earlier one).</summary>
    public static void Register(string name, Func<Font?> loader)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(loader);
        loaders[name] = loader;
    }

    /// <summary>The font of that name, or null when no such resource exists (or it could not load).</summary>
    public static Font? Load(string? name)
    {
        if (string.IsNullOrEmpty(name) || !loaders.TryGetValue(name, out var loader)) return null;
        return loader();
    }

    /// <summary>Forgets registrations made after start (tests).</summary>
    public static void Reset()
    {
        loaders.Clear();
        RegisterDefaults();
    }

    static void RegisterDefaults()
    {
        loaders[TEXT] = static () => Fonts.ForLanguage("en");
        loaders[TITLE] = static () => Fonts.ForLanguage("en", FontStyle.Bold);
        loaders[TEXT_JP] = static () => Fonts.ForLanguage("ja");
        loaders[TITLE_JP] = static () => Fonts.ForLanguage("ja", FontStyle.Bold);
    }
}
