/*
 * Checks the facts taken from the operating system: where saved data goes and which language a
 * first run uses. Environment lookups are passed in as local functions, so the rows for Linux,
 * Windows and macOS run on any machine without touching its real variables. Locale choice is
 * tested in two halves: LocaleName picks the locale string, and CodeFor turns such a string into a
 * language code.
 */
using System.Runtime.InteropServices;
using Swirlo.Platform.Localization;

namespace Swirlo.Platform.Tests.ApplicationFacts;

public class SystemFactsTests
{
    /// <summary>
    /// A missing or relative variable is passed over for a path under home: on Linux "relative/dir"
    /// ends in /home/ann/.local/share/swirlo. The macOS row sets a variable to show that it has no
    /// effect.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Folders => new()
    {
        // system, the variable it reads (XDG_DATA_HOME or LOCALAPPDATA), home, expected folder
        { "linux", "/data/xdg", "/home/ann", "/data/xdg/swirlo" },
        { "linux", null, "/home/ann", "/home/ann/.local/share/swirlo" },
        { "linux", "", "/home/ann", "/home/ann/.local/share/swirlo" },
        { "linux", "relative/dir", "/home/ann", "/home/ann/.local/share/swirlo" },
        { "linux", "/data/xdg/", "/home/ann", "/data/xdg/swirlo" },
        { "windows", @"C:\Users\Ann\AppData\Local", @"C:\Users\Ann", @"C:\Users\Ann\AppData\Local\Swirlo" },
        { "windows", null, @"C:\Users\Ann", @"C:\Users\Ann\AppData\Local\Swirlo" },
        { "windows", "Local", @"C:\Users\Ann", @"C:\Users\Ann\AppData\Local\Swirlo" },
        { "macos", "/ignored", "/Users/ann", "/Users/ann/Library/Application Support/Swirlo" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_data_folder_follows_each_systems_convention(string system, string? variable, string? home, string expected)
    {
        var os = system switch { "windows" => OSPlatform.Windows, "macos" => OSPlatform.OSX, _ => OSPlatform.Linux };
        string? Env(string name) => name is "XDG_DATA_HOME" or "LOCALAPPDATA" ? variable : null;
        Assert.Equal(expected, DataFolders.For(os, Env, home!));
    }

    /// <summary>
    /// The part before the region, encoding or modifier decides, whatever its case: "JA-jp" gives
    /// ja. Locales such as de_DE and C fall back to en.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr")]
    [InlineData("fr-CA", "fr")]
    [InlineData("it", "it")]
    [InlineData("it_CH@euro", "it")]
    [InlineData("ja_JP.eucJP", "ja")]
    [InlineData("JA-jp", "ja")]
    [InlineData("de_DE.UTF-8", "en")]
    [InlineData("en_GB", "en")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_first_run_language_comes_from_the_locale(string? locale, string code) =>
        Assert.Equal(code, SystemLanguage.CodeFor(locale));

    [Theory]
    [InlineData("fr_FR.UTF-8", "it_IT.UTF-8", "ja_JP.UTF-8", "fr_FR.UTF-8")]
    [InlineData(null, "it_IT.UTF-8", "ja_JP.UTF-8", "it_IT.UTF-8")]
    [InlineData("", null, "ja_JP.UTF-8", "ja_JP.UTF-8")]
    [InlineData(null, null, null, "de-DE")]
    public void Linux_reads_LC_ALL_then_LC_MESSAGES_then_LANG(string? all, string? messages, string? lang, string expected)
    {
        // The third argument, "de-DE", is the answer when no variable is set; off Linux it wins
        // even when they are.
        string? Env(string name) => name switch { "LC_ALL" => all, "LC_MESSAGES" => messages, "LANG" => lang, _ => null };
        Assert.Equal(expected, SystemLanguage.LocaleName(linux: true, Env, "de-DE"));
        Assert.Equal("de-DE", SystemLanguage.LocaleName(linux: false, Env, "de-DE"));
    }
}
