/*
 * Follows two label components through language changes. LocalizedTextUpdater takes its text and
 * font name from the term table held by Localizer, and finds the font in FontResources;
 * TextLocalizer takes its text from a LocalizationManager that parses a CSV. Localizer,
 * FontResources, Preferences, the log and the current scene are shared by the whole process, so
 * the constructor puts them in a known state and Dispose resets them. A test therefore registers
 * the fonts it needs itself, before adding the component.
 */
using Swirlo.Platform;
using Swirlo.Platform.Localization;
using Swirlo.Platform.Storage;
using Swirlo.Platform.UI;
using Swirlo.UI.Utils;
using Tarnwick.Localization;
using Tarnwick.Utils;
using Language = Tarnwick.Localization.LocalizationManager.Language;

namespace Swirlo.Tests.StartScreens;

/// <summary>The two label components that follow the language: the term table's and the string table's.</summary>
public sealed class LocalizedTextTests : IDisposable
{
    readonly Scene scene;

    readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose can remove the same delegate from the static log event;
    /// otherwise the event would keep this finished instance alive and go on filling its list.
    /// </summary>
    readonly Action<LogLevel, string> onLog;

    public LocalizedTextTests()
    {
        scene = Scene.CreateFresh();
        scene.rethrowExceptions = true;
        Log.toConsole = false;
        Preferences.UseMemory();
        Localizer.Reset();
        FontResources.Reset();
        var table = new TermTable([new LanguageInfo("en", "English"), new LanguageInfo("fr", "French"), new LanguageInfo("ja", "Japanese")]);
        // Rows hold the key, then English, French and Japanese. The French and Japanese prices
        // name argument 1 before argument 0, so a formatter that ignored the indexes would fail.
        // No test registers NoSuchFont, which gives the Japanese title a font name that leads
        // nowhere.
        foreach (var (key, en, fr, ja) in new[]
        {
            ("Fonts/FontText", "TestText", "TestText", "TestTextJP"),
            ("Fonts/FontTitle", "TestTitle", "TestTitle", "NoSuchFont"),
            ("Shop/Price", "{0} hearts for {1}", "{1} pour {0} cœurs", "{1}に{0}ハート"),
            ("Shop/Title", "Shop", "Boutique", "ショップ"),
        })
        {
            table.Set(key, "en", en);
            table.Set(key, "fr", fr);
            table.Set(key, "ja", ja);
        }
        Localizer.Table = table;
        onLog = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        Log.written += onLog;
    }

    public void Dispose()
    {
        Log.written -= onLog;
        Localizer.Reset();
        FontResources.Reset();
        Preferences.UseMemory();
        Scene.CreateFresh();
        Log.toConsole = true;
    }

    static Label NewLabel(string name = "Label") => RectTransform.New(name, null).sceneObject.AddComponent<Label>();

    [Fact]
    public void A_code_set_text_follows_the_language_with_its_arguments_and_the_language_font()
    {
        var latin = Fonts.ForLanguage("en");
        var japanese = Fonts.ForLanguage("ja", FontStyle.Bold);
        // Both font factories raise the same counter, so it totals the loads over the two fonts.
        int loads = 0;
        FontResources.Register("TestText", () => { loads++; return latin; });
        FontResources.Register("TestTextJP", () => { loads++; return japanese; });
        var label = NewLabel();
        var updater = label.sceneObject.AddComponent<LocalizedTextUpdater>();
        // The font is already in place before any text is set, so adding the component is enough
        // to apply it.
        Assert.Same(latin, label.font);

        updater.SetText("Shop/Price", ["3", "a straw"]);
        Assert.Equal("3 hearts for a straw", label.text);

        // The key and its arguments are kept from SetText: with "3" and "a straw", the pattern
        // "{1} pour {0} cœurs" becomes "a straw pour 3 cœurs" without another call.
        Localizer.SetLanguage("fr");
        Assert.Equal("a straw pour 3 cœurs", label.text);
        Localizer.SetLanguage("ja");
        Assert.Equal("a strawに3ハート", label.text);
        Assert.Same(japanese, label.font);
        Localizer.SetLanguage("en");
        Localizer.SetLanguage("ja");
        Assert.Equal(2, loads); // each font loads once, then comes from the cache

        // An empty key and a key missing from the table both clear the label; the missing key's
        // name is not shown in its place.
        updater.SetText("", null);
        Assert.Equal("", label.text);
        updater.SetText("Shop/Missing");
        Assert.Equal("", label.text);
    }

    [Fact]
    public void A_label_nobody_set_keeps_its_text_and_a_font_name_without_a_font_leaves_it_without_one()
    {
        FontResources.Register("TestTitle", () => Fonts.bold);
        Localizer.SetLanguage("ja");
        var label = NewLabel();
        label.text = "typed by hand";
        // The updater is built with its font key already set, because the font is looked up as the
        // component is added. SetText is not called, so the hand-typed text has to survive both
        // the adding and the language change.
        label.sceneObject.AddComponent(new LocalizedTextUpdater { fontKey = "FontTitle" });
        Assert.Null(label.font);
        Localizer.SetLanguage("fr");
        Assert.Equal("typed by hand", label.text);
        Assert.Same(Fonts.bold, label.font); // French titles name a font that exists
    }

    [Fact]
    public void A_destroyed_updater_stops_listening()
    {
        var label = NewLabel();
        var updater = label.sceneObject.AddComponent<LocalizedTextUpdater>();
        updater.SetText("Shop/Title");
        label.sceneObject.Destroy();
        // Destroy takes effect during a step, so one frame runs before the language changes.
        scene.Step(1f / 60f);
        Localizer.SetLanguage("fr"); // would touch a destroyed label
        Assert.Equal("Shop", label.text);
    }

    /// <summary>A string table of two keys, parsed from a temporary resource folder.</summary>
    static LocalizationManager Table()
    {
        // Resources.Root is shared, so it points at the temporary folder only while the component
        // is added, and the finally block puts it back even if parsing throws. The folder is gone
        // before the caller gets the manager, so the CSV has to be read during AddComponent.
        var dir = Directory.CreateTempSubdirectory("swirlo-dict-").FullName;
        var root = Resources.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Content", "Language"));
            // Shop/Empty exists but is blank in the four languages, which is a different case from
            // a missing key.
            File.WriteAllText(Path.Combine(dir, "Content", "Language", "Dict.csv"),
                "key,en,fr,it,jp\nShop/Title,Shop,Boutique,Negozio,ショップ\nShop/Empty,,,,\n");
            Resources.Root = dir;
            return new SceneObject("Localization").AddComponent<LocalizationManager>();
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(TextCase.Default, "Boutique")]
    [InlineData(TextCase.Upper, "BOUTIQUE")]
    [InlineData(TextCase.Lower, "boutique")]
    public void TextLocalizer_shows_its_key_in_its_case_and_follows_the_table_language(TextCase textCase, string french)
    {
        var table = Table();
        var label = NewLabel();
        var localizer = label.sceneObject.AddComponent<TextLocalizer>();
        // The text is set while the table is still in English, so the French result shows that the
        // chosen case is applied again after a change: "Boutique" becomes "BOUTIQUE" for Upper.
        localizer.SetText("Shop/Title", textCase);
        table.ChangeLanguageTo(Language.fr);
        Assert.Equal(french, localizer.text);
    }

    [Fact]
    public void TextLocalizer_restores_its_first_colour_when_disabled_and_ignores_changes_until_enabled_again()
    {
        var table = Table();
        var label = NewLabel();
        // White is set before the component is added, so that it is the colour to return to once
        // SetText has painted the label red.
        label.color = Color.white;
        var localizer = label.sceneObject.AddComponent<TextLocalizer>();
        localizer.SetText("Shop/Title", TextCase.Default, Color.red);
        Assert.Equal(Color.red, label.color);

        localizer.enabled = false;
        Assert.Equal(Color.white, label.color);
        // A disabled localizer leaves "Shop" on the label. Enabling it reads the current language
        // afresh, so the missed change to Italian shows up as "Negozio".
        table.ChangeLanguageTo(Language.it);
        Assert.Equal("Shop", label.text);
        localizer.enabled = true;
        Assert.Equal("Negozio", label.text);

        // The flag is static, so the finally block clears it even if SetText throws, and later
        // tests do not log more than they expect.
        DebugUtils.forceLogging = true;
        try { localizer.SetText("Shop/Empty"); }
        finally { DebugUtils.forceLogging = false; }
        Assert.Equal("", label.text);
        Assert.Contains("TextLocalizer: Empty string for key: Shop/Empty", warnings);
    }
}
