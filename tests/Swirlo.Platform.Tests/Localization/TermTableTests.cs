/*
 * Checks the parsing of term tables and the static Localizer that translates from them. The
 * constructor swaps in memory preferences, resets the Localizer and gives it a small
 * three-language table, and Dispose resets it again. Tests then change the language and look at
 * translations, the change event, the saved choice and right-to-left display. The malformed tables
 * go straight to TermTable.Parse and must fail with the file and field named.
 */
using System.Text;
using Swirlo.Platform;
using Swirlo.Platform.Localization;

namespace Swirlo.Platform.Tests.Localization;

public class TermTableTests : IDisposable
{
    /// <summary>
    /// "Menu/OnlyEnglish" lacks French to test a missing translation, and the Hebrew text ends in
    /// digits to test that reversal keeps numbers readable.
    /// </summary>
    const string Doc = """
        {
          "languages": [{"code": "en", "name": "English"}, {"code": "fr", "name": "French"}, {"code": "he", "name": "Hebrew", "rightToLeft": true}],
          "terms": {
            "Menu/Play": {"en": "Play", "fr": "Jouer", "he": "שחק 12"},
            "Menu/OnlyEnglish": {"en": "Hi"}
          }
        }
        """;

    public TermTableTests()
    {
        // Must come before the table is assigned, because that is when a saved language takes
        // effect. A language left in the preferences would otherwise replace the English these
        // tests start from.
        Swirlo.Platform.Storage.Preferences.UseMemory();
        Localizer.Reset();
        Localizer.Table = TermTable.Parse(Encoding.UTF8.GetBytes(Doc), "Terms.json");
    }

    public void Dispose()
    {
        Localizer.Reset();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Translates_in_the_current_language_and_gives_null_for_what_is_missing()
    {
        Assert.Equal("English", Localizer.CurrentLanguage);
        Assert.Equal("Play", Localizer.Translate("Menu/Play"));
        Localizer.CurrentLanguage = "French";
        Assert.Equal("Jouer", Localizer.Translate("Menu/Play"));
        // A term without a French text gives null, with no fallback to English.
        Assert.Null(Localizer.Translate("Menu/OnlyEnglish"));
        Assert.Null(Localizer.Translate("Menu/Unknown"));
        Assert.Null(Localizer.Translate(""));
        Assert.Equal(new[] { "English", "French", "Hebrew" }, Localizer.Languages);
    }

    [Fact]
    public void Localize_event_fires_after_a_real_change_only()
    {
        var seen = new List<string>();
        Localizer.OnLocalize += () => seen.Add(Localizer.CurrentLanguageCode);
        // Asking for the language already in use succeeds but raises no event. "FR" then changes
        // it, ignoring case, and "French" names that same language again, so one event is seen.
        Assert.True(Localizer.SetLanguage("en"));
        Assert.True(Localizer.SetLanguage("FR"));
        Assert.True(Localizer.SetLanguage("French"));
        // The console switch is static, so it is restored in a finally block even when the assert
        // throws.
        Log.toConsole = false;
        try { Assert.False(Localizer.SetLanguage("Klingon")); }
        finally { Log.toConsole = true; }
        Assert.Equal(new[] { "fr" }, seen);
        Assert.Equal("French", Localizer.CurrentLanguage);
    }

    [Fact]
    public void Chosen_language_is_kept_in_the_preferences_for_the_next_run()
    {
        Localizer.SetLanguage("fr");
        // Reset drops the table, so it is kept aside and assigned again, which acts as the next
        // start of the program.
        var table = Localizer.Table;
        Localizer.Reset();
        Localizer.Table = table;
        Assert.Equal("French", Localizer.CurrentLanguage);
        // Empties the preferences. With no saved choice, assigning the table again falls back to
        // its first language, English.
        Swirlo.Platform.Storage.Preferences.UseMemory();
        Localizer.Table = table;
        Assert.Equal("English", Localizer.CurrentLanguage);
    }

    [Fact]
    public void Right_to_left_text_is_reversed_for_display_keeping_numbers_in_order()
    {
        Localizer.SetLanguage("he");
        Assert.Equal("12 קחש", Localizer.Translate("Menu/Play"));
        Assert.Equal("שחק 12", Localizer.Translate("Menu/Play", fixRightToLeft: false));
        // Reversal works line by line: "ab 3.14" becomes "3.14 ba" and "cd" becomes "dc", with the
        // lines in their old order and the decimal number intact.
        Assert.Equal("3.14 ba\ndc", Localizer.FixRightToLeft("ab 3.14\ncd"));
    }

    /// <summary>
    /// Each row breaks one rule and gives the path of the faulty field and part of the message. The
    /// repeated term must be refused rather than letting the later entry win, and terms ahead of
    /// the languages are refused even when empty.
    /// </summary>
    [Theory]
    [InlineData("""{"languages":[{"code":"en","name":"English"}],"terms":{"A/B":{"en":"x"},"A/B":{"en":"y"}}}""", "terms.A/B", "listed twice")]
    [InlineData("""{"languages":[{"code":"en","name":"English"}],"terms":{"A/B":{"de":"x"}}}""", "terms.A/B.de", "unknown language")]
    [InlineData("""{"languages":[{"code":"en","name":"English"}],"terms":{"A/B":{"en":3}}}""", "terms.A/B.en", "must be a string")]
    [InlineData("""{"terms":{}}""", "terms", "must come before")]
    [InlineData("""{"languages":[]}""", "languages", "no language")]
    [InlineData("""{"languages":[{"code":"en"}]}""", "languages[0]", "a code and a name")]
    [InlineData("""{"languages":[{"code":"en","name":"English"}],"extra":1}""", "extra", "unknown member")]
    public void Malformed_table_is_a_content_error_naming_the_field(string json, string field, string message)
    {
        var ex = Assert.Throws<ContentException>(() => TermTable.Parse(Encoding.UTF8.GetBytes(json), "Terms.json"));
        Assert.Equal(("Terms.json", field), (ex.File, ex.Field));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Broken_json_is_a_content_error_too()
    {
        // The array is closed by a brace, so the JSON itself can't be read. The caller must still
        // get a ContentException with the file name, not the JSON reader's own exception.
        var ex = Assert.Throws<ContentException>(() => TermTable.Parse("{\"languages\": [}"u8, "Terms.json"));
        Assert.Equal("Terms.json", ex.File);
    }
}
