/*
 * Runs the game headless under different system locales and reads the language code it stores in
 * prefs.json. Run starts one short game and StoredLanguage reads the result, so calling Run again
 * on the same folder shows which choice persists.
 */
using System.Text.Json;

namespace Swirlo.Tests.App;

/// <summary>The first run speaks the system's language; a language chosen later (or on the command line) wins.</summary>
public sealed class FirstRunLanguageTests
{
    /// <summary>
    /// Null means the preferences hold no LanguageCode; a missing file throws instead.
    /// </summary>
    static string? StoredLanguage(string dataDir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        return prefs.RootElement.GetProperty("strings").TryGetProperty("LanguageCode", out var code) ? code.GetString() : null;
    }

    static void Run(string dataDir, string locale, params string[] extra)
    {
        // LC_ALL and LC_MESSAGES take precedence over LANG, so they are passed empty, which makes
        // RunWith remove them from the child's environment.
        var env = new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
        var (code, _, stderr) = GameProcess.RunWith(env, TimeSpan.FromSeconds(90),
            ["--headless", "--frames", "20", "--data-dir", dataDir, .. extra]);
        Assert.True(code == 0, stderr);
    }

    [Fact]
    public void The_system_language_is_taken_once_and_a_later_choice_wins()
    {
        // The subfolder does not exist yet, so the first run starts without any preferences.
        var dir = Path.Combine(GameProcess.TempDir(), "d");
        Run(dir, "fr_FR.UTF-8");
        Assert.Equal("fr", StoredLanguage(dir));
        Run(dir, "ja_JP.UTF-8"); // the system changed: the first run's choice stays
        Assert.Equal("fr", StoredLanguage(dir));
        Run(dir, "ja_JP.UTF-8", "--lang", "it");
        Assert.Equal("it", StoredLanguage(dir));

        var other = Path.Combine(GameProcess.TempDir(), "d");
        Run(other, "de_DE.UTF-8");
        // German is not among the game's languages, as --lang de is refused too, so the first run
        // falls back to English.
        Assert.Equal("en", StoredLanguage(other));
    }
}
