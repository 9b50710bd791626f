/*
 * Checks the game's shipped texts against typography patterns, placeholder agreement and glyph
 * coverage. AllTexts feeds the three tests with (key, language, text) triples drawn from two
 * sources, the term table and a CSV string table. Each test gathers its faults in a collection and
 * asserts once at the end, so one run reports them all.
 */
using System.Text.RegularExpressions;
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.UI;
using Tarnwick.Localization;

namespace Swirlo.Tests.Localization;

/// <summary>
/// Every shipped text (the term table and the start screens' string table) follows its language's typography:
/// French puts a narrow no-break space before ! ? ; and a no-break space before : and inside « », French and
/// Italian use the typographic apostrophe, Japanese phrase breaks never strand a mark, a sentence with a number
/// keeps its placeholders in every language, and every character has a glyph in the shipped faces.
/// </summary>
public sealed class ShippedTextTypographyTests
{
    /// <summary>
    /// Reads both tables anew on each enumeration. Absent translations and empty cells are skipped,
    /// so no test here reports a missing translation, and keys under "Fonts/" are left out.
    /// </summary>
    static IEnumerable<(string key, string lang, string text)> AllTexts()
    {
        var terms = TermTable.Load(Localizer.DefaultTablePath);
        foreach (var key in terms.Keys)
            foreach (var language in terms.Languages)
                if (terms.GetText(key, language.Code) is { } text && !key.StartsWith("Fonts/", StringComparison.Ordinal))
                    yield return (key, language.Code, text);
        // Row 0 holds the language codes and column 0 the keys, so both loops start at 1. The code
        // "jp" becomes "ja" here, otherwise the Japanese rules and font would not be chosen for
        // these texts.
        var csv = LocalizationManager.CsvStringToMultiArray(File.ReadAllText(Resources.PathOf("Language/Dict", ".csv")));
        for (int row = 1; row < csv.GetLength(0); row++)
            for (int col = 1; col < csv.GetLength(1); col++)
                if (!string.IsNullOrEmpty(csv[row, 0]) && !string.IsNullOrEmpty(csv[row, col]))
                    yield return (csv[row, 0], csv[0, col] == "jp" ? "ja" : csv[0, col], csv[row, col]);
    }

    /// <summary>
    /// Each pattern matches a fault, not correct text. For example "Prêt ?" with an ordinary space
    /// matches the first rule, while "3:09" escapes the colon rule because a digit precedes the
    /// colon and no space follows it. "*" applies a rule to every language.
    /// </summary>
    static readonly (string lang, Regex bad, string rule)[] Rules =
    [
        ("fr", new(@"[^\u202F][!?;]|^[!?;]"), "a narrow no-break space before ! ? ;"),
        ("fr", new(@"[^\u00A0\d]:(\s|$)"), "a no-break space before :"),
        ("fr", new(@"«[^\u00A0]|[^\u00A0]»"), "no-break spaces inside « »"),
        ("fr", new(@"n°\d|n° \d"), "n° and its number held by a no-break space"),
        ("fr", new("'"), "the typographic apostrophe ’"),
        ("it", new("'"), "the typographic apostrophe ’"),
        ("ja", new(@"\u200B[。、」』）！？ぁぃぅぇぉっゃゅょァィゥェォッャュョー]|[「『（]\u200B"), "phrase breaks that strand no mark"),
        ("ja", new(@"\u200B\u200B|^\u200B|\u200B$"), "single phrase breaks inside the text"),
        ("*", new(@"\.\.\."), "the ellipsis …"),
    ];

    [Fact]
    public void Every_text_follows_its_languages_typography()
    {
        var faults = new List<string>();
        foreach (var (key, lang, text) in AllTexts())
            foreach (var (ruleLang, bad, rule) in Rules)
                if ((ruleLang == lang || ruleLang == "*") && bad.IsMatch(text))
                    faults.Add($"{key} ({lang}) \"{text}\": {rule}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_text_with_placeholders_has_the_same_ones_in_every_language()
    {
        var faults = new List<string>();
        foreach (var group in AllTexts().GroupBy(t => t.key))
        {
            // Sorting lets languages reorder placeholders: "{1} {0}" and "{0} {1}" both give
            // "{0},{1}". Repeats are kept, so using {0} twice in one language and once in another
            // is a fault.
            var sets = group.Select(t => (t.lang, set: string.Join(",", Regex.Matches(t.text, @"\{\d+\}").Select(m => m.Value).Order()))).ToList();
            if (sets.Select(s => s.set).Distinct().Count() > 1)
                faults.Add($"{group.Key}: " + string.Join(" ", sets.Select(s => $"{s.lang}[{s.set}]")));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_character_has_a_glyph_in_its_languages_shipped_faces()
    {
        // Without this check, a failed font load could show up as a long list of missing glyphs.
        Assert.True(Fonts.hasJapanese && Fonts.hasRealBold, "the shipped faces did not load");
        var missing = new SortedSet<string>();
        foreach (var (key, lang, text) in AllTexts())
        {
            var font = Fonts.ForLanguage(lang);
            // Runes keep surrogate pairs whole. Control characters, spaces, the zero-width phrase
            // break and the two no-break spaces are exempt from needing a glyph.
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > ' ' && rune.Value != 0x200B && rune.Value != 0x00A0 && rune.Value != 0x202F && !font.HasCharacter(rune.Value))
                    missing.Add($"{rune} in {key} ({lang})");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
