/*
 * Tests the CSV string table from the bottom up: the line splitter, the parser that makes a
 * row-by-column array, and the manager that looks a text up by key and current language. Most
 * manager tests write a small CSV into a temporary content folder and let the component load it
 * from there. The preferences, the localizer and the resource root are shared static state, so the
 * constructor or a finally block puts them back. The last test turns to the shipped tables
 * instead.
 */
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Storage;
using Tarnwick.Localization;
using Language = Tarnwick.Localization.LocalizationManager.Language;

namespace Swirlo.Tests.Data;

/// <summary>The studio's CSV string table and its parser.</summary>
public class StringTableTests : SceneTest
{
    public StringTableTests()
    {
        Preferences.UseMemory();
        Localizer.Reset();
    }

    [Theory]
    [InlineData("a,,\"b,c\"", new[] { "a", "", "\"b,c\"" })]
    [InlineData("key,\"say \"\"hi\"\"\",x", new[] { "key", "\"say \"\"hi\"\"\"", "x" })]
    [InlineData("", new[] { "" })]
    public void SplitCSV_gives_the_fields_in_order_with_quotes_kept(string line, string[] fields) =>
        Assert.Equal(fields, StringHelper.SplitCSV(line));

    /// <summary>The field pattern the splitter replaced (it backtracks exponentially on a stray quote); kept as the reference for short lines.</summary>
    static readonly System.Text.RegularExpressions.Regex ReferenceField = new("(?:^|,)(\"(?:[^\"]+|\"\")*\"|[^,]*)");

    [Fact]
    public void SplitCSV_gives_the_same_fields_as_the_reference_pattern_on_every_short_line()
    {
        // Every line of up to 7 characters over the characters that matter.
        var alphabet = new[] { 'a', ',', '"', ' ' };
        var line = new char[7];
        for (int length = 0; length <= line.Length; length++)
        {
            // Four characters give 4^length lines, from the one empty line up to 16384 lines of
            // seven characters, 21845 in all.
            int count = (int)Math.Pow(alphabet.Length, length);
            for (int n = 0; n < count; n++)
            {
                // Reads n as a base-4 number, lowest digit first, so each n spells a different
                // line: for length 3, n = 6 has the digits 2, 1, 0 and gives quote, comma, a.
                for (int i = 0, k = n; i < length; i++, k /= alphabet.Length) line[i] = alphabet[k % alphabet.Length];
                var text = new string(line, 0, length);
                // The match includes the comma before the field, so it is cut off. A field cannot
                // itself begin with a comma, so nothing else is lost.
                var expected = ReferenceField.Matches(text).Select(m => m.Value.TrimStart(','));
                Assert.True(expected.SequenceEqual(StringHelper.SplitCSV(text)), $"line [{text}]");
            }
        }
    }

    /// <summary>
    /// The opening quote is never closed in these lines: any quotes after it can be read as an
    /// escaped pair.
    /// </summary>
    [Theory]
    [InlineData("key,\"")]
    [InlineData("key,\"\"\"")]
    [InlineData("key,\"a\"\"")]
    public void A_stray_quote_on_a_long_line_is_split_in_one_pass(string start)
    {
        // At this length, backtracking would show up as a test that hardly ends. The comma before
        // "last" must still split; what lies between the first and last field is not checked.
        var line = start + new string('x', 200_000) + ",last";
        var fields = StringHelper.SplitCSV(line).ToList();
        Assert.Equal("key", fields[0]);
        Assert.Equal("last", fields[^1]);
    }

    [Fact]
    public void Parser_unquotes_keeps_commas_turns_backslash_n_into_a_break_and_drops_extra_fields()
    {
        var table = LocalizationManager.CsvStringToMultiArray(
            "key,en,fr\n" +
            "Quote,\"He said \"\"hi, there\"\"\",x\n" +
            "Lines,one\\ntwo,a,b,c\n" +
            "Short,only\r\n");
        // Five rows, because the final line break leaves an empty last one, and three columns,
        // because the header sets the width.
        Assert.Equal((5, 3), (table.GetLength(0), table.GetLength(1)));
        Assert.Equal("He said \"hi, there\"", table[1, 1]);
        Assert.Equal("one\ntwo", table[2, 1]);
        Assert.Equal("a", table[2, 2]);
        // The missing cell is filled with an empty string, and the carriage return is gone from
        // the end of "only".
        Assert.Equal(("only", ""), (table[3, 1], table[3, 2]));
        Assert.Equal("", table[4, 0]);
    }

    /// <summary>
    /// The component has to read the CSV inside AddComponent, because the folder is deleted before
    /// this returns. Root is put back even when loading throws, so later tests do not look in a
    /// deleted folder.
    /// </summary>
    LocalizationManager Manager(string csv)
    {
        var dir = Directory.CreateTempSubdirectory("swirlo-dict-").FullName;
        var root = Resources.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Content", "Language"));
            File.WriteAllText(Path.Combine(dir, "Content", "Language", "Dict.csv"), csv);
            Resources.Root = dir;
            return new SceneObject("Localization").AddComponent<LocalizationManager>();
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void First_run_uses_english_and_stores_zero()
    {
        var manager = Manager("key,en,fr,it,jp\nHello,Hello,Bonjour,Ciao,こんにちは\n");
        Assert.Equal(Language.en, manager.CurrentLanguage);
        // The default of -1 tells a stored zero from a missing entry.
        Assert.Equal(0, Preferences.store.GetInt(LocalizationManager.LANGUAGE_PREF_KEY, -1));
        Assert.True(manager.HasLanguage());
        Assert.Equal("Hello", manager.GetText("Hello"));
    }

    [Fact]
    public void Stored_language_is_used_and_changing_to_the_current_one_raises_nothing()
    {
        // Has to be stored before the manager is made, which takes its language from here as it
        // starts. 3 stands for jp, and the 2 checked at the end for it.
        Preferences.store.SetInt(LocalizationManager.LANGUAGE_PREF_KEY, 3);
        var manager = Manager("key,en,fr,it,jp\nHello,Hello,Bonjour,Ciao,こんにちは\n");
        Assert.Equal("こんにちは", manager.GetText("Hello"));

        var raised = new List<Language>();
        void OnChanged(Language l) => raised.Add(l);
        // The event is static, so a handler left on it would still be called by later tests; hence
        // the finally.
        LocalizationManager.OnLanguageChanged += OnChanged;
        try
        {
            manager.ChangeLanguageTo(Language.jp);
            manager.ChangeLanguageTo(Language.it);
        }
        finally { LocalizationManager.OnLanguageChanged -= OnChanged; }
        Assert.Equal(new[] { Language.it }, raised);
        Assert.Equal(2, Preferences.store.GetInt(LocalizationManager.LANGUAGE_PREF_KEY));
        Assert.Equal("Ciao", manager.GetText("Hello"));
    }

    [Fact]
    public void Missing_key_column_cell_or_header_row_match_gives_the_empty_string()
    {
        var manager = Manager("key,en,fr\nHello,Hello,\nkey2,x,y\n");
        Assert.Equal("", manager.GetText("Nope"));
        Assert.Equal("", manager.GetText("key"));          // the header row itself
        manager.ChangeLanguageTo(Language.fr);
        Assert.Equal("", manager.GetText("Hello"));        // empty cell
        manager.ChangeLanguageTo(Language.it);
        Assert.Equal("", manager.GetText("Hello"));        // no column for Italian
    }

    [Fact]
    public void Follows_the_game_language()
    {
        try
        {
            Localizer.Table = new TermTable(new[] { new LanguageInfo("en", "English"), new LanguageInfo("ja", "Japanese") });
            var manager = Manager("key,en,fr,it,jp\nHello,Hello,Bonjour,Ciao,こんにちは\n");
            Localizer.SetLanguage("Japanese");
            // The game's code "ja" has to be matched to this table's jp, as the two name Japanese
            // differently.
            Assert.Equal(Language.jp, manager.CurrentLanguage);
            Assert.Equal("ja", Preferences.store.GetString(Localizer.LanguagePreferenceKey));
            // Reset drops the localizer's state but not the preferences, so setting the table
            // again acts as a new start: the stored "ja" is resolved back to "Japanese".
            Localizer.Reset();
            Localizer.Table = new TermTable(new[] { new LanguageInfo("en", "English"), new LanguageInfo("ja", "Japanese") });
            Assert.Equal("Japanese", Localizer.CurrentLanguage);   // kept between runs
        }
        finally
        {
            // The next test loads the shipped table again, not this one without terms.
            Localizer.Reset();
        }
    }

    [Fact]
    public void The_developer_menus_texts_are_terms_in_every_language()
    {
        // The menu's labels read the term table (the string table holds only the start screens' texts).
        var terms = TermTable.Load(Localizer.DefaultTablePath);
        string[] keys =
        {
            "DebugScreen/FormatDispenseType", "DebugScreen/FormatDispenseSpeed", "DebugScreen/LevelBackgroundWhite",
            "DebugScreen/LevelBackgroundDefault", "DebugScreen/CustomerOff", "DebugScreen/CustomerOn",
            "DebugScreen/FormatCameraMovement", "DebugScreen/PipeOn", "DebugScreen/PipeOff", "DebugScreen/FormatUIHide",
            "DebugScreen/TouchHandOn", "DebugScreen/TouchHandOff", "DebugScreen/RatioBarPercentage",
            "DebugScreen/RatioBarDefault", "DebugScreen/KillBoxOff", "DebugScreen/KillBoxOn", "DebugScreen/FormatCumulativeDays",
        };
        foreach (var language in terms.Languages)
            foreach (var key in keys)
                Assert.False(string.IsNullOrWhiteSpace(terms.GetText(key, language.Code)), $"{key} in {language.Code}");
        Assert.Contains("{0}", terms.GetText("DebugScreen/FormatCumulativeDays", "en"));
        var strings = new SceneObject("Localization").AddComponent<LocalizationManager>();
        // No CSV is supplied here, so the manager reads the one under the current resource root,
        // where this key must be absent.
        Assert.Equal(string.Empty, strings.GetText("DebugScreen/Title"));
    }
}
