using System.Globalization;

namespace Swirlo.Platform.Localization;

/// <summary>The player's system language, for the first run before any language was chosen.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// The language code ("en", "fr", "it", "ja") for a culture or locale name such as "fr-FR", "fr_FR.UTF-8",
    /// "it" or "ja_JP@euro"; English for anything else, "C" and "POSIX" included.
    /// </summary>
    public static string CodeFor(string? cultureOrLocale)
    {
        if (string.IsNullOrWhiteSpace(cultureOrLocale)) return "en";
        var name = cultureOrLocale.Trim();
        int end = name.IndexOfAny(['-', '_', '.', '@']);
        var language = (end < 0 ? name : name[..end]).ToLowerInvariant();
        return language switch
        {
            "fr" => "fr",
            "it" => "it",
            "ja" => "ja",
            _ => "en",
        };
    }

    /// <summary>
    /// The name of the user's interface locale: on Linux the first set of LC_ALL, LC_MESSAGES and LANG (the order
    /// the runtime reads them in), elsewhere the runtime's UI culture.
    /// </summary>
    public static string? LocaleName(bool linux, Func<string, string?> environment, string? uiCulture)
    {
        if (linux)
            foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
                if (environment(variable) is { Length: > 0 } value) return value;
        return uiCulture;
    }

    /// <summary>The language code of this process's user.</summary>
    public static string Detect() =>
        CodeFor(LocaleName(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name));
}
